/*
 * Checks how track files are read and written by starting from one small valid JSON track and
 * damaging it in one place at a time. Each damaged text is saved to a temporary folder and loaded,
 * and the exception's field, problem and message are compared with what that fault should give.
 * Further tests cover files refused before any parsing, and a full trip from definition to text to
 * definition and back to disk. The tests share the valid text but not the folder.
 */
using BikeStunts.content.tracks;

namespace BikeStunts.Tests.content.tracks;

/// <summary>Reading and writing track files: every fault names the file, the field and what is wrong; nothing is written.</summary>
public sealed class TrackFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory row, so every run gets
    /// its own folder. The tests that list the folder's files rely on finding only what they put
    /// there.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "bs-tracks-" + Guid.NewGuid().ToString("N"));

    public TrackFileTests() => Directory.CreateDirectory(dir);
    /// <summary>
    /// The delete is recursive because the tests leave their files behind; xUnit calls this after
    /// each test, failed ones included.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, true);

    const string Good = """
        {
          "version": 1,
          "level": 7,
          "look": "canyon",
          "startWidth": 6,
          "curbs": false,
          "pieces": [
            { "kind": "straight", "length": 30 },
            { "kind": "curve", "angle": 45, "radius": 30, "bank": 4 },
            { "kind": "spinner", "offset": 1.6 },
            { "kind": "straight", "length": 20 }
          ]
        }
        """;

    /// <summary>
    /// Replaces every occurrence of the fragment, so it should be one that occurs once, such as the
    /// length of 30, which only the first straight has.
    /// </summary>
    static string With(string from, string to)
    {
        // Without this check, a fragment that no longer matched would leave the text valid, and
        // the case would fail later for a misleading reason.
        Assert.Contains(from, Good);
        return Good.Replace(from, to);
    }

    /// <summary>
    /// The expected field is only the start of the real one, so "line" is enough where the parser's
    /// position does not matter. A piece's field carries its kind in brackets, except when the kind
    /// itself is unknown. Limits follow from the valid text: the deck is 6 wide, so its edge lies 3
    /// from the centre and an offset of 3.5 is off it; 1e60 is a valid JSON number but beyond a
    /// float's range of about 3.4e38.
    /// </summary>
    public static TheoryData<string, string, string, string> Faults() => new()
    {
        // case, file text, the field named, words of the problem
        { "missing field", With("\"radius\": 30, ", ""), "pieces[1] (curve).radius", "missing" },
        { "missing top field", With("\"look\": \"canyon\",", ""), "look", "missing" },
        { "countdown too short", With("\"level\": 7,", "\"level\": 7, \"countdown\": 5,"), "countdown", "from 10 to 3600" },
        { "countdown not whole", With("\"level\": 7,", "\"level\": 7, \"countdown\": 60.5,"), "countdown", "whole number" },
        { "empty name", With("\"level\": 7,", "\"level\": 7, \"name\": \"  \","), "name", "empty" },
        { "name not a text", With("\"level\": 7,", "\"level\": 7, \"name\": 3,"), "name", "must be a text" },
        { "unknown piece", With("\"kind\": \"curve\"", "\"kind\": \"loop\""), "pieces[1].kind", "\"loop\" is no piece" },
        { "unknown field", With("\"bank\": 4", "\"banking\": 4"), "pieces[1] (curve).banking", "unknown field" },
        { "negative length", With("\"length\": 30", "\"length\": -30"), "pieces[0] (straight).length", "more than 0" },
        { "NaN as a word", With("\"length\": 30", "\"length\": NaN"), "line 8, field \"length\"", "not valid JSON" },
        { "NaN as a text", With("\"length\": 30", "\"length\": \"NaN\""), "pieces[0] (straight).length", "must be a number" },
        { "too large to be a float", With("\"length\": 30", "\"length\": 1e60"), "pieces[0] (straight).length", "finite number" },
        { "wrong version", With("\"version\": 1", "\"version\": 2"), "version", "reads version 1" },
        { "curve of radius 0", With("\"radius\": 30", "\"radius\": 0"), "pieces[1] (curve).radius", "more than 0" },
        { "prop off the deck", With("\"offset\": 1.6", "\"offset\": 3.5"), "pieces[2] (spinner).offset", "off the deck" },
        { "field given twice", With("\"bank\": 4", "\"bank\": 4, \"bank\": 5"), "pieces[1] (curve).bank", "given twice" },
        { "a count that is not whole", With("{ \"kind\": \"spinner\", \"offset\": 1.6 }", "{ \"kind\": \"bumps\", \"length\": 10, \"count\": 2.5 }"), "pieces[2] (bumps).count", "whole number" },
        { "unknown look", With("\"canyon\"", "\"moon\""), "look", "\"moon\" is no look" },
        { "pieces not a list", With("\"pieces\": [", "\"pieces\": {").Replace("  ]\n}", "  }\n}"), "line", "not valid JSON" },
        { "cut short", Good[..(Good.Length / 2)], "line", "not valid JSON" },
    };

    [Theory, MemberData(nameof(Faults))]
    public void A_damaged_file_names_its_file_field_and_fault(string @case, string text, string field, string problem)
    {
        var path = Path.Combine(dir, "custom.json");
        File.WriteAllText(path, text);
        var before = Directory.GetFiles(dir);
        // Throws accepts this exact type only, so a JSON syntax error has to arrive as a
        // TrackFileException too, not as the parser's own exception.
        var ex = Assert.Throws<TrackFileException>(() => TrackFile.Load(path));
        Assert.True(ex.Field.StartsWith(field, StringComparison.Ordinal), $"{@case}: field '{ex.Field}', expected '{field}'");
        Assert.True(ex.Problem.Contains(problem, StringComparison.Ordinal), $"{@case}: problem '{ex.Problem}', expected '{problem}'");
        Assert.StartsWith($"track file {path}: {ex.Field}: ", ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
        Assert.Equal(before, Directory.GetFiles(dir));
        Assert.Equal(text, File.ReadAllText(path));
    }

    [Fact]
    public void A_file_of_50_MB_is_refused_unread_and_a_missing_one_named()
    {
        var path = Path.Combine(dir, "huge.json");
        // SetLength gives the file its size without composing any content: 50 * 1024 * 1024 =
        // 52428800 bytes, the number the problem must quote.
        using (var f = File.Create(path)) f.SetLength(50L * 1024 * 1024);
        var ex = Assert.Throws<TrackFileException>(() => TrackFile.Load(path));
        // The field is "file" and not a line, which shows that the size was the ground for refusal
        // and not the content.
        Assert.Equal(("file", path), (ex.Field, ex.File));
        Assert.Contains("52428800 bytes", ex.Problem);

        var missing = Path.Combine(dir, "none.json");
        ex = Assert.Throws<TrackFileException>(() => TrackFile.Load(missing));
        Assert.Equal(("file", "not found"), (ex.Field, ex.Problem));
    }

    [Fact]
    public void A_good_file_reads_with_the_builders_defaults_and_round_trips()
    {
        var def = TrackFile.Parse(Good, "good.json");
        Assert.Equal((7, LevelStyle.Canyon, 6f, false), (def.Id, def.Style, def.StartWidth, def.Curbs));
        // The file gives this spinner an offset only, so the radius of 1.6 and the angle of 90 are
        // the defaults filled in on reading.
        Assert.Equal(new TrackPiece(PieceKind.Spinner) { Offset = 1.6f, Radius = 1.6f, Angle = 90f }, def.Pieces[2]);

        // Every kind with every field off its default, and every kind with none: written, read, written the same.
        var all = new LevelDefinition(3, LevelStyle.NightNeon, 7.5f, curbs: true) { Note = "试车道: \"quoted\" \\ and more", Name = "夜路 \"二\"", Countdown = 95 }
            .Straight(12.25f, 6f, 21f).Ramp(20, -2.5f, 19f).Curve(-75, 18.5f, 6f, 14f).Kicker(0.8f, 2.2f, 28f, 6f)
            .Beam(14, 0.9f, 12f).Bumps(18, 5, 0.2f, 16f).Stairs(6, 0.1f, 1.1f, 11f)
            .Wall(0.5f).HurdleStack(4).Dog(0.05f, 3f).Spinner(-1.2f, 1.3f, -150f).CheckPoint().Sign(SignSymbol.Kicker)
            .Straight(10).Ramp(5, 1).Curve(30, 40).Kicker(0.5f, 1f, 25f).Beam(10).Bumps(10, 3).Stairs(3)
            .Wall().HurdleStack().Dog().Spinner(1f).Sign()
            .Straight(20);
        var text = TrackFile.Write(all);
        var back = TrackFile.Parse(text, "all.json");
        Assert.Equal(all.Pieces, back.Pieces);
        Assert.Equal((all.Id, all.Style, all.StartWidth, all.Curbs, all.Note, all.Name, all.Countdown), (back.Id, back.Style, back.StartWidth, back.Curbs, back.Note, back.Name, back.Countdown));
        Assert.Equal(text, TrackFile.Write(back));
        Assert.Contains("试车道", text);

        // Saved whole: the file holds the text and no temporary file is left beside it.
        var path = Path.Combine(dir, "all.json");
        TrackFile.Save(back, path);
        Assert.Equal(text, File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(dir));
        Assert.Equal(text, TrackFile.Write(TrackFile.Load(path)));
    }
}
