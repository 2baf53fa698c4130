/*
 * Rides the first level of each look at one quality, judges the frame times against the hitch
 * goals, then times the same level at every quality. Groups loads a level, steps it until the
 * bicycle is under way, records a ride of set length and then calls Frames once per quality. It
 * has to run after Measure, which fills autoQuality and installs the attract mode that Groups
 * relies on without installing it. ReportGroups and ReportStartup print the results and add them
 * to the dictionary built by Report; ReportStartup needs the load_ms entry in it.
 */
using System.Globalization;
using BikeStunts.content.scenes.gameplay;
using BikeStunts.content.tracks;
using BikeStunts.level;
using BikeStunts.menu;
using Engine;
using Engine.Hosting.Raylib;

namespace BikeStunts.tools.bench;

/// <summary>
/// RenderBench: one level of each look, each loaded afresh and ridden by the autopilot at the quality the first level
/// chose for this machine (the hitch ride: every frame from the load on), then timed at each quality.
/// </summary>
public static partial class RenderBench
{
    /// <summary>The quality the first level's probe chose in this run; -1 when it had not decided.</summary>
    static int autoQuality = -1;

    /// <summary>Hitch goals: the 99th percentile within this many medians, and no frame over this after the first second.</summary>
    public const double HitchP99OverMedian = 1.5, HitchMaxMs = 50;

    /// <summary>The first level of each look.</summary>
    public static int[] GroupLevels()
    {
        // HashSet.Add returns false for a style already met, so a level gets in on the first sight
        // of its look and the ids stay ascending: styles A, A, B, A give levels 1 and 3.
        var seen = new HashSet<LevelStyle>();
        var levels = new List<int>();
        for (int id = 1; id <= LevelDefinitions.Count; id++)
            if (seen.Add(LevelDefinitions.Get(id).Style)) levels.Add(id);
        return [.. levels];
    }

    /// <summary>
    /// Median, P99, Max and the Ms of Worst are milliseconds, while T is seconds since the load.
    /// GcBytes is an average per counted frame, and Over50 counts frames above HitchMaxMs.
    /// </summary>
    readonly record struct Hitch(int Quality, int Frames, double Median, double P99, double Max, int Over50, Collections Gc, double GcBytes, (double T, double Ms)[] Worst)
    {
        /// <summary>
        /// Both goals must hold: with a median of 8 ms, a p99 of 12 ms still passes, but a single
        /// frame of 51 ms fails the ride however good its p99 is.
        /// </summary>
        public bool Ok => P99 <= HitchP99OverMedian * Median && Over50 == 0;
    }

    /// <summary>
    /// Qualities is indexed by quality level, so the position in the array is the level's number.
    /// </summary>
    readonly record struct Group(int Level, LevelStyle Look, Hitch Hitch, Sample[] Qualities);

