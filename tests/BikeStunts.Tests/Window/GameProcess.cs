/*
 * Starts the game's dll as a child of the test, gathers both of its output streams into one text
 * and returns that with the exit code. RequireDisplay is a separate check that Run does not make,
 * so a test that needs a window has to call it itself.
 */
using System.Diagnostics;
using System.Text;

namespace BikeStunts.Tests.Window;

/// <summary>Runs the built game executable as a child process on the display the test run provides.</summary>
public static class GameProcess
{
    /// <summary>Software rendering on a loaded machine is slow; this only bounds a hung run.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    public static string RequireDisplay()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            Assert.Fail("The window tests need an X display and DISPLAY is not set: run them with scripts/test.sh, which starts a virtual display (xvfb-run) when there is none.");
        return display!;
    }

    public sealed record Result(int ExitCode, string Output);

    public static Result Run(string workingDirectory, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "BikeStunts.dll");
        Assert.True(File.Exists(dll), $"game not built next to the tests: {dll}");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        // An unset variable, or a path where no file exists, falls back to the dotnet command
        // found on PATH.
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
        var output = new StringBuilder();
        using var p = new Process { StartInfo = psi };
        // The handlers of the two streams can run at the same time, so both take the same lock
        // before appending. A null marks the end of a stream and is skipped.
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(Timeout))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not exit within {Timeout.TotalSeconds:F0} s; output:\n{output}");
        }
        // The timed wait can return while output handlers still have lines to deliver. This second
        // wait lets them finish, so the text below is complete.
        p.WaitForExit();
        lock (output) return new Result(p.ExitCode, output.ToString());
    }
}
