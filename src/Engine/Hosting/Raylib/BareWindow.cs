using System.Diagnostics;
using Raylib_cs;

namespace Engine.Hosting.Raylib;

/// <summary>
/// The floor under the game's start-up: the same library opening a window of the same size and drawing one cleared
/// frame, with nothing of the engine or the game in front of it. Started as a process of its own, so its time from
/// process start is what the runtime, the library and the window system cost before any of our work.
/// </summary>
public static class BareWindow
{
    /// <summary>Opens the window, draws and presents one frame, closes it; the time from process start to that frame in ms (NaN without a window).</summary>
    public static double FirstFrameMs(int width = 1280, int height = 720)
    {
        if (DisplayProbe.WhyNoDisplay() != null) return double.NaN;
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib_cs.Raylib.InitWindow(width, height, WindowHost.Title);
        if (!Raylib_cs.Raylib.IsWindowReady()) return double.NaN;
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Blue);
        Raylib_cs.Raylib.EndDrawing();
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Raylib_cs.Raylib.CloseWindow();
        return ms;
    }
}