    static List<Group> Groups(WindowHost host, int frames, float rideSeconds)
    {
        var engine = host.Engine;
        // With no choice stored (-1), the ride uses whatever level the engine is at now.
        int quality = autoQuality >= 0 ? autoQuality : engine.App.GetQualityLevel();
        var groups = new List<Group>();
        foreach (int level in GroupLevels())
        {
            // Needed for each level, not just once: the Frames calls at the end of the previous
            // turn leave the engine at the last quality.
            engine.App.SetQualityLevel(quality);
            engine.SetService(new LevelChoice { Level = level, Bicycle = 1 });
            engine.Scenes.LoadScene(GamePlayScene.Name);
            int ride = (int)(rideSeconds / Dt);
            // 1800 waiting frames plus the ride is the most the two loops can add, so neither list
            // has to grow and allocate while frames are being measured.
            var times = new List<double>(1800 + ride);
            var at = new List<double>(1800 + ride);
            // The load's own frame is not a frame of the ride; the first second after it is left out of the figures.
            Step(engine);
            // Zero point for the times in Worst and for the first second, taken after the load's
            // frame has run.
            float loaded = engine.Time.unscaledTime;
            int firstSecond = 0;
            var gc0 = Collections.Now;
            long alloc0 = GC.GetAllocatedBytesForCurrentThread();
            // Waits for the bicycle to move with no tutorial showing, for at most 1800 steps (30 s
            // of game time). These frames are recorded too, since hitches soon after a load are
            // part of what is looked for.
            for (int i = 0; i < 1800 && !(Riding() && !TutorialUp()); i++)
            {
                times.Add(Step(engine));
                at.Add(engine.Time.unscaledTime - loaded);
                // While the first second lasts, each frame pushes the start mark past itself and
                // takes new baselines, so the collection count and the frame times begin at the
                // same frame.
                if (engine.Time.unscaledTime - loaded <= 1f)
                {
                    firstSecond = times.Count;
                    gc0 = Collections.Now;
                    alloc0 = GC.GetAllocatedBytesForCurrentThread();
                }
            }
            // The ride proper has a fixed number of steps, whatever the wait before it took.
            for (int i = 0; i < ride; i++)
            {
                times.Add(Step(engine));
                at.Add(engine.Time.unscaledTime - loaded);
            }
            var gc = Collections.Now - gc0;
            var after = times.Skip(firstSecond).ToArray();
            // Max avoids a division by zero, but the indexing below does need at least one counted
            // frame; the option's minimum ride of 1 s provides it.
            double bytes = (GC.GetAllocatedBytesForCurrentThread() - alloc0) / (double)Math.Max(1, after.Length);
            // A sorted copy, because times must keep its frame order: the Worst list looks up
            // times and at with the same index to pair a duration with its moment.
            var sorted = after.Order().ToArray();
            var hitch = new Hitch(quality, sorted.Length, sorted[sorted.Length / 2], Percentile(sorted, 0.99), sorted[^1],
                sorted.Count(t => t > HitchMaxMs), gc, bytes,
                [.. Enumerable.Range(firstSecond, after.Length).OrderByDescending(i => times[i]).Take(5).Select(i => ((double)at[i], times[i]))]);

            var each = new Sample[ApplicationState.QualityLevels.Length];
            // Runs on in the scene just ridden. Without timePasses, Passes stays at its default,
            // and ReportGroups reads none of it.
            for (int q = 0; q < each.Length; q++) each[q] = Frames(host, q, frames, timePasses: false);
            groups.Add(new Group(level, LevelDefinitions.Get(level).Style, hitch, each));
        }
        // The loop above ends at the last quality, so the ride's quality is put back for whatever
        // runs next.
        engine.App.SetQualityLevel(quality);
        return groups;
    }

