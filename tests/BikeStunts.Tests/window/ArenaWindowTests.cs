namespace BikeStunts.Tests.window;

/// <summary>The arena in a real window: the chase camera frames the bicycle and its rider over the track.</summary>
[Collection("Window")]
public sealed class ArenaWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "bs-arena-" + Guid.NewGuid().ToString("N"));

    public ArenaWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>Pixels in a window-pixel box that match a colour test.</summary>
    static int Count(PngImage png, int x0, int y0, int x1, int y1, Func<byte, byte, byte, bool> test)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = png[x, y];
                if (test(r, g, b)) n++;
            }
        return n;
    }

    [Fact]
    public void The_chase_camera_shows_the_bicycle_with_its_rider_and_the_controls()
    {
        GameProcess.RequireDisplay();
        var data = Path.Combine(dir, "data");
        var work = Path.Combine(dir, "work");
        Directory.CreateDirectory(work);
        var shot = Path.Combine(dir, "shot.png");

        var run = GameProcess.Run(work, "--scene", "arena", "--frames", "120", "--screenshot", shot, "--data-dir", data);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; output:\n{run.Output}");
        var png = PngImage.Load(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));

        // The bicycle stands in the middle of the lower half: its black tyres and red frame.
        int tyre = Count(png, 590, 420, 690, 600, (r, g, b) => r < 40 && g < 40 && b < 40);
        int frame = Count(png, 590, 380, 690, 560, (r, g, b) => r > 150 && g < 90 && b < 90);
        // The rider sits above it: neither the green field nor the sky behind the upper body and helmet
        // (without a rider only the handlebar and the lane line show there, about a thousand pixels).
        int rider = Count(png, 570, 240, 710, 400, (r, g, b) => !(g > r + 20 && g > b) && !(b > r + 30));
        Assert.True(tyre > 300, $"tyres not in view ({tyre} dark pixels) frame {frame} rider {rider}");
        Assert.True(frame > 100, $"frame not in view ({frame} red pixels)");
        Assert.True(rider > 2000, $"rider not in view ({rider} pixels)");
        // The on-screen controls: the warm orange stunt buttons along the bottom.
        int buttons = Count(png, 190, 640, 590, 715, (r, g, b) => r > 200 && g > 110 && g < 170 && b < 80);
        Assert.True(buttons > 5000, $"stunt buttons missing ({buttons} orange pixels)");
        Assert.DoesNotContain("[error]", File.ReadAllText(Path.Combine(data, "logs", "game.log")));
    }
}
