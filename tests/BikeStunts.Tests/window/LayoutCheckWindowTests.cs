using System.Diagnostics;
using System.Globalization;

namespace BikeStunts.Tests.window;

/// <summary>
/// Walks the screens a player meets, in one window per size, as a player would (Enter, Escape and clicks), and
/// checks each screen's UI dump: no text wider or taller than its box (the dump measures it with the font's own
/// glyphs), no text drawn under 16 px, no element outside the window, no control outside its parent, no two controls
/// of one screen overlapping, no control smaller than 32 px, and the loader's square banner clear of the consent card.
/// The level's outcomes are reached quickly: the finish on level 2's finish run with the autopilot, a fall off level 4
/// with the keys held, and a time-up on an eight-second clock. The dumps and screenshots are kept under the test's
/// folder (and copied to BIKESTUNTS_LAYOUT_SHOTS when that is set) so a person can look at them.
/// </summary>
[Collection("Game")]
public sealed class LayoutCheckWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "bs-layout-" + Guid.NewGuid().ToString("N"));

    public LayoutCheckWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>Slack for rounding: half a pixel either way is not a fault.</summary>
    const float Slack = 1.5f;

    /// <summary>The smallest type a player is asked to read, in window pixels.</summary>
    const float SmallestText = 16f;

    /// <summary>The four window sizes at the default UI scale, and 1920×1080 at the largest (150 %).</summary>
    public static TheoryData<int, int, int> Sizes() => new()
    {
        { 1280, 720, 100 }, { 1920, 1080, 100 }, { 1024, 768, 100 }, { 2560, 1080, 100 }, { 1920, 1080, 150 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_screen_fits_its_window(int width, int height, int uiScale)
    {
        GameProcess.RequireDisplay();
        var data = Path.Combine(dir, "data");
        var work = Path.Combine(dir, "work");
        Directory.CreateDirectory(work);
        // Two of the player's tracks for the 自定义赛道 page: one with the longest name a row shows whole, one damaged.
        var tracks = Path.Combine(data, "tracks");
        Directory.CreateDirectory(tracks);
        File.WriteAllText(Path.Combine(tracks, "long.json"), """
            { "version": 1, "level": 4, "name": "长长长长长长长长长长长长长长长长", "countdown": 3600, "look": "canyon", "pieces": [ { "kind": "straight", "length": 900 } ] }
            """);
        File.WriteAllText(Path.Combine(tracks, "broken.json"), "{");
        string size = width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture);
        string tag = uiScale == 100 ? size : size + "_ui" + uiScale.ToString(CultureInfo.InvariantCulture);
        if (uiScale != 100)
            Assert.Equal(0, GameProcess.Run(work, "prefs", "--data-dir", data, "set", "_uiScale", "int", uiScale.ToString(CultureInfo.InvariantCulture)).ExitCode);
        var faults = new List<string>();

        // The menus, with the stand-in ad services on as a player has them: the loader's square banner comes up
        // under the consent card.
        using (var game = GameProcess.Start(work, "--scene", "Loading", "--window", size, "--data-dir", data))
        {
            var window = XTestClient.WaitForWindow("BikeStunts", game);
            void Check(string screen, string restingOn) => faults.AddRange(CheckScreen(screen, Settle(window, data, game, restingOn), width, height, window, data, game, tag));

            faults.AddRange(CheckConsentUnderBanner(window, data, game, width, height, tag));
            XTestClient.Key(window, "Return");
            Check("main-menu", "PlayButton");
            UiDumpClient.Press(window, data, game, "SettingsButton");
            Check("settings", "SaveSettingsButton");
            UiDumpClient.Press(window, data, game, "KeyBindingsButton");
            Check("key-bindings", "ResetKeysButton");
            XTestClient.Key(window, "Escape");
            Settle(window, data, game, "SaveSettingsButton");
            XTestClient.Key(window, "Escape");
            UiDumpClient.Press(window, data, game, "ControlsButton");
            Check("controls", "TiltButton");
            XTestClient.Key(window, "Escape");
            UiDumpClient.Press(window, data, game, "ExitButton");
            Check("quit", "QuitNoButton");
            XTestClient.Key(window, "Escape");
            Settle(window, data, game, "PlayButton");
            XTestClient.Key(window, "Return");
            Check("garage", "BicyclePlayButton");
            XTestClient.Key(window, "Return");
            Check("level-selection", "LevelPlayButton");
            UiDumpClient.Press(window, data, game, "CustomTracksButton");
            Check("custom-tracks", "CustomTrackPlayButton");
            XTestClient.Key(window, "Escape");
            Settle(window, data, game, "LevelPlayButton");
            UiDumpClient.Press(window, data, game, "EditorButton");
            Check("editor", "AddStraight");
            UiDumpClient.Press(window, data, game, "AddKicker");
            UiDumpClient.Press(window, data, game, "TracksButton");
            Check("editor-tracks", "TracksCloseButton");
            XTestClient.Key(window, "Escape");
            UiDumpClient.Press(window, data, game, "EditorBackButton");
            Check("editor-unsaved", "AskCancelButton");
            UiDumpClient.Press(window, data, game, "AskNoButton");
            Settle(window, data, game, "LevelPlayButton");
            XTestClient.Key(window, "Return");
            // The cards pop in one after another for eleven seconds; the screen is judged once the last is up.
            faults.AddRange(CheckScreen("level-hint-cards", Settle(window, data, game, "TutorialPause", 60, control: false), width, height, window, data, game, tag));
            XTestClient.Key(window, "Return");
            Thread.Sleep(1500);
            Check("level-hud", "PauseButton");
            XTestClient.Key(window, "Escape");
            Check("pause", "ResumeButton");
        }

        // The finish: level 2 started on its finish run, the autopilot rides through the gate.
        using (var game = GameProcess.Start(work, "--scene", "GamePlay", "--level", "2", "--bike", "1", "--near-finish", "--autopilot", "--offline", "--window", size, "--data-dir", data))
        {
            var window = XTestClient.WaitForWindow("BikeStunts", game);
            faults.AddRange(CheckScreen("finish", Settle(window, data, game, "NextButton", 60), width, height, window, data, game, tag));
        }

        // Failed, then time up: level 4 (no curbs) with an eight-second clock. Full pedal and right steer from the
        // hand-over take the bicycle off the deck in about four seconds; the restart (Y) then waits for the clock.
        using (var game = GameProcess.Start(work, "--scene", "GamePlay", "--level", "4", "--bike", "1", "--countdown", "8", "--offline", "--window", size, "--data-dir", data))
        {
            var window = XTestClient.WaitForWindow("BikeStunts", game);
            UiDumpClient.WaitForLine(game, "PlayUI >> StartTimeLeft", TimeSpan.FromSeconds(60));
            XTestClient.Focus(window);
            XTestClient.KeyState("w", true);
            XTestClient.KeyState("d", true);
            try { UiDumpClient.WaitForLine(game, "PlayUI >> LevelFailed", TimeSpan.FromSeconds(30)); }
            finally
            {
                XTestClient.KeyState("w", false);
                XTestClient.KeyState("d", false);
            }
            faults.AddRange(CheckScreen("failed", Settle(window, data, game, "RestartButton"), width, height, window, data, game, tag));
            XTestClient.Key(window, "y");
            UiDumpClient.WaitForLine(game, "PlayUI >> TimesUp", TimeSpan.FromSeconds(60));
            faults.AddRange(CheckScreen("time-up", Settle(window, data, game, "RestartButton"), width, height, window, data, game, tag));
        }

        Assert.True(faults.Count == 0, $"{faults.Count} layout faults at {tag}:\n" + string.Join('\n', faults));
    }

    /// <summary>
    /// The consent card, once the loader's square banner is drawn (or has had its time to come): the card and its
    /// buttons stay clear of the banner, which is the ad network's and takes clicks of its own.
    /// </summary>
    List<string> CheckConsentUnderBanner(string window, string data, GameProcess game, int width, int height, string tag)
    {
        var ui = Settle(window, data, game, "AcceptButton");
        var clock = Stopwatch.StartNew();
        while (!ui.Any(IsBanner) && clock.Elapsed.TotalSeconds < 8)
        {
            Thread.Sleep(500);
            ui = UiDumpClient.PressF9(window, data, game);
        }
        var faults = CheckScreen("consent", ui, width, height, window, data, game, tag);
        var card = ui.LastOrDefault(e => e.name == "PrivacyCard");
        if (card == null) faults.Add("consent: no consent card on screen");
        foreach (var banner in ui.Where(IsBanner))
            if (card != null && Overlap(card.rect, banner.rect) > 0f)
                faults.Add($"consent: the banner {banner.path} covers the consent card ({Describe(banner.rect)} over {Describe(card.rect)})");
        return faults;

        static bool IsBanner(UiElement e) => e.path.StartsWith("Banner ", StringComparison.Ordinal) && e.name == "Card";
        static string Describe(float[] r) => $"{r[0]:0},{r[1]:0} {r[2]:0}×{r[3]:0}";
    }

    /// <summary>Dumps until an interactable (or, with <paramref name="control"/> false, any element) of that name shows and stands still between two dumps.</summary>
    static List<UiElement> Settle(string window, string data, GameProcess game, string name, double seconds = 40, bool control = true)
    {
        var clock = Stopwatch.StartNew();
        UiElement? seen = null;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            var ui = UiDumpClient.PressF9(window, data, game);
            var e = ui.LastOrDefault(x => x.name == name && (x.interactable || !control));
            if (e != null && seen != null && e.rect.Zip(seen.rect).All(p => Math.Abs(p.First - p.Second) <= 0.5f))
            {
                Thread.Sleep(400);    // a pop-up's scale tween ends a little after its buttons stop
                return UiDumpClient.PressF9(window, data, game);
            }
            seen = e;
            Thread.Sleep(300);
        }
        Assert.Fail($"'{name}' never came to rest; output:\n{game.Output}");
        return [];
    }

    List<string> CheckScreen(string screen, List<UiElement> ui, int width, int height, string window, string data, GameProcess game, string size)
    {
        KeepEvidence(screen, ui, window, data, game, size);
        var faults = new List<string>();
        string Where(UiElement e) => $"{screen}: {e.path} \"{e.text.Replace('\n', ' ')}\"";
        var byPath = new Dictionary<string, UiElement>();
        foreach (var e in ui) byPath[e.path] = e;

        foreach (var e in ui)
        {
            float x = e.rect[0], y = e.rect[1], w = e.rect[2], h = e.rect[3];
            // A scrolling list cuts its rows at the viewport's edge by design: what is cut is not measured.
            if (e.clipped) continue;
            if (e.textSize is { } t && (t[0] > w + Slack || t[1] > h + Slack))
                faults.Add($"{Where(e)}: text {t[0]:0}×{t[1]:0} px in a box of {w:0}×{h:0}");
            // A dim layer over the whole window may overshoot it while its pop-up swells in.
            bool dimLayer = e.textSize == null && !e.interactable && x <= Slack && y <= Slack && x + w >= width - Slack && y + h >= height - Slack;
            if (!dimLayer && (x < -Slack || y < -Slack || x + w > width + Slack || y + h > height + Slack))
                faults.Add($"{Where(e)}: outside the window at {x:0},{y:0} {w:0}×{h:0}");
            // A control must lie inside what holds it. Texts and badges may hang beside their owner (captions under
            // round buttons, the ride timer under the clock); a slider's knob overhangs its track.
            if (e.interactable && Parent(e, byPath) is { } p && !Inside(e.rect, p.rect))
                faults.Add($"{Where(e)}: outside its parent {p.path}");
            // The UI never draws below its 100 % size in these windows, so every target is 32 px or more at each.
            if (e.interactable && Math.Min(w, h) < 32 - 0.5f)
                faults.Add($"{Where(e)}: a target of {w:0}×{h:0} px, under 32 px");
            if (e.fontPx is { } px && e.text.Length > 0 && px < SmallestText - 0.05f)
                faults.Add($"{Where(e)}: text drawn at {px:0.#} px, under {SmallestText:0} px");
        }
        // An ad banner belongs to its network: it takes the clicks that land on it, so it must cover no control of the screen.
        foreach (var banner in ui.Where(e => e.interactable && e.path.StartsWith("Banner ", StringComparison.Ordinal)))
            foreach (var c in ui.Where(e => e.interactable && !e.path.StartsWith("Banner ", StringComparison.Ordinal)))
                if (Overlap(banner.rect, c.rect) > 4f) faults.Add($"{screen}: the banner {banner.path} covers {c.path}");
        // Controls of one screen (one panel or pop-up under the canvas) must not share pixels.
        var controls = ui.Where(e => e.interactable).ToList();
        for (int i = 0; i < controls.Count; i++)
            for (int j = i + 1; j < controls.Count; j++)
            {
                var (a, b) = (controls[i], controls[j]);
                if (Layer(a) != Layer(b) || a.path.StartsWith(b.path + "/", StringComparison.Ordinal) || b.path.StartsWith(a.path + "/", StringComparison.Ordinal)) continue;
                if (Overlap(a.rect, b.rect) > 4f) faults.Add($"{screen}: {a.path} overlaps {b.path}");
            }
        return faults;
    }

    static string Layer(UiElement e) => string.Join('/', e.path.Split('/').Take(2));

    static UiElement? Parent(UiElement e, Dictionary<string, UiElement> byPath)
    {
        for (int cut = e.path.LastIndexOf('/'); cut > 0; cut = e.path.LastIndexOf('/', cut - 1))
            if (byPath.TryGetValue(e.path[..cut], out var p)) return p;
        return null;
    }

    static bool Inside(float[] r, float[] p) =>
        r[0] >= p[0] - Slack && r[1] >= p[1] - Slack && r[0] + r[2] <= p[0] + p[2] + Slack && r[1] + r[3] <= p[1] + p[3] + Slack;

    static float Overlap(float[] a, float[] b)
    {
        float w = Math.Min(a[0] + a[2], b[0] + b[2]) - Math.Max(a[0], b[0]);
        float h = Math.Min(a[1] + a[3], b[1] + b[3]) - Math.Max(a[1], b[1]);
        return w > 0 && h > 0 ? w * h : 0f;
    }

    /// <summary>The screen's dump and a screenshot (F12), named by screen and size, where a person can find them.</summary>
    void KeepEvidence(string screen, List<UiElement> ui, string window, string data, GameProcess game, string size)
    {
        string name = $"{screen}_{size}";
        var outDir = Environment.GetEnvironmentVariable("BIKESTUNTS_LAYOUT_SHOTS") is { Length: > 0 } keep ? keep : Path.Combine(dir, "evidence");
        Directory.CreateDirectory(outDir);
        File.WriteAllLines(Path.Combine(outDir, name + ".jsonl"), ui.Select(e => System.Text.Json.JsonSerializer.Serialize(e)));
        var shots = Path.Combine(data, "screenshots");
        int before = Directory.Exists(shots) ? Directory.GetFiles(shots, "*.png").Length : 0;
        XTestClient.Key(window, "F12");
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 10 && !game.HasExited)
        {
            if (Directory.Exists(shots) && Directory.GetFiles(shots, "*.png").Length > before)
            {
                Thread.Sleep(300);
                File.Copy(Directory.GetFiles(shots, "*.png").Order(StringComparer.Ordinal).Last(), Path.Combine(outDir, name + ".png"), true);
                return;
            }
            Thread.Sleep(100);
        }
    }
}
