/*
 * Reads a key script into RideHold records and turns their seconds into frame numbers for a
 * scripted input. Load reads the file and hands the text to Parse, which checks each array entry
 * through Entry and Seconds; the first bad entry stops the whole script. Schedule then queues the
 * holds, and End tells a caller how long the script lasts. Times stay in seconds until Schedule,
 * so a parsed script does not depend on a frame rate.
 */
using System.Text.Json;
using Engine;

namespace BikeStunts.tools.ride;

/// <summary>One timed key hold of a ride script: keys held from <see cref="At"/> for <see cref="For"/> seconds (0 = one frame).</summary>
public sealed record RideHold(double At, KeyCode[] Keys, double For);

/// <summary>
/// A ride script: a JSON array of {"at": seconds, "keys": ["W", "Space"], "for": seconds}. Parsing errors are
/// reported as <see cref="UsageException"/> naming the file and the entry.
/// </summary>
public static class RideScript
{
    public static IReadOnlyList<RideHold> Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"cannot read script '{path}': {ex.Message}");
        }
        return Parse(text, path);
    }

    /// <summary>
    /// The source text only serves as a prefix for error messages, so JSON that came from no file
    /// can be parsed too.
    /// </summary>
    public static IReadOnlyList<RideHold> Parse(string json, string source = "script")
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException ex)
        {
            // The exception counts lines from zero, hence the added one.
            throw new UsageException($"{source}: not valid JSON (line {ex.LineNumber + 1}): expected an array of {{\"at\", \"keys\", \"for\"}}");
        }
        // Elements are only valid while the document lives; each entry is copied into a RideHold
        // before it is disposed.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
                throw new UsageException($"{source}: expected a JSON array of {{\"at\", \"keys\", \"for\"}}");
            var holds = new List<RideHold>();
            int n = 0;
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                // Raised before the entry is parsed, so messages count entries from 1.
                n++;
                holds.Add(Entry(e, $"{source}: entry {n}"));
            }
            return holds;
        }
    }

    static RideHold Entry(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new UsageException($"{where}: expected an object {{\"at\", \"keys\", \"for\"}}");
        // Unknown names are refused, so a misspelt field gives an error instead of being ignored.
        foreach (var p in e.EnumerateObject())
            if (p.Name is not ("at" or "keys" or "for")) throw new UsageException($"{where}: unknown field '{p.Name}'");
        // Both times are required; leaving out "for" is an error and does not mean 0.
        double at = Seconds(e, "at", where), hold = Seconds(e, "for", where);
        if (!e.TryGetProperty("keys", out var keys) || keys.ValueKind != JsonValueKind.Array)
            throw new UsageException($"{where}: \"keys\" must be an array of key names");
        var list = new List<KeyCode>();
        foreach (var k in keys.EnumerateArray())
        {
            // The kind is tested first because GetString throws on a number or an object. An empty
            // array skips this loop and gives a hold without keys.
            if (k.ValueKind != JsonValueKind.String || !KeyNames.TryParse(k.GetString()!, out var key))
                throw new UsageException($"{where}: unknown key {k.GetRawText()} (use A..Z, 0..9, Space, RightShift, LeftShift, Slash, Up, Down, Left, Right, Escape)");
            list.Add(key);
        }
        return new RideHold(at, list.ToArray(), hold);
    }

    static double Seconds(JsonElement e, string name, string where)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double s))
            throw new UsageException($"{where}: \"{name}\" must be a number of seconds");
        // Both ends are allowed, and the limit applies to "at" and "for" separately, so a hold may
        // end as late as 7200 seconds.
        if (!double.IsFinite(s) || s < 0 || s > 3600)
            throw new UsageException($"{where}: \"{name}\" must be from 0 to 3600 seconds, got {v.GetRawText()}");
        return s;
    }

    /// <summary>Queues the holds on a scripted input, counting frames from <paramref name="startFrame"/>.</summary>
    public static void Schedule(IEnumerable<RideHold> holds, ScriptedInput input, int startFrame, float frameTime)
    {
        foreach (var h in holds)
        {
            // Rounded to the nearest frame: at 60 frames per second, 1.5 seconds is 90 frames
            // after the start frame.
            int from = startFrame + (int)Math.Round(h.At / frameTime);
            // At least one frame, so a "for" of 0 or one that rounds to 0 still presses the key.
            int frames = Math.Max(1, (int)Math.Round(h.For / frameTime));
            foreach (var k in h.Keys) input.Hold(k, from, frames);
        }
    }

    /// <summary>When the last hold ends, in seconds.</summary>
    public static double End(IEnumerable<RideHold> holds) => holds.Select(h => h.At + h.For).DefaultIfEmpty(0).Max();
}
