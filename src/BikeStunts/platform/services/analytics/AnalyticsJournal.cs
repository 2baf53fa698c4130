using System.Globalization;
using System.Text;
using System.Text.Json;

namespace BikeStunts.platform.services.analytics;

/// <summary>
/// The analytics file: one JSON object per line, <c>ts</c> (UTC, ISO-8601), <c>seq</c>, <c>session</c>, <c>kind</c>,
/// then the event's own fields. Rotated at half the line bound: the full file becomes "NAME.1" (replacing the
/// older one, whose events are dropped), so the two files never hold more than <see cref="MaxLines"/> lines.
/// Together they are the upload outbox, oldest first: delivered lines are removed from the head.
/// </summary>
public sealed class AnalyticsJournal
{
    readonly string? path;
    readonly Action<string> warn;
    int lines = -1;

    public int MaxLines { get; }
    public string Session { get; } = Guid.NewGuid().ToString("N")[..16];
    public long Seq { get; private set; }
    /// <summary>Grows each time the outbox's head moves other than by an upload (a rotation dropped old lines).</summary>
    public int Generation { get; private set; }

    public AnalyticsJournal(string? path, int maxLines, Action<string> warn)
    {
        this.path = path;
        this.warn = warn;
        MaxLines = Math.Clamp(maxLines, 10, 10000);
    }

    public string? Path => path;
    public string? RotatedPath => path == null ? null : path + ".1";
    int RotateAt => MaxLines / 2;

    int CurrentLines
    {
        get
        {
            if (lines < 0) lines = Read(path).Length;
            return lines;
        }
    }

    /// <summary>Lines waiting in both files.</summary>
    public int Pending => Read(RotatedPath).Length + CurrentLines;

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
            if (CurrentLines >= RotateAt) Rotate();
            File.AppendAllText(path, line + "\n", new UTF8Encoding(false));
            lines++;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            warn("not written: " + ex.Message);
        }
        return line;
    }

    void Rotate()
    {
        int dropped = Read(RotatedPath).Length;
        File.Move(path!, RotatedPath!, overwrite: true);
        lines = 0;
        Generation++;
        if (dropped > 0) warn($"file rotated; {dropped.ToString(CultureInfo.InvariantCulture)} older events dropped unsent");
    }

    /// <summary>The oldest <paramref name="count"/> lines (the next upload batch).</summary>
    public string[] Head(int count) => Read(RotatedPath).Concat(Read(path)).Take(count).ToArray();

    /// <summary>Removes the oldest <paramref name="count"/> lines after they were delivered.</summary>
    public void DropHead(int count)
    {
        try
        {
            var old = Read(RotatedPath);
            int fromOld = Math.Min(count, old.Length);
            if (fromOld > 0) Rewrite(RotatedPath!, old.Skip(fromOld).ToArray());
            if (count > fromOld)
            {
                var current = Read(path);
                var kept = current.Skip(count - fromOld).ToArray();
                Rewrite(path!, kept);
                lines = kept.Length;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { warn("not trimmed: " + ex.Message); }
    }

    string[] Read(string? file)
    {
        if (file == null || !File.Exists(file)) return [];
        try { return File.ReadAllLines(file).Where(l => l.Length > 0).ToArray(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { warn("not read: " + ex.Message); return []; }
    }

    static void Rewrite(string file, string[] kept)
    {
        if (kept.Length == 0) { File.Delete(file); return; }
        var tmp = file + ".tmp";
        File.WriteAllText(tmp, string.Join("\n", kept) + "\n", new UTF8Encoding(false));
        File.Move(tmp, file, overwrite: true);
    }
}
