using System.Diagnostics;
using System.Text.Json;

namespace BikeStunts.Tests.window;

/// <summary>One visible UI element as the game's UI dump writes it (rect: x, y from the window's top-left, w, h).</summary>
public sealed record UiElement(string path, string name, string text, float[] rect, bool interactable, string[] onClick, float[]? textSize = null, bool clipped = false, float? fontPx = null, bool focused = false)
{
    public int CentreX => (int)(rect[0] + rect[2] / 2);
    public int CentreY => (int)(rect[1] + rect[3] / 2);
}

/// <summary>Finds what the game shows through its UI dump (F9 in the window, or --ui-dump at exit) and clicks it.</summary>
public static class UiDumpClient
{
    public static List<UiElement> Read(string path) =>
        File.ReadAllLines(path).Where(l => l.Length > 0).Select(l => JsonSerializer.Deserialize<UiElement>(l)!).ToList();

    /// <summary>F9 in the window: waits for the new dump in the data directory and reads it.</summary>
    public static List<UiElement> PressF9(string window, string data, GameProcess game)
    {
        var folder = Path.Combine(data, "ui-dumps");
        int before = Directory.Exists(folder) ? Directory.GetFiles(folder).Length : 0;
        XTestClient.Key(window, "F9");
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 20 && !game.HasExited)
        {
            if (Directory.Exists(folder) && Directory.GetFiles(folder).Length > before)
            {
                Thread.Sleep(300);   // let the writer finish
                return Read(Directory.GetFiles(folder).Order(StringComparer.Ordinal).Last());
            }
            Thread.Sleep(100);
        }
        Assert.Fail($"F9 wrote no UI dump; output:\n{game.Output}");
        return [];
    }

    /// <summary>The last shown element of that name (an overlay's element is drawn over the screen's).</summary>
    public static UiElement Find(List<UiElement> ui, string name) =>
        ui.LastOrDefault(e => e.name == name) ?? throw new Xunit.Sdk.XunitException($"{name} is not on screen: {string.Join(", ", ui.Select(e => e.name))}");

    /// <summary>Presses and releases the left button over the middle of an element, held like a finger's tap.</summary>
    public static void Click(string window, UiElement e) => XTestClient.Tap(window, e.CentreX, e.CentreY);

    /// <summary>
    /// Dumps until a clickable element with this name shows and has come to rest (panels slide and pop in: a
    /// button caught mid-animation is elsewhere by the time a busy machine clicks), then clicks it. One that is
    /// still moving at its third sighting is clicked where it was last seen.
    /// </summary>
    public static void Press(string window, string data, GameProcess game, string name, double seconds = 30)
    {
        var clock = Stopwatch.StartNew();
        UiElement? seen = null;
        int sightings = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            var e = PressF9(window, data, game).FirstOrDefault(x => x.name == name && x.interactable);
            if (e != null)
            {
                bool still = seen != null && e.rect.Zip(seen.rect).All(p => Math.Abs(p.First - p.Second) <= 1f);
                if (still || ++sightings >= 3) { Click(window, e); return; }
                seen = e;
                Thread.Sleep(150);
                continue;
            }
            seen = null;
            Thread.Sleep(500);
        }
        Assert.Fail($"no clickable '{name}' appeared; output:\n{game.Output}");
    }

    /// <summary>Waits until the game's output holds the line (fails when the game ends or time is up first).</summary>
    public static void WaitForLine(GameProcess game, string line, TimeSpan within)
    {
        var clock = Stopwatch.StartNew();
        while (!game.Output.Contains(line, StringComparison.Ordinal))
        {
            if (game.HasExited || clock.Elapsed > within) Assert.Fail($"'{line}' never came; output:\n{game.Output}");
            Thread.Sleep(200);
        }
    }
}
