using System.Numerics;
using BikeStunts.ads;
using BikeStunts.app;
using BikeStunts.content.scenes.gameplay;
using BikeStunts.level;
using BikeStunts.platform.services.ads;
using Engine;
using Engine.Audio;
using Engine.Physics;

namespace BikeStunts.Tests.ads;

/// <summary>
/// A full-screen ad in a level, from the stand-in networks: behind it the game stands still as under the pause menu
/// (clock, bicycle, delayed calls) and is silent; afterwards it goes on as it was, a pause staying a pause, and a
/// level restarted behind the ad getting its own time scale.
/// </summary>
[Collection("Game")]
public sealed class AdPauseTests : AdsTestBase
{
    PlayUI ui = null!;

    void Ride(Action<BikeStunts.platform.services.ServiceSettings>? tweak = null, int level = 2)
    {
        engine.Input.Source = input;
        Build(tweak);
        gm.SelectedLevel = gm.LevelsDataList[level - 1];
        gm.SelectedBicycle = gm.BicylesDataList[0];
        gm.IsTutorialShown = true;
        GameHost.Setup(engine, GamePlayScene.Name);
        Frames(1);
        ui = PlayUI.Instance!;
        Assert.True(engine.RunUntil(() => ui.BicycleControls!.activeInHierarchy, 400, Dt), "no hand-over");
        input.Press(KeyCode.W);
        Seconds(2.5f);
    }

    void Seconds(float s) => Frames((int)MathF.Ceiling(s / Dt));

    Rigidbody Bike => LevelManager.Instance!.Bicycles[LevelManager.Instance.CurrentBicycle]!.GetComponent<Rigidbody>()!;
    AdOverlay? Overlay => services.Overlays.Current;
    bool Muted => engine.GetSystem<AudioSystem>().Muted;

    void InterstitialReady() => Assert.True(Pump(() => services.Mediation.Interstitial.IsReady(Mediated.InterstitialAdUnitId)), "no interstitial loaded");

    void ShowInterstitial()
    {
        Mediated.ShowInterstitial();
        Assert.NotNull(Overlay);
    }

    void CloseAd()
    {
        var overlay = Overlay!;
        Seconds(overlay.CloseAfterSeconds + 0.1f);
        Assert.True(overlay.Close());
        Frames(1);
    }

    (string Clock, int LevelTime, Vector3 Bike, float Time) Now() => (ui.TimeText!.text, ui.LevelTime, Bike.position, engine.Time.time);

    [Fact]
    public void Behind_an_ad_the_clock_and_the_bicycle_stand_still_and_the_game_is_silent_then_go_on()
    {
        Ride();
        InterstitialReady();
        var before = Now();
        Assert.True(Bike.velocity.Length() > 1f, "the bicycle is not under way");
        ShowInterstitial();
        Seconds(6f);
        Assert.Equal(before, Now());
        Assert.Equal(0f, engine.Time.timeScale);
        Assert.True(Muted);

        CloseAd();
        Assert.Equal(1f, engine.Time.timeScale);
        Assert.False(Muted);
        Seconds(2.2f);
        var after = Now();
        Assert.Equal(before.LevelTime - 2, after.LevelTime);
        Assert.True(Vector3.Distance(before.Bike, after.Bike) > 1f, "the bicycle did not ride on after the ad");
        Assert.InRange(after.Time - before.Time, 2.1f, 2.4f);   // the ad's 3.1 s and 6 s were not game time
    }

    [Fact]
    public void A_pause_before_the_ad_is_still_a_pause_after_it()
    {
        Ride();
        InterstitialReady();
        ui.OnPauseClick();   // the pause menu asks for its interstitial
        Assert.NotNull(Overlay);
        var before = Now();
        Seconds(4f);
        CloseAd();
        Seconds(2f);
        Assert.Equal(before, Now());
        Assert.True(ui.IsPaused);
        Assert.Equal(0f, engine.Time.timeScale);
        Assert.False(Muted);

        ui.OnResumeClick();
        Seconds(1.1f);
        Assert.Equal(before.LevelTime - 1, ui.LevelTime);
    }

    [Fact]
    public void A_level_restarted_behind_the_ad_waits_for_it_then_runs_with_its_own_time_scale()
    {
        Ride();
        InterstitialReady();
        ui.OnPauseClick();
        CloseAd();
        InterstitialReady();
        ui.OnRestartClick();   // its interstitial comes up and the level reloads behind it
        Assert.NotNull(Overlay);
        Frames(2);
        ui = PlayUI.Instance!;
        Assert.False(ui.BicycleControls!.activeInHierarchy);
        Seconds(5f);
        Assert.False(ui.BicycleControls!.activeInHierarchy);   // the 4-second intro stood still
        Assert.Equal(0f, engine.Time.timeScale);
        CloseAd();
        Assert.Equal(1f, engine.Time.timeScale);
        Assert.True(engine.RunUntil(() => ui.BicycleControls!.activeInHierarchy, 300, Dt), "no hand-over after the ad");
    }

    [Fact]
    public void An_ad_that_fails_to_show_holds_nothing()
    {
        Ride(s => { s.Mediation.Display = "fail"; s.Secondary.Fill = "fail"; });   // and no fallback from the secondary network
        InterstitialReady();
        var before = Now();
        Mediated.ShowInterstitial();
        Frames(2);
        Assert.Null(Overlay);
        Assert.Equal(1, Count("Interstitial failed to display with error code: " + services.Settings.Mediation.DisplayErrorCode));
        Assert.Equal(1f, engine.Time.timeScale);
        Assert.False(Muted);
        Seconds(1.1f);
        Assert.NotEqual(before.Bike, Bike.position);
    }
}
