/*
 * Runs one list, read or edit action on the preference store and turns the outcome into an exit
 * code. Run takes off an optional leading directory option, checks the action and its argument
 * count, and only then opens the store. Reads print to standard output, while a missing key is
 * reported on standard error. Each edit ends in Save, whose result becomes the exit code; bad
 * arguments leave as a UsageException instead.
 */
using System.Globalization;
using System.Text;
using BikeStunts.app;
using Engine;
using Engine.Hosting;

namespace BikeStunts.tools;

/// <summary>
/// "prefs": reads and edits the saved preferences through the engine's store (same file, same atomic writes).
/// Exit codes: 0 done, 1 key missing or the file could not be written, 2 bad arguments or an unusable data directory.
/// </summary>
public sealed class PrefsCommand : ICommand
{
    public string Name => "prefs";
    public string Usage => "prefs [--data-dir DIR] list | get KEY | set KEY int|float|string VALUE | delete KEY | reset";

    public int Run(string[] args)
    {
        string? dataDir = null;
        // Index of the action word. With "--data-dir D get K" it ends at 2, past the option and
        // its value, so rest holds just K.
        int i = 0;
        if (args.Length >= 1 && args[0] == "--data-dir")
        {
            dataDir = DataDirectory.FromOption(OptionValue.Next(args, ref i));
            i++;
        }
        if (i >= args.Length) throw new UsageException($"prefs needs an action: {Usage}");
        var action = args[i];
        var rest = args[(i + 1)..];
        // An unknown action throws while the expected count is being worked out. After this check
        // the rest[0] to rest[2] reads below stay in bounds, and the default case can only mean
        // reset.
        Expect(action, rest, action switch
        {
            "list" or "reset" => 0,
            "get" or "delete" => 1,
            "set" => 3,
            _ => throw new UsageException($"unknown prefs action '{action}': {Usage}"),
        });

        dataDir ??= HostOptions.DefaultDataDirectory("bikestunts");
        DataDirectory.Require(dataDir);
        using var log = new EngineLog(null, toConsole: true);
        var store = new PreferenceStore(Path.Combine(dataDir, PreferenceStore.FileName), log);
        switch (action)
        {
            case "list":
                foreach (var key in store.Keys.Order(StringComparer.Ordinal))
                    Console.WriteLine($"{OneLine(key)}\t{store.TypeOf(key)}\t{OneLine(store.FormatValue(key)!)}");
                return 0;
            case "get":
                if (!store.HasKey(rest[0])) return Missing(rest[0]);
                // Printed unescaped, unlike list, so a value holding line breaks spans several
                // lines.
                Console.WriteLine(store.FormatValue(rest[0]));
                return 0;
            case "set":
                // A bad type or value throws here, before Save is reached.
                Set(store, rest[0], rest[1], rest[2]);
                return Save(store);
            case "delete":
                if (!store.HasKey(rest[0])) return Missing(rest[0]);
                store.DeleteKey(rest[0]);
                return Save(store);
            default: // reset
                store.DeleteAll();
                return Save(store);
        }
    }

    static void Expect(string action, string[] rest, int count)
    {
        if (rest.Length != count) throw new UsageException($"prefs {action} takes {count} argument{(count == 1 ? "" : "s")}, got {rest.Length}");
    }

    static void Set(PreferenceStore store, string key, string type, string value)
    {
        if (key.Length == 0) throw new UsageException("prefs set: the key is empty");
        switch (type)
        {
            case "int":
                // Only a leading sign is allowed: "-5" passes, while " 5", "1,000" and 2147483648
                // are refused.
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
                    throw new UsageException($"prefs set: '{value}' is not a whole number from {int.MinValue} to {int.MaxValue}");
                store.SetInt(key, n);
                break;
            case "float":
                // Exponents are accepted, so "1e3" stores 1000. "NaN" parses too, which is why
                // IsFinite is also checked.
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f))
                    throw new UsageException($"prefs set: '{value}' is not a finite number (use a dot for decimals)");
                store.SetFloat(key, f);
                break;
            case "string":
                store.SetString(key, value);
                break;
            default:
                throw new UsageException($"prefs set: type must be int, float or string, got '{type}'");
        }
    }

    static int Save(PreferenceStore store) => store.Save() ? 0 : 1; // the store has logged why

    static int Missing(string key)
    {
        Console.Error.WriteLine($"error: no preference '{key}'");
        return 1;
    }

    // Keys and strings may hold tabs or line breaks; listing shows them escaped so each entry is one line.
    static string OneLine(string s)
    {
        // The backslash is escaped as well, so a real tab shows as \t while a typed backslash
        // followed by t shows as \\t.
        if (s.AsSpan().IndexOfAny("\\\t\n\r") < 0) return s;
        var sb = new StringBuilder(s.Length + 4);
        foreach (var c in s) sb.Append(c switch { '\\' => "\\\\", '\t' => "\\t", '\n' => "\\n", '\r' => "\\r", _ => c.ToString() });
        return sb.ToString();
    }
}
