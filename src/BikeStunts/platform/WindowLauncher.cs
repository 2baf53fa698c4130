using Engine;
using Engine.Hosting;
using Engine.Hosting.Raylib;

namespace BikeStunts.platform;

/// <summary>Runs the game in the desktop window.</summary>
public static class WindowLauncher
{
    public static int Run(HostOptions options, Action<GameEngine> setup)
    {
        using var host = new WindowHost(options, setup);
        return host.Run();
    }
}
