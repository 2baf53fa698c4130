/*
 * Runs the built game as a separate process with faulty command lines and checks its exit code,
 * both output streams and what is left on disk. xUnit makes a new instance for each case, so the
 * constructor lays out a fresh folder, Dispose removes it, and the listing at the end of a case
 * can be exact. Commands and messages are templates whose {dir} is filled in at run time, because
 * attribute arguments must be constants while the folder name is random. A last test takes the
 * opposite path, an output that can be written.
 */
namespace BikeStunts.Tests.app;

/// <summary>
/// Command lines an operator gets wrong, run as the built game: an output that cannot be written, or an option whose
/// value is missing or is the next option, is one error line and exit code 2 before anything runs, and leaves nothing
/// behind (no folder named after an option, no test file).
/// </summary>
public sealed class CommandLineCasesTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "bs-cli-" + Guid.NewGuid().ToString("N"));

    public CommandLineCasesTests()
    {
        Directory.CreateDirectory(Path.Combine(dir, "data"));
        // A plain file used as a parent folder blocks a path even for a privileged user, so these
        // cases do not depend on permission bits.
        File.WriteAllText(Path.Combine(dir, "afile"), "not a directory");
        File.WriteAllText(Path.Combine(dir, "ride.json"), """[{"at": 0.5, "keys": ["W"], "for": 0.5}]""");
    }

    public void Dispose()
    {
        // A folder that cannot be removed does not fail the test; exceptions other than
        // IOException still surface.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    const string Play = "--headless --frames 1 --scene demo --data-dir {dir}/data";
    const string Ride = "ride --scene arena --bike 1 --script {dir}/ride.json --seconds 1 --data-dir {dir}/data";

    [Theory]
    // outputs that cannot be written
    [InlineData(Play + " --ui-dump {dir}/afile/dump.json", "--ui-dump cannot write '{dir}/afile/dump.json': '{dir}/afile' is a file, not a directory")]
    [InlineData(Play + " --ui-dump {dir}/data", "--ui-dump cannot write '{dir}/data': it is a directory")]
    [InlineData(Play + " --ui-dump /proc/bikestunts-ui.json", "--ui-dump cannot write '/proc/bikestunts-ui.json': ")]
    [InlineData(Play + " --audio-out {dir}/afile/mix.wav", "--audio-out cannot write '{dir}/afile/mix.wav': '{dir}/afile' is a file, not a directory")]
    [InlineData("--frames 1 --scene demo --data-dir {dir}/data --screenshot {dir}/afile/shot.png", "--screenshot cannot write '{dir}/afile/shot.png': '{dir}/afile' is a file, not a directory")]
    [InlineData(Ride + " --report {dir}/afile/report.json", "--report cannot write '{dir}/afile/report.json': '{dir}/afile' is a file, not a directory")]
    [InlineData(Ride + " --report {dir}/data", "--report cannot write '{dir}/data': it is a directory")]
    [InlineData("verify-levels --level 1 --trace {dir}/afile", "--trace cannot write '{dir}/afile': it is a file")]
    [InlineData("verify-levels --level 1 --trace {dir}/afile/traces", "--trace cannot write '{dir}/afile/traces': '{dir}/afile' is a file, not a directory")]
    // a value that is the next option, or none at all
    [InlineData("verify-levels --trace --bike 2", "--trace expects a directory, got the option '--bike'")]
    [InlineData("verify-levels --trace --data-dir {dir}/data", "--trace expects a directory, got the option '--data-dir'")]
    [InlineData("verify-levels --level 1 --trace", "--trace needs a value")]
    [InlineData("--headless --data-dir --frames 1", "--data-dir expects a directory, got the option '--frames'")]
    [InlineData("--headless --scene --frames 1", "--scene expects a scene name, got the option '--frames'")]
    [InlineData("--headless --ui-dump --frames 1", "--ui-dump expects a file, got the option '--frames'")]
    [InlineData("--headless --frames --level 2", "--frames expects a number, got the option '--level'")]
    [InlineData("ride --scene arena --bike 1 --script --report x.json", "--script expects a file, got the option '--report'")]
    [InlineData("prefs --data-dir --list", "--data-dir expects a directory, got the option '--list'")]
    [InlineData("bench render --frames --level 2", "--frames expects a number, got the option '--level'")]
    public void A_bad_command_line_is_one_error_line_and_exit_code_2_before_the_run(string command, string message)
    {
        // The folder is filled in before the split on single spaces, so the temporary path must
        // not contain a space or it would become two arguments.
        var args = command.Replace("{dir}", dir).Split(' ');
        var run = GameExecutable.Run(dir, args, timeoutMs: 60_000);
        Assert.True(run.Code == 2, $"exit code {run.Code}: {run.Stderr}");
        var line = Assert.Single(run.StderrLines);
        // Only the start is compared: the /proc case expects text ending in ": ", which leaves the
        // system's own reason open.
        Assert.StartsWith("error: " + message.Replace("{dir}", dir), line);
        Assert.Empty(run.Stdout);
        // The game works in this folder, so an option taken for a directory name, such as
        // "--bike", would appear as a fourth entry. Sorting is needed because the file system
        // promises no order.
        Assert.Equal(["afile", "data", "ride.json"], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).Order());
        // The one JSON file tolerated under data is services.json; a dump or report written there
        // fails the case.
        Assert.DoesNotContain(Directory.GetFiles(Path.Combine(dir, "data"), "*", SearchOption.AllDirectories), f => f.EndsWith(".json") && !f.EndsWith("services.json"));
    }

    [Fact]
    public void A_writable_output_in_a_new_folder_is_made_by_the_run_and_the_check_leaves_no_test_file()
    {
        // Neither "new" nor "deeper" exists yet, so the run has to create both levels.
        var dump = Path.Combine(dir, "new", "deeper", "dump.json");
        var run = GameExecutable.Run(dir, ["--headless", "--frames", "2", "--scene", "ui-demo", "--data-dir", Path.Combine(dir, "data"), "--ui-dump", dump]);
        Assert.True(run.Code == 0, run.Stderr);
        Assert.True(new FileInfo(dump).Length > 0);
        // The folder's full listing is compared, so a leftover probe file would show as a second
        // name.
        Assert.Equal(["dump.json"], Directory.GetFiles(Path.GetDirectoryName(dump)!).Select(Path.GetFileName));
    }
}
