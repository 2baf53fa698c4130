/*
 * Checks the loading scene from launch to main menu. Without stored consent, the privacy panel
 * freezes time and no scene load is pending; accepting stores the consent, lets time run and
 * starts the wait of about 3 s. With consent already stored, the panel is skipped and the loader
 * starts by itself. A test that wants this second path must set ConsentKey before Boot opens the
 * scene.
 */
using BikeStunts.menu;
using Engine;

namespace BikeStunts.Tests.menu;

/// <summary>The first scene: consent on the first launch only (stored on accept), then the main menu 3 s later.</summary>
[Collection("Game")]
public sealed class LoadingSceneTests : MenuTestBase
{
    Loading Boot() { Open("Loading"); return GameObject.FindObjectOfType<Loading>()!; }

    string Active => engine.Scenes.activeScene.name;

    [Fact]
    public void A_fresh_store_shows_consent_with_time_frozen_and_no_menu_however_long_one_waits()
    {
        var loading = Boot();
        Assert.True(loading.PrivacyPannel!.activeSelf);
        Assert.Equal(0f, engine.Time.timeScale);
        // Far longer than the usual 3 s, so a loader that ignored the missing consent would have
        // reached the menu by now.
        Seconds(10f);
        Assert.Equal("Loading", Active);
        Assert.Null(LoadingManager.instance!.PendingScene);
        Assert.DoesNotContain(LoadingManager.instance.loadingImages, i => i.gameObject.activeSelf);
        Assert.False(engine.Prefs.HasKey(Loading.ConsentKey));     // shown is not accepted
    }

    /// <summary>
    /// None stands for the mouse: that run clicks the accept button, and the others press the given
    /// key.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.None)]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.JoystickButton0)]
    public void Accepting_by_click_enter_or_the_pads_A_stores_consent_and_the_main_menu_arrives_about_3_s_later(KeyCode key)
    {
        var loading = Boot();
        if (key != KeyCode.None) Tap(key);
        else Click("AcceptButton");
        Assert.Equal(1, engine.Prefs.GetInt(Loading.ConsentKey, 0));
        Assert.Equal(1f, engine.Time.timeScale);
        Assert.False(loading.PrivacyPannel!.activeSelf);
        Assert.Contains(engine.Log.Entries, e => e.Message == "RemoteValues >> LogOpenFirst");
        // Just short of 3 s the scene must still be the loading one; the menu then has to come
        // within the limit of the RunUntil call below.
        Seconds(2.8f);
        Assert.Equal("Loading", Active);
        Assert.True(engine.RunUntil(() => Active == "MainMenu", 40, Dt));
    }

    [Fact]
    public void The_loader_reads_100_percent_with_a_full_bar_in_the_frame_before_the_menu()
    {
        engine.Prefs.SetInt(Loading.ConsentKey, 1);
        Boot();
        // Stops shortly before the change, so the loop below steps through only the last few
        // frames.
        Seconds(2.9f);
        var loader = LoadingManager.instance!;
        string last = "", lastBefore = "";
        float bar = 0;
        while (Active == "Loading")
        {
            lastBefore = last;
            // Text and bar are sampled before each frame runs, because the frame that brings the
            // menu takes the loader away. After the loop they hold the last state the player saw.
            last = loader.loadingText!.text;
            bar = loader.loadingBar!.value;
            Frames(1);
            // Keeps the loop from running forever should the menu not arrive.
            Assert.True(engine.Time.frameCount < 100000);
        }
        Assert.Equal("100 %", last);
        Assert.Equal(1f, bar);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_next_launch_shows_the_panel_again_only_when_consent_was_not_given(bool accepted)
    {
        Boot();
        if (accepted) Click("AcceptButton");
        // Closing the engine and creating a new one imitates a restart, so consent counts only if
        // it was really stored, not merely remembered in memory.
        engine.Dispose();                            // the player closes the game
        engine = NewEngine();
        Boot(engine);
        var loading = Boot();
        Assert.Equal(!accepted, loading.PrivacyPannel!.activeSelf);
        // Without consent the loader does not start, so the remaining checks apply only to the
        // accepted run.
        if (!accepted) return;
        Assert.Contains(engine.Log.Entries, e => e.Message == "RemoteValues >> LogGameStart");
        Assert.Equal(1f, engine.Time.timeScale);
        Assert.True(engine.RunUntil(() => Active == "MainMenu", 220, Dt));
    }

    [Fact]
    public void Escape_on_the_loading_screen_does_nothing()
    {
        engine.Prefs.SetInt(Loading.ConsentKey, 1);
        Boot();
        Tap(KeyCode.Escape);
        Assert.False(engine.App.QuitRequested);
        // The load must also go on undisturbed, so Escape neither quits nor cancels it.
        Assert.True(engine.RunUntil(() => Active == "MainMenu", 220, Dt));
    }
}
