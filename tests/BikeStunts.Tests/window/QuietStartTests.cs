using System.Text.RegularExpressions;

namespace BikeStunts.Tests.window;

/// <summary>
/// Start-up in a window prints the game's own warnings and errors and nothing from the libraries underneath: no
/// ALSA errors when there is no sound card, no raylib or GLFW messages; the game's one warning about sound stays.
/// Every line, information included, is in the log file.
/// </summary>
[Collection("Window")]
public sealed class QuietStartTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "bs-quiet-" + Guid.NewGuid().ToString("N"));

    public QuietStartTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    // Lines in the default formats of ALSA, raylib, GLFW, JACK and Mesa.
    static readonly Regex LibraryLine = new(@"^(ALSA lib |(INFO|WARNING|ERROR|DEBUG|FATAL|TRACE): |GLFW|Cannot connect to server|MESA|libEGL|glx: )", RegexOptions.Compiled);
    static readonly Regex Stamp = new(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} ", RegexOptions.Compiled);
    const string NoSound = "[warning] No audio device: the game mixes sound but plays none";

    [Fact]
    public void Console_carries_only_the_games_own_warnings_and_errors_with_its_one_sound_warning()
    {
        GameProcess.RequireDisplay();
        var data = Path.Combine(dir, "data");
        // A card no machine has and no sound server: the sound libraries fail even where a sound card exists.
        var noSoundCard = new Dictionary<string, string> { ["ALSA_CARD"] = "BikeStuntsNoSuchCard", ["PULSE_SERVER"] = "unix:/nonexistent" };
        var run = GameProcess.RunAsPlayed(noSoundCard, dir, "--frames", "5", "--data-dir", data);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; output:\n{run.Output}");

        var console = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var log = File.ReadAllLines(Path.Combine(data, "logs", "game.log")).Select(l => Stamp.Replace(l, "").Trim()).ToHashSet();
        Assert.DoesNotContain(console, l => LibraryLine.IsMatch(l));
        var strangers = console.Where(l => !log.Contains(l)).ToList();
        Assert.True(strangers.Count == 0, "console lines that are not the game's log lines:\n" + string.Join("\n", strangers));
        Assert.All(console, l => Assert.True(l.StartsWith("[warning] ") || l.StartsWith("[error] ") || l.StartsWith("… repeated "), l));
        Assert.DoesNotContain("First frame on screen", run.Output);
        Assert.Contains(log, l => l.StartsWith("First frame on screen", StringComparison.Ordinal));
        if (log.Contains(NoSound)) Assert.Single(console, l => l == NoSound);
        // What the libraries said is kept in the log file, out of the player's way.
        if (log.Any(l => l.StartsWith("ALSA reported ", StringComparison.Ordinal)))
            Assert.Contains(log, l => l.StartsWith("raylib: AUDIO:", StringComparison.Ordinal));
    }
}
