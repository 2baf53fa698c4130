/*
 * Turns the command line into one headless ride and its report. Run reads the options, loads the
 * key script, lets a RideRunner play it and collect samples, then passes them to Write and prints
 * a one-line summary of the last sample. Bad options and a report that cannot be written both
 * surface as a UsageException.
 */
using System.Text.Json;

namespace BikeStunts.platform;

/// <summary>"ride": plays a script of timed key holds on a bicycle headless and writes a JSON report of samples.</summary>
public sealed class RideCommand : ICommand
{
    public string Name => "ride";
    public string Usage => "ride --scene NAME --bike N --script FILE --report FILE [--seconds S]   ride headless from a key script; writes a JSON report";

    public int Run(string[] args)
    {
        string? scene = null, script = null, report = null;
        int bike = 1;
        double? seconds = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Moves the loop's own index on to the value, so the for loop does not read that value
            // as an option next. An option at the very end has nothing after it and throws.
            string Value() => i + 1 < args.Length ? args[++i] : throw new UsageException($"{a} needs a value");
            switch (a)
            {
                case "--scene": scene = Value(); break;
                case "--bike": bike = CommandLine.ParseInt(a, Value(), 1, 4); break;
                case "--script": script = Value(); break;
                case "--report": report = Value(); break;
                case "--seconds": seconds = CommandLine.ParseFloat(a, Value(), 0.1f, 3600f); break;
                default: throw new UsageException($"ride: unknown option '{a}' (usage: {Usage})");
            }
        }
        if (scene == null || script == null || report == null) throw new UsageException($"ride needs --scene, --script and --report (usage: {Usage})");

        var holds = RideScript.Load(script);
        // Without --seconds the ride goes on for 3 seconds past the script's end, so an end of 4.5
        // gives 7.5 seconds.
        double duration = seconds ?? Math.Max(1, RideScript.End(holds) + 3);
        List<RideSample> samples;
        using (var ride = new RideRunner(scene, bike))
        {
            ride.Play(holds);
            samples = ride.Run(duration);
        }
        Write(report, samples);
        // The list cannot be empty, because RideRunner.Run takes a sample before its first step.
        // Samples are half a second apart, so the last one can lie before the end of the ride:
        // with --seconds 0.3 only the sample at 0 exists.
        var last = samples[^1];
        Console.WriteLine($"ride: {samples.Count} samples over {last.t:0.0} s, final speed {last.speed:0.0} km/h, crashed {last.crashed.ToString().ToLowerInvariant()}");
        return 0;
    }

    public static void Write(string path, IReadOnlyList<RideSample> samples)
    {
        var json = JsonSerializer.Serialize(new { samples }, new JsonSerializerOptions { WriteIndented = false });
        try { File.WriteAllText(path, json + "\n"); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"cannot write report '{path}': {ex.Message}");
        }
    }
}
