/*
 * Checks that EngineLog sends its lines to both a file and an in-memory capture, and that the file
 * folds repeats into one line. Each test instance works in its own temporary directory, removed by
 * Dispose.
 */
namespace Engine.Tests.Diagnostics;

public sealed class EngineLogTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "bs-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    string[] FileLines() => File.ReadAllLines(Path.Combine(dir, "logs", "game.log")).Select(l => l[24..]).ToArray();   // past the time stamp

    [Fact]
    public void Detail_lines_reach_the_file_and_the_capture_and_collapse_apart_from_console_lines()
    {
        // The log is disposed at the end of this block, before FileLines reads the file.
        using (var log = new EngineLog(dir, toConsole: false))
        {
            log.Detail("raylib: AUDIO: no device");
            log.Detail("raylib: AUDIO: no device");
            log.Detail("raylib: AUDIO: no device");
            log.Info("raylib: AUDIO: no device");   // the same text for the console is a line of its own
            log.Warning("no sound");
            // The capture counts all four calls, three detail and one info, though the file folds
            // the detail ones.
            Assert.Equal(4, log.Count("raylib: AUDIO: no device"));
            Assert.True(log.Contains("raylib: AUDIO: no device", LogLevel.Info));
        }
        Assert.Equal(new[]
        {
            "raylib: AUDIO: no device",
            "  … repeated 2 more times",
            "raylib: AUDIO: no device",
            "[warning] no sound",
        }, FileLines());
    }
}
