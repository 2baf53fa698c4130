/*
 * Rides a level in a separate process and turns what it prints back into a LevelResult. Game
 * decides how to start this program again, Ride adds the verify-levels arguments and waits for the
 * child to end, and Word recovers the outcome that the JSON leaves out. A child that prints no
 * JSON line yields an "error" result with its stderr shown.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using BikeStunts.tools.keyrider;

namespace BikeStunts.tools.verify;

/// <summary>Runs "verify-levels --level N" in a child process of this same executable and reads back its result.</summary>
static class ChildProcess
{
    /// <summary>This executable again; started as "dotnet BikeStunts.dll" (or from another host, as the tests are), the assembly through dotnet.</summary>
    internal static ProcessStartInfo Game()
    {
        var self = Environment.ProcessPath;
        bool game = self != null && Path.GetFileNameWithoutExtension(self) == Path.GetFileNameWithoutExtension(typeof(ChildProcess).Assembly.Location);
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        // Running under dotnet reuses that same host; under another one, DOTNET_HOST_PATH is taken
        // if its file exists, then "dotnet" from the search path.
        string dotnet = self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self
            : !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
        var psi = new ProcessStartInfo(game ? self! : dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Must stay the first argument: dotnet expects the assembly path before the program's own
        // arguments, which Ride appends.
        if (!game) psi.ArgumentList.Add(typeof(ChildProcess).Assembly.Location);
        return psi;
    }

    public static LevelResult Ride(int level, int bike, string? dataDir, string? trace, KeyRiding? keys = null)
    {
        var psi = Game();
        foreach (var a in new[] { "verify-levels", "--level", level.ToString(), "--bike", bike.ToString() }) psi.ArgumentList.Add(a);
        if (dataDir != null) { psi.ArgumentList.Add("--data-dir"); psi.ArgumentList.Add(dataDir); }
        if (trace != null) { psi.ArgumentList.Add("--trace"); psi.ArgumentList.Add(trace); }
        if (keys != null)
            foreach (var a in new[] { "--keys", "--react", keys.React.ToString("R", CultureInfo.InvariantCulture), "--step", keys.Step.ToString("R", CultureInfo.InvariantCulture) })
                psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("cannot start a level ride");
        // Stderr is drained in the background while stdout is read; read one after the other, a
        // child that filled the stderr pipe would block and neither process would go on.
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var json = output.Split('\n').LastOrDefault(l => l.StartsWith('{'));
        if (json != null)
        {
            using var doc = JsonDocument.Parse(json);
            var r = doc.RootElement.GetProperty("results")[0].Deserialize<LevelResult>();
            // Outcome is not serialized, so it is rebuilt here from Finished or, for an unfinished
            // ride, from the printed text.
            if (r != null) return r with { Outcome = r.Finished ? "complete" : Word(output) };
        }
        Console.Error.WriteLine($"verify-levels: level {level} gave no result: {err.Result.Trim()}");
        return new LevelResult(level, false, LevelRun.LimitOf(level), LevelRun.LimitOf(level), 0, 0, 0, 0) { Outcome = "error" };
    }

    /// <summary>The outcome word of the child's level line ("failed", "timeup").</summary>
    static string Word(string output)
    {
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("level ")) ?? "";
        int colon = line.IndexOf(':');
        // A line such as "level 3: timeup 61.2" gives "timeup"; without such a line or its colon
        // the word is "failed".
        return colon < 0 ? "failed" : line[(colon + 1)..].Trim().Split(' ')[0];
    }
}
