/*
 * Checks the ride command at two depths. The parsing tests call RideScript directly, turning JSON
 * into holds and then into scripted key frames, while the others go through CommandLine.Run as a
 * shell user would and look at the exit code, stderr and the report file. The Run helper captures
 * stderr by swapping the process-wide Console.Error for the length of one call. Scripts and
 * reports live in a temporary directory that the constructor makes and Dispose removes, so the
 * tests leave the working directory alone.
 */
using System.Text.Json;
using BikeStunts.app;
using BikeStunts.tools;
using BikeStunts.tools.ride;
using Engine;

namespace BikeStunts.Tests.tools;

/// <summary>The ride command: script parsing, bad input as one usage line with exit code 2, and the report.</summary>
[Collection("Game")]
public sealed class RideCommandTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives every case its own
    /// directory and no leftovers from another one.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "bs-ride-" + Guid.NewGuid().ToString("N"));

    public RideCommandTests() => Directory.CreateDirectory(dir);
    /// <summary>
    /// A file still held open makes the delete throw IOException; that is swallowed so cleanup
    /// cannot fail a test that passed.
    /// </summary>
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    [Fact]
    public void Parses_holds_with_keys_times_and_one_frame_presses()
    {
        // The second entry covers names that differ from the enum's: "2" must become Alpha2 and
        // "Up" must become UpArrow. Its "for" of 0 is a legal hold, not an error.
        var holds = RideScript.Parse("""[{"at": 0.5, "keys": ["W", "Space"], "for": 2}, {"at": 3, "keys": ["RightShift", "2", "Slash", "Up"], "for": 0}]""");
        Assert.Equal(2, holds.Count);
        Assert.Equal([KeyCode.W, KeyCode.Space], holds[0].Keys);
        Assert.Equal(2.0, holds[0].For);
        Assert.Equal([KeyCode.RightShift, KeyCode.Alpha2, KeyCode.Slash, KeyCode.UpArrow], holds[1].Keys);
        // The end is the latest release over all holds: 0.5 + 2 = 2.5 s for the first, 3 + 0 = 3 s
        // for the second, so 3.
        Assert.Equal(3.0, RideScript.End(holds));
        var input = new ScriptedInput();
        // The schedule starts at frame 10 with 60 frames a second, so the hold at 3 s falls on
        // frame 10 + 3 × 60 = 190.
        RideScript.Schedule(holds, input, 10, 1f / 60f);
        var frame = new InputFrame();
        input.Poll(frame, 10 + 180);
        Assert.True(frame.Keys[(int)KeyCode.RightShift]);
        // The same frame object is polled twice; clearing it keeps the key set by the first poll
        // from showing up in the second check.
        frame.Clear();
        // A hold of zero seconds is down for one frame, so by frame 191 the key is up again.
        input.Poll(frame, 10 + 181);
        Assert.False(frame.Keys[(int)KeyCode.RightShift]);
    }

    /// <summary>
    /// Each row pairs a script with a fragment of the message it must produce. Entries are counted
    /// from 1 in messages, as the "[1]" row shows, and a misspelt or extra field is refused, not
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData("{}", "expected a JSON array")]
    [InlineData("[{\"at\": 1, \"keys\": [\"W\"]}]", "\"for\" must be a number")]
    [InlineData("[{\"at\": -1, \"keys\": [\"W\"], \"for\": 1}]", "\"at\" must be from 0")]
    [InlineData("[{\"at\": 1, \"keys\": [\"Jump\"], \"for\": 1}]", "unknown key \"Jump\"")]
    [InlineData("[{\"at\": 1, \"keys\": \"W\", \"for\": 1}]", "\"keys\" must be an array")]
    [InlineData("[{\"at\": 1, \"keys\": [], \"for\": 1, \"hold\": 2}]", "unknown field 'hold'")]
    [InlineData("[1]", "entry 1: expected an object")]
    [InlineData("[{\"at\": 1, ", "not valid JSON")]
    public void Bad_scripts_name_the_problem(string json, string message)
    {
        var ex = Assert.Throws<UsageException>(() => RideScript.Parse(json, "s.json"));
        Assert.Contains(message, ex.Message);
        Assert.StartsWith("s.json", ex.Message);
    }

    int Run(out string stderr, params string[] args)
    {
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        // The finally block restores the real stderr even when the command throws, and sets the
        // out parameter after the run so it holds everything written.
        try { return CommandLine.Run(args); }
        finally
        {
            Console.SetError(old);
            stderr = err.ToString();
        }
    }

    [Fact]
    public void A_bad_script_file_is_one_line_on_stderr_and_exit_code_2()
    {
        var script = Path.Combine(dir, "bad.json");
        File.WriteAllText(script, "[{\"at\": 1, \"keys\": [\"W\"], \"for\": \"long\"}]");
        Assert.Equal(2, Run(out var err, "ride", "--scene", "arena", "--bike", "1", "--script", script, "--report", Path.Combine(dir, "r.json")));
        Assert.Single(err.Trim().Split('\n'));
        Assert.Contains("\"for\" must be a number", err);
        Assert.Equal(2, Run(out err, "ride", "--scene", "arena", "--script", Path.Combine(dir, "missing.json"), "--report", "r.json"));
        Assert.Contains("cannot read script", err);
        // Three spaces and "at" begin a .NET stack trace line, so this proves the missing file was
        // reported as a message and not as an unhandled exception.
        Assert.DoesNotContain("   at ", err);
        Assert.Equal(2, Run(out _, "ride", "--scene", "arena", "--bike", "5", "--script", script, "--report", "r.json"));
    }

    [Fact]
    public void Writes_a_sample_every_half_second_of_game_time()
    {
        var script = Path.Combine(dir, "go.json");
        File.WriteAllText(script, """[{"at": 0.2, "keys": ["W"], "for": 3}]""");
        var report = Path.Combine(dir, "report.json");
        Assert.Equal(0, Run(out _, "ride", "--scene", "arena", "--bike", "3", "--script", script, "--report", report, "--seconds", "4"));
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var samples = doc.RootElement.GetProperty("samples").EnumerateArray().ToList();
        // Both ends are sampled: 4 s at one sample per 0.5 s gives 4 / 0.5 + 1 = 9, and index 4 is
        // therefore at 2.0 s.
        Assert.Equal(9, samples.Count);
        Assert.Equal(2.0, samples[4].GetProperty("t").GetDouble(), 3);
        foreach (var name in new[] { "t", "x", "y", "z", "speed", "roll", "pitch", "heading", "crashed", "frontGrounded", "rearGrounded", "stunt" })
            Assert.True(samples[^1].TryGetProperty(name, out _), name);
        Assert.True(samples[^1].GetProperty("speed").GetDouble() > 10);
        Assert.True(samples[^1].GetProperty("z").GetDouble() > -5);
        Assert.True(samples[^1].GetProperty("frontGrounded").GetBoolean());
    }
}
