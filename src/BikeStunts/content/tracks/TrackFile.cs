using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace BikeStunts.content.tracks;

/// <summary>
/// Reads and writes a track as a JSON text file (the schema is in docs/TRACKS.md): the file's version, the level it
/// is, its look, start width, curbs and the pieces and props in riding order. Reading checks everything the builder
/// relies on, so a track that loads always builds; anything wrong is a <see cref="TrackFileException"/> naming the
/// file, the field and the fault. Writing gives one canonical text (each piece on a line of its own, optional
/// fields left out when they hold their default), so a file written here reads back and writes again unchanged.
/// </summary>
public static partial class TrackFile
{
    /// <summary>The version of the format this game reads and writes.</summary>
    public const int Version = 1;
    /// <summary>The longest track is a few tens of kilobytes; a far larger file is not read at all.</summary>
    public const long MaxFileBytes = 1024 * 1024;
    public const int MaxPieces = 4000;
    public const int MaxNoteLength = 2000;
    public const int MaxNameLength = 40;
    /// <summary>A track's own countdown, whole seconds.</summary>
    public const int MinCountdown = 10, MaxCountdown = 3600;

    /// <summary>A note is written as it reads: Chinese and other letters as themselves, not as \u escapes.</summary>
    static readonly JsonSerializerOptions NoteText = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Reads and checks the track in <paramref name="path"/>; the file is named in any error as given.</summary>
    public static LevelDefinition Load(string path)
    {
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new TrackFileException(path, "file", "not found");
            if (info.Length > MaxFileBytes)
                throw new TrackFileException(path, "file", $"is {info.Length} bytes, more than a track file may be ({MaxFileBytes})");
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new TrackFileException(path, "file", $"cannot be read ({ex.Message})");
        }
        return Parse(text, path);
    }

    /// <summary>Reads and checks a track from its text; <paramref name="file"/> names it in errors.</summary>
    public static LevelDefinition Parse(string text, string file)
    {
        if (text.Length > MaxFileBytes) throw new TrackFileException(file, "file", $"is {text.Length} characters, more than a track file may be ({MaxFileBytes})");
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
        }
        catch (JsonException ex)
        {
            long line = (ex.LineNumber ?? 0) + 1;
            string? near = FieldBefore(text, ex.LineNumber ?? 0, ex.BytePositionInLine ?? 0);
            string at = near == null ? $"line {line}" : $"line {line}, field \"{near}\"";
            throw new TrackFileException(file, at, $"not valid JSON ({FirstSentence(ex.Message)})");
        }
        using (doc)
        {
            var def = new Reader(file).Track(doc.RootElement);
            CheckProps(file, def);
            return def;
        }
    }

    /// <summary>Writes <paramref name="def"/> to <paramref name="path"/> whole or not at all (a temporary file beside it, then moved over it).</summary>
    public static void Save(LevelDefinition def, string path)
    {
        var text = Write(def);
        var full = Path.GetFullPath(path);
        var temp = full + ".tmp";
        File.WriteAllText(temp, text, new UTF8Encoding(false));
        File.Move(temp, full, overwrite: true);
    }

    /// <summary>The file's text for <paramref name="def"/>.</summary>
    public static string Write(LevelDefinition def)
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append("  \"version\": ").Append(Version).Append(",\n");
        sb.Append("  \"level\": ").Append(def.Id.ToString(CultureInfo.InvariantCulture)).Append(",\n");
        if (def.Name.Length > 0) sb.Append("  \"name\": ").Append(JsonSerializer.Serialize(def.Name, NoteText)).Append(",\n");
        if (def.Countdown > 0) sb.Append("  \"countdown\": ").Append(def.Countdown.ToString(CultureInfo.InvariantCulture)).Append(",\n");
        sb.Append("  \"look\": \"").Append(LookName(def.Style)).Append("\",\n");
        sb.Append("  \"startWidth\": ").Append(Num(def.StartWidth)).Append(",\n");
        sb.Append("  \"curbs\": ").Append(def.Curbs ? "true" : "false").Append(",\n");
        if (def.Note.Length > 0) sb.Append("  \"note\": ").Append(JsonSerializer.Serialize(def.Note, NoteText)).Append(",\n");
        sb.Append("  \"pieces\": [");
        for (int i = 0; i < def.Pieces.Count; i++)
        {
            var p = def.Pieces[i];
            var kind = KindOf(p.Kind);
            sb.Append(i == 0 ? "\n" : ",\n").Append("    { \"kind\": \"").Append(kind.Name).Append('"');
            foreach (var f in kind.Fields)
            {
                float v = f.Get(p);
                if (!f.Required && v.Equals(f.Default)) continue;
                sb.Append(", \"").Append(f.Name).Append("\": ");
                if (f.Names != null) sb.Append('"').Append(f.Names[(int)v]).Append('"');
                else sb.Append(Num(v));
            }
            sb.Append(" }");
        }
        sb.Append(def.Pieces.Count > 0 ? "\n  ]\n" : "]\n");
        sb.Append("}\n");
        return sb.ToString();
    }

    /// <summary>The shortest text that reads back as the same float.</summary>
    static string Num(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>Props stand on the deck: a spinner's post within the deck's half width, a dog's walk no wider than the deck.</summary>
    static void CheckProps(string file, LevelDefinition def)
    {
        var layout = TrackLayout.Of(def);
        int prop = 0;
        for (int i = 0; i < def.Pieces.Count; i++)
        {
            var p = def.Pieces[i];
            if (!IsProp(p.Kind)) continue;
            var at = layout.Props[prop++].At;
            string field = $"pieces[{i}] ({KindOf(p.Kind).Name})";
            float half = at.Width / 2;
            if (p.Kind == PieceKind.Spinner && MathF.Abs(p.Offset) > half)
                throw new TrackFileException(file, field + ".offset",
                    $"{Num(p.Offset)} m from the centre line is off the deck, which is {Num(at.Width)} m wide there (at most {Num(half)} either side)");
            if (p.Kind == PieceKind.Dog && p.Width > at.Width)
                throw new TrackFileException(file, field + ".span",
                    $"a walk of {Num(p.Width)} m leaves the deck, which is {Num(at.Width)} m wide there");
        }
    }

    static bool IsProp(PieceKind k) => k >= PieceKind.Wall;

    /// <summary>The last <c>"name":</c> before a syntax error, so the error can name the field it is in.</summary>
    static string? FieldBefore(string text, long line, long bytePos)
    {
        var lines = text.Split('\n');
        if (line < 0 || line >= lines.Length) return null;
        var upTo = new StringBuilder();
        for (long i = 0; i < line; i++) upTo.Append(lines[i]).Append('\n');
        var row = lines[line];
        var bytes = Encoding.UTF8.GetBytes(row);
        int n = (int)Math.Clamp(bytePos, 0, bytes.Length);
        upTo.Append(Encoding.UTF8.GetString(bytes, 0, n));
        var m = FieldName().Matches(upTo.ToString());
        return m.Count > 0 ? m[^1].Groups[1].Value : null;
    }

    [GeneratedRegex("\"([A-Za-z][A-Za-z0-9]*)\"\\s*:")]
    private static partial Regex FieldName();

    static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).Trim().TrimEnd('.');
    }
}
