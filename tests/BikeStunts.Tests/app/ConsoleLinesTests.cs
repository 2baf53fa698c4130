namespace BikeStunts.Tests.app;

/// <summary>
/// What a ride prints: by default the console carries warnings and errors only, so a level ridden without trouble
/// prints nothing while the log file keeps every line; --verbose puts every line on the console as well.
/// </summary>
public sealed class ConsoleLinesTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "bs-console-" + Guid.NewGuid().ToString("N"));

    public ConsoleLinesTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    static readonly string[] Ride25s = ["--headless", "--scene", "GamePlay", "--level", "1", "--autopilot", "--offline", "--frames", "1500"];

    string[] LogFile(string data) => File.ReadAllLines(Path.Combine(data, "logs", "game.log"));

    [Fact]
    public void A_25_second_autopilot_ride_prints_no_information_line_and_logs_them_all()
    {
        var data = Path.Combine(dir, "quiet");
        var run = GameExecutable.Run(dir, [.. Ride25s, "--data-dir", data]);
        Assert.True(run.Code == 0, run.Stderr);
        Assert.True(run.StderrLines.Length <= 3, "console lines:\n" + run.Stderr);
        Assert.All(run.StderrLines, l => Assert.Matches(@"^(\[warning\]|\[error\]|  … repeated)", l));
        Assert.Empty(run.Stdout);
        var log = LogFile(data);
        Assert.Contains(log, l => l.EndsWith(" Autopilot >> riding", StringComparison.Ordinal));
        Assert.Contains(log, l => l.EndsWith(" Forward", StringComparison.Ordinal));
        Assert.True(log.Length > 30, $"{log.Length} log lines");
    }

    [Fact]
    public void With_verbose_every_line_of_the_log_is_on_the_console_too()
    {
        var data = Path.Combine(dir, "verbose");
        var run = GameExecutable.Run(dir, [.. Ride25s, "--data-dir", data, "--verbose"]);
        Assert.True(run.Code == 0, run.Stderr);
        var log = LogFile(data).Select(l => l[24..]).ToArray();   // past the time stamp
        Assert.Equal(log, run.StderrLines);
        Assert.Contains("Autopilot >> riding", run.StderrLines);
    }
}
