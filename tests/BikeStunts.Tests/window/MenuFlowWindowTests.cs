/*
 * Drives one running game from the consent panel to a loaded level with xdotool, tapping fixed
 * window positions. Progress is followed through the game's output: after most taps WaitForLine
 * blocks until a known line appears, and a short sleep then lets the screen settle before
 * Screenshot. The order of steps is fixed, since each tap relies on the screen the one before it
 * opened. The saved pictures and preferences are checked at the end, while the game is still
 * running.
 */
using System.Diagnostics;
using System.Globalization;

namespace BikeStunts.Tests.window;

/// <summary>
/// The front door in a real window with real pointer events on a fresh data directory: consent, the main
/// menu, the garage, level selection and Play, which loads the level; a screenshot (F12) of every screen.
/// Button positions follow the canvas layout at 1280×720 (the canvas's 1920×1080 units times 2/3).
/// </summary>
[Collection("Window")]
public sealed class MenuFlowWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "bs-menu-window-" + Guid.NewGuid().ToString("N"));

    public MenuFlowWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Reading the output to its end before waiting keeps a full pipe from blocking the tool.
    /// </summary>
    static void XDo(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
    }

    /// <summary>
    /// Coordinates are relative to the window, not the display. The press and release are separate
    /// commands with pauses between, so the game can see the pointer arrive and the button held
    /// over several frames.
    /// </summary>
    static void Tap(string window, int x, int y)
    {
        XDo("mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(250);
        XDo("mousedown", "--window", window, "1");
        Thread.Sleep(250);
        XDo("mouseup", "--window", window, "1");
    }

    /// <summary>
    /// Searches all output since the start, so a line printed before the call counts at once. It
    /// therefore suits lines that first appear because of the preceding step.
    /// </summary>
    static void WaitForLine(GameProcess game, string line, TimeSpan within)
    {
        var clock = Stopwatch.StartNew();
        while (!game.Output.Contains(line, StringComparison.Ordinal))
        {
            // Checked on each pass, so a game that exits early fails the test at once instead of
            // using up the time limit.
            if (game.HasExited || clock.Elapsed > within) Assert.Fail($"'{line}' never came; output:\n{game.Output}");
            Thread.Sleep(100);
        }
    }

    /// <summary>
    /// The expected value is the running total of pictures, not the number added by this call: the
    /// third screen passes 3. A picture that does not come within 20 seconds ends the wait without
    /// failing here; the count at the end of the test catches it.
    /// </summary>
    static void Screenshot(string window, string data, int expected)
    {
        XTestClient.Key(window, "F12");
        var clock = Stopwatch.StartNew();
        var shots = Path.Combine(data, "screenshots");
        while ((Directory.Exists(shots) ? Directory.GetFiles(shots, "*.png").Length : 0) < expected && clock.Elapsed.TotalSeconds < 20) Thread.Sleep(100);
    }

    [Fact]
    public void Consent_then_menu_garage_and_level_selection_with_the_mouse_and_Play_loads_the_level()
    {
        GameProcess.RequireDisplay();
        var data = Path.Combine(dir, "data");
        var work = Path.Combine(dir, "work");
        Directory.CreateDirectory(work);
        // The frame limit is far beyond what the flow needs; disposing the game at the end of the
        // method stops it, before the class's Dispose deletes the directory it writes to.
        using var game = GameProcess.Start(work, "--frames", "100000", "--offline", "--data-dir", data);
        var window = XTestClient.WaitForWindow("BikeStunts", game);
        var wait = TimeSpan.FromSeconds(60);

        WaitForLine(game, "Loading: consent panel shown", wait);
        Thread.Sleep(800);
        Screenshot(window, data, 1);
        // In canvas units this is about (1180, 780), that is 787 and 520 divided by 2/3.
        Tap(window, 787, 520);                                   // 同意
        WaitForLine(game, "Loading: consent accepted", wait);
        WaitForLine(game, "Selected bicycle index 0", wait);     // the main menu scene opened
        Thread.Sleep(1500);
        Screenshot(window, data, 2);
        Tap(window, 640, 587);                                   // 开始: into the garage
        WaitForLine(game, "RemoteValues >> mainMenuAds", wait);
        Thread.Sleep(1500);
        Screenshot(window, data, 3);
        Tap(window, 1087, 647);                                  // the garage's 开始: level selection
        // No output line is awaited for this change of screen, so the pause alone gives it time to
        // open.
        Thread.Sleep(1500);
        Screenshot(window, data, 4);
        Tap(window, 1027, 633);                                  // level selection's 开始
        WaitForLine(game, "RemoteValues >> LogPlayButton", wait);
        WaitForLine(game, "GamePlay built in", wait);
        Thread.Sleep(1500);
        Screenshot(window, data, 5);

        Assert.False(game.HasExited, game.Output);
        // Sorted by name so that the numbering of the copies below follows the order of the
        // screens, which relies on the file names sorting by time.
        var shots = Directory.GetFiles(Path.Combine(data, "screenshots"), "*.png").Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(5, shots.Length);
        // BIKESTUNTS_KEEP_SHOTS=DIR keeps the screens for a look: 1 consent, 2 menu, 3 garage, 4 levels, 5 level.
        if (Environment.GetEnvironmentVariable("BIKESTUNTS_KEEP_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            for (int i = 0; i < shots.Length; i++) File.Copy(shots[i], Path.Combine(keep, $"menu-flow-{i + 1}.png"), true);
        }
        var prefs = File.ReadAllText(Path.Combine(data, "prefs.txt"));
        // Shows that accepting the consent panel reached the preferences file on disk, not just
        // the screen.
        Assert.Contains("PrivacyPanel", prefs);
        Assert.DoesNotContain("LoadingManager: '", game.Output);   // no load was refused
    }
}
