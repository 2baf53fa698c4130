namespace BikeStunts.Tests.window;

/// <summary>Levels of different groups look different in the window: their skies and tracks are told apart at a glance.</summary>
[Collection("Window")]
public sealed class LevelLooksWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "bs-looks-" + Guid.NewGuid().ToString("N"));

    public LevelLooksWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }


    [Fact]
    public void Sky_islands_canyon_and_night_levels_are_clearly_different()
    {
        GameProcess.RequireDisplay();
        var looks = new List<(int Level, (double R, double G, double B) Sky, (double R, double G, double B) Track)>();
        foreach (int level in new[] { 1, 7, 14 })
        {
            var work = Path.Combine(dir, $"work-{level}");
            Directory.CreateDirectory(work);
            var shot = Path.Combine(dir, $"level-{level}.png");
            var run = GameProcess.Run(work, "--scene", "GamePlay", "--level", level.ToString(), "--bike", "1", "--autopilot",
                "--frames", "280", "--offline", "--screenshot", shot, "--data-dir", Path.Combine(dir, $"data-{level}"));
            Assert.True(run.ExitCode == 0 && File.Exists(shot), $"level {level}: exit code {run.ExitCode}; output:\n{run.Output}");
            var png = PngImage.Load(shot);
            Assert.True(png.DistinctColours() > 50, $"level {level}: a blank frame");
            looks.Add((level, png.Mean(0.25, 0.0, 0.75, 0.1), png.Mean(0.2, 0.75, 0.4, 0.85)));
        }
        for (int i = 0; i < looks.Count; i++)
            for (int j = i + 1; j < looks.Count; j++)
            {
                var a = looks[i];
                var b = looks[j];
                Assert.True(PngImage.Distance(a.Sky, b.Sky) + PngImage.Distance(a.Track, b.Track) > 0.25,
                    $"levels {a.Level} and {b.Level} look alike: sky {a.Sky} vs {b.Sky}, track {a.Track} vs {b.Track}");
            }
    }
}
