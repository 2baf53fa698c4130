/*
 * Runs the game as a separate process inside a temporary directory made for the test, presses keys
 * through XTestClient once the window is up, and judges the result only after the process has
 * ended, from its exit code, its output and the files it leaves.
 */
namespace BikeStunts.Tests.window;

/// <summary>The host's own keys in a real window: Escape belongs to the game, F12 saves a screenshot.</summary>
[Collection("Window")]
public sealed class WindowKeysTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "bs-keys-" + Guid.NewGuid().ToString("N"));

    public WindowKeysTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // A leftover file that can't be deleted must not fail a test that passed, so an
        // IOException is dropped; other exceptions still surface.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Escape_does_not_close_the_window_and_F12_saves_one_screenshot_into_the_data_directory()
    {
        GameProcess.RequireDisplay();
        var data = Path.Combine(dir, "data");
        var work = Path.Combine(dir, "work");
        Directory.CreateDirectory(work);
        const int frames = 150;
        using var game = GameProcess.Start(work, "--scene", "demo", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data);

        var window = XTestClient.WaitForWindow("BikeStunts", game);
        XTestClient.Key(window, "Escape");
        // Gives the game time to act on Escape: if that closed the window, the run would end short
        // of its full frame count.
        Thread.Sleep(300);
        XTestClient.Key(window, "F12");
        var result = game.WaitForExit();

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; output:\n{result.Output}");
        Assert.Contains($"Drew {frames} frames", result.Output);
        var shots = Directory.GetFiles(Path.Combine(data, "screenshots"));
        Assert.True(shots.Length == 1, $"expected one screenshot, found: {string.Join(", ", shots.Select(Path.GetFileName))}");
        Assert.Matches(@"bikestunts-\d{8}-\d{6}-\d{3}\.png$", shots[0]);
        var png = PngImage.Load(shots[0]);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        Assert.Empty(Directory.GetFileSystemEntries(work));
    }
}
