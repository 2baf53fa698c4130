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
