using System.Runtime.InteropServices;

namespace Engine.Rendering.Raylib;

/// <summary>
/// Switches multisampled rasterisation of the window's framebuffer on and off between frames (the window is
/// opened with 4× samples; with them off each pixel is shaded once). Only calls OpenGL when the wanted state
/// changes; where the GL library cannot be reached the state stays as the window opened it.
/// </summary>
internal sealed partial class GlMultisample
{
    const uint GL_MULTISAMPLE = 0x809D;

    [LibraryImport("libGL.so.1")]
    private static partial void glEnable(uint cap);

    [LibraryImport("libGL.so.1")]
    private static partial void glDisable(uint cap);

    bool? state;
    bool unavailable;

    /// <summary>True while frames are drawn with multisampling (as the window opened: on).</summary>
    public bool Enabled => state ?? true;

    public void Set(bool on)
    {
        if (state == on || unavailable) return;
        if (!OperatingSystem.IsLinux()) { unavailable = true; return; }
        try
        {
            if (on) glEnable(GL_MULTISAMPLE);
            else glDisable(GL_MULTISAMPLE);
            state = on;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }
}
