using System.Diagnostics;
using System.Globalization;

namespace BikeStunts.Tests.window;

/// <summary>
/// The play HUD in a real window: level 2 rides for a few seconds, a real click on the pause button (found in
/// the UI dump) opens the pause menu and freezes the clock, a click on resume lets it run on.
/// </summary>
[Collection("Window")]
public sealed class HudWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "bs-hud-window-" + Guid.NewGuid().ToString("N"));

    public HudWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    static string Clock(List<UiElement> dump) => dump.Single(e => e.name == "TimeText").text;

    static int Seconds(string clock) => int.Parse(clock[..2], CultureInfo.InvariantCulture) * 60 + int.Parse(clock[3..], CultureInfo.InvariantCulture);

    [Fact]
    public void A_click_on_pause_freezes_the_clock_behind_the_pause_menu_and_resume_lets_it_run_on()
    {
        GameProcess.RequireDisplay();
        var work = Path.Combine(dir, "work");
        Directory.CreateDirectory(work);

        // Where the pause button is: a short headless run of the same level dumps its UI at exit.
        var first = Path.Combine(dir, "first.json");
        var pre = GameProcess.Run(work, "--headless", "--scene", "GamePlay", "--level", "2", "--frames", "330", "--offline", "--data-dir", Path.Combine(dir, "pre"), "--ui-dump", first);
        Assert.True(pre.ExitCode == 0, pre.Output);
        var pause = UiDumpClient.Read(first).Single(e => e.name == "PauseButton");
        Assert.Equal(["PlayUI.OnPauseClick"], pause.onClick);
        Assert.True(pause.interactable);

        var data = Path.Combine(dir, "data");
        // No frame limit: the software renderer's speed varies, so the test ends the game when it has seen enough.
        // Offline: no advertisement stand-in comes up over the pause menu.
        using var game = GameProcess.Start(work, "--scene", "GamePlay", "--level", "2", "--offline", "--data-dir", data);
        var window = XTestClient.WaitForWindow("BikeStunts", game);

        // Ride until the clock has ticked a couple of times after the hand-over.
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        List<UiElement> dump;
        do
        {
            Thread.Sleep(1000);
            dump = UiDumpClient.PressF9(window, data, game);
        } while (Seconds(Clock(dump)) > 118 && DateTime.UtcNow < until);
        Assert.True(Seconds(Clock(dump)) <= 118, $"the clock never ran: {Clock(dump)}");

        UiDumpClient.Click(window, pause);
        Thread.Sleep(800);
        var paused = UiDumpClient.PressF9(window, data, game);
        var resume = paused.SingleOrDefault(e => e.name == "ResumeButton");
        Assert.True(resume != null, "the pause menu did not open:\n" + string.Join("\n", paused.Select(e => e.path)));
        Assert.Equal(["PlayUI.OnResumeClick"], resume!.onClick);
        string frozen = Clock(paused);

        int shots = Directory.Exists(Path.Combine(data, "screenshots")) ? Directory.GetFiles(Path.Combine(data, "screenshots")).Length : 0;
        XTestClient.Key(window, "F12");
        var shotsDue = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (DateTime.UtcNow < shotsDue && (!Directory.Exists(Path.Combine(data, "screenshots")) || Directory.GetFiles(Path.Combine(data, "screenshots"), "*.png").Length <= shots))
            Thread.Sleep(100);
        Thread.Sleep(300);   // let the writer finish
        var shotFiles = Directory.GetFiles(Path.Combine(data, "screenshots"), "*.png");
        Assert.True(shotFiles.Length > shots, "F12 saved no screenshot of the pause menu");
        var shot = shotFiles.OrderBy(f => f, StringComparer.Ordinal).Last();
        KeptScreenshots.Keep(shot, "bikestunts-pause-menu.png");
        var png = PngImage.Load(shot);
        // The resume button in the warm accent, the card around it in the panels' deep blue.
        var (r, g, b) = png[(int)(resume.rect[0] + resume.rect[2] * 0.75f), (int)(resume.rect[1] + resume.rect[3] / 2)];
        Assert.True(r > 200 && g > 100 && g < 190 && b < 90, $"resume button colour {(r, g, b)}");
        var card = paused.Single(e => e.path.EndsWith("LevelPausePanel/Card"));
        var (cr, cg, cb) = png[(int)(card.rect[0] + 30), (int)(card.rect[1] + card.rect[3] - 30)];
        Assert.True(cb > cr + 20 && cb < 140 && cr < 80, $"pause card colour {(cr, cg, cb)}");

        Thread.Sleep(1000);
        Assert.Equal(frozen, Clock(UiDumpClient.PressF9(window, data, game)));   // seconds later, still frozen

        UiDumpClient.Click(window, resume);
        Thread.Sleep(3000);
        var after = UiDumpClient.PressF9(window, data, game);
        Assert.DoesNotContain(after, e => e.name == "ResumeButton");
        Assert.True(Seconds(Clock(after)) <= Seconds(frozen) - 2, $"the clock did not move on after resume: {frozen} then {Clock(after)}");
        Assert.False(game.HasExited, game.Output);
        // Done: the game goes now, and is gone before the next window test opens its own.
        using var process = Process.GetProcessById(game.Id);
        process.Kill(entireProcessTree: true);
        process.WaitForExit(10_000);
    }
}
