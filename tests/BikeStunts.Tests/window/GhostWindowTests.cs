using BikeStunts.level.hud;
using BikeStunts.Tests.level;
using Engine;

namespace BikeStunts.Tests.window;

/// <summary>
/// A second run of level 1 in a real window: a first ride (headless, by the autopilot, then made 1.5 s faster by
/// dropping its first samples, so the ghost rides clearly ahead) is the ghost; the autopilot rides the window's
/// run: a moment after the start the ghost is in view ahead (screenshot, kept as bikestunts-ghost.png in the temp
/// folder), and on passing the first checkpoint the HUD shows the split behind it (UI dump).
/// </summary>
[Collection("Window")]
public sealed class GhostWindowTests : IDisposable
{
    const float Lead = 1.5f;
    readonly string dir = Path.Combine(Path.GetTempPath(), "bs-ghost-window-" + Guid.NewGuid().ToString("N"));

    public GhostWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>The run as it would have been had it set off <paramref name="lead"/> seconds sooner.</summary>
    static GhostRun Sooner(GhostRun run, float lead)
    {
        int skip = (int)MathF.Round(lead / GhostRun.SampleInterval);
        var samples = run.Samples[(skip * GhostRun.Stride)..].ToArray();
        var checkpoints = run.Checkpoints.Select(c => (c.Name, MathF.Max(0f, c.Time - skip * GhostRun.SampleInterval))).ToArray();
        return new GhostRun(run.Level, run.Bicycle, run.RideTime - skip * GhostRun.SampleInterval, checkpoints, samples);
    }

    [Fact]
    public void A_second_run_of_level_1_shows_the_ghost_ahead_and_a_split_at_the_first_checkpoint()
    {
        GameProcess.RequireDisplay();
        var work = Path.Combine(dir, "work");
        Directory.CreateDirectory(work);
        var data = Path.Combine(dir, "data");
        using (var first = new TrialRide(data))
            Assert.True(first.RideToFinish(), "the first ride did not finish");
        var log = new EngineLog(null, false);
        var ghost = TrialFiles.LoadGhost(data, 1, 1, log)!;
        Assert.True(TrialFiles.SaveGhost(data, Sooner(ghost, Lead), log));

        using var game = GameProcess.Start(work, "--scene", "GamePlay", "--level", "1", "--bike", "1", "--autopilot", "--offline", "--data-dir", data);
        var window = XTestClient.WaitForWindow("BikeStunts", game);
        UiDumpClient.WaitForLine(game, "TimeTrial >> ghost of", TimeSpan.FromSeconds(60));
        // A second and a half in, the ghost rides a few metres ahead, in view of the chase camera.
        Thread.Sleep(1500);
        var shot = Screenshot(window, data, game);
        File.Copy(shot, Path.Combine(Path.GetTempPath(), "bikestunts-ghost.png"), overwrite: true);
        UiDumpClient.WaitForLine(game, "TimeTrial >> split at", TimeSpan.FromSeconds(90));
        var ui = UiDumpClient.PressF9(window, data, game);

        var split = UiDumpClient.Find(ui, "SplitText");
        Assert.StartsWith("+", split.text);   // behind a ghost that set off sooner: red, with a plus
        Assert.InRange(float.Parse(split.text[1..], System.Globalization.CultureInfo.InvariantCulture), 0.5f, 3f);
        Assert.Matches(@"^\d\d:\d\d$", UiDumpClient.Find(ui, "RideTimeWhole").text);
        Assert.Matches(@"^\.\d\d$", UiDumpClient.Find(ui, "RideTimeFraction").text);
        Assert.True(PngImage.Load(shot).DistinctColours() > 50, "a blank frame");
    }

    static string Screenshot(string window, string data, GameProcess game)
    {
        var shots = Path.Combine(data, "screenshots");
        int before = Directory.Exists(shots) ? Directory.GetFiles(shots, "bikestunts-*.png").Length : 0;
        XTestClient.Key(window, "F12");
        var due = DateTime.UtcNow + TimeSpan.FromSeconds(15);
        while (DateTime.UtcNow < due && !game.HasExited && (!Directory.Exists(shots) || Directory.GetFiles(shots, "bikestunts-*.png").Length <= before))
            Thread.Sleep(50);
        var files = Directory.Exists(shots) ? Directory.GetFiles(shots, "bikestunts-*.png") : [];
        Assert.True(files.Length > before, $"F12 saved no screenshot; output:\n{game.Output}");
        var newest = files.OrderBy(f => f, StringComparer.Ordinal).Last();
        long size = -1;
        while (DateTime.UtcNow < due && new FileInfo(newest).Length != size) { size = new FileInfo(newest).Length; Thread.Sleep(150); }
        return newest;
    }
}
