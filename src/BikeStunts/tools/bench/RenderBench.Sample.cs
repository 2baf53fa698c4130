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
        double SceneBytes, double UiBytes, double PresentBytes);

    static Sample Frames(WindowHost host, int quality, int frames)
    {
        var engine = host.Engine;
        engine.App.SetQualityLevel(quality);
        for (int i = 0; i < WarmFrames; i++) engine.Step(Dt);
        var times = new double[frames];
        var scene = new double[frames];
        var ui = new double[frames];
        var present = new double[frames];
        double sceneBytes = 0, uiBytes = 0, presentBytes = 0;
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            engine.Step(Dt);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            (scene[i], ui[i], present[i]) = host.LastDrawMs;
            var (sb, ub, pb) = host.LastDrawBytes;
            sceneBytes += sb; uiBytes += ub; presentBytes += pb;
        }
        double gc = (GC.GetAllocatedBytesForCurrentThread() - alloc0) / (double)frames;
        Array.Sort(times);
        var r = host.Renderer;
        return new Sample(times[frames / 2], times[Math.Min(frames - 1, frames * 95 / 100)], Median(scene), Median(ui), Median(present),
            r.DrawCalls, r.ShadowDrawCalls, r.Triangles, gc, sceneBytes / frames, uiBytes / frames, presentBytes / frames);
    }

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

    static double R(double v, int digits = 2) => Math.Round(v, digits);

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
            double ratio = e.Median > 0 ? p.Median / e.Median : 0;
            var name = ApplicationState.QualityLevels[q].Name;
            Console.WriteLine($"quality {q} ({name}): empty {F(e.Median)} ms, gameplay {F(p.Median)} ms (p95 {F(p.P95)}), ratio {F(ratio)}; "
                + $"{p.DrawCalls} draw calls + {p.ShadowCalls} shadow, {p.Triangles} triangles, {F(p.GcBytes)} GC bytes/frame; "
                + $"of a gameplay frame: scene {F(p.SceneMs)} ms, UI {F(p.UiMs)} ms, finish+present {F(p.PresentMs)} ms, update {F(Math.Max(0, p.Median - p.SceneMs - p.UiMs - p.PresentMs))} ms; "
                + $"GC bytes/frame: empty frame {F(e.GcBytes)}, gameplay scene {F(p.SceneBytes)}, UI {F(p.UiBytes)}, present+after {F(p.PresentBytes)}, update {F(Math.Max(0, p.GcBytes - p.SceneBytes - p.UiBytes - p.PresentBytes))}");
            list.Add(new Dictionary<string, object>
            {
                ["quality"] = q,
                ["empty_ms"] = R(e.Median, 3),
                ["gameplay_ms"] = R(p.Median, 3),
                ["p95_ms"] = R(p.P95, 3),
                ["ratio"] = R(ratio, 3),
                ["draw_calls"] = p.DrawCalls + p.ShadowCalls,
                ["triangles"] = p.Triangles,
                ["gc_bytes_per_frame"] = R(p.GcBytes, 1),
            });
        }
        return new Dictionary<string, object>
        {
            ["load_ms"] = R(loadMs, 1),
            ["first_frame_ms"] = R(firstFrame, 1),
            ["qualities"] = list,
        };
    }
}
