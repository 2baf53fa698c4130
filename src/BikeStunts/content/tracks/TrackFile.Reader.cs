/*
 * Walks a parsed JSON document and builds a LevelDefinition from it, stopping with a
 * TrackFileException at the first thing wrong. Parse makes a Reader for one file and calls Track
 * on the root element; Track checks the top-level values, then hands each element of the pieces
 * list to Piece, which follows the Kinds table. The file's name is the only state, kept for the
 * faults. Checks that need the laid-out deck, such as a spinner's offset against the width, come
 * afterwards in CheckProps.
 */
using System.Text.Json;

namespace BikeStunts.content.tracks;

// Reading a parsed file into a definition, field by field, each fault named by its path in the file.
public static partial class TrackFile
{
    sealed class Reader(string file)
    {
        /// <summary>
        /// A new top-level field must be listed here as well as read in Track, or Fields refuses it
        /// as unknown.
        /// </summary>
        static readonly string[] TopFields = ["version", "level", "name", "countdown", "look", "startWidth", "curbs", "note", "pieces"];

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write throw inside ?? and
        /// ?: expressions.
        /// </summary>
        TrackFileException Fault(string field, string problem) => new(file, field, problem);

        public LevelDefinition Track(JsonElement root)
        {
            if (root.ValueKind != JsonValueKind.Object) throw Fault("file", $"must hold one JSON object, holds {Kind(root)}");
            var fields = Fields(root, "", TopFields);

            var version = Whole(Need(fields, "", "version"), "version");
            if (version != Version) throw Fault("version", $"is {version}; this game reads version {Version}");
            int level = Whole(Need(fields, "", "level"), "level");
            if (level < 1 || level > 9999) throw Fault("level", $"must be from 1 to 9999 (is {level})");
            var look = Need(fields, "", "look");
            if (look.ValueKind != JsonValueKind.String) throw Fault("look", $"must be a name, is {Kind(look)}");
            var name = look.GetString();
            // Looks holds value tuples, so a failed search gives a tuple whose Name is null, which
            // the next line tests. The match is case-sensitive: "Canyon" does not find "canyon".
            var style = Looks.FirstOrDefault(l => l.Name == name);
            if (style.Name == null) throw Fault("look", $"\"{name}\" is no look (looks: {string.Join(", ", LookNames)})");
            float startWidth = fields.TryGetValue("startWidth", out var sw) ? Number(sw, "startWidth") : 5f;
            // Written as a negated range so that NaN would fail it too. The limits match those
            // DeckWidth sets for a piece's own width.
            if (!(startWidth >= 0.5f && startWidth <= 30f)) throw Fault("startWidth", $"must be from 0.5 to 30 (is {F(startWidth)})");
            bool curbs = false;
            if (fields.TryGetValue("curbs", out var c))
            {
                if (c.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Fault("curbs", $"must be true or false, is {Kind(c)}");
                curbs = c.GetBoolean();
            }

            string note = "";
            if (fields.TryGetValue("note", out var n))
            {
                if (n.ValueKind != JsonValueKind.String) throw Fault("note", $"must be a text, is {Kind(n)}");
                note = n.GetString()!;
                if (note.Length > MaxNoteLength) throw Fault("note", $"is {note.Length} characters long, more than a note may be ({MaxNoteLength})");
            }

            // Left out, the name stays empty and Write omits it again. Given, it must hold more
            // than white space, unlike a note, which may be empty; spaces around it are kept and
            // count towards the length.
            string trackName = "";
            if (fields.TryGetValue("name", out var tn))
            {
                if (tn.ValueKind != JsonValueKind.String) throw Fault("name", $"must be a text, is {Kind(tn)}");
                trackName = tn.GetString()!;
                if (trackName.Trim().Length == 0) throw Fault("name", "is empty");
                if (trackName.Length > MaxNameLength) throw Fault("name", $"is {trackName.Length} characters long, more than a name may be ({MaxNameLength})");
                if (trackName.Any(char.IsControl)) throw Fault("name", "holds a control character");
            }
            // 0 stands for no countdown of its own, and Write then leaves the field out. A 0
            // written in the file is refused, being below MinCountdown.
            int countdown = 0;
            if (fields.TryGetValue("countdown", out var cd))
            {
                countdown = Whole(cd, "countdown");
                if (countdown < MinCountdown || countdown > MaxCountdown)
                    throw Fault("countdown", $"must be from {MinCountdown} to {MaxCountdown} seconds (is {countdown})");
            }

            var def = new LevelDefinition(level, style.Style, startWidth, curbs) { Note = note, Name = trackName, Countdown = countdown };
            var pieces = Need(fields, "", "pieces");
            if (pieces.ValueKind != JsonValueKind.Array) throw Fault("pieces", $"must be a list, is {Kind(pieces)}");
            int count = pieces.GetArrayLength();
            if (count > MaxPieces) throw Fault("pieces", $"holds {count} pieces, more than a track may have ({MaxPieces})");
            int i = 0;
            // Appends in list order, which is the riding order. The index in the path counts from
            // 0, as it does in CheckProps.
            foreach (var e in pieces.EnumerateArray()) def.Append(Piece(e, $"pieces[{i++}]"));
            return def;
        }

        TrackPiece Piece(JsonElement e, string at)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Fault(at, $"must be an object, is {Kind(e)}");
            // The kind first: it says which fields the piece may have.
            JsonElement kindValue = default;
            bool hasKind = false;
            // Takes the first "kind" found; a second one is caught by Fields below as given twice.
            foreach (var p in e.EnumerateObject())
                if (p.Name == "kind") { kindValue = p.Value; hasKind = true; break; }
            if (!hasKind) throw Fault(at + ".kind", "missing");
            if (kindValue.ValueKind != JsonValueKind.String) throw Fault(at + ".kind", $"must be a name, is {Kind(kindValue)}");
            var name = kindValue.GetString();
            var kind = Kinds.FirstOrDefault(k => k.Name == name)
                ?? throw Fault(at + ".kind", $"\"{name}\" is no piece (pieces: {string.Join(", ", KindNames)})");
            // Later faults name the kind too, for example "pieces[3] (ramp).rise".
            at += $" ({kind.Name})";

            var fields = Fields(e, at + ".", ["kind", .. kind.Fields.Select(f => f.Name)]);
            var piece = new TrackPiece(kind.Kind);
            // Runs in the table's order, not the file's, so with several bad values the one listed
            // first in Kinds is reported.
            foreach (var f in kind.Fields)
            {
                string path = at + "." + f.Name;
                float v;
                if (!fields.TryGetValue(f.Name, out var value))
                {
                    if (f.Required) throw Fault(path, "missing");
                    // The default skips Check, so a default in the table has to be valid by
                    // itself.
                    v = f.Default;
                }
                else if (f.Names != null)
                {
                    if (value.ValueKind != JsonValueKind.String) throw Fault(path, $"must be one of {string.Join(", ", f.Names)}, is {Kind(value)}");
                    int index = Array.IndexOf(f.Names, value.GetString());
                    if (index < 0) throw Fault(path, $"\"{value.GetString()}\" is not one of {string.Join(", ", f.Names)}");
                    // The name's position becomes the value: for a sign, "kicker" gives 1, stored
                    // in Count. Write turns it back with the same array, so reordering Names
                    // changes what is stored.
                    v = index;
                }
                else
                {
                    v = f.Whole ? Whole(value, path) : Number(value, path);
                    if (f.Check(v) is { } problem) throw Fault(path, problem);
                }
                // Set returns a changed copy, so the result must be assigned back.
                piece = f.Set(piece, v);
            }
            return piece;
        }

