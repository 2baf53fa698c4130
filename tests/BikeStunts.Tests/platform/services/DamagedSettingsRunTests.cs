/*
 * Starts the game as a separate headless process on a settings file with a repeated key, then
 * judges it by exit code, error output, log file and UI dump. Each test instance works in its own
 * temporary folder, which Dispose removes.
 */
using System.Text.Json;

namespace BikeStunts.Tests.platform.services;

/// <summary>The built game started on a damaged services.json: the main menu is whole and the fault is one line.</summary>
public sealed class DamagedSettingsRunTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "bs-damaged-" + Guid.NewGuid().ToString("N"));

    public DamagedSettingsRunTests() => Directory.CreateDirectory(Path.Combine(dir, "data"));

    public void Dispose()
    {
        // A file still in use must not turn a passed test into a failed one, so an IOException
        // during the clean-up is ignored.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("""{"remote":{"timeoutMs":1,"timeoutMs":2}}""", "[error] Services: services.json has unusable values for remote.timeoutMs; their defaults apply")]
    [InlineData("""{"links":null,"links":[]}""", "[error] Services: services.json has unusable values for links; their defaults apply")]
    public void The_main_menu_builds_whole_and_the_console_has_one_error_line(string settings, string line)
    {
        var data = Path.Combine(dir, "data");
        File.WriteAllText(Path.Combine(data, "services.json"), settings);
        var dump = Path.Combine(dir, "menu.json");
        var run = GameExecutable.Run(dir, ["--headless", "--scene", "MainMenu", "--frames", "120", "--offline", "--data-dir", data, "--ui-dump", dump]);
        Assert.True(run.Code == 0, run.Stderr);
        // The whole error output must be this one line, so any further error fails the test. The
        // log is matched by line ending, which leaves room for a prefix.
        Assert.Equal([line], run.StderrLines);
        Assert.Single(File.ReadAllLines(Path.Combine(data, "logs", "game.log")), l => l.EndsWith(line, StringComparison.Ordinal));
        var names = File.ReadAllLines(dump).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()).ToList();
        Assert.True(names.Count > 5, $"{names.Count} UI elements in the dump");
    }
}
