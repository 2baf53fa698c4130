using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Hosting.Raylib;

namespace BikeStunts.tools.bench;

/// <summary>
/// The start-up against its floor, for "bench render": this executable started as a child process in turn as a bare
/// window of the same library (<c>bench bare-window</c>: open 1280×720, draw one frame) and as the game a player starts
/// (a later launch: its first frame that shows the start scene), each timed from its own process start. One run of
/// each first is left out (it fills the disk cache), then they alternate, so both see the same machine; medians count.
/// </summary>
public static partial class StartupBench
{
    public const string BareCommand = "bare-window";

    /// <param name="GameAnyMs">The game's very first frame, drawn before the start scene is built (the clear colour only).</param>
    public readonly record struct Result(double[] BareMs, double[] GameMs, double[] GameAnyMs)
    {
        public double BareMedian => Median(BareMs);
        public double GameMedian => Median(GameMs);
    }

    [GeneratedRegex(@"First frame of a scene on screen (\d+) ms")]
    private static partial Regex SceneFrameLine();

    [GeneratedRegex(@"First frame on screen (\d+) ms")]
    private static partial Regex AnyFrameLine();

    public static Result Measure(int runs)
    {
        var data = Path.Combine(Path.GetTempPath(), "bikestunts-bench-start-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try
        {
            var bare = new List<double>();
            var game = new List<double>();
            var any = new List<double>();
            for (int i = 0; i <= runs; i++)
            {
                double b = Bare();
                var (g, a) = Game(data);
                if (i == 0) continue;
                if (!double.IsNaN(b)) bare.Add(b);
                if (!double.IsNaN(g)) game.Add(g);
                if (!double.IsNaN(a)) any.Add(a);
            }
            return new Result([.. bare], [.. game], [.. any]);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Run by the child: the bare window's time to its first frame, printed as one number (NaN without a window).</summary>
    public static int RunBare()
    {
        Console.WriteLine(BareWindow.FirstFrameMs().ToString("F1", CultureInfo.InvariantCulture));
        return 0;
    }

    static double Bare()
    {
        var output = Child(["bench", BareCommand]);
        var last = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault();
        return double.TryParse(last, NumberStyles.Float, CultureInfo.InvariantCulture, out double ms) ? ms : double.NaN;
    }

    static (double Scene, double Any) Game(string data)
    {
        // Three frames: the start scene is built at the end of the first and shown in the second.
        var output = Child(["--frames", "3", "--offline", "--verbose", "--data-dir", data], withErrors: true);
        static double Ms(Match m) => m.Success ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN;
        return (Ms(SceneFrameLine().Match(output)), Ms(AnyFrameLine().Match(output)));
    }

    /// <summary>This executable again (the apphost itself, or the runtime host with this assembly); its standard output, and the log lines of standard error when asked.</summary>
    static string Child(string[] args, bool withErrors = false)
    {
        string host = Environment.ProcessPath ?? "dotnet";
        var psi = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            psi.ArgumentList.Add(typeof(StartupBench).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60))) { p.Kill(true); return ""; }
        return withErrors ? stdout + stderr.Result : stdout;
    }

    public static double Median(double[] v)
    {
        if (v.Length == 0) return double.NaN;
        var s = v.Order().ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }
}
