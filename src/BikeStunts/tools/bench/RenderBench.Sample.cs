/*
 * Times a run of engine steps at one quality and turns the results into medians, percentiles,
 * allocation and draw figures. Frames warms up, times the steps, reads the counters and then, if
 * asked, lets TimedPasses run further steps with per-pass timing on; it returns everything as one
 * Sample. Report pairs the empty-scene and gameplay samples by quality, prints them and builds the
 * dictionary that later reporting extends. The order inside Frames matters, since counters must be
 * read before later work changes them.
 */
using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Hosting.Raylib;

namespace BikeStunts.tools.bench;

/// <summary>RenderBench: timing a run of frames at one quality level, and the report.</summary>
public static partial class RenderBench
{
    /// <summary>One quality level's run: medians and p95 in ms, counts of the last frame, allocation per frame.</summary>
    readonly record struct Sample(double Median, double P95, double SceneMs, double UiMs, double PresentMs, int DrawCalls, int ShadowCalls, long Triangles, double GcBytes,
        double SceneBytes, double UiBytes, double PresentBytes, Passes Passes, double P99 = 0, double Max = 0, Collections Gc = default);

    /// <summary>Garbage collections of each generation over a run of frames.</summary>
    readonly record struct Collections(int Gen0, int Gen1, int Gen2)
    {
        /// <summary>
        /// The runtime's counts run from process start, and a collection of a higher generation
        /// also counts for the lower ones, so Gen0 is at least Gen1, and Gen1 at least Gen2.
        /// </summary>
        public static Collections Now => new(GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        /// <summary>
        /// Later minus earlier gives the collections of a run: 12/3/1 minus 10/2/1 is 2/1/0.
        /// </summary>
        public static Collections operator -(Collections a, Collections b) => new(a.Gen0 - b.Gen0, a.Gen1 - b.Gen1, a.Gen2 - b.Gen2);
        public Dictionary<string, object> Json() => new() { ["gen0"] = Gen0, ["gen1"] = Gen1, ["gen2"] = Gen2 };
    }

    /// <summary>The p-th percentile (0..1) of sorted times: the smallest that that share of the frames stay at or under.</summary>
    static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

    /// <summary>Medians of a run with the GL finished after every pass: where a frame's time goes.</summary>
    readonly record struct Passes(double Sky, double Shadow, double Opaque, double Transparent, double Hooks3D, double Ui, double Present, double Frame);

    /// <summary>
    /// Needs at least one frame, as it divides by frames and indexes the sorted times; the command
    /// line asks for 5 or more. The engine is left at the given quality.
    /// </summary>
    static Sample Frames(WindowHost host, int quality, int frames, bool timePasses = true)
    {
        var engine = host.Engine;
        engine.App.SetQualityLevel(quality);
        // Untimed steps after the switch, so the cost of changing quality stays out of the
        // figures.
        for (int i = 0; i < WarmFrames; i++) engine.Step(Dt);
        // The arrays are made before the allocation baseline is read, so they do not count as the
        // game's bytes.
        var times = new double[frames];
        var scene = new double[frames];
        var ui = new double[frames];
        var present = new double[frames];
        double sceneBytes = 0, uiBytes = 0, presentBytes = 0;
        var gc0 = Collections.Now;
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            engine.Step(Dt);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            (scene[i], ui[i], present[i]) = host.LastDrawMs;
            // The host's draw figures describe its latest frame, so they are collected after each
            // step.
            var (sb, ub, pb) = host.LastDrawBytes;
            sceneBytes += sb; uiBytes += ub; presentBytes += pb;
        }
        // Read straight after the loop, before Median and TimedPasses add allocations and
        // collections of their own.
        double gc = (GC.GetAllocatedBytesForCurrentThread() - alloc0) / (double)frames;
        var collections = Collections.Now - gc0;
        // From here on times is ordered by duration, which the median, percentiles and maximum
        // below depend on.
        Array.Sort(times);
        var r = host.Renderer;
        // Copied now because TimedPasses draws more frames through the same renderer.
        int calls = r.DrawCalls, shadowCalls = r.ShadowDrawCalls;
        long triangles = r.Triangles;
        // Half as many frames as the main run, but at least 5: 120 gives 60, and 6 gives 5.
        var passes = timePasses ? TimedPasses(host, Math.Max(5, frames / 2)) : default;
        // For 120 frames the sorted indexes are 60 for the median, 114 for p95, 118 for p99 (0.99
        // × 120 = 118.8, rounded up to 119, less one) and 119 for the maximum.
        return new Sample(times[frames / 2], times[Math.Min(frames - 1, frames * 95 / 100)], Median(scene), Median(ui), Median(present),
            calls, shadowCalls, triangles, gc, sceneBytes / frames, uiBytes / frames, presentBytes / frames, passes,
            Percentile(times, 0.99), times[^1], collections);
    }

