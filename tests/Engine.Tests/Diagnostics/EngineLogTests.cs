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

    static string[] ConsoleOf(Action write)
    {
        var old = Console.Error;
        var sw = new StringWriter();
        Console.SetError(sw);
        try { write(); }
        finally { Console.SetError(old); }
        return sw.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    [Theory]
    [InlineData(LogLevel.Warning, new[] { "[warning] {id} skid", "… repeated 1 more times", "[error] {id} no save" })]
    [InlineData(LogLevel.Info, new[] { "{id} Forward", "… repeated 2 more times", "{id} 12.5", "[warning] {id} skid", "… repeated 1 more times", "[error] {id} no save" })]
    [InlineData(LogLevel.Error, new[] { "[error] {id} no save" })]
    public void The_console_shows_lines_from_its_least_level_up_and_the_file_has_every_line(LogLevel least, string[] expected)
    {
        var id = Guid.NewGuid().ToString("N");   // other tests may write to the console meanwhile
        var console = ConsoleOf(() =>
        {
            using var log = new EngineLog(dir, toConsole: true, least);
            log.Info(id + " Forward");
            log.Info(id + " Forward");
            log.Info(id + " Forward");
            log.Info(id + " 12.5");
            log.Warning(id + " skid");
            log.Warning(id + " skid");
            log.Error(id + " no save");
        });
        Assert.Equal(expected.Select(l => l.Replace("{id}", id)), console.Where(l => l.Contains(id) || l.StartsWith('…')));
        Assert.Equal(new[]
        {
            id + " Forward", "  … repeated 2 more times", id + " 12.5", "[warning] " + id + " skid", "  … repeated 1 more times", "[error] " + id + " no save",
        }, FileLines());
    }
}
