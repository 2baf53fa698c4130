/*
 * Runs one level headless through the command line and reads back the file that --ui-dump leaves
 * at exit. The dump is JSON lines, one object per control, from which the test looks up controls
 * by name and checks their click handlers, text and position. Controls that are not visible must
 * be missing from it.
 */
using System.Text.Json;
using BikeStunts.app;

namespace BikeStunts.Tests.tools;

/// <summary>--ui-dump on a headless run: the HUD's controls with their handlers, written when the run ends.</summary>
[Collection("Game")]
public sealed class UiDumpOptionTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "bs-uidump-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // No constructor creates the directory here, the run does. If the run fails before that,
        // the delete throws DirectoryNotFoundException, which is an IOException and is swallowed
        // as well.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_headless_level_writes_its_visible_hud_with_the_handlers_at_exit()
    {
        var dump = Path.Combine(dir, "hud.json");
        int code = CommandLine.Run(["--headless", "--scene", "GamePlay", "--level", "2", "--frames", "330", "--data-dir", Path.Combine(dir, "data"), "--ui-dump", dump]);
        Assert.Equal(0, code);
        // Each line is parsed on its own because the file as a whole is not one JSON document.
        var rows = File.ReadAllLines(dump).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // Single also fails when two rows share the name, so these lookups require each control to
        // be dumped exactly once.
        JsonElement Named(string name) => rows.Single(r => r.GetProperty("name").GetString() == name);
        string[] Clicks(string name) => Named(name).GetProperty("onClick").EnumerateArray().Select(e => e.GetString()!).ToArray();
        Assert.Equal(["PlayUI.OnPauseClick"], Clicks("PauseButton"));
        Assert.Equal(["PlayUI.OnSwitchCameraClick"], Clicks("CameraButton"));
        Assert.Equal(["PlayUI.OnRespawnClick"], Clicks("RespawnButton"));
        Assert.Equal("01:59", Named("TimeText").GetProperty("text").GetString());   // 5.5 s in: hand-over at 4 s, one tick
        // Panels at scale 0 and inactive menus are not on screen.
        Assert.DoesNotContain(rows, r => r.GetProperty("name").GetString() is "ResumeButton" or "NextButton" or "SkipButton");
        var pause = Named("PauseButton").GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray();
        Assert.True(pause[0] > 1100 && pause[1] < 100 && pause[2] > 60, $"pause button at {string.Join(", ", pause)}");
    }
}