    /// <summary>After the timed run (which it does not disturb): frames with each pass finished and timed on its own.</summary>
    static Passes TimedPasses(WindowHost host, int frames)
    {
        var r = host.Renderer;
        // One row per member of Passes in declaration order: 0 to 4 are the renderer's passes, 5
        // the UI, 6 present and 7 the whole step. The assignment in the loop and the constructor
        // call at the end must keep that order.
        var v = new double[8][];
        for (int k = 0; k < v.Length; k++) v[k] = new double[frames];
        r.TimePasses = true;
        try
        {
            for (int i = 0; i < frames; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                host.Engine.Step(Dt);
                // Wall time of the whole step, so it also holds the game update, which no pass
                // covers; Report gets the update by subtraction.
                v[7][i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                var p = r.LastPassMs;
                var (_, ui, present) = host.LastDrawMs;
                (v[0][i], v[1][i], v[2][i], v[3][i], v[4][i], v[5][i], v[6][i]) = (p.Sky, p.Shadow, p.Opaque, p.Transparent, p.Hooks3D, ui, present);
            }
        }
        finally { r.TimePasses = false; }
        // Each row is sorted on its own, so the medians may come from different frames and need
        // not add up to the frame's median.
        return new Passes(Median(v[0]), Median(v[1]), Median(v[2]), Median(v[3]), Median(v[4]), Median(v[5]), Median(v[6]), Median(v[7]));
    }

    /// <summary>
    /// Sorts the caller's array in place, so its frame order is lost. An even count gives the upper
    /// of the two middle values: 4, 1, 3, 2 gives 3. An empty array throws.
    /// </summary>
    static double Median(double[] v)
    {
        Array.Sort(v);
        return v[v.Length / 2];
    }

    static void PrintAllocTypes(int quality, int frames, List<(string Type, int Samples, long Bytes)> types)
    {
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine($"quality {quality}: sampled allocations over {frames} gameplay frames (about one sample per 100 KB):");
        foreach (var (type, samples, bytes) in types)
            Console.WriteLine($"  {type}: {samples} samples, {(bytes / (double)frames).ToString("F1", inv)} bytes/frame");
    }

    /// <summary>
    /// Math.Round takes exact halves to the even digit: 0.125 at two digits becomes 0.12.
    /// </summary>
    static double R(double v, int digits = 2) => Math.Round(v, digits);

    /// <summary>
    /// Both arrays are indexed by quality and must cover the same levels. The returned dictionary
    /// is extended by ReportGroups and ReportStartup, so its keys are shared with them.
    /// </summary>
    static Dictionary<string, object> Report(int level, int frames, double loadMs, double firstFrame, Sample[] empty, Sample[] play)
    {
        var inv = CultureInfo.InvariantCulture;
        string F(double v) => v.ToString("F2", inv);
        Console.WriteLine($"bench render: level {level}, {frames} frames per run, GamePlay loaded in {F(loadMs)} ms, first frame {F(firstFrame)} ms after process start");
        var list = new List<Dictionary<string, object>>();
        for (int q = 0; q < play.Length; q++)
        {
            var e = empty[q];
            var p = play[q];
            // A zero empty-scene median gives ratio 0 instead of infinity.
            double ratio = e.Median > 0 ? p.Median / e.Median : 0;
            var name = ApplicationState.QualityLevels[q].Name;
            // Update time is what remains of the frame: 8 ms less scene 4, UI 1 and present 2
            // leaves 1. Separate medians can add up to more than the frame's, hence the floor at
            // 0; the bytes are handled likewise.
            Console.WriteLine($"quality {q} ({name}): empty {F(e.Median)} ms, gameplay {F(p.Median)} ms (p95 {F(p.P95)}), ratio {F(ratio)}; "
                + $"{p.DrawCalls} draw calls + {p.ShadowCalls} shadow, {p.Triangles} triangles, {F(p.GcBytes)} GC bytes/frame; "
                + $"of a gameplay frame: scene {F(p.SceneMs)} ms, UI {F(p.UiMs)} ms, finish+present {F(p.PresentMs)} ms, update {F(Math.Max(0, p.Median - p.SceneMs - p.UiMs - p.PresentMs))} ms; "
                + $"GC bytes/frame: empty frame {F(e.GcBytes)}, gameplay scene {F(p.SceneBytes)}, UI {F(p.UiBytes)}, present+after {F(p.PresentBytes)}, update {F(Math.Max(0, p.GcBytes - p.SceneBytes - p.UiBytes - p.PresentBytes))}");
            var t = p.Passes;
            // These times come from the TimedPasses run, so frame here can differ from the
            // gameplay median printed above.
            Console.WriteLine($"quality {q} passes (GL finished after each; empty frame {F(e.Passes.Frame)} ms, present {F(e.Passes.Present)} ms): frame {F(t.Frame)} ms = "
                + $"clear+sky+cull {F(t.Sky)}, shadow map {F(t.Shadow)}, opaque {F(t.Opaque)}, transparent {F(t.Transparent)}, 3D hooks {F(t.Hooks3D)}, UI {F(t.Ui)}, present {F(t.Present)}, "
                + $"update {F(Math.Max(0, t.Frame - t.Sky - t.Shadow - t.Opaque - t.Transparent - t.Hooks3D - t.Ui - t.Present))}");
            list.Add(new Dictionary<string, object>
            {
                ["quality"] = q,
                ["empty_ms"] = R(e.Median, 3),
                ["gameplay_ms"] = R(p.Median, 3),
                ["p95_ms"] = R(p.P95, 3),
                ["median_ms"] = R(p.Median, 3),
                ["p99_ms"] = R(p.P99, 3),
                ["max_ms"] = R(p.Max, 3),
                ["gc"] = p.Gc.Json(),
                ["ratio"] = R(ratio, 3),
                ["draw_calls"] = p.DrawCalls + p.ShadowCalls,
                ["triangles"] = p.Triangles,
                ["gc_bytes_per_frame"] = R(p.GcBytes, 1),
                ["pass_ms"] = new Dictionary<string, object>
                {
                    ["sky"] = R(p.Passes.Sky, 3),
                    ["shadow"] = R(p.Passes.Shadow, 3),
                    ["opaque"] = R(p.Passes.Opaque, 3),
                    ["transparent"] = R(p.Passes.Transparent, 3),
                    ["hooks_3d"] = R(p.Passes.Hooks3D, 3),
                    ["ui"] = R(p.Passes.Ui, 3),
                    ["present"] = R(p.Passes.Present, 3),
                },
            });
        }
        // load_ms must remain a double, as ReportStartup unboxes it; first_frame_ms is overwritten
        // there.
        return new Dictionary<string, object>
        {
            ["load_ms"] = R(loadMs, 1),
            ["first_frame_ms"] = R(firstFrame, 1),
            ["qualities"] = list,
        };
    }
}
