using System.Text.Json;
using BikeStunts.tools.verify;

namespace BikeStunts.Tests.tools.verify;

/// <summary>"verify-levels --level 1": the autopilot finishes the tutorial level well inside its countdown, and says so.</summary>
[Collection("Game")]
public sealed class VerifyLevelsTests : IDisposable
{
    /// <summary>
    /// Only a name at this point: the directory is not created here, and the GUID keeps runs from
    /// sharing one.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "bs-verify-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Level_one_is_finished_well_inside_its_time_and_reported()
    {
        var output = new StringWriter();
        var stdout = Console.Out;
        // Console.Out is shared by the whole process, so the finally block puts it back even when
        // the command throws.
        Console.SetOut(output);
        int code;
        try { code = new VerifyLevelsCommand().Run(["--level", "1", "--data-dir", dir, "--trace", Path.Combine(dir, "trace")]); }
        finally { Console.SetOut(stdout); }

        Assert.Equal(0, code);
        var lines = output.ToString().Trim().Split('\n');
        Assert.StartsWith("level  1 bike 1: finished", lines[0]);
        // Only the last line is parsed, so the lines before it need not be JSON. Trim matters
        // here, because a trailing newline would leave an empty last element.
        using var summary = JsonDocument.Parse(lines[^1]);
        var root = summary.RootElement;
        Assert.Equal(1, root.GetProperty("finished").GetInt32());
        Assert.Equal(1, root.GetProperty("levels").GetInt32());
        Assert.InRange(root.GetProperty("worst_ratio").GetDouble(), 0.05, 0.7);
        var r = root.GetProperty("results")[0];
        Assert.Equal(120, r.GetProperty("limit").GetInt32());
        Assert.Equal(0, r.GetProperty("crashes").GetInt32());
        Assert.InRange(r.GetProperty("top_kmh").GetDouble(), 15, 40);

        // The ride report: samples every half second, the level's own events ending with the finish.
        using var trace = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "trace", "level-1.json")));
        var samples = trace.RootElement.GetProperty("samples");
        // Compared to three decimals, which absorbs rounding in the written times.
        Assert.Equal(0.5, samples[1].GetProperty("t").GetDouble() - samples[0].GetProperty("t").GetDouble(), 3);
        var events = trace.RootElement.GetProperty("events").EnumerateArray().Select(e => e.GetProperty("name").GetString()).ToList();
        Assert.Contains("checkpoint", events);
        Assert.Equal("end", events[^1]);
        // A faithful ride: no half-second step further than the bicycle can ride (under 45 km/h).
        for (int i = 1; i < samples.GetArrayLength(); i++)
        {
            // The change along one axis since the previous sample; the loop starts at 1 so that a
            // previous one exists.
            double D(string k) => samples[i].GetProperty(k).GetDouble() - samples[i - 1].GetProperty(k).GetDouble();
            // 45 km/h is 12.5 m/s, so half a second allows 6.25 m in a straight line.
            Assert.True(Math.Sqrt(D("x") * D("x") + D("y") * D("y") + D("z") * D("z")) < 45 / 3.6 * 0.5, $"jump at sample {i}");
        }
    }

    /// <summary>
    /// "verify-levels --keys --level 1": the keyboard rider, on keys alone with a person's reaction time and taps,
    /// finishes the first level inside 0.85 of its countdown and says how far it got and how busy its hands were.
    /// </summary>
    [Fact]
    public void The_keyboard_rider_finishes_level_one_and_reports_its_progress_and_key_presses()
    {
        var output = new StringWriter();
        var stdout = Console.Out;
        Console.SetOut(output);
        int code;
        try { code = new VerifyLevelsCommand().Run(["--level", "1", "--keys", "--data-dir", dir]); }
        finally { Console.SetOut(stdout); }

        Assert.True(code == 0, output.ToString());
        var lines = output.ToString().Trim().Split('\n');
        Assert.Equal("keyboard rider: react 0.2 s, step 0.2 s", lines[0]);
        Assert.StartsWith("level  1 bike 1: finished", lines[1]);
        Assert.Contains("along 100%", lines[1]);
        using var summary = JsonDocument.Parse(lines[^1]);
        var r = summary.RootElement.GetProperty("results")[0];
        Assert.InRange(r.GetProperty("time").GetDouble() / r.GetProperty("limit").GetInt32(), 0.05, 0.85);
        Assert.Equal(0, r.GetProperty("crashes").GetInt32());
        Assert.Equal(0, r.GetProperty("falls").GetInt32());
        Assert.Equal(100, r.GetProperty("progress_pct").GetDouble());
        Assert.InRange(r.GetProperty("progress_m").GetDouble(), 200, 2000);
        // A person's hands: steering taps among the presses, and not more than a few a second.
        double keys = r.GetProperty("keys_per_min").GetDouble(), steer = r.GetProperty("steer_per_min").GetDouble();
        Assert.InRange(steer, 5, keys);
        Assert.InRange(keys, 10, 300);
    }

    [Theory]
    [InlineData("--react", "0.3")]
    [InlineData("--step", "0.1")]
    public void The_rider_timing_needs_keys(string option, string value)
    {
        var error = new StringWriter();
        var stderr = Console.Error;
        Console.SetError(error);
        int code;
        try { code = BikeStunts.app.CommandLine.Run(["verify-levels", "--level", "1", option, value]); }
        finally { Console.SetError(stderr); }
        Assert.Equal(BikeStunts.app.CommandLine.ExitUsage, code);
        Assert.Contains("--keys", error.ToString());
    }

    public void Dispose()
    {
        // A directory that was never created raises an IOException subclass, so that case passes
        // quietly too.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
