namespace BikeStunts.platform.services.ads;

/// <summary>
/// A stand-in's scripted answers, one per request: "ok", "fail" or "timeout", each optionally repeated with
/// "*N", separated by commas ("fail*6,ok"). After the last entry the last one repeats. An empty script has no
/// answers of its own (the fill rate decides); an unknown word reads as "fail" so a typo cannot fill by accident.
/// </summary>
public sealed class FillScript
{
    public enum Outcome { Ok, Fail, Timeout }

    readonly List<Outcome> steps = new();
    int next;

    public FillScript(string? script)
    {
        if (string.IsNullOrWhiteSpace(script)) return;
        foreach (var raw in script.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = raw.Split('*', 2, StringSplitOptions.TrimEntries);
            int count = 1;
            if (parts.Length == 2 && (!int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out count) || count < 1))
                count = 1;
            var outcome = parts[0].ToLowerInvariant() switch { "ok" => Outcome.Ok, "timeout" => Outcome.Timeout, _ => Outcome.Fail };
            for (int i = 0; i < Math.Min(count, 10000); i++) steps.Add(outcome);
        }
    }

    public bool IsEmpty => steps.Count == 0;

    /// <summary>The next answer; null for an empty script.</summary>
    public Outcome? Next()
    {
        if (steps.Count == 0) return null;
        var o = steps[Math.Min(next, steps.Count - 1)];
        if (next < steps.Count) next++;
        return o;
    }
}
