/*
 * Runs the game in a window host and returns its exit code, or prints one error line when no
 * window is available.
 */
using Engine;
using Engine.Hosting;
using Engine.Hosting.Raylib;

namespace BikeStunts.app;

/// <summary>Runs the game in the desktop window.</summary>
public static class WindowLauncher
{
    public const int ExitNoWindow = 1;

    public static int Run(HostOptions options, Action<GameEngine> setup)
    {
        WindowHost host;
        try { host = new WindowHost(options, setup); }
        catch (WindowUnavailableException ex)
        {
            Console.Error.WriteLine($"error: {ex.Message}");
            return ExitNoWindow;
        }
        // Outside the try, so only construction failures become ExitNoWindow; the host is disposed
        // even if Run throws.
        using (host) return host.Run();
    }
}
