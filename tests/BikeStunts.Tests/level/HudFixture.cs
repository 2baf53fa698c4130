using BikeStunts.content.scenes;
using BikeStunts.content.scenes.gameplay;
using BikeStunts.core;
using BikeStunts.level;
using Engine;

namespace BikeStunts.Tests.level;

/// <summary>
/// A small play scene for the HUD: the persistent managers, the remote placements and the HUD as the
/// builder makes it, registered as "GamePlay" so a restart reloads it. A level is chosen the way the menus
/// do it (in the game manager, then the scene loads); the test hands control over as level set-up does.
/// </summary>
public abstract class HudFixture : GameTestBase
{
    protected GameManager gm = null!;
    protected PlayUI ui = null!;
    protected int menuLoads, playLoads;

    protected HudFixture()
    {
        engine.Input.Source = input;
        engine.Scenes.Register(PlayUI.GamePlayScene, _ => { playLoads++; Build(); });
        engine.Scenes.Register(PlayUI.MainMenuScene, _ => { menuLoads++; GameManagerBuilder.Create(); });
    }

    static void Build()
    {
        GameManagerBuilder.Create();
        SoundManagerBuilder.Create();
        ServicesBuilder.Create();
        PlayUiBuilder.Build();
    }

    /// <summary>Loads "GamePlay" with the level chosen; the tutorial counts as seen unless asked otherwise.</summary>
    protected void Play(int levelId, bool tutorialSeen = true)
    {
        if (GameManager.Instance == null)
        {
            engine.Scenes.LoadScene(PlayUI.GamePlayScene);
            Frames(2);
        }
        gm = GameManager.Instance!;
        gm.SelectedLevel = gm.LevelsDataList[levelId - 1];
        gm.IsTutorialShown = tutorialSeen;
        Reload();
    }

    /// <summary>Loads "GamePlay" again with the same choice (as a restart does).</summary>
    protected void Reload()
    {
        engine.Scenes.LoadScene(PlayUI.GamePlayScene);
        Frames(2);
        ui = PlayUI.Instance!;
        engine.Log.ClearCapture();
    }

    /// <summary>What level set-up does at hand-over: the controls on, then the HUD starts.</summary>
    protected void HandOver()
    {
        ui.BicycleControls!.SetActive(true);
        ui.StartTimeLeft();
    }

    protected void Seconds(float s) => Frames((int)MathF.Ceiling(s / Dt));

    /// <summary>The remote placement calls logged since the scene loaded, in order.</summary>
    protected List<string> Calls() => engine.Log.Entries.Where(e => e.Message.StartsWith("RemoteValues >> ")).Select(e => e.Message["RemoteValues >> ".Length..]).ToList();

    protected string Clock => ui.TimeText!.text;

    /// <summary>Rides to the end point <paramref name="after"/> seconds into the clock, as the player component
    /// does it: controls away and clock stopped at once, the completed outcome three seconds later.</summary>
    protected void FinishAfter(float after)
    {
        HandOver();
        Seconds(after);
        ui.DisableControls();
        ui.StopTimer();
        Seconds(3);
        ui.LevelComplete();
    }

    protected static bool Shown(GameObject? panel) => panel != null && panel.activeInHierarchy && panel.transform.localScale.X > 0.99f;
}
