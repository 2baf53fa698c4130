using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace BikeStunts.Tests.window;

/// <summary>
/// The whole loop in a real window without the mouse: consent, main menu, garage (browse, buy), level selection,
/// level 1, its finish panel, Next and level selection again with level 2 new. Once on the keyboard alone (XTEST
/// keys), once on the gamepad alone (the game's test pad read from a file with --pad-feed, since the window library
/// takes no pad events on a virtual display). Level 1 is ridden by the keyboard rider's echoed decisions: typed as
/// keys, or sent as the pad's stick and buttons. No pointer event is sent; F9 (UI dump) and F12 (screenshot) are the
/// test's own eyes. Each screen is kept as a screenshot with the focus ring around its focused button, and the ring
/// is found in the picture.
/// </summary>
[Collection("Window")]
public sealed partial class FocusLoopWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "bs-focus-loop-" + Guid.NewGuid().ToString("N"));

    public FocusLoopWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [GeneratedRegex(@"^keyrider: (\w+) (down|up)$")]
    private static partial Regex KeyLine();

    [Fact]
    public void The_keyboard_alone_walks_consent_menu_garage_levels_level_1_finish_and_next() => Loop(pad: false);

    [Fact]
    public void The_pad_alone_walks_consent_menu_garage_levels_level_1_finish_and_next() => Loop(pad: true);

    /// <summary>The player's hands: keys typed through XTEST, or the pad's buttons written to the feed.</summary>
    sealed class Hands(string window, string? feed)
    {
        public bool Pad => feed != null;

        public void Send(string line) { lock (this) File.AppendAllText(feed!, line + "\n"); }

        void PadPress(string button)
        {
            Send("down " + button);
            Thread.Sleep(120);
            Send("up " + button);
        }

        public void Confirm() { if (Pad) PadPress("A"); else XTestClient.Key(window, "Return"); }
        public void Back() { if (Pad) PadPress("B"); else XTestClient.Key(window, "Escape"); }
        public void Up() { if (Pad) PadPress("Up"); else XTestClient.Key(window, "Up"); }
        public void Down() { if (Pad) PadPress("Down"); else XTestClient.Key(window, "Down"); }
        public void Left() { if (Pad) PadPress("Left"); else XTestClient.Key(window, "Left"); }
        public void Right() { if (Pad) PadPress("Right"); else XTestClient.Key(window, "Right"); }
    }

    void Loop(bool pad)
    {
        GameProcess.RequireDisplay();
        var work = Path.Combine(dir, "work");
        Directory.CreateDirectory(work);
        var data = Path.Combine(dir, "data");
        var feed = Path.Combine(dir, "pad.txt");
        // Enough cash to buy the second bicycle on the way through the garage.
        var prefs = GameProcess.Run(work, "prefs", "--data-dir", data, "set", "FreeCash", "int", "10000");
        Assert.True(prefs.ExitCode == 0, prefs.Output);
        string[] args = ["--keys", "--keys-echo", "--offline", "--frames", "1000000", "--data-dir", data];
        if (pad) { File.WriteAllText(feed, ""); args = [.. args, "--pad-feed", feed]; }
        var wanted = new BlockingCollection<(string Key, bool Down)>();
        using var game = GameProcess.Start(work, args);
        game.Line += line =>
        {
            var m = KeyLine().Match(line);
            if (m.Success) wanted.Add((m.Groups[1].Value, m.Groups[2].Value == "down"));
        };
        var window = XTestClient.WaitForWindow("BikeStunts", game);
        XTestClient.Focus(window);
        var hands = new Hands(window, pad ? feed : null);
        var wait = TimeSpan.FromSeconds(60);
        string tag = pad ? "pad" : "keys";
        int shot = 0;
        void Keep(string screen, UiElement focused)
        {
            var path = ScreenshotKey.Take(window, data, game);
            var name = $"focus-{tag}-{++shot}-{screen}.png";
            KeptScreenshots.Keep(path, name);
            if (Environment.GetEnvironmentVariable("BIKESTUNTS_KEEP_SHOTS") is { Length: > 0 } keep)
            {
                Directory.CreateDirectory(keep);
                File.Copy(path, Path.Combine(keep, name), true);
            }
            Assert.True(RingAround(PngImage.Load(path), focused), $"no focus ring around {focused.name} on the {screen} screenshot ({name})");
        }

        if (pad) UiDumpClient.WaitForLine(game, "Pad feed: reading", wait);
        UiDumpClient.WaitForLine(game, "Loading: consent panel shown", wait);
        Keep("consent", WaitFocused(window, data, game, "AcceptButton"));
        hands.Confirm();

        UiDumpClient.WaitForLine(game, "Selected bicycle index 0", wait);
        WaitFocused(window, data, game, "PlayButton");
        hands.Up();
        WaitFocused(window, data, game, "PrivacyButton");
        hands.Down();
        Keep("menu", WaitFocused(window, data, game, "PlayButton"));
        hands.Confirm();

        // The garage: Right browses to the locked second bicycle, whose Buy takes the focus; bought, Play shows.
        WaitFocused(window, data, game, "BicyclePlayButton");
        hands.Right();
        Keep("garage", WaitFocused(window, data, game, "BuyButton"));
        hands.Confirm();
        WaitFocused(window, data, game, "BicyclePlayButton");
        hands.Left();
        Thread.Sleep(500);
        Keep("garage-owned", WaitFocused(window, data, game, "BicyclePlayButton"));
        hands.Confirm();

        Keep("levels", WaitFocused(window, data, game, "LevelPlayButton"));
        hands.Confirm();
        UiDumpClient.WaitForLine(game, "GamePlay built in", wait);

        Ride(game, hands, wanted, () => Keep("tutorial", WaitFocused(window, data, game, "SkipButton")));

        Keep("finish", WaitFocused(window, data, game, "NextButton", 120));
        hands.Confirm();
        UiDumpClient.WaitForLine(game, "LogGameCompleteNext", wait);
        var levels = WaitFocused(window, data, game, "LevelPlayButton");
        var dump = UiDumpClient.PressF9(window, data, game);
        var level2 = dump.FirstOrDefault(e => e.path.EndsWith("LevelButton02/LevelStatusText", StringComparison.Ordinal));
        Assert.True(level2 != null, "level selection is not in front after Next");
        Assert.Equal("新", level2!.text);
        Keep("levels-after-next", levels);
        var bought = GameProcess.Run(work, "prefs", "--data-dir", data, "get", "Bicycle2_isLocked");
        Assert.Equal("0", bought.Output.Trim());
    }

    /// <summary>
    /// Passes the keyboard rider's decisions on until the finish: as keys, or as the pad's stick (W/S forward and
    /// back, A/D a quarter of the way left or right, as a tap of the keys steers), A for full power, B the brake,
    /// X to right the bicycle and the d-pad's up for the hop. The first Return (the tutorial's start) waits for
    /// <paramref name="beforeStart"/>.
    /// </summary>
    static void Ride(GameProcess game, Hands hands, BlockingCollection<(string Key, bool Down)> wanted, Action beforeStart)
    {
        int typed = 0;
        bool started = false;
        var held = new HashSet<string>();
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(300);
        bool Over() => game.HasExited || game.Output.Contains("PlayUI >> DisableControls") || game.Output.Contains("PlayUI >> LevelFailed");
        while (DateTime.UtcNow < until && !Over())
        {
            if (!wanted.TryTake(out var k, 100)) continue;
            if (k.Key == "Return" && k.Down && !started) { beforeStart(); started = true; }
            if (k.Down) held.Add(k.Key); else held.Remove(k.Key);
            if (hands.Pad) PadRide(hands, k.Key, held);
            else XTestClient.KeyState(XName(k.Key), k.Down);
            typed++;
        }
        if (hands.Pad) { hands.Send("stick 0 0"); foreach (var b in (string[])["A", "B", "X", "Up"]) hands.Send("up " + b); }
        else foreach (var k in held) XTestClient.KeyState(XName(k), false);
        var output = game.Output;
        try { Directory.CreateDirectory(KeptScreenshots.Folder); File.WriteAllText(Path.Combine(KeptScreenshots.Folder, (hands.Pad ? "focus-pad" : "focus-keys") + "-ride.log"), output); }
        catch (IOException) { }
        Assert.True(started, "the tutorial's start never came");
        Assert.True(typed > 50, $"only {typed} inputs came from the rider; output:\n{Tail(output)}");
        Assert.DoesNotContain("PlayUI >> LevelFailed", output);
        Assert.True(output.Contains("PlayUI >> DisableControls"), $"level 1 was not finished within the bound; output:\n{Tail(output)}");
    }

    /// <summary>Steering share of the stick for a held steering key.</summary>
    const float PadSteer = 0.25f;

    static void PadRide(Hands hands, string key, HashSet<string> held)
    {
        switch (key)
        {
            case "W" or "S" or "A" or "D":
                float y = (held.Contains("W") ? 1f : 0f) - (held.Contains("S") ? 1f : 0f);
                float x = ((held.Contains("D") ? 1f : 0f) - (held.Contains("A") ? 1f : 0f)) * PadSteer;
                hands.Send(FormattableString.Invariant($"stick {x} {y}"));
                break;
            case "Alpha2": hands.Send((held.Contains(key) ? "down" : "up") + " A"); break;
            case "Return": hands.Send((held.Contains(key) ? "down" : "up") + " A"); break;
            case "X": hands.Send((held.Contains(key) ? "down" : "up") + " B"); break;
            case "R": hands.Send((held.Contains(key) ? "down" : "up") + " X"); break;
            case "Space": hands.Send((held.Contains(key) ? "down" : "up") + " Up"); break;
        }
    }

    static string XName(string key) => key switch
    {
        "Alpha2" => "2",
        "Space" => "space",
        "Return" => "Return",
        _ => key.ToLowerInvariant(),
    };

    /// <summary>Dumps until the focused control is <paramref name="name"/> and has come to rest; returns it.</summary>
    static UiElement WaitFocused(string window, string data, GameProcess game, string name, double seconds = 40)
    {
        var clock = Stopwatch.StartNew();
        UiElement? seen = null;
        string last = "nothing";
        while (clock.Elapsed.TotalSeconds < seconds && !game.HasExited)
        {
            var focused = UiDumpClient.PressF9(window, data, game).FirstOrDefault(e => e.focused);
            last = focused?.name ?? "nothing";
            if (focused?.name == name)
            {
                if (seen != null && focused.rect.Zip(seen.rect).All(p => Math.Abs(p.First - p.Second) <= 1f)) return focused;
                seen = focused;
                Thread.Sleep(200);
                continue;
            }
            seen = null;
            Thread.Sleep(300);
        }
        Assert.Fail($"the focus did not come to rest on {name} (on {last}); output:\n{Tail(game.Output)}");
        return null!;
    }

    /// <summary>The ring's bright band shows just outside at least three sides of the element.</summary>
    static bool RingAround(PngImage shot, UiElement e)
    {
        var ring = (255.0, 255.0, 255.0);
        int x0 = (int)e.rect[0], y0 = (int)e.rect[1], x1 = (int)(e.rect[0] + e.rect[2]), y1 = (int)(e.rect[1] + e.rect[3]);
        int mx = (x0 + x1) / 2, my = (y0 + y1) / 2;
        bool Near(int x, int y, int dx, int dy)
        {
            for (int d = 1; d <= 16; d++)
            {
                int px = x + dx * d, py = y + dy * d;
                if (px < 0 || py < 0 || px >= shot.Width || py >= shot.Height) return false;
                var c = shot[px, py];
                if (PngImage.Distance((c.R, c.G, c.B), ring) < 60) return true;
            }
            return false;
        }
        int sides = (Near(mx, y0, 0, -1) ? 1 : 0) + (Near(mx, y1, 0, 1) ? 1 : 0) + (Near(x0, my, -1, 0) ? 1 : 0) + (Near(x1, my, 1, 0) ? 1 : 0);
        return sides >= 3;
    }

    static string Tail(string output) => output.Length > 6000 ? output[^6000..] : output;
}
