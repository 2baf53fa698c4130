/*
 * Publishes the game once and tests the result from outside, as separate processes and files.
 * xUnit creates PublishedBuild before the first test of ReleaseBuildTests and disposes it after
 * the last, so all of them share one folder. The fixture only records the script's exit code and
 * output; each test checks that code first, directly or through RunGame, so a failed publish is
 * reported with the script's own text. PublishedBuild.Run starts bash, tar and the game alike.
 */
using System.Diagnostics;
using System.Text;
using BikeStunts.Tests.window;

namespace BikeStunts.Tests.tools;

/// <summary>
/// Publishes the linux-x64 release build once (scripts/publish.sh into a temporary folder) for the tests of
/// this class: a self-contained folder and its archive.
/// </summary>
public sealed class PublishedBuild : IDisposable
{
    /// <summary>
    /// Passed to the script and also used to build the folder and archive names, so those names
    /// must match what publish.sh produces.
    /// </summary>
    public const string Rid = "linux-x64";
    public readonly string Root = Path.Combine(Path.GetTempPath(), "bs-release-" + Guid.NewGuid().ToString("N"));
    public string Folder => Path.Combine(Root, "BikeStunts-" + Rid);
    public string Archive => Path.Combine(Root, "BikeStunts-" + Rid + ".tar.gz");
    public readonly int ExitCode;
    public readonly string Output;

    public PublishedBuild()
    {
        // Climbs from the test binaries to the first folder that holds the script.
        // GetDirectoryName returns null at the root, which ends the loop.
        var repo = AppContext.BaseDirectory;
        while (repo != null && !File.Exists(Path.Combine(repo, "scripts", "publish.sh"))) repo = Path.GetDirectoryName(repo);
        Assert.True(repo != null, "scripts/publish.sh not found above " + AppContext.BaseDirectory);
        (ExitCode, Output) = Run("bash", repo!, null, Path.Combine(repo!, "scripts", "publish.sh"), "--out", Root, "--keep", Rid);
    }

    /// <summary>Runs a program to its end (bounded, so a hang fails instead of stalling the suite).</summary>
    public static (int ExitCode, string Output) Run(string file, string workingDirectory, Action<ProcessStartInfo>? adjust, params string[] args)
    {
        // Redirecting the streams requires UseShellExecute to be false.
        var psi = new ProcessStartInfo(file) { WorkingDirectory = workingDirectory, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Added one by one, so a path with spaces stays a single argument without quoting.
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Runs after the other setup and before the start, so a caller can still change the
        // environment the child gets.
        adjust?.Invoke(psi);
        var output = new StringBuilder();
        using var p = new Process { StartInfo = psi };
        // The two handlers can run on different threads at once and StringBuilder is not
        // thread-safe, hence the lock. Data is null when the stream ends.
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.Start();
        // Both streams are drained while the process runs; a full pipe that nobody reads would
        // block the child for good.
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            // The script starts further processes, and killing bash alone would leave them
            // running.
            p.Kill(entireProcessTree: true);
            Assert.Fail($"{file} {string.Join(' ', args)} did not finish in 5 minutes:\n{output}");
        }
        // The wait with a time limit can return before the last output has been handled. This one,
        // without a limit, also waits for both streams to end.
        p.WaitForExit();
        lock (output) return (p.ExitCode, output.ToString());
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}

/// <summary>
/// The published linux-x64 build runs from its own folder with its own runtime (DOTNET_ROOT points nowhere, and
/// its runtime configuration names no framework to look for). In the window collection: publishing and the
/// window run take the CPU for a while.
/// </summary>
[Collection("Window")]
public sealed class ReleaseBuildTests(PublishedBuild build) : IClassFixture<PublishedBuild>
{
    (int ExitCode, string Output) RunGame(params string[] args)
    {
        Assert.True(build.ExitCode == 0, $"publish.sh failed:\n{build.Output}");
        return PublishedBuild.Run(Path.Combine(build.Folder, "BikeStunts"), build.Root, psi =>
        {
            // Names a folder that does not exist, so a build that needed an installed runtime
            // could not find one this way. DOTNET_HOST_PATH is removed because the test run may
            // have passed it on.
            psi.Environment["DOTNET_ROOT"] = Path.Combine(build.Root, "no-dotnet-here");
            psi.Environment.Remove("DOTNET_HOST_PATH");
        }, args);
    }

    [Theory]
    [InlineData("BikeStunts")]
    [InlineData("libraylib.so")]
    [InlineData("libcoreclr.so")]
    [InlineData("README.txt")]
    public void The_archive_holds_the_game_its_runtime_raylib_and_the_readme(string file)
    {
        Assert.True(build.ExitCode == 0, $"publish.sh failed:\n{build.Output}");
        var listing = PublishedBuild.Run("tar", build.Root, null, "-tzf", build.Archive);
        Assert.Equal(0, listing.ExitCode);
        // Compares whole trimmed lines, so the file must sit directly in the top folder under
        // exactly this name; a longer name such as a versioned library does not count.
        Assert.Contains($"BikeStunts-{PublishedBuild.Rid}/{file}", listing.Output.Split('\n', StringSplitOptions.TrimEntries));
    }

    [Fact]
    public void The_published_game_runs_headless_for_a_few_frames_from_its_folder()
    {
        // Lies inside the build's root, so the saves and logs go away with it in Dispose.
        var data = Path.Combine(build.Root, "data-headless");
        var run = RunGame("--headless", "--frames", "5", "--data-dir", data, "--verbose");
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains("Headless run finished after 5 frames", run.Output);
        Assert.True(File.Exists(Path.Combine(data, "logs", "game.log")));
    }

    [Fact]
    public void The_published_game_opens_its_window_with_the_raylib_it_ships()
    {
        // Comes first, so the display is checked before the game is started.
        GameProcess.RequireDisplay();
        var data = Path.Combine(build.Root, "data-window");
        var run = RunGame("--frames", "3", "--data-dir", data, "--verbose");
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains("First frame on screen", run.Output);
    }

    [Fact]
    public void The_build_carries_its_own_runtime_instead_of_asking_for_an_installed_one()
    {
        Assert.True(build.ExitCode == 0, $"publish.sh failed:\n{build.Output}");
        var config = File.ReadAllText(Path.Combine(build.Folder, "BikeStunts.runtimeconfig.json"));
        Assert.Contains("\"includedFrameworks\"", config);   // self-contained: the host looks for no framework install
        // The quotes matter: the search looks for a key that is exactly "frameworks", which
        // "includedFrameworks" does not match.
        Assert.DoesNotContain("\"frameworks\"", config);
    }

    [Fact]
    public void The_readme_tells_how_to_run_the_keys_and_where_saves_go()
    {
        Assert.True(build.ExitCode == 0, $"publish.sh failed:\n{build.Output}");
        var readme = File.ReadAllText(Path.Combine(build.Folder, "README.txt"));
        Assert.Contains("./BikeStunts", readme);
        Assert.Contains("按键", readme);
        // The save folder is spelled out here, so moving it means changing the readme and this
        // line together.
        Assert.Contains(".local/share/bikestunts", readme);
        Assert.Contains(PublishedBuild.Rid, readme);
    }
}
