using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// The persistent key/value store of integers, floats and strings: one text file, one entry per line, written
/// atomically (temporary file, flush to disk, rename). A damaged file is kept aside and every entry that can
/// still be read is kept, so a bad line never costs the player the rest of their progress.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.txt";
    const string Header = "# preferences v1";
    const string Footer = "# end";

    enum Kind : byte { Int, Float, String }
    readonly record struct Entry(Kind Kind, int I, float F, string? S);

    readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    readonly EngineLog log;

    public string? FilePath { get; }
    public bool IsDirty { get; private set; }
    /// <summary>Path of the damaged file kept aside at load, if any.</summary>
    public string? KeptAsidePath { get; private set; }
    public IEnumerable<string> Keys => entries.Keys;

    public PreferenceStore(string? filePath, EngineLog log)
    {
        FilePath = filePath;
        this.log = log;
        if (filePath != null) Load();
    }

    public int GetInt(string key, int defaultValue = 0) => entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.I : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.F : defaultValue;
    public string GetString(string key, string defaultValue = "") => entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.S! : defaultValue;
    public bool HasKey(string key) => entries.ContainsKey(key);

    /// <summary>The stored type of a key ("int", "float", "string") or null.</summary>
    public string? TypeOf(string key) => entries.TryGetValue(key, out var e) ? e.Kind.ToString().ToLowerInvariant() : null;

    public string? FormatValue(string key) => entries.TryGetValue(key, out var e) ? Format(e) : null;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0, value ?? ""));

    void Set(string key, Entry e)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (entries.TryGetValue(key, out var old) && old == e) return;
        entries[key] = e;
        IsDirty = true;
    }

    public void DeleteKey(string key) { if (entries.Remove(key)) IsDirty = true; }

    public void DeleteAll()
    {
        if (entries.Count == 0) return;
        entries.Clear();
        IsDirty = true;
    }

    /// <summary>Writes the store to disk; when this returns true the data is on disk.</summary>
    public bool Save()
    {
        if (FilePath == null) { IsDirty = false; return true; }
        if (!IsDirty && File.Exists(FilePath)) return true;
        var tmp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            var sb = new StringBuilder();
            sb.Append(Header).Append('\n');
            foreach (var (k, e) in entries.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                sb.Append(e.Kind switch { Kind.Int => 'i', Kind.Float => 'f', _ => 's' }).Append('\t')
                  .Append(Escape(k)).Append('\t').Append(e.Kind == Kind.String ? Escape(e.S!) : Format(e)).Append('\n');
            }
            sb.Append(Footer).Append('\n');
            var bytes = new UTF8Encoding(false).GetBytes(sb.ToString());
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
            IsDirty = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Preferences could not be saved to {FilePath}: {ex.Message}");
            return false;
        }
    }

    static string Format(Entry e) => e.Kind switch
    {
        Kind.Int => e.I.ToString(CultureInfo.InvariantCulture),
        Kind.Float => e.F.ToString("R", CultureInfo.InvariantCulture),
        _ => e.S!,
    };

    void Load()
    {
        string text;
        try
        {
            if (!File.Exists(FilePath)) return;
            text = File.ReadAllText(FilePath!, new UTF8Encoding(false, throwOnInvalidBytes: true));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            log.Error($"Preferences file {FilePath} is unreadable ({ex.Message}); starting with defaults");
            KeepAside();
            return;
        }

        int bad = 0;
        bool sawFooter = false;
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Length == 0) continue;
            if (line == Header) continue;
            if (line == Footer) { sawFooter = true; continue; }
            if (!TryParse(line, out var key, out var entry)) { bad++; continue; }
            entries[key] = entry;
        }
        if (bad > 0 || !sawFooter)
        {
            log.Error($"Preferences file {FilePath} is damaged ({bad} unreadable lines{(sawFooter ? "" : ", truncated")}); kept {entries.Count} readable entries");
            KeepAside();
            IsDirty = true;
        }
    }

    void KeepAside()
    {
        try
        {
            var aside = FilePath + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            File.Copy(FilePath!, aside, overwrite: true);
            KeptAsidePath = aside;
            log.Warning($"Damaged preferences kept as {aside}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Damaged preferences could not be kept aside: {ex.Message}");
        }
    }

    static bool TryParse(string line, out string key, out Entry entry)
    {
        key = "";
        entry = default;
        var parts = line.Split('\t');
        if (parts.Length != 3 || parts[0].Length != 1) return false;
        if (!TryUnescape(parts[1], out key)) return false;
        switch (parts[0][0])
        {
            case 'i':
                if (!int.TryParse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i)) return false;
                entry = new Entry(Kind.Int, i, 0, null);
                return true;
            case 'f':
                if (!float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) return false;
                entry = new Entry(Kind.Float, 0, f, null);
                return true;
            case 's':
                if (!TryUnescape(parts[2], out var s)) return false;
                entry = new Entry(Kind.String, 0, 0, s);
                return true;
            default:
                return false;
        }
    }

    static string Escape(string s)
    {
        if (s.AsSpan().IndexOfAny("\\\t\n\r") < 0) return s;
        var sb = new StringBuilder(s.Length + 8);
        foreach (var c in s)
            sb.Append(c switch { '\\' => "\\\\", '\t' => "\\t", '\n' => "\\n", '\r' => "\\r", _ => c.ToString() });
        return sb.ToString();
    }

    static bool TryUnescape(string s, out string result)
    {
        if (!s.Contains('\\')) { result = s; return true; }
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] != '\\') { sb.Append(s[i]); continue; }
            if (++i >= s.Length) { result = ""; return false; }
            switch (s[i])
            {
                case '\\': sb.Append('\\'); break;
                case 't': sb.Append('\t'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                default: result = ""; return false;
            }
        }
        result = sb.ToString();
        return true;
    }
}

/// <summary>Static view of the preference store of the engine running the current frame.</summary>
public static class Prefs
{
    static PreferenceStore S => GameEngine.RequireCurrent().Prefs;
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static void Save() => S.Save();
}
