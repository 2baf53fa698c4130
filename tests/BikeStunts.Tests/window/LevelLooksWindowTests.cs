using System.Globalization;
using System.Text;
using Xunit.Abstractions;

namespace BikeStunts.Tests.window;

/// <summary>
/// Levels of different groups look different in the window: their skies and tracks are told apart at a glance; and on
/// every level the deck reads against what lies beyond its edges.
/// </summary>
[Collection("Window")]
public sealed class LevelLooksWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "bs-looks-" + Guid.NewGuid().ToString("N"));
    readonly ITestOutputHelper output;

    public LevelLooksWindowTests(ITestOutputHelper output)
    {
        this.output = output;
        Directory.CreateDirectory(dir);
    }

    /// <summary>
    /// The chase view at each level's start, as the "looks" tool catches it (1280×720, the default quality), with its deck
    /// picture: the deck's edges show against what lies beyond at 3:1 or more (the median over the edge points), and
    /// at most a quarter of the points fall below it. Set BIKESTUNTS_LOOKS_SHOTS=DIR to keep the pictures and the table.
    /// </summary>
    [Fact]
    public void On_every_level_the_deck_stands_out_from_what_lies_beyond_its_edges()
    {
        GameProcess.RequireDisplay();
        var shots = Environment.GetEnvironmentVariable("BIKESTUNTS_LOOKS_SHOTS") is { Length: > 0 } keep ? keep : Path.Combine(dir, "looks");
        var run = GameProcess.Run(dir, "looks", shots);
        Assert.True(run.ExitCode == 0, $"looks: exit code {run.ExitCode}; output:\n{run.Output}");
        var table = new StringBuilder("level | deck luminance | beyond luminance | ratio | lower quartile | at 3:1 or more\n");
        var weak = new List<string>();
        for (int level = 1; level <= 20; level++)
        {
            var shot = Path.Combine(shots, $"level{level:00}.png");
            var deck = Path.Combine(shots, $"level{level:00}-deck.png");
            Assert.True(File.Exists(shot) && File.Exists(deck), $"level {level}: no pictures; output:\n{run.Output}");
            var r = EdgeContrast.Measure(PngImage.Load(shot), PngImage.Load(deck));
            table.Append(CultureInfo.InvariantCulture, $"{level} | {r.DeckLuminance:F3} | {r.BeyondLuminance:F3} | {r.MedianRatio:F2} | {r.LowQuartileRatio:F2} | {r.ShareAtLeast3:P0}\n");
            // A deck that barely shows has few edge points: too few to judge is a fault of its own.
            if (r.Points < 500 || !(r.MedianRatio >= 3.0) || r.ShareAtLeast3 < 0.75) weak.Add($"level {level}: {r}");
        }
        output.WriteLine(table.ToString());
        try { File.WriteAllText(Path.Combine(shots, "contrast.txt"), table.ToString()); } catch (IOException) { }
        Assert.True(weak.Count == 0, $"decks that do not stand out:\n{string.Join('\n', weak)}\n\n{table}");
    }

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
