using System.Runtime.InteropServices;

namespace Engine.Hosting.Raylib;

/// <summary>
/// Checks that an X display can be opened before raylib tries: raylib does not stop when its window cannot be
/// created and crashes while setting up OpenGL, so a missing display must be caught first.
/// </summary>
internal static partial class DisplayProbe
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>Null when a window can be tried, else why not.</summary>
    public static string? WhyNoDisplay()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return "no X display: DISPLAY is not set (run from a desktop session, or pass --headless)";
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return $"cannot open the X display '{Environment.GetEnvironmentVariable("DISPLAY")}'";
            XCloseDisplay(d);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "the X11 library (libX11.so.6) is missing: run scripts/setup.sh";
        }
    }
}

/// <summary>The OpenGL driver's own name for the log ("llvmpipe" means software rendering).</summary>
internal static partial class GlInfo
{
    const uint GL_VENDOR = 0x1F00, GL_RENDERER = 0x1F01, GL_VERSION = 0x1F02;

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glGetString(uint name);

    /// <summary>Renderer and version of the current context, or null where it cannot be asked.</summary>
    public static string? Describe()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            string? S(uint n) => Marshal.PtrToStringUTF8(glGetString(n));
            return $"{S(GL_RENDERER)} ({S(GL_VENDOR)}), OpenGL {S(GL_VERSION)}";
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
