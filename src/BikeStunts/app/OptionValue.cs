using BikeStunts.tools;
namespace BikeStunts.app;

/// <summary>
/// Reads the value that follows an option. A value never starts with "--": "--trace --bike 2" lacks the trace's
/// directory rather than tracing into a folder named "--bike".
/// </summary>
public static class OptionValue
{
    /// <summary>The value after <c>args[i]</c>, moving <paramref name="i"/> onto it; a usage error when there is none.</summary>
    public static string Next(string[] args, ref int i)
    {
        string option = args[i];
        if (i + 1 >= args.Length) throw new UsageException($"{option} needs a value");
        string value = args[i + 1];
        if (value.StartsWith("--", StringComparison.Ordinal)) throw new UsageException($"{option} expects {What(option)}, got the option '{value}'");
        i++;
        return value;
    }

    /// <summary>What an option's value is, in the words of its usage line.</summary>
    public static string What(string option) => option switch
    {
        "--data-dir" or "--trace" => "a directory",
        "--screenshot" or "--audio-out" or "--ui-dump" or "--report" or "--script" => "a file",
        "--scene" => "a scene name",
        "--start" => "a position X,Z[,HEADING]",
        _ => "a number",
    };
}
