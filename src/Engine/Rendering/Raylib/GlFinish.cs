using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Rendering.Raylib;

/// <summary>
/// Waits until the GL has carried out every command issued so far. Only for measuring where a frame's time
/// goes (a software GL rasterises lazily, so without it a pass's cost shows up wherever the next flush happens);
/// a no-op where the GL library cannot be reached.
/// </summary>
public static partial class GlFinish
{
    [LibraryImport("libGL.so.1")]
    private static partial void glFinish();

    static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>Flushes raylib's batch, then blocks until the GL is idle.</summary>
    public static void Now()
    {
        Rlgl.DrawRenderBatchActive();
        if (unavailable) return;
        try { glFinish(); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { unavailable = true; }
    }
}
