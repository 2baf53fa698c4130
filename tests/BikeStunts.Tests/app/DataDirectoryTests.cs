/*
 * Checks how the built game treats its data directory: a path it cannot use ends the run with one
 * error line and code 2, a path it can use is created and left without probe files. The
 * constructor prepares a plain file and a directory without write permission, and RunGame starts
 * the game as an unprivileged user so that those permission bits count. The cases pair a command
 * ending in --data-dir with a directory, once for the game and once for the prefs tool. The last
 * test calls DataDirectory.Check directly, where null means the directory is usable.
 */
using System.Runtime.Versioning;
using BikeStunts.app;

namespace BikeStunts.Tests.app;

/// <summary>
/// An unusable data directory and arguments that cannot be honoured: the built game run as a player would run it,
/// one error line and exit code 2. Permission bits do not bind a privileged user, so such a test run starts the
/// game as the unprivileged "nobody" (from a copy of the build that user can reach).
/// </summary>
[UnsupportedOSPlatform("windows")] // permission bits and an unprivileged user
public sealed class DataDirectoryTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "bs-datadir-" + Guid.NewGuid().ToString("N"));

    public DataDirectoryTests()
    {
        Directory.CreateDirectory(Path.Combine(dir, "readonly"));
        File.WriteAllText(Path.Combine(dir, "afile"), "not a directory");
        // Read and execute for all: the directory can be entered and listed, but nothing can be
        // created in it.
        File.SetUnixFileMode(Path.Combine(dir, "readonly"), UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead
            | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        // The unprivileged game must be able to create its own directories here.
        File.SetUnixFileMode(dir, (UnixFileMode)0x1FF);
    }

    public void Dispose()
    {
        // Write permission comes back before the recursive delete, since an ordinary user could
        // not remove entries a failed case left inside. 0x1FF sets all nine permission bits (octal
        // 777).
        File.SetUnixFileMode(Path.Combine(dir, "readonly"), (UnixFileMode)0x1FF);
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    static (int Code, string Errors) RunGame(string workingDirectory, string[] args)
    {
        var run = GameExecutable.Run(workingDirectory, args, unprivileged: true, timeoutMs: 60_000);
        return (run.Code, run.Stderr);
    }

    /// <summary>
    /// Both commands end in the option itself, so the directory can follow as a separate argument.
    /// </summary>
    const string Headless = "--headless --frames 1 --scene demo --data-dir";
    const string Prefs = "prefs --data-dir";

    [Theory]
    [InlineData(Headless, "{dir}/afile", "cannot use data directory '{dir}/afile': it is a file, not a directory")]
    [InlineData(Prefs, "{dir}/afile", "cannot use data directory '{dir}/afile': it is a file, not a directory")]
    [InlineData(Headless, "{dir}/afile/saves", "cannot use data directory '{dir}/afile/saves': '{dir}/afile' is a file, not a directory")]
    [InlineData(Prefs, "{dir}/afile/saves", "cannot use data directory '{dir}/afile/saves': '{dir}/afile' is a file, not a directory")]
    [InlineData(Headless, "{dir}/readonly", "cannot use data directory '{dir}/readonly': it is not writable (permission denied)")]
    [InlineData(Prefs, "{dir}/readonly", "cannot use data directory '{dir}/readonly': it is not writable (permission denied)")]
    [InlineData(Headless, "{dir}/readonly/saves", "cannot use data directory '{dir}/readonly/saves': it cannot be created (permission denied)")]
    [InlineData(Prefs, "{dir}/readonly/saves", "cannot use data directory '{dir}/readonly/saves': it cannot be created (permission denied)")]
    [InlineData(Headless, "", "--data-dir needs a directory, got an empty value")]
    [InlineData(Prefs, "", "--data-dir needs a directory, got an empty value")]
    [InlineData("--data-dir", "", "--data-dir needs a directory, got an empty value")] // the window game too
    [InlineData("--headless --screenshot {dir}/shot.png --data-dir", "{dir}/fresh", "--screenshot needs the window; it cannot be used with --headless")]
    public void An_unusable_data_directory_or_setting_is_one_error_line_and_exit_code_2(string command, string dataDir, string message)
    {
        // The directory is added after the split as its own element, so "" reaches the game as an
        // empty argument rather than a missing one.
        string[] args = [.. command.Replace("{dir}", dir).Split(' '), dataDir.Replace("{dir}", dir)];
        // The prefs tool takes its sub-command after the option.
        if (command == Prefs) args = [.. args, "list"];
        var (code, errors) = RunGame(dir, args);
        Assert.Equal(2, code);
        // Only trailing newlines are trimmed, so a second error line would stay in the text and
        // break the equality.
        Assert.Equal("error: " + message.Replace("{dir}", dir), errors.TrimEnd('\n'));
        // Nothing was created on the way to the refusal: no "fresh" folder and no shot.png in the
        // screenshot case either.
        Assert.Equal(["afile", "readonly"], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).Order());
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(dir, "readonly")));
    }

    [Theory]
    [InlineData(Headless)]
    [InlineData(Prefs)]
    public void A_usable_directory_is_created_and_holds_no_test_file_afterwards(string command)
    {
        var saves = Path.Combine(dir, "new", "saves");
        string[] args = [.. command.Split(' '), saves];
        // Storing a value makes the prefs tool write prefs.txt; the headless run gets no such help
        // and must write the file by itself.
        if (command == Prefs) args = [.. args, "set", "FreeCash", "int", "5"];
        var (code, errors) = RunGame(dir, args);
        Assert.True(code == 0, errors);
        Assert.DoesNotContain(Directory.GetFiles(saves), f => Path.GetFileName(f).StartsWith(".write-test", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(saves, "prefs.txt")));
    }

    [Fact]
    public void The_check_removes_a_test_file_that_a_run_killed_during_its_check_left_behind()
    {
        var saves = Path.Combine(dir, "saves");
        Directory.CreateDirectory(saves);
        var stale = Path.Combine(saves, ".write-test-999999999"); // above any process id the system hands out
        File.WriteAllText(stale, "");
        Assert.Null(DataDirectory.Check(saves));
        // Empty means that both the stale file and the check's own probe are gone.
        Assert.Empty(Directory.GetFileSystemEntries(saves));
    }
}
