using Engine;
using Engine.Hosting;

namespace BikeStunts.platform;

/// <summary>Runs the game in the desktop window (filled in by the window host).</summary>
public static class WindowLauncher
{
    public static int Run(HostOptions options, Action<GameEngine> setup)
    {
        Console.Error.WriteLine("The window host is not built yet; running headless.");
        using var host = new HeadlessHost(options, setup);
        host.Run(options.Frames ?? 600);
        return 0;
    }
}
