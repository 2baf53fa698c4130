using BikeStunts.app;
using BikeStunts.content.scenes;
using BikeStunts.content.scenes.gameplay;
using BikeStunts.core;
using BikeStunts.level;
using Engine;

namespace BikeStunts.Tests.level;

/// <summary>
/// The real "GamePlay" scene headless at 60 frames a second, started as the menus start it: the level chosen
/// in the game manager, then the scene loads and hands control over four seconds later. The main menu is a
/// small stand-in that counts its loads (the HUD only needs somewhere to go).
/// </summary>
public abstract class HudFixture : GameTestBase
{
    protected GameManager gm = null!;
    protected PlayUI ui = null!;
    protected int menuLoads, playLoads;
    /// <summary>The level's events as the game raised them.</summary>
    protected readonly List<string> events = new();

    protected HudFixture()
    {
        engine.Input.Source = input;
        var levelEvents = new LevelEvents();
        levelEvents.Happened += events.Add;
        engine.SetService(levelEvents);
        engine.Log.MessageLogged += e => { if (e.Message.StartsWith("GamePlay built in")) playLoads++; };
        if (!engine.Scenes.IsRegistered(PlayUI.MainMenuScene))
            engine.Scenes.Register(PlayUI.MainMenuScene, _ => { menuLoads++; ServicesBuilder.Create(); });
        GameManagerBuilder.Create();
        ServicesBuilder.Create();
        Frames(1);
        gm = GameManager.Instance!;
    }

    /// <summary>Loads "GamePlay" with the level chosen; the tutorial counts as seen unless asked otherwise.</summary>
    protected void Play(int levelId, bool tutorialSeen = true)
    {
        gm.SelectedLevel = gm.LevelsDataList[levelId - 1];
        gm.SelectedBicycle = gm.BicylesDataList[0];
        gm.IsTutorialShown = tutorialSeen;
        GameHost.Setup(engine, GamePlayScene.Name);
        Loaded();
    }

    /// <summary>Loads "GamePlay" again with the same choice (as a restart does).</summary>
    protected void Reload()
    {
        engine.Scenes.LoadScene(GamePlayScene.Name);
        Loaded();
    }

    void Loaded()
    {
        Frames(1);
        ui = PlayUI.Instance!;
        engine.Log.ClearCapture();
    }

    /// <summary>Runs to level set-up's hand-over: the controls on, the clock or the tutorial started.</summary>
    protected void HandOver()
    {
        Assert.True(engine.RunUntil(() => ui.BicycleControls!.activeInHierarchy, 400, Dt), "no hand-over");
    }

    protected void Seconds(float s) => Frames((int)MathF.Ceiling(s / Dt));

    /// <summary>The remote placement calls logged since the scene loaded, in order.</summary>
    protected List<string> Calls() => engine.Log.Entries.Where(e => e.Message.StartsWith("RemoteValues >> ")).Select(e => e.Message["RemoteValues >> ".Length..]).ToList();

    protected string Clock => ui.TimeText!.text;

    /// <summary>Hands over, rides <paramref name="after"/> seconds of the clock, then reaches the end point as the
    /// player component does and waits for its completed outcome three seconds later.</summary>
    protected void FinishAfter(float after)
    {
        HandOver();
        Seconds(after);
        engine.Log.ClearCapture();
        Player.Instance!.LevelComplete();
        Seconds(Player.CompleteDelay + 0.05f);
    }

    /// <summary>
    /// Plays to one of the level's endings and waits until its panel is up: "completed" (level 2), "rate us" (level 3's
    /// finish, which asks for a rating), "failed" (a crash after the hand-over) or "time up" (a clock of one second).
    /// </summary>
    protected void ReachOutcome(string outcome)
    {
        Play(outcome == "rate us" ? 3 : 2);
        if (outcome == "time up") ui.LevelTime = 1;
        if (outcome is "completed" or "rate us") FinishAfter(2.2f);
        else
        {
            HandOver();
            Seconds(1.1f);
            if (outcome == "failed") Player.Instance!.CrashCycle();
        }
        Seconds(3.5f);
    }

    protected static bool Shown(GameObject? panel) => panel != null && panel.activeInHierarchy && panel.transform.localScale.X > 0.99f;
}
