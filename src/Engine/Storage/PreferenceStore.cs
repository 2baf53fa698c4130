using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// The persistent key/value store of integers, floats and strings: one text file, one entry per line, written
/// atomically (temporary file, flush to disk, rename), so a kill at any moment leaves either the old file or the
/// new one. Reading a damaged file is in PreferenceStore.Load.cs.
/// </summary>
public sealed partial class PreferenceStore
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
    /// <summary>Path of the copy that holds the damaged file found at load, if any (made now or at an earlier start).</summary>
    public string? KeptAsidePath { get; private set; }
    /// <summary>
    /// The file was there but could not be read (permissions, a lock): the store runs on defaults and never
    /// writes over that file, which may hold the player's progress.
    /// </summary>
    public bool Unreadable { get; private set; }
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
        if (Unreadable)
        {
            log.Error($"Preferences not saved: {FilePath} could not be read at start and is left as it is");
            return false;
        }
        if (!IsDirty && File.Exists(FilePath)) return true;
        try
        {
            var sb = new StringBuilder();
            sb.Append(Header).Append('\n');
            foreach (var (k, e) in entries.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                sb.Append(e.Kind switch { Kind.Int => 'i', Kind.Float => 'f', _ => 's' }).Append('\t')
                  .Append(Escape(k)).Append('\t').Append(e.Kind == Kind.String ? Escape(e.S!) : Format(e)).Append('\n');
            }
            sb.Append(Footer).Append('\n');
            AtomicFile.Write(FilePath, new UTF8Encoding(false).GetBytes(sb.ToString()));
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

    static string Escape(string s)
    {
        if (s.AsSpan().IndexOfAny("\\\t\n\r") < 0) return s;
        var sb = new StringBuilder(s.Length + 8);
        foreach (var c in s)
            sb.Append(c switch { '\\' => "\\\\", '\t' => "\\t", '\n' => "\\n", '\r' => "\\r", _ => c.ToString() });
        return sb.ToString();
    }
}
