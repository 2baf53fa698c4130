using System.Globalization;
using System.Text;
using System.Text.Json;

namespace BikeStunts.platform.services.analytics;

/// <summary>
/// The analytics file: one JSON object per line, <c>ts</c> (UTC, ISO-8601), <c>seq</c>, <c>session</c>, <c>kind</c>,
/// then the event's own fields. Bounded: when it holds <see cref="MaxLines"/> lines the oldest tenth is dropped,
/// so the file never grows past the bound. The file is also the upload outbox: uploaded lines are removed from its head.
/// </summary>
public sealed class AnalyticsJournal
{
    readonly string? path;
    readonly Action<string> warn;
    int lines = -1;

    public int MaxLines { get; }
    public string Session { get; } = Guid.NewGuid().ToString("N")[..16];
    public long Seq { get; private set; }
    /// <summary>Grows each time the head of the file changes other than by an upload (a trim), so an upload in flight knows its lines moved.</summary>
    public int Generation { get; private set; }

    public AnalyticsJournal(string? path, int maxLines, Action<string> warn)
    {
        this.path = path;
        this.warn = warn;
        MaxLines = Math.Clamp(maxLines, 10, 10000);
    }

    public string? Path => path;

    public int LineCount
    {
        get
        {
            if (lines < 0) lines = path != null && File.Exists(path) ? SafeRead().Length : 0;
            return lines;
        }
    }

    /// <summary>Builds the line of one event and appends it; returns the line.</summary>
    public string Append(string kind, Action<Utf8JsonWriter> fields)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("ts", DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteNumber("seq", ++Seq);
            w.WriteString("session", Session);
            w.WriteString("kind", kind);
            fields(w);
            w.WriteEndObject();
        }
        var line = Encoding.UTF8.GetString(buffer.ToArray());
        if (path == null) return line;
        try
        {
            if (LineCount >= MaxLines) Trim();
            File.AppendAllText(path, line + "\n", new UTF8Encoding(false));
            lines++;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            warn("not written: " + ex.Message);
        }
        return line;
    }

    void Trim()
    {
        var all = SafeRead();
        int drop = Math.Max(1, all.Length - MaxLines + MaxLines / 10);
        Rewrite(all.Skip(Math.Min(drop, all.Length)));
        Generation++;
    }

    /// <summary>The first <paramref name="count"/> lines (the next upload batch).</summary>
    public string[] Head(int count) => SafeRead().Take(count).ToArray();

    /// <summary>Removes the first <paramref name="count"/> lines after they were delivered.</summary>
    public void DropHead(int count) => Rewrite(SafeRead().Skip(count));

    string[] SafeRead()
    {
        if (path == null || !File.Exists(path)) return [];
        try { return File.ReadAllLines(path).Where(l => l.Length > 0).ToArray(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { warn("not read: " + ex.Message); return []; }
    }

    void Rewrite(IEnumerable<string> keep)
    {
        if (path == null) return;
        var kept = keep.ToArray();
        var tmp = path + ".tmp";
        File.WriteAllText(tmp, kept.Length == 0 ? "" : string.Join("\n", kept) + "\n", new UTF8Encoding(false));
        File.Move(tmp, path, overwrite: true);
        lines = kept.Length;
    }
}
