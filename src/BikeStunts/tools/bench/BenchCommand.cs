/*
 * Maps a benchmark name to a function returning its figures as a dictionary, runs it and writes
 * that dictionary as a single line of JSON. The forms that take options are matched first, by
 * argument count and position; whatever they leave must be one bare name found in the shared
 * table, or a UsageException is thrown. The engine benchmark lives here too and times frames over
 * objects that do almost nothing.
 */
using System.Globalization;
using System.Text.Json;
using Engine;

namespace BikeStunts.tools.bench;

/// <summary>"bench engine": measures the engine loop headless and prints one JSON object on its last line.</summary>
public sealed class BenchCommand : ICommand
{
    public string Name => "bench";
    /// <summary>
    /// Built on each read, so names registered through Add show up as well.
    /// </summary>
    public string Usage => $"bench {string.Join('|', Benches.Keys)}|render [--frames N] [--level N] [--alloc-types] [--ride-seconds S] [--startup-runs N] [--bike N] [--ghost] [--file FILE]   measure (render: in a window; --bike for handling; --ghost: level with a ghost riding; --file: level with a track file); prints one JSON line last";

    /// <summary>
    /// The lambdas are needed where Run has optional parameters: such a method does not convert to
    /// a parameterless Func by itself. Add writes by index, so a name already present is replaced.
    /// </summary>
    static readonly Dictionary<string, Func<Dictionary<string, object>>> Benches = new()
    {
        ["engine"] = EngineBench,
        ["physics"] = PhysicsBench.Run,
        ["ui"] = UiBench.Run,
        ["audio"] = AudioBench.Run,
        ["rider"] = RiderBench.Run,
        ["ragdoll"] = RagdollBench.Run,
        ["skid"] = SkidBench.Run,
        ["ride"] = RideBench.Run,
        ["level"] = () => LevelBench.Run(),
        ["handling"] = () => HandlingBench.Run(),
    };

    /// <summary>Other subsystems add their benchmarks here.</summary>
    public static void Add(string name, Func<Dictionary<string, object>> run) => Benches[name] = run;

    public int Run(string[] args)
    {
        if (args is [StartupBench.BareCommand]) return StartupBench.RunBare();
        // Handled ahead of the lookup because "render" has no table entry and parses its remaining
        // arguments itself.
        if (args.Length > 0 && args[0] == "render")
        {
            Console.WriteLine(JsonSerializer.Serialize(RenderBench.Run(args[1..])));
            return 0;
        }
        if (args.Length == 3 && args[0] == "handling" && args[1] == "--bike")
        {
            // NumberStyles.None admits digits only, so "+2", "-1" or " 2" is refused just like 0
            // or 5.
            if (!int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out int bike) || bike < 1 || bike > 4)
                throw new UsageException($"--bike expects 1 to 4, got '{args[2]}'");
            Console.WriteLine(JsonSerializer.Serialize(HandlingBench.Run(bike)));
            return 0;
        }
        if (args.Length == 2 && args[0] == "level" && args[1] == "--ghost")
        {
            Console.WriteLine(JsonSerializer.Serialize(LevelBench.Run(withGhost: true)));
            return 0;
        }
        // Matches from two arguments on, so a missing file name gets its own message.
        if (args.Length >= 2 && args[0] == "level" && args[1] == "--file")
        {
            if (args.Length != 3) throw new UsageException("bench level --file expects a track file");
            Console.WriteLine(JsonSerializer.Serialize(LevelBench.Run(file: content.tracks.LevelDefinitions.ForTool("--file", args[2]), path: args[2])));
            return 0;
        }
        // The length test comes first, so empty arguments never reach args[0].
        if (args.Length != 1 || !Benches.TryGetValue(args[0], out var bench))
            throw new UsageException($"bench expects one of: {string.Join(", ", Benches.Keys)}");
        var result = bench();
        Console.WriteLine(JsonSerializer.Serialize(result));
        return 0;
    }

    sealed class Busy : Behaviour
    {
        public float acc;
        protected override void Update() => acc += Time.deltaTime;
    }

    static Dictionary<string, object> EngineBench()
    {
        using var engine = new GameEngine(new EngineOptions());
        for (int i = 0; i < 1000; i++) new GameObject("o" + i.ToString(CultureInfo.InvariantCulture)).AddComponent<Busy>();
        // These frames run untimed, keeping start-up and early JIT cost out of the figures.
        engine.RunFrames(300);
        const int frames = 2000;
        var run = FrameTiming.Run(frames, () => engine.Step(1f / 60f));
        // With 2000 sorted times, the median is the entry at index 1000 and p95 the one at 1900,
        // each covering a whole step of all 1000 objects.
        return new Dictionary<string, object>
        {
            ["bench"] = "engine",
            ["objects"] = 1000,
            ["frames"] = frames,
            ["frame_us_median"] = Math.Round(run.MedianUs, 2),
            ["frame_us_p95"] = Math.Round(run.P95Us, 2),
            ["alloc_bytes_per_frame"] = Math.Round(run.AllocPerFrame, 2),
        };
    }
}
