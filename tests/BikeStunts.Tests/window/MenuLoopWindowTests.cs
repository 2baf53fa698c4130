namespace BikeStunts.Tests.window;

/// <summary>
/// The whole loop in a real window on a fresh data directory, every button found in the UI dump (F9) and
/// pressed with a real click: consent, main menu, garage, level selection, level 1 ridden by the autopilot,
/// its outcome, Next, and back on level selection with level 2 unlocked and new. A screenshot of each screen.
/// </summary>
[Collection("Window")]
public sealed class MenuLoopWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "bs-menu-loop-" + Guid.NewGuid().ToString("N"));

    public MenuLoopWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    static void Press(string window, string data, GameProcess game, string name, double seconds = 30) => UiDumpClient.Press(window, data, game, name, seconds);

    static void WaitForLine(GameProcess game, string line, TimeSpan within) => UiDumpClient.WaitForLine(game, line, within);

    static void Screenshot(string window) { XTestClient.Key(window, "F12"); Thread.Sleep(300); }

    [Fact]
    public void Consent_menu_garage_level_1_by_autopilot_outcome_next_and_level_2_unlocked()
    {
        GameProcess.RequireDisplay();
        var data = Path.Combine(dir, "data");
        var work = Path.Combine(dir, "work");
        Directory.CreateDirectory(work);
        using var game = GameProcess.Start(work, "--autopilot", "--offline", "--frames", "1000000", "--data-dir", data);
        var window = XTestClient.WaitForWindow("BikeStunts", game);
        var wait = TimeSpan.FromSeconds(60);

        WaitForLine(game, "Loading: consent panel shown", wait);
        Screenshot(window);
        Press(window, data, game, "AcceptButton");
        WaitForLine(game, "Selected bicycle index 0", wait);
        Thread.Sleep(1200);
        Screenshot(window);
        Press(window, data, game, "PlayButton");
        Thread.Sleep(800);
        Screenshot(window);
        Press(window, data, game, "BicyclePlayButton");
        Thread.Sleep(800);
        Screenshot(window);
        Press(window, data, game, "LevelPlayButton");
        WaitForLine(game, "GamePlay built in", wait);
        Thread.Sleep(5000);
        Screenshot(window);                               // riding
        Press(window, data, game, "NextButton", 240);      // the outcome panel's 下一关, once the ride is over
        WaitForLine(game, "LogGameCompleteNext", wait);
        Thread.Sleep(2500);
        Screenshot(window);
        var dump = UiDumpClient.PressF9(window, data, game);
        var level2 = dump.FirstOrDefault(e => e.path.EndsWith("LevelButton02/LevelStatusText", StringComparison.Ordinal));
        Assert.True(level2 != null, "level selection is not in front after Next");
        Assert.Equal("新", level2!.text);
        Assert.Contains(dump, e => e.name == "LevelButton02" && e.interactable);
        var shots = Directory.GetFiles(Path.Combine(data, "screenshots"), "*.png").Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(6, shots.Length);
        // BIKESTUNTS_KEEP_SHOTS=DIR keeps the screens: consent, menu, garage, levels, the ride, levels after Next.
        if (Environment.GetEnvironmentVariable("BIKESTUNTS_KEEP_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            for (int i = 0; i < shots.Length; i++) File.Copy(shots[i], Path.Combine(keep, $"menu-loop-{i + 1}.png"), true);
        }
    }
}