    static void ReportGroups(Dictionary<string, object> report, List<Group> groups)
    {
        var inv = CultureInfo.InvariantCulture;
        string F(double v) => v.ToString("F2", inv);
        string name = autoQuality >= 0 ? GraphicsQuality.Names[autoQuality] : "none";
        Console.WriteLine($"auto-chosen quality: {(autoQuality >= 0 ? $"{autoQuality} ({name})" : "not decided during the first level's intro")}");
        var list = new List<Dictionary<string, object>>();
        foreach (var g in groups)
        {
            var h = g.Hitch;
            Console.WriteLine($"level {g.Level} ({g.Look}) hitch ride at quality {h.Quality}: {h.Frames} frames after the first second, median {F(h.Median)} ms, "
                + $"p99 {F(h.P99)} ({F(h.P99 / h.Median)}× median), max {F(h.Max)} ms, {h.Over50} over {HitchMaxMs} ms, GC {h.Gc.Gen0}/{h.Gc.Gen1}/{h.Gc.Gen2}, "
                + $"{F(h.GcBytes)} bytes/frame after the first second: {(h.Ok ? "ok" : "HITCHES")}; worst at {string.Join(", ", h.Worst.Select(w => $"{F(w.T)} s ({F(w.Ms)} ms)"))}");
            var qualities = new List<Dictionary<string, object>>();
            for (int q = 0; q < g.Qualities.Length; q++)
            {
                var p = g.Qualities[q];
                Console.WriteLine($"level {g.Level} ({g.Look}) quality {q}: median {F(p.Median)} ms, p99 {F(p.P99)}, max {F(p.Max)}, "
                    + $"GC {p.Gc.Gen0}/{p.Gc.Gen1}/{p.Gc.Gen2}, {F(p.GcBytes)} bytes/frame, {p.DrawCalls} + {p.ShadowCalls} shadow draw calls");
                // The console line shows main and shadow draw calls apart; the entry here holds
                // their sum.
                qualities.Add(new Dictionary<string, object>
                {
                    ["quality"] = q,
                    ["median_ms"] = R(p.Median, 3),
                    ["p99_ms"] = R(p.P99, 3),
                    ["max_ms"] = R(p.Max, 3),
                    ["gc"] = p.Gc.Json(),
                    ["gc_bytes_per_frame"] = R(p.GcBytes, 1),
                    ["draw_calls"] = p.DrawCalls + p.ShadowCalls,
                });
            }
            list.Add(new Dictionary<string, object>
            {
                ["level"] = g.Level,
                ["look"] = g.Look.ToString(),
                ["qualities"] = qualities,
                ["hitch"] = new Dictionary<string, object>
                {
                    ["quality"] = h.Quality,
                    ["frames"] = h.Frames,
                    ["median_ms"] = R(h.Median, 3),
                    ["p99_ms"] = R(h.P99, 3),
                    ["max_ms"] = R(h.Max, 3),
                    ["p99_over_median"] = R(h.P99 / h.Median, 3),
                    ["frames_over_50_ms"] = h.Over50,
                    ["gc"] = h.Gc.Json(),
                    ["gc_bytes_per_frame"] = R(h.GcBytes, 1),
                    ["ok"] = h.Ok,
                    ["worst"] = h.Worst.Select(w => new Dictionary<string, object> { ["t"] = R(w.T, 2), ["ms"] = R(w.Ms, 2) }).ToArray(),
                },
            });
        }
        // Stays -1 when the first level's probe had not decided.
        report["auto_quality"] = autoQuality;
        report["groups"] = list;
        // One failing ride makes the whole result false.
        report["hitch_ok"] = groups.All(g => g.Hitch.Ok);
    }

    /// <summary>
    /// Must follow Report: it reads load_ms from the dictionary and replaces first_frame_ms. The
    /// cast is an unboxing, so load_ms has to be stored as a double, not as an int or float.
    /// </summary>
    static void ReportStartup(Dictionary<string, object> report, StartupBench.Result s)
    {
        var inv = CultureInfo.InvariantCulture;
        string F(double v) => v.ToString("F1", inv);
        double bare = s.BareMedian, game = s.GameMedian, load = (double)report["load_ms"];
        // Both ratios are relative to the bare window: bare 200 ms, game 500 ms and load 300 ms
        // give 2.5 and 1.5. Floating-point division by zero does not throw but yields infinity or
        // NaN, which is caught below.
        double firstRatio = game / bare, loadRatio = load / bare;
        Console.WriteLine($"start-up over {s.BareMs.Length} runs: bare window's first frame {F(bare)} ms (median of {string.Join(", ", s.BareMs.Select(F))}), "
            + $"the game's first frame of its start scene {F(game)} ms (median of {string.Join(", ", s.GameMs.Select(F))}); "
            + $"first_frame_ratio {firstRatio.ToString("F2", inv)}, load_ratio {loadRatio.ToString("F2", inv)} (GamePlay loaded in {F(load)} ms)");
        report["startup"] = new Dictionary<string, object>
        {
            ["bare_first_frame_ms"] = s.BareMs.Select(v => R(v, 1)).ToArray(),
            ["game_first_frame_ms"] = s.GameMs.Select(v => R(v, 1)).ToArray(),
            // The game's very first frame, before its start scene is built: what the first-frame figure counted before.
            ["game_first_empty_frame_ms"] = s.GameAnyMs.Select(v => R(v, 1)).ToArray(),
            ["first_empty_frame_ratio"] = s.GameAnyMs.Length > 0 && bare > 0 ? R(StartupBench.Median(s.GameAnyMs) / bare, 3) : -1,
            ["bare_median_ms"] = double.IsNaN(bare) ? -1 : R(bare, 1),
            ["game_median_ms"] = double.IsNaN(game) ? -1 : R(game, 1),
        };
        // Replaces the single first-frame time that Report stored for this process with the median
        // over the start-up runs.
        report["first_frame_ms"] = double.IsNaN(game) ? -1 : R(game, 1);
        // JSON has no number for NaN or infinity, so -1 stands for a ratio that could not be
        // formed.
        report["first_frame_ratio"] = double.IsFinite(firstRatio) ? R(firstRatio, 3) : -1;
        report["load_ratio"] = double.IsFinite(loadRatio) ? R(loadRatio, 3) : -1;
    }
}
