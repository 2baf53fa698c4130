/*
 * Runs the game twice on one data directory to check that a quality is picked once and then kept.
 * The first run's log names the choice, which must agree with the notice in the UI dump and with
 * the stored preference. The second run must not log a choice again.
 */
namespace BikeStunts.Tests.window;

/// <summary>A first launch in a real window: the first level's intro measures the frames, saves a quality and says so; the next launch keeps it.</summary>
[Collection("Window")]
public sealed class QualityProbeWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "bs-quality-probe-" + Guid.NewGuid().ToString("N"));

    public QualityProbeWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void The_first_level_of_a_first_launch_saves_the_quality_it_measured_and_a_later_launch_keeps_it()
    {
        GameProcess.RequireDisplay();
        var data = Path.Combine(dir, "data");
        var dump = Path.Combine(dir, "ui.jsonl");
        // 150 frames: well into the intro, the notice still up.
        var first = GameProcess.Run(dir, "--scene", "GamePlay", "--level", "1", "--bike", "1", "--frames", "150", "--offline", "--data-dir", data, "--ui-dump", dump);
        Assert.True(first.ExitCode == 0, first.Output);
        // Single makes the test fail if the choice is logged twice as well as if it is missing.
        var chosen = first.Output.Split('\n').Single(l => l.Contains("Quality chosen for this machine: ", StringComparison.Ordinal));
        // Only the one character after the colon and space is kept, and it must be one of the
        // three names.
        string name = chosen[(chosen.IndexOf(": ", StringComparison.Ordinal) + 2)..][..1];
        Assert.Contains(name, new[] { "低", "中", "高" });
        var texts = File.ReadAllLines(dump).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("path").GetString()!.StartsWith("QualityNotice/", StringComparison.Ordinal))
            .Select(e => e.GetProperty("text").GetString()).ToArray();
        Assert.Contains("画质已自动设为 " + name, texts);
        var saved = GameProcess.Run(dir, "prefs", "--data-dir", data, "get", "_Quality");
        // The preference holds the position in this list, so 中 must be stored as 1.
        Assert.Equal(Array.IndexOf(new[] { "低", "中", "高" }, name).ToString(), saved.Output.Trim());

        // The same data directory carries the saved quality over; a fresh one would make this
        // another first launch.
        var again = GameProcess.Run(dir, "--scene", "GamePlay", "--level", "1", "--bike", "1", "--frames", "150", "--offline", "--data-dir", data);
        Assert.True(again.ExitCode == 0, again.Output);
        Assert.DoesNotContain("Quality chosen for this machine", again.Output);
    }
}