        /// <summary>An object's fields by name; a name given twice or not known is a fault.</summary>
        Dictionary<string, JsonElement> Fields(JsonElement obj, string prefix, string[] known)
        {
            var d = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var p in obj.EnumerateObject())
            {
                // Refusing unknown names keeps a misspelt optional field from silently taking its
                // default.
                if (Array.IndexOf(known, p.Name) < 0) throw Fault(prefix + p.Name, $"unknown field (fields here: {string.Join(", ", known)})");
                if (!d.TryAdd(p.Name, p.Value)) throw Fault(prefix + p.Name, "given twice");
            }
            return d;
        }

        JsonElement Need(Dictionary<string, JsonElement> fields, string prefix, string name)
            => fields.TryGetValue(name, out var v) ? v : throw Fault(prefix + name, "missing");

        float Number(JsonElement e, string at)
        {
            if (e.ValueKind != JsonValueKind.Number) throw Fault(at, $"must be a number, is {Kind(e)}");
            // A number too large for a float, such as 1e40, can be read as infinity instead of
            // failing, so both outcomes are tested.
            if (!e.TryGetSingle(out float v) || !float.IsFinite(v)) throw Fault(at, $"must be a finite number (is {e.GetRawText()})");
            return v;
        }

        int Whole(JsonElement e, string at)
        {
            if (e.ValueKind != JsonValueKind.Number) throw Fault(at, $"must be a whole number, is {Kind(e)}");
            // Fails on a fraction, on a value outside the int range and on 3.0, which is not
            // written as an integer.
            if (!e.TryGetInt32(out int v)) throw Fault(at, $"must be a whole number (is {e.GetRawText()})");
            return v;
        }

        /// <summary>
        /// Raw text keeps a string's quotes, so the text "5" and the number 5 look different in a
        /// fault. Objects and lists are named without their contents, which could be long.
        /// </summary>
        static string Kind(JsonElement e) => e.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "a list",
            JsonValueKind.String => $"the text {e.GetRawText()}",
            JsonValueKind.Number => $"the number {e.GetRawText()}",
            JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
            _ => "null",
        };
    }
}
