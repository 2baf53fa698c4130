using System.Globalization;
using System.Text.Json;
using BikeStunts.content.tracks;

namespace BikeStunts.tools.verify;

/// <summary>
/// "verify-levels": the autopilot plays each level headless from its scene load and the command reports how
/// each ride went, one line per level and one JSON line; exit code 0 when every level played was finished.
/// Levels run side by side, one engine per thread.
/// </summary>
public sealed class VerifyLevelsCommand : ICommand
{
    public string Name => "verify-levels";
    public string Usage => "verify-levels [--level N] [--bike N] [--data-dir DIR] [--trace DIR]   the autopilot plays every level headless; JSON summary";

    public int Run(string[] args)
    {
        int? level = null;
        int bike = 1;
        string? dataDir = null, trace = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Value() => i + 1 < args.Length ? args[++i] : throw new UsageException($"{a} needs a value");
            switch (a)
            {
                case "--level": level = CommandLine.ParseInt(a, Value(), 1, LevelDefinitions.Count); break;
                case "--bike": bike = CommandLine.ParseInt(a, Value(), 1, 4); break;
                case "--data-dir": dataDir = Value(); break;
                case "--trace": trace = Value(); break;
                default: throw new UsageException($"verify-levels: unknown option '{a}' (usage: {Usage})");
            }
        }
        if (trace != null)
        {
            try { Directory.CreateDirectory(trace); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                throw new UsageException($"--trace cannot make '{trace}': {ex.Message}");
            }
        }
        var levels = level.HasValue ? [level.Value] : Enumerable.Range(1, LevelDefinitions.Count).ToArray();
        var results = Play(levels, bike, dataDir);
        foreach (var r in results)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level {r.Level,2} bike {bike}: {(r.Finished ? "finished" : r.Outcome),-8} time {r.Time,6:0.0} s of {r.Limit} s (ratio {r.Ratio:0.00}), respawns {r.Respawns}, crashes {r.Crashes}, ridden {r.DistanceM:0} m, top {r.TopKmh:0.0} km/h"));
            if (trace != null) WriteTrace(trace, r);
        }
        var summary = new
        {
            finished = results.Count(r => r.Finished),
            levels = results.Count,
            worst_ratio = Math.Round(results.Max(r => r.Finished ? r.Ratio : double.PositiveInfinity) is var w && double.IsFinite(w) ? w : 99, 3),
            results,
        };
        Console.WriteLine(JsonSerializer.Serialize(summary));
        return results.All(r => r.Finished) ? 0 : 1;
    }

    /// <summary>Plays the levels on as many threads as there are cores, results in level order.</summary>
    public static List<LevelResult> Play(IReadOnlyList<int> levels, int bike, string? dataDir)
    {
        var results = new LevelResult[levels.Count];
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount) };
        // Longest levels first, so the last thread to finish is not the one that started the longest ride last.
        var order = Enumerable.Range(0, levels.Count).OrderByDescending(i => levels[i]).ToArray();
        Parallel.ForEach(order, options, i =>
        {
            string? dir = dataDir == null ? null : Path.Combine(dataDir, $"level-{levels[i]}");
            results[i] = new LevelRun(levels[i], bike, dir).Play();
        });
        return results.ToList();
    }

    static void WriteTrace(string dir, LevelResult r)
    {
        var json = JsonSerializer.Serialize(new { samples = r.Samples, events = r.Events, outcome = r.Outcome });
        File.WriteAllText(Path.Combine(dir, $"level-{r.Level}.json"), json + "\n");
    }
}
