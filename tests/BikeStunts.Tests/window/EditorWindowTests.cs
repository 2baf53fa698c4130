using System.Text.Json;

namespace BikeStunts.Tests.window;

/// <summary>
/// The track editor in a real window, every button found in the UI dump and pressed with a real click, keys typed
/// through XTEST: from level selection's 编辑器, a short track (a bend, a checkpoint and a straight after the deck's
/// first straight), a test ride with F5 and back with F5 to the same track, saved with Ctrl+S, found on the
/// 自定义赛道 page (已验证 after 验证) and opened again from it with 编辑; then <c>verify-levels --file</c> has the autopilot finish the saved file. Screenshots of the editor
/// are kept (<see cref="KeptScreenshots"/>, and in BIKESTUNTS_EDITOR_SHOTS when set).
/// </summary>
[Collection("Window")]
public sealed class EditorWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "bs-editor-" + Guid.NewGuid().ToString("N"));

    public EditorWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    static void Press(string window, string data, GameProcess game, string name) => UiDumpClient.Press(window, data, game, name);

    static void Keep(string window, string data, GameProcess game, string name)
    {
        var shot = ScreenshotKey.Take(window, data, game);
        KeptScreenshots.Keep(shot, name);
        if (Environment.GetEnvironmentVariable("BIKESTUNTS_EDITOR_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, name), true);
        }
    }

    /// <summary>
    /// A key (or chord, "ctrl+z") held for a few frames: a tap that goes down and up between two of a busy machine's
    /// frames would not be seen at all.
    /// </summary>
    static void Key(string window, string chord)
    {
        XTestClient.Focus(window);
        var keys = chord.Split('+');
        foreach (var k in keys) XTestClient.KeyState(k, true);
        Thread.Sleep(250);
        foreach (var k in keys.Reverse()) XTestClient.KeyState(k, false);
        Thread.Sleep(150);
    }

    static int Count(string text, string line)
    {
        int n = 0;
        for (int i = text.IndexOf(line, StringComparison.Ordinal); i >= 0; i = text.IndexOf(line, i + 1, StringComparison.Ordinal)) n++;
        return n;
    }

    static void WaitForCount(GameProcess game, string line, int count, TimeSpan within)
    {
        var until = DateTime.UtcNow + within;
        while (Count(game.Output, line) < count)
        {
            if (game.HasExited || DateTime.UtcNow > until) Assert.Fail($"'{line}' did not come {count} times; output:\n{game.Output}");
            Thread.Sleep(200);
        }
    }

    static string[] PieceRows(List<UiElement> ui) =>
        ui.Where(e => e.path.Contains("/PieceRow0", StringComparison.Ordinal) && e.name == "PieceRowText").Select(e => e.text).ToArray();

    [Fact]
    public void A_short_track_built_by_clicks_and_keys_is_test_ridden_saved_found_on_the_custom_page_and_finished_by_the_autopilot()
    {
        GameProcess.RequireDisplay();
        var data = Path.Combine(dir, "data");
        var work = Path.Combine(dir, "work");
        Directory.CreateDirectory(work);
        var wait = TimeSpan.FromSeconds(90);
        string saved;
        using (var game = GameProcess.Start(work, "--scene", "MainMenu", "--offline", "--frames", "1000000", "--window", "1920x1080", "--data-dir", data))
        {
            var window = XTestClient.WaitForWindow("BikeStunts", game);
            UiDumpClient.WaitForLine(game, "Selected bicycle index 0", wait);
            Thread.Sleep(1200);
            Press(window, data, game, "PlayButton");
            Thread.Sleep(800);
            Press(window, data, game, "BicyclePlayButton");
            Thread.Sleep(800);
            Press(window, data, game, "EditorButton");
            UiDumpClient.WaitForLine(game, "TrackEditor: editing", wait);
            Thread.Sleep(500);

            Press(window, data, game, "AddCurve");
            WaitForCount(game, "TrackEditor: track built in", 2, wait);
            Key(window, "period");            // the bend's angle, 45° → 50°
            Press(window, data, game, "AddCheckPoint");
            Press(window, data, game, "AddStraight");
            Press(window, data, game, "ParameterPlus0");  // the new straight: 20 → 21 m
            Key(window, "ctrl+z");
            Key(window, "ctrl+y");
            Thread.Sleep(600);
            var ui = UiDumpClient.PressF9(window, data, game);
            Assert.Equal(["1. 直道 20 米", "2. 弯道 50 ° 半径 30 米", "3. 检查点", "4. 直道 21 米"], PieceRows(ui)[1..]);
            Assert.EndsWith("*", UiDumpClient.Find(ui, "TrackNameText").text);
            Keep(window, data, game, "editor-1-short-track.png");

            // A name of its own, typed: a click on the name, the letters, Enter.
            Press(window, data, game, "RenameButton");
            foreach (var k in new[] { "h", "i", "l", "l", "Return" }) Key(window, k);
            Thread.Sleep(500);
            Assert.Equal("hill *", UiDumpClient.Find(UiDumpClient.PressF9(window, data, game), "TrackNameText").text);

            // A test ride from the start, F5, and back to the editor with F5.
            Key(window, "F5");
            UiDumpClient.WaitForLine(game, "CustomPlay: riding", wait);
            UiDumpClient.WaitForLine(game, "GamePlay built in", wait);
            Thread.Sleep(5500);
            XTestClient.Focus(window);
            XTestClient.KeyState("w", true);
            Thread.Sleep(1500);
            XTestClient.KeyState("w", false);
            Keep(window, data, game, "editor-2-test-ride.png");
            Key(window, "F5");
            UiDumpClient.WaitForLine(game, "PlayUI: F5, back to the track editor", wait);
            WaitForCount(game, "TrackEditor: editing", 2, wait);
            Thread.Sleep(800);
            ui = UiDumpClient.PressF9(window, data, game);
            Assert.Equal(["1. 直道 20 米", "2. 弯道 50 ° 半径 30 米", "3. 检查点", "4. 直道 21 米"], PieceRows(ui)[1..]);
            Assert.Contains("试骑结束", UiDumpClient.Find(ui, "StatusText").text);

            Key(window, "ctrl+s");
            UiDumpClient.WaitForLine(game, "TrackEditor: saved", wait);
            Thread.Sleep(400);
            ui = UiDumpClient.PressF9(window, data, game);
            Assert.Equal("hill", UiDumpClient.Find(ui, "TrackNameText").text);

            // 验证: the riders prove it in the background, the seconds counting meanwhile; then 已验证 with the time.
            Press(window, data, game, "VerifyButton");
            ui = UiDumpClient.PressF9(window, data, game);
            // On a quick machine the riders may be done before the dump: then the mark is already there.
            var proving = UiDumpClient.Find(ui, "ProofText").text;
            Assert.True(proving.StartsWith("验证中", StringComparison.Ordinal) || proving.StartsWith("已验证", StringComparison.Ordinal), proving);
            if (proving.StartsWith("验证中", StringComparison.Ordinal)) Keep(window, data, game, "editor-4-proving.png");
            UiDumpClient.WaitForLine(game, "TrackEditor: proof:", TimeSpan.FromSeconds(240));
            Thread.Sleep(500);
            ui = UiDumpClient.PressF9(window, data, game);
            Assert.StartsWith("已验证", UiDumpClient.Find(ui, "ProofText").text);
            Assert.Contains("自动驾驶完成", UiDumpClient.Find(ui, "StatusText").text);
            Keep(window, data, game, "editor-5-proven.png");
            Press(window, data, game, "TracksButton");
            Thread.Sleep(400);
            Keep(window, data, game, "editor-3-tracks-pop-up.png");
            Key(window, "Escape");

            // Back (nothing unsaved, so no question) to level selection, then the 自定义赛道 page.
            Press(window, data, game, "EditorBackButton");
            WaitForCount(game, "Selected bicycle index 0", 2, wait);
            Thread.Sleep(1000);
            Press(window, data, game, "CustomTracksButton");
            Thread.Sleep(800);
            ui = UiDumpClient.PressF9(window, data, game);
            Assert.Contains(ui, e => e.path.Contains("CustomTrack01", StringComparison.Ordinal) && e.name == "Name" && e.text == "hill");
            Assert.Contains(ui, e => e.path.Contains("CustomTrack01", StringComparison.Ordinal) && e.name == "Verified");
            Keep(window, data, game, "editor-6-custom-page.png");

            // 编辑 on the page opens it again; a copy of level 12 shows a long track with its props.
            Press(window, data, game, "CustomTrack01");
            Press(window, data, game, "CustomTrackEditButton");
            UiDumpClient.WaitForLine(game, "TrackEditor: editing \"hill\"", wait);
            Press(window, data, game, "TracksButton");
            Press(window, data, game, "CopyLevel12");
            Thread.Sleep(500);
            Key(window, "Down");
            Key(window, "Down");
            Key(window, "Down");
            Thread.Sleep(1500);
            Keep(window, data, game, "editor-7-level-12-copy.png");
            var files = Directory.GetFiles(Path.Combine(data, "tracks"), "*.json");
            saved = Assert.Single(files);
        }

        // The autopilot finishes the saved file, headless, against its own countdown.
        var run = GameProcess.Run(work, "verify-levels", "--file", saved, "--data-dir", Path.Combine(dir, "verify"));
        Assert.True(run.ExitCode == 0, run.Output);
        var summary = run.Output.Split('\n').Last(l => l.StartsWith('{'));
        using var doc = JsonDocument.Parse(summary);
        Assert.Equal(1, doc.RootElement.GetProperty("finished").GetInt32());
    }
}
