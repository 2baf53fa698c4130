using System.Diagnostics;
using System.Text;

namespace BikeStunts.Tests.window;

/// <summary>
/// Runs the built game executable as a child process on the display the test run provides. A play run gets
/// --verbose, since the tests follow the game through its information lines; <see cref="RunAsPlayed"/> does not.
/// </summary>
public sealed class GameProcess : IDisposable
{
    /// <summary>Software rendering on a loaded machine is slow; this only bounds a hung run.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    readonly Process process;
    readonly StringBuilder output = new();

    /// <summary>
    /// Fails the test rather than skipping it when the variable is unset or empty, so call it
    /// before starting a windowed game.
    /// </summary>
    public static string RequireDisplay()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            Assert.Fail("The window tests need an X display and DISPLAY is not set: run them with scripts/test.sh, which starts a virtual display (xvfb-run) when there is none.");
        return display!;
    }

    public sealed record Result(int ExitCode, string Output);

    GameProcess(string workingDirectory, string[] args, IReadOnlyDictionary<string, string>? environment = null, bool verbose = true)
    {
        if (verbose && (args.Length == 0 || args[0].StartsWith('-'))) args = [.. args, "--verbose"];
        var dll = Path.Combine(AppContext.BaseDirectory, "BikeStunts.dll");
        Assert.True(File.Exists(dll), $"game not built next to the tests: {dll}");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var psi = new ProcessStartInfo(dotnet)
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (environment != null) foreach (var (k, v) in environment) psi.Environment[k] = v;
        process = new Process { StartInfo = psi };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (output) output.AppendLine(e.Data);
            Line?.Invoke(e.Data);
        };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public static GameProcess Start(string workingDirectory, params string[] args) => new(workingDirectory, args);

    /// <summary>Runs the game with extra environment variables for it.</summary>
    public static Result RunWith(IReadOnlyDictionary<string, string> environment, string workingDirectory, params string[] args)
    {
        using var game = new GameProcess(workingDirectory, args, environment);
        return game.WaitForExit();
    }

    /// <summary>Runs the game as a player starts it: the console carries only what a player sees there.</summary>
    public static Result RunAsPlayed(IReadOnlyDictionary<string, string> environment, string workingDirectory, params string[] args)
    {
        using var game = new GameProcess(workingDirectory, args, environment, verbose: false);
        return game.WaitForExit();
    }

    public static Result Run(string workingDirectory, params string[] args)
    {
        using var game = Start(workingDirectory, args);
        return game.WaitForExit();
    }

    public string Output { get { lock (output) return output.ToString(); } }

    /// <summary>Each line the game writes on standard output, as it comes (on a reader thread).</summary>
    public event Action<string>? Line;

    public bool HasExited => process.HasExited;
    public int Id => process.Id;

    public Result WaitForExit()
    {
        // On a timeout the whole process tree is killed first, then the test fails with the output
        // gathered so far.
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not exit within {Timeout.TotalSeconds:F0} s; output:\n{Output}");
        }
        // The timed wait can return before the redirected streams are drained. This overload also
        // waits for their end, so the result holds the last lines.
        process.WaitForExit();
        return new Result(process.ExitCode, Output);
    }

    public void Dispose()
    {
        // Killing covers tests that leave the game running or fail halfway; after a normal exit
        // only the handle is released.
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }
}
