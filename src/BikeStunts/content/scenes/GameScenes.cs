using BikeStunts.content.scenes.arena;
using BikeStunts.content.scenes.demos;
using BikeStunts.content.scenes.loading;
using BikeStunts.content.scenes.gameplay;
using Engine;

namespace BikeStunts.content.scenes;

/// <summary>The game's scenes, registered by name in build order.</summary>
public static class GameScenes
{
    public const string DefaultScene = ArenaScene.Name;

    static readonly (string Name, Action<Scene> Build)[] Scenes =
    [
        ("demo", DemoScene.Build),
        ("ui-demo", UiDemoScene.Build),
        ("sound-demo", SoundDemoScene.Build),
        (RiderDemoScene.Name, RiderDemoScene.Build),
        (ArenaScene.Name, ArenaScene.Build),
        (FxDemoScene.Name, FxDemoScene.Build),
        (LoadingScene.Name, LoadingScene.Build),
        (GamePlayScene.Name, GamePlayScene.Build),
    ];

    public static IEnumerable<string> Names => Scenes.Select(s => s.Name);

    public static void Register(GameEngine engine)
    {
        foreach (var (name, build) in Scenes)
            if (!engine.Scenes.IsRegistered(name)) engine.Scenes.Register(name, build);
    }
}
