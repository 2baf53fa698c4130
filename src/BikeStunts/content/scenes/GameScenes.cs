using BikeStunts.content.scenes.arena;
using BikeStunts.content.scenes.demos;
using BikeStunts.content.scenes.loading;
using BikeStunts.content.scenes.gameplay;
using BikeStunts.content.scenes.mainmenu;
using Engine;

namespace BikeStunts.content.scenes;

/// <summary>The game's scenes, registered by name in build order.</summary>
public static class GameScenes
{
    /// <summary>The first scene of the game: consent on the first launch, then the main menu.</summary>
    public const string DefaultScene = LoadingScene.Name;

    static readonly (string Name, Action<Scene> Build)[] Scenes =
    [
        ("demo", DemoScene.Build),
        ("ui-demo", UiDemoScene.Build),
        ("sound-demo", SoundDemoScene.Build),
        (RiderDemoScene.Name, RiderDemoScene.Build),
        (ArenaScene.Name, ArenaScene.Build),
        (FxDemoScene.Name, FxDemoScene.Build),
        (LoadingScene.Name, LoadingScene.Build),
    ];

    /// <summary>Scenes built a step at a time, so the loader's bar moves while they load in the background.</summary>
    static readonly (string Name, SceneBuilder Build)[] SteppedScenes =
    [
        (MainMenuScene.Name, MainMenuScene.Build),
        (GamePlayScene.Name, GamePlayScene.Build),
    ];

    public static IEnumerable<string> Names => Scenes.Select(s => s.Name).Concat(SteppedScenes.Select(s => s.Name));

    public static void Register(GameEngine engine)
    {
        // The player's keys are read once, before any scene asks about them.
        core.KeyActions.For(engine);
        foreach (var (name, build) in Scenes)
            if (!engine.Scenes.IsRegistered(name)) engine.Scenes.Register(name, build);
        foreach (var (name, build) in SteppedScenes)
            if (!engine.Scenes.IsRegistered(name)) engine.Scenes.Register(name, build);
    }
}
