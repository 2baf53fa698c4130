namespace BikeStunts.Tests.window;

/// <summary>The window game with a data directory it cannot write: it still starts, and the player sees why progress is lost.</summary>
[Collection("Window")]
public sealed class SaveNoticeWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "bs-notice-" + Guid.NewGuid().ToString("N"));

    public SaveNoticeWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_data_directory_below_a_file_shows_the_red_notice_over_the_arena_and_the_game_runs_on()
    {
        GameProcess.RequireDisplay();
        File.WriteAllText(Path.Combine(dir, "afile"), "");
        var data = Path.Combine(dir, "afile", "saves");
        var shot = Path.Combine(dir, "shot.png");

        var run = GameProcess.Run(dir, "--scene", "arena", "--frames", "30", "--screenshot", shot, "--data-dir", data);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; output:\n{run.Output}");
        Assert.Contains($"Progress will not be saved: cannot use data directory '{data}'", run.Output);
        var png = PngImage.Load(shot);
        // The card sits at the top centre, under the speed readout; the sky is there otherwise.
        var card = png.Mean(0.3, 0.14, 0.7, 0.26);
        Assert.True(card.R > card.G + 0.2 && card.R > card.B + 0.2, $"no red notice card at the top centre: mean colour {card}");
    }
}
