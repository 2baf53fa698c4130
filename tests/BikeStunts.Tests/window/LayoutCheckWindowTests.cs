using System.Diagnostics;
using System.Globalization;

namespace BikeStunts.Tests.window;

/// <summary>
/// Walks the screens a player meets, in one window per size, as a player would (Enter, Escape and clicks), and
/// checks each screen's UI dump: no text wider or taller than its box (the dump measures it with the font's own
/// glyphs), no element outside the window, no control outside its parent, no two controls of one screen overlapping, and at
/// 1280×720 no control smaller than 32 px. The dumps and screenshots are kept under the test's folder (and copied
/// to BIKESTUNTS_LAYOUT_SHOTS when that is set) so a person can look at them.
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

    public static TheoryData<int, int> Sizes() => new()
    {
        { 1280, 720 }, { 1920, 1080 }, { 1024, 768 }, { 2560, 1080 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_screen_fits_its_window(int width, int height)
    {
        GameProcess.RequireDisplay();
        var data = Path.Combine(dir, "data");
        var work = Path.Combine(dir, "work");
        Directory.CreateDirectory(work);
        string size = width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture);
        using var game = GameProcess.Start(work, "--scene", "Loading", "--window", size, "--offline", "--data-dir", data);
        var window = XTestClient.WaitForWindow("BikeStunts", game);
        var faults = new List<string>();
        void Check(string screen, string restingOn) => faults.AddRange(CheckScreen(screen, Settle(window, data, game, restingOn), width, height, window, data, game, size));

        Check("consent", "AcceptButton");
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
        XTestClient.Key(window, "Return");
        Check("level-hint-cards", "SkipButton");
        XTestClient.Key(window, "Return");
        Thread.Sleep(1500);
        Check("level-hud", "PauseButton");
        XTestClient.Key(window, "Escape");
        Check("pause", "ResumeButton");
        XTestClient.Key(window, "Escape");

        Assert.True(faults.Count == 0, $"{faults.Count} layout faults at {size}:\n" + string.Join('\n', faults));
    }

    /// <summary>Dumps until an interactable of that name shows and stands still between two dumps.</summary>
    static List<UiElement> Settle(string window, string data, GameProcess game, string name)
    {
        var clock = Stopwatch.StartNew();
        UiElement? seen = null;
        while (clock.Elapsed.TotalSeconds < 40)
        {
            var ui = UiDumpClient.PressF9(window, data, game);
            var e = ui.LastOrDefault(x => x.name == name && x.interactable);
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
            if (e.interactable && width == 1280 && height == 720 && Math.Min(w, h) < 32 - 0.5f)
                faults.Add($"{Where(e)}: a target of {w:0}×{h:0} px, under 32 px");
        }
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
