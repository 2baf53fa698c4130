using System.Globalization;
using System.Text;
using System.Text.Unicode;

namespace Engine;

// Reading the store: the file is split into lines as bytes and each line is decoded on its own, so damage of any
// kind (a torn write, a stray byte, junk appended) costs only the lines it touches. A damaged file is copied
// aside once and the store is rewritten at once from what could be read, so the next start reads a sound file.
public sealed partial class PreferenceStore
{
    static readonly UTF8Encoding Utf8Strict = new(false, throwOnInvalidBytes: true);

    void Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return;
            bytes = File.ReadAllBytes(FilePath!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Preferences file {FilePath} is unreadable ({ex.Message}); starting with defaults and leaving the file untouched");
            Unreadable = true;
            return;
        }

        var (dropped, sawFooter) = ReadLines(bytes);
        if (dropped == 0 && sawFooter) return;
        log.Error($"Preferences file {FilePath} is damaged ({dropped} line{(dropped == 1 ? "" : "s")} dropped{(sawFooter ? "" : ", truncated")}); kept {entries.Count} readable entries");
        IsDirty = true;
        KeptAsidePath = DamagedCopies.Keep(FilePath!, bytes, log);
        // Rewrite only once the damaged bytes are safe in a copy: what could not be read may still be recovered by hand.
        if (KeptAsidePath != null) Save();
    }

    (int Dropped, bool SawFooter) ReadLines(ReadOnlySpan<byte> bytes)
    {
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF]; // written by hand-editors, never by Save
        if (bytes.StartsWith(bom)) bytes = bytes[bom.Length..];
        int dropped = 0;
        bool sawFooter = false;
        while (!bytes.IsEmpty)
        {
            // A newline byte never occurs inside a multi-byte UTF-8 sequence, so splitting before decoding is safe.
            int end = bytes.IndexOf((byte)'\n');
            var raw = end < 0 ? bytes : bytes[..end];
            bytes = end < 0 ? default : bytes[(end + 1)..];
            if (!raw.IsEmpty && raw[^1] == '\r') raw = raw[..^1];
            if (raw.IsEmpty) continue;
            if (!Utf8.IsValid(raw)) { dropped++; continue; }
            var line = Utf8Strict.GetString(raw);
            if (line == Header) continue;
            if (line == Footer) { sawFooter = true; continue; }
            if (!TryParse(line, out var key, out var entry)) { dropped++; continue; }
            entries[key] = entry;
        }
        return (dropped, sawFooter);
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
