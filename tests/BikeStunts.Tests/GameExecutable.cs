using System.Diagnostics;

namespace BikeStunts.Tests;

/// <summary>
/// Runs the built game as a separate process, as a player or an operator starts it, and gives back its exit code
/// and both output streams. An unprivileged run (permission bits do not bind a privileged user) starts the game as
/// "nobody" from a copy of the build in a directory everyone can read: the build itself may lie in a private
/// clone (a 0700 temporary directory) that such a user cannot enter.
/// </summary>
public static class GameExecutable
{
    public sealed record Result(int Code, string Stdout, string Stderr)
    {
        public string[] StderrLines => Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    public const int Nobody = 65534;
    static readonly string[] BuildFiles =
    [
        "BikeStunts.dll", "BikeStunts.deps.json", "BikeStunts.runtimeconfig.json", "BikeStunts.pdb",
        "Engine.dll", "Engine.pdb", "Jitter2.dll", "Raylib-cs.dll", "StbTrueTypeSharp.dll",
    ];
    static readonly Lazy<string> sharedCopy = new(() => OperatingSystem.IsWindows() ? AppContext.BaseDirectory : CopyBuild());

    static string Dotnet()
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet) ? "dotnet" : dotnet;
    }

    /// <summary>Whether a run asked to be unprivileged really drops its privileges (only a privileged test run does).</summary>
    public static bool DropsPrivileges => !OperatingSystem.IsWindows() && Environment.IsPrivilegedProcess;

    public static Result Run(string workingDirectory, string[] args, bool unprivileged = false, IReadOnlyDictionary<string, string>? environment = null, int timeoutMs = 120_000)
    {
        bool drop = unprivileged && DropsPrivileges;
        var build = drop ? sharedCopy.Value : AppContext.BaseDirectory;
        var dll = Path.Combine(build, "BikeStunts.dll");
        Assert.True(File.Exists(dll), $"game not built next to the tests: {dll}");
        var psi = new ProcessStartInfo(drop ? "setpriv" : Dotnet())
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (drop)
            foreach (var a in new[] { $"--reuid={Nobody}", $"--regid={Nobody}", "--clear-groups", Dotnet() }) psi.ArgumentList.Add(a);
        if (unprivileged) psi.Environment["HOME"] = workingDirectory;
        if (environment != null) foreach (var (k, v) in environment) psi.Environment[k] = v;
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not exit within {timeoutMs / 1000} s: {string.Join(' ', args)}");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    // One copy per test run, readable and executable by everyone, removed when the test process ends.
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    static string CopyBuild()
    {
        var target = Path.Combine(Path.GetTempPath(), "bs-build-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        const UnixFileMode Open = (UnixFileMode)0x1ED; // rwxr-xr-x
        Directory.CreateDirectory(target);
        File.SetUnixFileMode(target, Open);
        foreach (var name in BuildFiles)
        {
            var from = Path.Combine(AppContext.BaseDirectory, name);
            if (!File.Exists(from)) continue;
            var to = Path.Combine(target, name);
            File.Copy(from, to, overwrite: true);
            File.SetUnixFileMode(to, (UnixFileMode)0x1A4); // rw-r--r--
        }
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(target, true); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        };
        // The unprivileged user must reach the copy through every directory above it.
        for (var d = Path.GetDirectoryName(target); d != null; d = Path.GetDirectoryName(d))
            Assert.True((File.GetUnixFileMode(d) & UnixFileMode.OtherExecute) != 0,
                $"an unprivileged user cannot pass through {d}, above the temporary directory; set TMPDIR to a directory everyone can enter");
        return target;
    }
}
