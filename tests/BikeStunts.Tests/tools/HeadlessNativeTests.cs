/*
 * Checks the separation from raylib in two ways: by playing each scene headless and looking for
 * the library in the running process, and by reading the references of the game assembly. The
 * first check sees the whole test process, so a test that loads raylib into it earlier would make
 * these fail too.
 */
using BikeStunts.app;
using BikeStunts.content.scenes;
using Engine.Hosting;

namespace BikeStunts.Tests.tools;

/// <summary>Headless runs never load the native graphics library: game logic and its tests stay portable.</summary>
[Collection("Game")]
public sealed class HeadlessNativeTests
{
    /// <summary>
    /// Taken from the game's own list, so a newly registered scene is covered without a change
    /// here.
    /// </summary>
    public static TheoryData<string> Scenes() => new(GameScenes.Names);

    static bool NativeGraphicsLoaded()
    {
        // On Linux this file lists the libraries mapped into the process. Elsewhere the module
        // list is used, where the library may also be called raylib.dll, without the "lib".
        if (File.Exists("/proc/self/maps"))
            return File.ReadAllText("/proc/self/maps").Contains("libraylib", StringComparison.OrdinalIgnoreCase);
        foreach (System.Diagnostics.ProcessModule m in System.Diagnostics.Process.GetCurrentProcess().Modules)
            if (m.ModuleName.Contains("libraylib", StringComparison.OrdinalIgnoreCase) || m.ModuleName.Equals("raylib.dll", StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_scene_runs_headless_without_the_native_graphics_library(string scene)
    {
        var dir = Path.Combine(Path.GetTempPath(), "bs-headless-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = new HostOptions { Scene = scene, Frames = 120, DataDirectory = dir, LogToConsole = false };
            Assert.Equal(0, GameHost.Play(options, headless: true));
            // Shows that the run really started and used the given folder, so the check below is
            // not passed by a run that did nothing.
            Assert.True(File.Exists(Path.Combine(dir, "logs", "game.log")));
            Assert.False(NativeGraphicsLoaded(), "raylib was loaded into a headless run");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}

/// <summary>The game reaches the window, GPU and sound card only through the engine.</summary>
public sealed class LayeringTests
{
    [Fact]
    public void The_game_assembly_does_not_reference_the_native_graphics_binding()
    {
        var refs = typeof(GameScenes).Assembly.GetReferencedAssemblies().Select(a => a.Name).ToArray();
        // Proves the list is filled before the absence of raylib is taken from it.
        Assert.Contains("Engine", refs);
        Assert.DoesNotContain(refs, n => n != null && n.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));
    }
}
