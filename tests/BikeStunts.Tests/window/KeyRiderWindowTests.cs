using System.Collections.Concurrent;
using System.Text.RegularExpressions;

namespace BikeStunts.Tests.window;

/// <summary>
/// Level 1 ridden on a real keyboard device: the game runs the keyboard rider with "--keys --keys-echo", so the
/// rider presses nothing itself and writes each key it wants down or up; the test types those keys into the
/// window through XTEST as they come, and the game reads them like a person's. The rider decides on game time,
/// so slow frames only make the ride take longer in real time. The level is finished (the finish camera takes
/// over) and the screenshot then shows the finish.
/// </summary>
[Collection("Window")]
public sealed partial class KeyRiderWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "bs-keyrider-window-" + Guid.NewGuid().ToString("N"));

    public KeyRiderWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [GeneratedRegex(@"^keyrider: (\w+) (down|up)$")]
    private static partial Regex KeyLine();

    /// <summary>The game's key names as XTEST knows them.</summary>
    static string XName(string key) => key switch
    {
        "Alpha2" => "2",
        "Space" => "space",
        "Return" => "Return",
        _ => key.ToLowerInvariant(),
    };

    [Fact]
    public void The_keyboard_rider_finishes_level_one_through_real_key_events()
    {
        GameProcess.RequireDisplay();
        var work = Path.Combine(dir, "work");
        Directory.CreateDirectory(work);
        var data = Path.Combine(dir, "data");
        var wanted = new BlockingCollection<(string Key, bool Down)>();
        using var game = GameProcess.Start(work, "--scene", "GamePlay", "--level", "1", "--bike", "1", "--keys", "--keys-echo", "--offline", "--data-dir", data);
        game.Line += line =>
        {
            var m = KeyLine().Match(line);
            if (m.Success) wanted.Add((XName(m.Groups[1].Value), m.Groups[2].Value == "down"));
        };
        var window = XTestClient.WaitForWindow("BikeStunts", game);
        XTestClient.Focus(window);

        // Forward the rider's keys as they come until the finish (or a failure, or the bound).
        int typed = 0;
        var held = new HashSet<string>();
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(240);
        bool Over() => game.HasExited || game.Output.Contains("PlayUI >> DisableControls") || game.Output.Contains("PlayUI >> LevelFailed");
        while (DateTime.UtcNow < until && !Over())
        {
            if (!wanted.TryTake(out var k, 100)) continue;
            // Keys the rider let go before the window was up are let go here too: nothing stays held by mistake.
            if (k.Down) held.Add(k.Key); else held.Remove(k.Key);
            XTestClient.KeyState(k.Key, k.Down);
            typed++;
        }
        foreach (var k in held) XTestClient.KeyState(k, false);
        var output = game.Output;
        Assert.True(typed > 50, $"only {typed} key events came from the rider; output:\n{Tail(output)}");
        Assert.DoesNotContain("PlayUI >> LevelFailed", output);
        Assert.True(output.Contains("PlayUI >> DisableControls"), $"the keyboard rider did not reach the finish within the bound; output:\n{Tail(output)}");

        var shotPath = Screenshot(window, data, game);
        var shot = PngImage.Load(shotPath);
        File.Copy(shotPath, Path.Combine(Path.GetTempPath(), "bikestunts-keyrider-finish.png"), overwrite: true);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 50, "a blank frame at the finish");
    }

    static string Tail(string output) => output.Length > 6000 ? output[^6000..] : output;

    /// <summary>F12, then the newest screenshot once the writer is done with it.</summary>
    static string Screenshot(string window, string data, GameProcess game)
    {
        var shots = Path.Combine(data, "screenshots");
        int before = Directory.Exists(shots) ? Directory.GetFiles(shots, "bikestunts-*.png").Length : 0;
        XTestClient.Key(window, "F12");
        var due = DateTime.UtcNow + TimeSpan.FromSeconds(15);
        while (DateTime.UtcNow < due && !game.HasExited && (!Directory.Exists(shots) || Directory.GetFiles(shots, "bikestunts-*.png").Length <= before))
            Thread.Sleep(50);
        var files = Directory.Exists(shots) ? Directory.GetFiles(shots, "bikestunts-*.png") : [];
        Assert.True(files.Length > before, $"F12 saved no screenshot; output:\n{Tail(game.Output)}");
        var newest = files.OrderBy(f => f, StringComparer.Ordinal).Last();
        long size = -1;
        while (DateTime.UtcNow < due && new FileInfo(newest).Length != size) { size = new FileInfo(newest).Length; Thread.Sleep(150); }
        return newest;
    }
}
