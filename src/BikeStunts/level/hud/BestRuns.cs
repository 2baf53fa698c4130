using System.Globalization;
using System.Text;

namespace BikeStunts.level.hud;

/// <summary>One of a level's best runs: the ride time, the bicycle's Id and when it was ridden (UTC).</summary>
public readonly record struct BestRun(float Time, int Bicycle, DateTime Date);

/// <summary>
/// A level's ten best runs, fastest first, as a small text file: a header line, then one run a line
/// ("41.37 1 2026-12-31T07:30:00Z"). Anything else in the file makes it damaged, which reads as an empty table.
/// </summary>
public sealed class BestRuns
{
    public const int Capacity = 10;
    public const string Header = "# best runs v1";
    /// <summary>Far more than ten rows can take: a larger file is refused unread.</summary>
    public const long MaxFileBytes = 4096;

    readonly List<BestRun> rows = new(Capacity + 1);
    public IReadOnlyList<BestRun> Rows => rows;

    /// <summary>
    /// Offers a run: it goes in at its place when the table has room or it beats the slowest row (a tie stays
    /// behind the older run). Returns its row index, or −1 when it did not make the table.
    /// </summary>
    public int Offer(BestRun run)
    {
        if (!(run.Time > 0f) || !float.IsFinite(run.Time)) return -1;
        int at = 0;
        while (at < rows.Count && rows[at].Time <= run.Time) at++;
        if (at >= Capacity) return -1;
        rows.Insert(at, run);
        if (rows.Count > Capacity) rows.RemoveAt(Capacity);
        return at;
    }

    public byte[] ToBytes()
    {
        var sb = new StringBuilder(Header).Append('\n');
        foreach (var r in rows)
            sb.Append(r.Time.ToString("0.00", CultureInfo.InvariantCulture)).Append(' ')
              .Append(r.Bicycle.ToString(CultureInfo.InvariantCulture)).Append(' ')
              .Append(r.Date.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture)).Append('\n');
        return Encoding.UTF8.GetBytes(sb.ToString());
    }

    /// <summary>The table the bytes hold; null and a reason when they are not a table this game wrote.</summary>
    public static BestRuns? TryRead(byte[] bytes, out string? problem)
    {
        problem = null;
        if (bytes.Length > MaxFileBytes) { problem = "too large"; return null; }
        string text;
        try { text = new UTF8Encoding(false, true).GetString(bytes); }
        catch (DecoderFallbackException) { problem = "not text"; return null; }
        var lines = text.Split('\n');
        if (lines.Length < 1 || lines[0] != Header) { problem = "no header"; return null; }
        var table = new BestRuns();
        for (int i = 1; i < lines.Length; i++)
        {
            if (lines[i].Length == 0 && i == lines.Length - 1) break;
            var parts = lines[i].Split(' ');
            if (parts.Length != 3
                || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float t) || !(t > 0f) || !float.IsFinite(t)
                || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int bike) || bike < 1 || bike > 4
                || !DateTime.TryParseExact(parts[2], "yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture,
                    DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var date))
            {
                problem = $"line {i + 1} is not a run";
                return null;
            }
            if (table.rows.Count >= Capacity) { problem = "more than ten runs"; return null; }
            table.rows.Add(new BestRun(t, bike, date));
        }
        for (int i = 1; i < table.rows.Count; i++)
            if (table.rows[i].Time < table.rows[i - 1].Time) { problem = "runs out of order"; return null; }
        return table;
    }
}
