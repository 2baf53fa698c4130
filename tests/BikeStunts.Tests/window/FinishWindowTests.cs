namespace BikeStunts.Tests.window;

/// <summary>
/// A level's finish in a real window: level 2 started on its finish run, the autopilot rides through the gate, and
/// the finish camera's view is saved (F12) as the bicycle crosses and again two seconds later, when the rockets
/// have burst: the second holds far more of the fireworks' bright colours in the sky over the gate.
/// </summary>
[Collection("Window")]
public sealed class FinishWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "bs-finish-window-" + Guid.NewGuid().ToString("N"));

    public FinishWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>The fireworks' colours (gold, orange, sky blue, red, green, white) as the unlit bits draw them.</summary>
    static readonly (int R, int G, int B)[] Fireworks =
        [(0xFF, 0xD5, 0x4A), (0xF2, 0x8C, 0x28), (0x4C, 0xC9, 0xF0), (0xE8, 0x48, 0x55), (0x7B, 0xD3, 0x89), (0xFF, 0xFF, 0xFF)];

    static bool Firework((byte R, byte G, byte B) p)
        => Fireworks.Any(c => Math.Abs(p.R - c.R) + Math.Abs(p.G - c.G) + Math.Abs(p.B - c.B) < 40);

    /// <summary>
    /// Firework-coloured pixels (every other one in each direction) in the band of sky between the HUD's top bar
    /// and the gate's banner: the finish camera does not move, and the bicycle and the deck never come there.
    /// </summary>
    static int Count(PngImage png)
    {
        int n = 0;
        for (int y = png.Height / 6; y < png.Height * 29 / 100; y += 2)
            for (int x = 0; x < png.Width; x += 2)
                if (Firework(png[x, y])) n++;
        return n;
    }

    [Fact]
    public void The_finish_camera_sees_the_fireworks_burst_over_the_gate()
    {
        GameProcess.RequireDisplay();
        var work = Path.Combine(dir, "work");
        Directory.CreateDirectory(work);
        var data = Path.Combine(dir, "data");
        // The fireworks at 中, the quality a new installation starts with, rather than whatever this machine's first
        // level would choose (at 低 an effect emits fewer of its bits).
        var prefs = GameProcess.Run(work, "prefs", "--data-dir", data, "set", "_Quality", "int", "1");
        Assert.True(prefs.ExitCode == 0, prefs.Output);
        using var game = GameProcess.Start(work, "--scene", "GamePlay", "--level", "2", "--bike", "1", "--near-finish", "--autopilot", "--offline", "--data-dir", data);
        var window = XTestClient.WaitForWindow("BikeStunts", game);

        // The end point: the controls go and the finish camera takes over; the first rocket leaves half a second later.
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (DateTime.UtcNow < until && !game.HasExited && !game.Output.Contains("PlayUI >> DisableControls")) Thread.Sleep(30);
        Assert.True(game.Output.Contains("PlayUI >> DisableControls"), $"the bicycle never reached the finish; output:\n{game.Output}");
        var crossed = DateTime.UtcNow;
        var atGate = PngImage.Load(ScreenshotKey.Take(window, data, game));
        // Two seconds after the finish four rockets have burst and none of their bits has burnt out yet.
        var wait = crossed + TimeSpan.FromSeconds(2.0) - DateTime.UtcNow;
        if (wait > TimeSpan.Zero) Thread.Sleep(wait);
        var showPath = ScreenshotKey.Take(window, data, game);
        KeptScreenshots.Keep(showPath, "bikestunts-finish-fireworks.png");
        var show = PngImage.Load(showPath);

        int atCrossing = Count(atGate), inShow = Count(show);
        Assert.True(show.DistinctColours() > 50, "a blank frame");
        Assert.True(inShow - atCrossing > 300, $"the fireworks are not on screen over the gate: {inShow} firework-coloured pixels (sampled) two seconds after the finish, {atCrossing} at it");
    }
}
