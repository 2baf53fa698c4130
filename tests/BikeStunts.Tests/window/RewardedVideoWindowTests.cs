using System.Diagnostics;

namespace BikeStunts.Tests.window;

/// <summary>
/// The free-cash video in a real window with real clicks on a fresh data directory: consent, the main menu's
/// Play into the garage, its free-cash button, the pop-up's watch button, the 15-second video to its end and
/// its close button; the garage's cash text then reads 100 more. Buttons are found in F9's UI dump; the
/// consent and main-menu buttons by the canvas layout at 1280×720 (the canvas's 1920×1080 units times 2/3).
/// </summary>
[Collection("Window")]
public sealed class RewardedVideoWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "bs-reward-window-" + Guid.NewGuid().ToString("N"));

    public RewardedVideoWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    static void WaitFor(GameProcess game, string line, TimeSpan within)
    {
        var clock = Stopwatch.StartNew();
        while (!game.Output.Contains(line, StringComparison.Ordinal))
        {
            if (game.HasExited || clock.Elapsed > within) Assert.Fail($"'{line}' never came; output:\n{game.Output}");
            Thread.Sleep(100);
        }
    }

    /// <summary>F12: waits for the game's own screenshot file (not the library's passing "screenshotNNN.png",
    /// which the game deletes) and for its size to settle, so the PNG is read whole.</summary>
    static string Screenshot(string window, string data, int expected)
    {
        XTestClient.Key(window, "F12");
        var shots = Path.Combine(data, "screenshots");
        string[] Files() => Directory.Exists(shots) ? Directory.GetFiles(shots, "bikestunts-*.png").Order(StringComparer.Ordinal).ToArray() : [];
        var clock = Stopwatch.StartNew();
        while (Files().Length < expected && clock.Elapsed.TotalSeconds < 20) Thread.Sleep(100);
        var files = Files();
        Assert.Equal(expected, files.Length);
        long size = -1;
        while (clock.Elapsed.TotalSeconds < 25)
        {
            Thread.Sleep(200);
            long now = new FileInfo(files[^1]).Length;
            if (now > 0 && now == size) break;
            size = now;
        }
        return files[^1];
    }

    /// <summary>Light text pixels in the garage's cash badge (top right): more digits, more of them.</summary>
    static int CashTextPixels(string png)
    {
        var img = PngImage.Load(png);
        int n = 0;
        for (int y = (int)(img.Height * 0.03); y < (int)(img.Height * 0.10); y++)
            for (int x = (int)(img.Width * 0.84); x < (int)(img.Width * 0.97); x++)
            {
                var (r, g, b) = img[x, y];
                if (r > 200 && g > 200 && b > 200) n++;
            }
        return n;
    }

    [Fact]
    public void The_garage_free_cash_video_watched_to_its_end_raises_the_cash_text_by_100()
    {
        GameProcess.RequireDisplay();
        var data = Path.Combine(dir, "data");
        var work = Path.Combine(dir, "work");
        Directory.CreateDirectory(work);
        using var game = GameProcess.Start(work, "--frames", "100000", "--data-dir", data);
        var window = XTestClient.WaitForWindow("BikeStunts", game);
        var wait = TimeSpan.FromSeconds(60);

        WaitFor(game, "Loading: consent panel shown", wait);
        Thread.Sleep(800);
        XTestClient.Tap(window, 787, 520);                                   // 同意
        WaitFor(game, "Selected bicycle index 0", wait);         // the main menu
        WaitFor(game, "Rewarded ad loaded", wait);
        Thread.Sleep(1500);
        XTestClient.Tap(window, 640, 587);                                   // 开始: into the garage
        WaitFor(game, "RemoteValues >> mainMenuAds", wait);
        Thread.Sleep(1500);
        var before = Screenshot(window, data, 1);
        var garage = UiDumpClient.PressF9(window, data, game);
        Assert.Equal("0 xp", UiDumpClient.Find(garage, "CashTextBicyclePanel").text);

        var free = UiDumpClient.Find(garage, "GarageFreeCashButton");
        UiDumpClient.Click(window, free);                             // 免费现金
        Thread.Sleep(1200);
        var watch = UiDumpClient.Find(UiDumpClient.PressF9(window, data, game), "WatchAdButton");
        UiDumpClient.Click(window, watch);                           // 观看
        WaitFor(game, "RemoteValues >> ShowRewardedVideo", wait);
        WaitFor(game, "Rewarded ad displayed", wait);
        var video = UiDumpClient.PressF9(window, data, game);
        Assert.Contains(video, e => e.text.StartsWith("剩余 ", StringComparison.Ordinal));
        Assert.DoesNotContain(video, e => e.name == "Close");   // no way out before 3 s
        XTestClient.Tap(window, 1173, 67);                                   // where the close button will be: nothing happens
        WaitFor(game, "Rewarded ad received reward", wait);
        Assert.DoesNotContain("Rewarded ad dismissed", game.Output);
        Thread.Sleep(500);
        var close = UiDumpClient.Find(UiDumpClient.PressF9(window, data, game), "Close");
        UiDumpClient.Click(window, close);                           // 关闭
        WaitFor(game, "Rewarded ad dismissed", wait);
        Thread.Sleep(1500);
        var after = Screenshot(window, data, 2);
        Assert.Equal("100 xp", UiDumpClient.Find(UiDumpClient.PressF9(window, data, game), "CashTextBicyclePanel").text);

        Assert.False(game.HasExited, game.Output);
        Assert.Contains("OnRewardedComplete >> free cash paid: +100", game.Output);
        var prefs = File.ReadAllLines(Path.Combine(data, "prefs.txt"));
        Assert.Contains("i\tFreeCash\t100", prefs);
        Assert.Contains("i\tTotalEarning\t100", prefs);
        int was = CashTextPixels(before), now = CashTextPixels(after);
        Assert.True(now > was * 1.3 && was > 0, $"the cash text did not grow from \"0 xp\" to \"100 xp\": {was} light pixels before, {now} after");
    }
}
