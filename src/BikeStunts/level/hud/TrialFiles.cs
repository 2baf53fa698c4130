using System.Globalization;
using Engine;

namespace BikeStunts.level.hud;

/// <summary>
/// Where the ghosts and the best-runs tables live in the data directory ("trials/"), and their reading and
/// writing: atomic writes, bounded reads, and a missing file read as none. A damaged file reads as none too,
/// with one log line, and is written over at the next best. Without a data directory nothing is kept.
/// </summary>
public static class TrialFiles
{
    public const string Folder = "trials";

    static string Id(int n) => n.ToString(CultureInfo.InvariantCulture);

    public static string GhostPath(string dataDir, int level, int bicycle)
        => Path.Combine(dataDir, Folder, "Level" + Id(level) + "-Bicycle" + Id(bicycle) + ".ghost");

    public static string RunsPath(string dataDir, int level)
        => Path.Combine(dataDir, Folder, "Level" + Id(level) + ".runs");

    public static GhostRun? LoadGhost(string? dataDir, int level, int bicycle, EngineLog log)
        => dataDir == null ? null : LoadGhostAt(GhostPath(dataDir, level, bicycle), level, bicycle, log);

    /// <summary>The ghost in <paramref name="path"/> (a custom track's keeps its own), when it is a run of this level place and bicycle.</summary>
    public static GhostRun? LoadGhostAt(string path, int level, int bicycle, EngineLog log)
    {
        var read = AtomicFile.TryRead(path, GhostRun.MaxFileBytes, out var bytes, out var problem);
        if (read == AtomicFile.ReadResult.Missing) return null;
        GhostRun? run = null;
        if (read == AtomicFile.ReadResult.Read) run = GhostRun.TryRead(bytes, level, bicycle, out problem);
        if (run == null) log.Warning($"Ghost {path} not used ({problem}): no ghost for this level and bicycle");
        return run;
    }

    public static bool SaveGhost(string? dataDir, GhostRun run, EngineLog log)
        => dataDir != null && SaveGhostAt(GhostPath(dataDir, run.Level, run.Bicycle), run, log);

    public static bool SaveGhostAt(string path, GhostRun run, EngineLog log) => AtomicFile.TryWrite(path, run.ToBytes(), log, "The ghost");

    public static BestRuns LoadRuns(string? dataDir, int level, EngineLog log)
        => dataDir == null ? new BestRuns() : LoadRunsAt(RunsPath(dataDir, level), log);

    public static BestRuns LoadRunsAt(string path, EngineLog log)
    {
        var read = AtomicFile.TryRead(path, BestRuns.MaxFileBytes, out var bytes, out var problem);
        if (read == AtomicFile.ReadResult.Missing) return new BestRuns();
        BestRuns? table = null;
        if (read == AtomicFile.ReadResult.Read) table = BestRuns.TryRead(bytes, out problem);
        if (table == null) log.Warning($"Best runs {path} not used ({problem}): the table starts empty");
        return table ?? new BestRuns();
    }

    public static bool SaveRuns(string? dataDir, int level, BestRuns table, EngineLog log)
        => dataDir != null && SaveRunsAt(RunsPath(dataDir, level), table, log);

    public static bool SaveRunsAt(string path, BestRuns table, EngineLog log) => AtomicFile.TryWrite(path, table.ToBytes(), log, "The best runs");
}
