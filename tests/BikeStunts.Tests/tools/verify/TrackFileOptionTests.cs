/*
 * Checks the command-line tools by running them in process on track files written to a temporary
 * folder. Each test saves or writes its files there, starts a tool, then reads the exit code and
 * either the captured console text or the JSON report. Tests that ride a track in level 2's place
 * also compare that level with its shipped file afterwards, because a definition left behind in
 * static state would reach later tests. The refusal cases share one table and one test body.
 */
using System.Text.Json;
using BikeStunts.app;
using BikeStunts.content.tracks;
using BikeStunts.tools;
using BikeStunts.tools.ride;
using BikeStunts.tools.verify;

namespace BikeStunts.Tests.tools.verify;

/// <summary>
/// The tools take a track file as they take a level number: "verify-levels --file" and "ride --track" play it in its
/// level's place; a file they cannot use is one line naming it, and exit code 3.
/// </summary>
[Collection("Game")]
public sealed class TrackFileOptionTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the GUID gives every case its own folder
    /// and no files carry over.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "bs-trackopt-" + Guid.NewGuid().ToString("N"));

    public TrackFileOptionTests() => Directory.CreateDirectory(dir);
    /// <summary>
    /// An IOException during clean-up is swallowed so that a file still held open does not turn a
    /// passing test into a failure.
    /// </summary>
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    /// <summary>A short track in level 2's place: a straight, a bend, a checkpoint and a hurdle stack.</summary>
    string ShortTrack()
    {
        // No Countdown is set here, and the first test expects a limit of 120 for this track; the
        // custom track below sets 40 and expects 40.
        var def = new LevelDefinition(2, LevelStyle.Canyon, 6f).Straight(25).Curve(40, 30, 3).CheckPoint().Straight(15).HurdleStack(4).Straight(15);
        var path = Path.Combine(dir, "short.json");
        TrackFile.Save(def, path);
        return path;
    }

    /// <summary>
    /// Console.Out and Console.Error belong to the whole process, so they are swapped only for the
    /// call and put back in finally, even when the command throws.
    /// </summary>
    static (int Code, string Out, string Err) Run(params string[] args)
    {
        var (stdout, stderr) = (Console.Out, Console.Error);
        var (o, e) = (new StringWriter(), new StringWriter());
        Console.SetOut(o);
        Console.SetError(e);
        // Tuple elements are evaluated left to right: the command has to run before the two
        // writers are read, or the texts would be empty.
        try { return (CommandLine.Run(args), o.ToString(), e.ToString()); }
        finally { Console.SetOut(stdout); Console.SetError(stderr); }
    }

    [Fact]
    public void The_autopilot_finishes_a_track_file_in_its_levels_place_and_the_level_is_its_own_again_after()
    {
        var file = ShortTrack();
        var (code, output, errors) = Run("verify-levels", "--file", file, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(code == 0, output + errors);
        // The summary is the last line printed; without Trim a closing newline would make the last
        // piece empty and the parse would fail.
        using var summary = JsonDocument.Parse(output.Trim().Split('\n')[^1]);
        var r = summary.RootElement.GetProperty("results")[0];
        Assert.True(r.GetProperty("finished").GetBoolean());
        Assert.Equal(2, r.GetProperty("level").GetInt32());
        Assert.Equal(120, r.GetProperty("limit").GetInt32());
        // Ridden: about the file's track from the start point to the gate, far less than level 2 itself.
        float gate = TrackLayout.Of(TrackFile.Load(file)).Distance - 7f - TrackLayout.FinishRun + TrackLayout.FinishGateAt;
        Assert.InRange(r.GetProperty("distance_m").GetDouble(), gate - 5, gate + 25);
        // Once the run is over, level 2 is its shipped track again.
        Assert.Equal(File.ReadAllText(LevelDefinitions.FileOf(2)), TrackFile.Write(LevelDefinitions.Get(2)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_custom_track_file_is_ridden_against_its_own_countdown_with_the_keyboard_riders_table(bool keys)
    {
        var def = new LevelDefinition(2, LevelStyle.Canyon, 6f) { Name = "自己的", Countdown = 40 }.Straight(25).Curve(40, 30, 3).CheckPoint().Straight(15);
        var file = Path.Combine(dir, "custom.json");
        TrackFile.Save(def, file);
        string[] args = ["verify-levels", "--file", file, "--data-dir", Path.Combine(dir, "data")];
        var (code, output, errors) = Run(keys ? [.. args, "--keys"] : args);
        Assert.True(code == 0, output + errors);
        Assert.Contains("of 40 s", output);
        using var summary = JsonDocument.Parse(output.Trim().Split('\n')[^1]);
        var r = summary.RootElement.GetProperty("results")[0];
        Assert.Equal(40, r.GetProperty("limit").GetInt32());
        Assert.True(r.GetProperty("finished").GetBoolean());
        // The property must be there with --keys and absent without it, so the autopilot's results
        // carry no key counts.
        Assert.Equal(keys, r.TryGetProperty("keys_per_min", out _));
        if (keys) Assert.Matches(@"along 100% \(\d+ m\), falls 0, keys \d+/min \(steering \d+/min\)", output);
        // A custom ride left in this static property would still be current for whatever runs next
        // in the process.
        Assert.Null(BikeStunts.level.custom.CustomPlay.Current);
        Assert.Equal(File.ReadAllText(LevelDefinitions.FileOf(2)), TrackFile.Write(LevelDefinitions.Get(2)));
    }

    [Fact]
    public void A_ride_script_rides_a_track_file_in_its_levels_place()
    {
        var file = ShortTrack();
        var script = Path.Combine(dir, "hold.json");
        // W goes down at 4.5 and is held for 3, so it is released at 7.5, inside the 8 seconds the
        // ride is given.
        File.WriteAllText(script, """[{"at": 4.5, "keys": ["W"], "for": 3}]""");
        var report = Path.Combine(dir, "report.json");
        Assert.Equal(0, new RideCommand().Run(["--scene", "GamePlay", "--track", file, "--bike", "1", "--script", script, "--report", report, "--seconds", "8"]));
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        // GetProperty throws if the name is missing, so the report must contain outcome with a
        // JSON null: the ride stopped without reaching one.
        Assert.Null(doc.RootElement.GetProperty("outcome").GetString());
        Assert.True(doc.RootElement.GetProperty("samples").GetArrayLength() > 10);
    }

    /// <summary>
    /// The rows are static and know no instance's folder, so paths are written as {bad}, {far},
    /// {script} and {dir} and filled in by the test. Code 3 goes with a file that cannot be used,
    /// code 2 with options that do not fit together; the code 2 rows also pass the damaged file,
    /// which shows that the option error is the one reported.
    /// </summary>
    public static TheoryData<string, string[], int, string> Refusals() => new()
    {
        { "verify, damaged", ["verify-levels", "--file", "{bad}"], 3, "pieces[0] (straight).length: missing" },
        { "ride, damaged", ["ride", "--scene", "GamePlay", "--track", "{bad}", "--bike", "1", "--script", "{script}", "--report", "{dir}/r.json"], 3, "pieces[0] (straight).length: missing" },
        { "bench, damaged", ["bench", "level", "--file", "{bad}"], 3, "pieces[0] (straight).length: missing" },
        { "verify, not a level's place", ["verify-levels", "--file", "{far}"], 3, "level: is 25; --file plays a track in a level's place" },
        { "verify, missing", ["verify-levels", "--file", "{dir}/none.json"], 3, "file: not found" },
        { "verify, both", ["verify-levels", "--level", "3", "--file", "{bad}"], 2, "--level and --file cannot go together" },
        { "ride, not in GamePlay", ["ride", "--scene", "arena", "--track", "{bad}", "--bike", "1", "--script", "{script}", "--report", "{dir}/r.json"], 2, "--track is for --scene GamePlay" },
    };

    [Theory, MemberData(nameof(Refusals))]
    public void A_track_file_a_tool_cannot_use_is_one_line_and_an_exit_code(string @case, string[] args, int exit, string words)
    {
        var bad = Path.Combine(dir, "bad.json");
        File.WriteAllText(bad, """{ "version": 1, "level": 3, "look": "ice", "pieces": [ { "kind": "straight" } ] }""");
        var far = Path.Combine(dir, "far.json");
        // The piece has its length here, so the level number 25 is what gets refused.
        File.WriteAllText(far, """{ "version": 1, "level": 25, "look": "ice", "pieces": [ { "kind": "straight", "length": 10 } ] }""");
        var script = Path.Combine(dir, "hold.json");
        File.WriteAllText(script, """[{"at": 1, "keys": ["W"], "for": 1}]""");
        var (code, output, errors) = Run(args.Select(a => a.Replace("{bad}", bad).Replace("{far}", far).Replace("{script}", script).Replace("{dir}", dir)).ToArray());
        Assert.True(exit == code, $"{@case}: exit {code}\n{output}{errors}");
        // Splitting drops the empty piece after the final newline; Single then fails on no line as
        // well as on two.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(words, line);
        Assert.StartsWith("error: ", line);
        // Only the ride rows name r.json: a refused ride must not leave a report.
        Assert.False(File.Exists(Path.Combine(dir, "r.json")), @case);
    }
}
