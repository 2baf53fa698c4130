namespace BikeStunts.Tests.window;

/// <summary>
/// The graphics quality switched in the settings pop-up of a real window, high → low → high, with the window made
/// smaller while low and its size given back while high: the multisampled framebuffer is freed, made again at the
/// window's size and grown with it, and F12 saves the whole resolved frame each time.
/// </summary>
[Collection("Window")]
public sealed class QualitySwitchWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "bs-quality-switch-" + Guid.NewGuid().ToString("N"));

    public QualitySwitchWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    const string Made = "Multisampled framebuffer made: 4× ", Freed = "Multisampled framebuffer freed";

    static int Count(string text, string line)
    {
        int n = 0;
        for (int i = text.IndexOf(line, StringComparison.Ordinal); i >= 0; i = text.IndexOf(line, i + line.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    static void WaitForCount(GameProcess game, string line, int count)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (Count(game.Output, line) < count)
        {
            if (game.HasExited || clock.Elapsed.TotalSeconds > 60) Assert.Fail($"'{line}' not {count} times; output:\n{game.Output}");
            Thread.Sleep(200);
        }
    }

    static PngImage Screenshot(string window, string data, GameProcess game)
    {
        var folder = Path.Combine(data, "screenshots");
        int before = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png").Length : 0;
        XTestClient.Key(window, "F12");
        WaitForCount(game, "Screenshot saved", before + 1);
        Thread.Sleep(200);
        return PngImage.Load(Directory.GetFiles(folder, "*.png").Order(StringComparer.Ordinal).Last());
    }

    /// <summary>Opens the settings, steps the quality with an arrow and saves.</summary>
    static void Switch(string window, string data, GameProcess game, string arrow)
    {
        UiDumpClient.Press(window, data, game, "SettingsButton");
        Thread.Sleep(600);
        UiDumpClient.Press(window, data, game, arrow);
        UiDumpClient.Press(window, data, game, "SaveSettingsButton");
    }


    [Fact]
    public void High_low_high_in_the_settings_and_a_resize_free_and_remake_the_multisampled_frame_and_screenshots_show_it_whole()
    {
        GameProcess.RequireDisplay();
        var data = Path.Combine(dir, "data");
        var work = Path.Combine(dir, "work");
        Directory.CreateDirectory(work);
        var prefs = GameProcess.Run(work, "prefs", "--data-dir", data, "set", "_Quality", "int", "2");
        Assert.True(prefs.ExitCode == 0, prefs.Output);
        using var game = GameProcess.Start(work, "--scene", "MainMenu", "--offline", "--frames", "1000000", "--data-dir", data);
        var window = XTestClient.WaitForWindow("BikeStunts", game);

        WaitForCount(game, Made + "1280x720", 1);
        UiDumpClient.WaitForLine(game, "Selected bicycle index", TimeSpan.FromSeconds(60));
        Thread.Sleep(1500);
        var high = Screenshot(window, data, game);
        Switch(window, data, game, "NextGraphicsButton");          // 高 → 低
        WaitForCount(game, Freed, 1);
        Thread.Sleep(1500);
        var low = Screenshot(window, data, game);
        XTestClient.Resize(window, 960, 540);
        Thread.Sleep(1500);
        var smaller = Screenshot(window, data, game);
        Switch(window, data, game, "PreviousGraphicsButton");      // 低 → 高
        WaitForCount(game, Made + "960x540", 1);
        XTestClient.Resize(window, 1280, 720);
        Thread.Sleep(1500);
        var highAgain = Screenshot(window, data, game);

        var output = game.Output;
        Assert.DoesNotContain("Multisampling unavailable", output);
        Assert.True(output.IndexOf(Freed, StringComparison.Ordinal) < output.LastIndexOf(Made, StringComparison.Ordinal), output);
        foreach (var (png, name, size) in new[] { (high, "high", (1280, 720)), (low, "low", (1280, 720)), (smaller, "low and smaller", (960, 540)), (highAgain, "high again, grown", (1280, 720)) })
        {
            Assert.Equal(size, (png.Width, png.Height));
            Assert.True(png.DistinctColours() > 50, $"{name}: only {png.DistinctColours()} colours, not the menu");
        }
        // The same menu every time: a frame left unresolved would read back black or stale, and one drawn into a
        // framebuffer left at the smaller size would miss its top and right.
        foreach (var (x0, y0, x1, y1) in new[] { (0.0, 0.0, 1.0, 1.0), (0.0, 0.0, 0.5, 0.5), (0.5, 0.0, 1.0, 0.5), (0.5, 0.5, 1.0, 1.0) })
        {
            var l = low.Mean(x0, y0, x1, y1);
            foreach (var (png, name) in new[] { (high, "high"), (smaller, "low and smaller"), (highAgain, "high again, grown") })
                Assert.True(PngImage.Distance(png.Mean(x0, y0, x1, y1), l) < 0.08, $"{name} {png.Mean(x0, y0, x1, y1)} vs low {l} in ({x0}, {y0})–({x1}, {y1})");
        }
    }
}
