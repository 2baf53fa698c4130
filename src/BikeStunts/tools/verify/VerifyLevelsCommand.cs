using System.Globalization;
using System.Text.Json;
using BikeStunts.app;
using BikeStunts.content.tracks;
using BikeStunts.tools.keyrider;

namespace BikeStunts.tools.verify;

/// <summary>
/// "verify-levels": the autopilot (or with --keys the keyboard rider) plays each level headless from its scene
/// load and the command reports how each ride went, one line per level and one JSON line; exit code 0 when
/// every level played was finished. Levels run side by side, one process each.
/// </summary>
public sealed class VerifyLevelsCommand : ICommand
{
    public string Name => "verify-levels";
    public string Usage => "verify-levels [--level N | --file FILE] [--bike N] [--keys [--react S] [--step S]] [--data-dir DIR] [--trace DIR]   the autopilot (--keys: the keyboard rider, deciding every S s on what it saw S s before; 0.2, 0.2) plays every level (or a track file in its level's place, against its own countdown when it has one) headless; JSON summary";

    public int Run(string[] args)
    {
        int? level = null;
        int bike = 1;
        string? dataDir = null, trace = null, file = null;
        bool keysAsked = false;
        var riding = new KeyRiding();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (KeyRiding.TryParse(args, ref i, ref riding)) continue;
            string Value() => OptionValue.Next(args, ref i);
            switch (a)
            {
                case "--level": level = CommandLine.ParseInt(a, Value(), 1, LevelDefinitions.Count); break;
                case "--bike": bike = CommandLine.ParseInt(a, Value(), 1, 4); break;
                case "--data-dir": dataDir = DataDirectory.FromOption(Value()); break;
                case "--trace": trace = Value(); break;
                case "--keys": keysAsked = true; break;
                case "--file": file = Value(); break;
                default: throw new UsageException($"verify-levels: unknown option '{a}' (usage: {Usage})");
            }
        }
        if (!keysAsked && riding != new KeyRiding()) throw new UsageException("--react and --step set the keyboard rider's timing: they need --keys");
        KeyRiding? keys = keysAsked ? riding : null;
        if (dataDir != null) DataDirectory.Require(dataDir);
        if (trace != null) OutputPath.RequireDirectory("--trace", trace);
        if (file != null && level != null) throw new UsageException("verify-levels: --level and --file cannot go together (a track file plays in its own level's place)");
        // A track file plays in place of its level's track, in this process.
        var track = file == null ? null : LevelDefinitions.ForTool("--file", file);
        if (track != null) level = track.Id;
        var levels = level.HasValue ? [level.Value] : Enumerable.Range(1, LevelDefinitions.Count).ToArray();
        if (keys != null) Console.WriteLine($"keyboard rider: {keys}");
        List<LevelResult> results;
        // A track with a countdown of its own is a custom track: ridden as a player rides one, against that countdown.
        var custom = track is { Countdown: > 0 } ? track : null;
        using (track == null || custom != null ? null : LevelDefinitions.InPlaceOf(track)) results = Play(levels, bike, dataDir, trace, keys, custom);
        foreach (var r in results)
        {
            string line = string.Create(CultureInfo.InvariantCulture,
                $"level {r.Level,2} bike {bike}: {(r.Finished ? "finished" : r.Outcome),-8} time {r.Time,6:0.0} s of {r.Limit} s (ratio {r.Ratio:0.00}), rideTime {(r.RideTime is { } rt ? rt.ToString("0.00", CultureInfo.InvariantCulture) : "-")}, respawns {r.Respawns}, crashes {r.Crashes}, ridden {r.DistanceM:0} m, top {r.TopKmh:0.0} km/h");
            if (keys != null)
                line += string.Create(CultureInfo.InvariantCulture,
                    $", along {r.ProgressPct:0}% ({r.ProgressM:0} m){(r.Finished ? "" : $" at {r.EndedS:0.0} s")}, falls {r.Falls}, keys {r.KeysPerMin:0}/min (steering {r.SteerPerMin:0}/min)");
            Console.WriteLine(line);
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

    /// <summary>
    /// Plays the levels, one child process each, as many at once as there are cores (the level scene keeps the
    /// game's static instance slots, one set per process); a single level plays in this process.
    /// </summary>
    public static List<LevelResult> Play(IReadOnlyList<int> levels, int bike, string? dataDir, string? trace, KeyRiding? keys = null, LevelDefinition? custom = null)
    {
        if (levels.Count == 1) return [Ride(levels[0], bike, dataDir, trace, keys, custom)];
        var results = new LevelResult[levels.Count];
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount) };
        // Longest levels first, so the last ride to start is a short one.
        var order = Enumerable.Range(0, levels.Count).OrderByDescending(i => levels[i]).ToArray();
        Parallel.ForEach(order, options, i => results[i] = ChildProcess.Ride(levels[i], bike, dataDir, trace, keys));
        return results.ToList();
    }

    /// <summary>One level in this process; its ride report goes to the trace directory when there is one.</summary>
    public static LevelResult Ride(int level, int bike, string? dataDir, string? trace, KeyRiding? keys = null, LevelDefinition? custom = null)
    {
        string? dir = dataDir == null ? null : Path.Combine(dataDir, $"level-{level}");
        var r = new LevelRun(level, bike, dir, keys, custom).Play();
        if (trace != null) WriteTrace(trace, r);
        return r;
    }

    static void WriteTrace(string dir, LevelResult r)
    {
        var json = JsonSerializer.Serialize(new { samples = r.Samples, events = r.Events, outcome = r.Outcome });
        File.WriteAllText(Path.Combine(dir, $"level-{r.Level}.json"), json + "\n");
    }
}
