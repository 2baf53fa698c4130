/*
 * Runs the game to its end as a separate process in a temporary directory, then checks the saved
 * picture by the mean colours of a few regions and the run itself by its exit code, its log and
 * the files it leaves.
 */
namespace BikeStunts.Tests.window;

/// <summary>The real game in a real window: renders the demo scene and saves its last frame.</summary>
[Collection("Window")]
public sealed class WindowScreenshotTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "bs-window-" + Guid.NewGuid().ToString("N"));

    public WindowScreenshotTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }


    [Fact]
    public void Demo_scene_renders_lit_meshes_over_the_sky_and_saves_the_last_frame()
    {
        GameProcess.RequireDisplay();
        var data = Path.Combine(dir, "data");
        var work = Path.Combine(dir, "work");
        Directory.CreateDirectory(work);
        var shot = Path.Combine(dir, "shot.png");

        var run = GameProcess.Run(work, "--scene", "demo", "--frames", "60", "--screenshot", shot, "--data-dir", data);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; output:\n{run.Output}");
        Assert.True(File.Exists(shot), $"no screenshot; output:\n{run.Output}");
        var png = PngImage.Load(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 50, $"only {png.DistinctColours()} colours: a blank frame");

        // The regions are fractions of the frame, given as left, top, right, bottom: at 1280×720
        // the sky sample covers columns 384 to 896 of roughly the top 57 rows.
        var sky = png.Mean(0.3, 0.0, 0.7, 0.08);
        var centre = png.Mean(0.4, 0.4, 0.6, 0.6);
        var floor = png.Mean(0.3, 0.85, 0.7, 1.0);
        Assert.True(sky.B > sky.R, $"the top of the frame should be sky blue, got {sky}");
        // With no mesh drawn in the middle of the frame, the background would show there and the
        // two means would come out close.
        Assert.True(PngImage.Distance(centre, sky) > 0.15, $"centre {centre} looks like the sky {sky}");
        // The floor faces up: if front faces were culled, the camera above it would see sky there instead.
        Assert.True(floor.G > floor.B && PngImage.Distance(floor, sky) > 0.2, $"floor region {floor} is not the green floor (sky {sky})");

        var log = File.ReadAllText(Path.Combine(data, "logs", "game.log"));
        Assert.Contains("First frame on screen", log);
        // Stays empty only if the game writes its files under the paths it was given.
        Assert.Empty(Directory.GetFileSystemEntries(work));
    }
}
