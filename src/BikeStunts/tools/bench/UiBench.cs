/*
 * Loads the UI demo scene into an engine with a directly driven pointer, then times two parts of
 * each frame separately: the engine step and the building of the draw list. Sixty frames and one
 * draw list run first, so loading and first-time glyph work stay out of the figures. One list
 * object is reused throughout, and the counts reported at the end describe its last frame.
 */
using System.Diagnostics;
using BikeStunts.content.scenes;
using Engine;
using Engine.UI;

namespace BikeStunts.tools.bench;

/// <summary>"bench ui": the UI demo's frame (layout, pointer routing, tweens) and its draw list, headless.</summary>
public static class UiBench
{
    public static Dictionary<string, object> Run()
    {
        using var engine = new GameEngine(new EngineOptions());
        var input = new DirectInput();
        engine.Input.Source = input;
        // The pointer sweep below wraps at this same size, so the two must change together.
        engine.App.screenWidth = 1280;
        engine.App.screenHeight = 720;
        GameScenes.Register(engine);
        engine.Scenes.LoadScene("ui-demo");
        var ui = engine.GetSystem<UiSystem>();
        var list = new UiDrawList();
        engine.RunFrames(60);
        ui.BuildDrawList(list);    // warms the glyph atlas
        const int frames = 2000;
        var step = new double[frames];
        var draw = new double[frames];
        // Taken after the timing arrays are made, so only the loop's allocations count, steps and
        // draw lists together.
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        // At i = 183 the pointer is at x = 1281 % 1280 = 1 and y = 549, so it starts a new sweep
        // on another row.
        for (int i = 0; i < frames; i++)
        {
            // The mouse sweeps across the window so hover and raycasts change every frame.
            input.PointerPosition = new System.Numerics.Vector2(i * 7 % 1280, i * 3 % 720);
            long t0 = Stopwatch.GetTimestamp();
            engine.Step(1f / 60f);
            // One timestamp both ends the step and starts the draw list, so no work falls between
            // them.
            long t1 = Stopwatch.GetTimestamp();
            ui.BuildDrawList(list);
            step[i] = Stopwatch.GetElapsedTime(t0, t1).TotalMicroseconds;
            draw[i] = Stopwatch.GetElapsedTime(t1).TotalMicroseconds;
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        // Sorting drops the frame order, so a step and a draw time at the same index no longer
        // belong to one frame.
        Array.Sort(step);
        Array.Sort(draw);
        return new Dictionary<string, object>
        {
            ["bench"] = "ui",
            ["frames"] = frames,
            ["draw_commands"] = list.Commands.Count,
            ["batch_breaks"] = list.BatchBreaks(),
            ["glyphs_in_atlas"] = ui.Fonts.atlas.glyphCount,
            ["atlas_size"] = $"{ui.Fonts.atlas.width}x{ui.Fonts.atlas.height}",
            ["step_us_median"] = Math.Round(step[frames / 2], 2),
            ["step_us_p95"] = Math.Round(step[frames * 95 / 100], 2),
            ["draw_list_us_median"] = Math.Round(draw[frames / 2], 2),
            ["draw_list_us_p95"] = Math.Round(draw[frames * 95 / 100], 2),
            ["alloc_bytes_per_frame"] = Math.Round(alloc / (double)frames, 2),
        };
    }
}
