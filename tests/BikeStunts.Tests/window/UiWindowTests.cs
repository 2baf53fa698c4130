using System.Diagnostics;

namespace BikeStunts.Tests.window;

/// <summary>The UI in a real window: the demo's canvas is drawn over the 3D view and answers a real mouse.</summary>
// With the serial collection it never shares the display with another game window (windows are found by title).
[Collection("Game")]
public sealed class UiWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "bs-ui-window-" + Guid.NewGuid().ToString("N"));

    public UiWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void The_demo_canvas_draws_its_buttons_and_texts_and_a_click_opens_the_popup()
    {
        GameProcess.RequireDisplay();
        var data = Path.Combine(dir, "data");
        var work = Path.Combine(dir, "work");
        Directory.CreateDirectory(work);
        var shot = Path.Combine(dir, "shot.png");
        using var game = GameProcess.Start(work, "--scene", "ui-demo", "--frames", "150", "--screenshot", shot, "--data-dir", data);
        var window = XTestClient.WaitForWindow("BikeStunts", game);
        // The settings button sits 260 units from the left edge and 110 above the middle: (173, 287) at 1280×720.
        XTestClient.Tap(window, 173, 287);
        var run = game.WaitForExit();
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; output:\n{run.Output}");
        var png = PngImage.Load(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));

        // The primary button is the warm accent colour, the title and labels are white glyphs.
        var start = png.Mean(70 / 1280.0, 180 / 720.0, 110 / 1280.0, 205 / 720.0);
        Assert.True(start.R > 0.85 && start.G > 0.45 && start.G < 0.65 && start.B < 0.3, $"start button {start}");
        Assert.True(WhitePixels(png, 540, 25, 740, 80) > 400, "the title's glyphs are missing");
        // The pop-up has scaled in over the middle of the screen: its dark panel covers the list behind it.
        var popUp = png.Mean(380 / 1280.0, 400 / 720.0, 480 / 1280.0, 430 / 720.0);
        Assert.True(popUp.R < 0.25 && popUp.B < 0.4, $"the pop-up did not open: {popUp}\n{run.Output}");
        // The list is clipped to its viewport: under it only the sky shows.
        var belowList = png.Mean(520 / 1280.0, 605 / 720.0, 780 / 1280.0, 612 / 720.0);
        Assert.True(belowList.B > belowList.R + 0.2, $"list items drawn outside the viewport: {belowList}");
        Assert.DoesNotContain("rror", File.ReadAllText(Path.Combine(data, "logs", "game.log")));
    }

    static int WhitePixels(PngImage png, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = png[x, y];
                if (p.R > 235 && p.G > 235 && p.B > 235) n++;
            }
        return n;
    }
}
