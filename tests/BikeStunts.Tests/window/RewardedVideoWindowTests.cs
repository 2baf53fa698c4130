using System.Diagnostics;
using System.Globalization;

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

    static void XDo(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
    }

    static void Tap(string window, int x, int y)
    {
        XDo("mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(250);
        XDo("mousedown", "--window", window, "1");
        Thread.Sleep(250);
        XDo("mouseup", "--window", window, "1");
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

    static string Screenshot(string window, string data, int expected)
    {
        XTestClient.Key(window, "F12");
        var shots = Path.Combine(data, "screenshots");
        var clock = Stopwatch.StartNew();
        while ((Directory.Exists(shots) ? Directory.GetFiles(shots, "*.png").Length : 0) < expected && clock.Elapsed.TotalSeconds < 20) Thread.Sleep(100);
        var files = Directory.GetFiles(shots, "*.png").Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(expected, files.Length);
        Thread.Sleep(300); // let the writer finish the file
        return files[^1];
    }

    sealed record Shown(string Name, string Text, int X, int Y);

    /// <summary>F9's dump of what the UI shows now: each element's name, text and centre in window pixels.</summary>
    static List<Shown> Dump(string window, string data, int expected)
    {
        XTestClient.Key(window, "F9");
        var folder = Path.Combine(data, "ui-dumps");
        var clock = Stopwatch.StartNew();
        while ((Directory.Exists(folder) ? Directory.GetFiles(folder).Length : 0) < expected && clock.Elapsed.TotalSeconds < 20) Thread.Sleep(100);
        Thread.Sleep(300);
        var file = Directory.GetFiles(folder).Order(StringComparer.Ordinal).Last();
        return File.ReadAllLines(file).Where(l => l.Length > 0).Select(l =>
        {
            var e = System.Text.Json.JsonDocument.Parse(l).RootElement;
            var r = e.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray();
            return new Shown(e.GetProperty("name").GetString()!, e.GetProperty("text").GetString()!, (int)(r[0] + r[2] / 2), (int)(r[1] + r[3] / 2));
        }).ToList();
    }

    static Shown Find(List<Shown> ui, string name) => ui.LastOrDefault(e => e.Name == name) ?? throw new Xunit.Sdk.XunitException($"{name} is not on screen: {string.Join(", ", ui.Select(e => e.Name))}");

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
        Tap(window, 787, 520);                                   // 同意
        WaitFor(game, "Selected bicycle index 0", wait);         // the main menu
        WaitFor(game, "Rewarded ad loaded", wait);
        Thread.Sleep(1500);
        Tap(window, 640, 587);                                   // 开始: into the garage
        WaitFor(game, "RemoteValues >> mainMenuAds", wait);
        Thread.Sleep(1500);
        var before = Screenshot(window, data, 1);
        var garage = Dump(window, data, 1);
        Assert.Equal("0 xp", Find(garage, "CashTextBicyclePanel").Text);

        var free = Find(garage, "GarageFreeCashButton");
        Tap(window, free.X, free.Y);                             // 免费现金
        Thread.Sleep(1200);
        var watch = Find(Dump(window, data, 2), "WatchAdButton");
        Tap(window, watch.X, watch.Y);                           // 观看
        WaitFor(game, "RemoteValues >> ShowRewardedVideo", wait);
        WaitFor(game, "Rewarded ad displayed", wait);
        var video = Dump(window, data, 3);
        Assert.Contains(video, e => e.Text.StartsWith("剩余 ", StringComparison.Ordinal));
        Assert.DoesNotContain(video, e => e.Name == "Close");   // no way out before 3 s
        Tap(window, 1173, 67);                                   // where the close button will be: nothing happens
        WaitFor(game, "Rewarded ad received reward", wait);
        Assert.DoesNotContain("Rewarded ad dismissed", game.Output);
        Thread.Sleep(500);
        var close = Find(Dump(window, data, 4), "Close");
        Tap(window, close.X, close.Y);                           // 关闭
        WaitFor(game, "Rewarded ad dismissed", wait);
        Thread.Sleep(1500);
        var after = Screenshot(window, data, 2);
        Assert.Equal("100 xp", Find(Dump(window, data, 5), "CashTextBicyclePanel").Text);

        Assert.False(game.HasExited, game.Output);
        Assert.Contains("OnRewardedComplete >> free cash paid: +100", game.Output);
        var prefs = File.ReadAllLines(Path.Combine(data, "prefs.txt"));
        Assert.Contains("i\tFreeCash\t100", prefs);
        Assert.Contains("i\tTotalEarning\t100", prefs);
        int was = CashTextPixels(before), now = CashTextPixels(after);
        Assert.True(now > was * 1.3 && was > 0, $"the cash text did not grow from \"0 xp\" to \"100 xp\": {was} light pixels before, {now} after");
    }
}
