/*
 * Drives the ad overlay through the real game loop: each test builds the game with scripted input,
 * triggers an ad through a placement call on rv, then reads the overlay back from
 * services.Overlays.Current. EscapeWatcher stands for game code that polls keys, so its counters
 * tell whether a key got past the overlay. Time advances only by frames the test runs, which makes
 * the countdown and the close button's delay exact to a frame.
 */
using BikeStunts.platform.services.ads;
using BikeStunts.Tests.ads;
using Engine;
using Engine.UI;

namespace BikeStunts.Tests.platform.services;

/// <summary>The full-screen ad overlay: it takes all input, Escape included, counts real time, and closes on a real click.</summary>
[Collection("Game")]
public class AdOverlayTests : AdsTestBase
{
    sealed class EscapeWatcher : Behaviour
    {
        public int Presses, Screenshots;
        protected override void Update()
        {
            if (Input.GetKeyDown(KeyCode.Escape)) Presses++;
            if (Input.GetKeyDown(KeyCode.F12)) Screenshots++;
        }
    }

    /// <summary>
    /// Clicks the middle of the target, halfway between opposite corners c[0] and c[2]. Moving,
    /// pressing and releasing each get a frame of their own, so the UI sees a pointer that is
    /// already in place and then a separate down and up.
    /// </summary>
    void Click(RectTransform target)
    {
        var c = RectTransformUtility.GetScreenCorners(target);
        input.PointerPosition = (c[0] + c[2]) / 2;
        Frames(1);
        input.Buttons[0] = true;
        Frames(1);
        input.Buttons[0] = false;
        Frames(1);
    }

    [Fact]
    public void While_an_ad_is_up_the_game_sees_no_key_but_the_window_keys_and_no_click_and_gets_them_back_when_it_closes()
    {
        engine.Input.Source = input;
        Build();
        var watcher = new GameObject("watcher").AddComponent<EscapeWatcher>();
        Tap(KeyCode.Escape);
        Assert.Equal(1, watcher.Presses);

        rv.gameOverRestartAds();
        var overlay = services.Overlays.Current!;
        Tap(KeyCode.Escape);
        Assert.Equal(1, watcher.Presses);
        Assert.Equal(0, engine.Log.Count("Interstitial dismissed")); // Escape does not close it either
        Tap(KeyCode.F12); // the window's own keys still reach the host
        Assert.Equal(1, watcher.Screenshots);

        Click(overlay.CloseButton!.GetComponent<RectTransform>()!); // too early: the button is not there yet
        Assert.False(overlay.isDestroyed);
        // The first click came within a few frames and had no effect; after 3.1 s more the button
        // is active and the same click closes the ad.
        engine.RunSeconds(3.1f, Dt);
        Assert.True(overlay.CloseButton.gameObject.activeSelf);
        Click(overlay.CloseButton.GetComponent<RectTransform>()!);
        Settle();
        Assert.Equal(1, engine.Log.Count("Interstitial dismissed"));
        Tap(KeyCode.Escape);
        Assert.Equal(2, watcher.Presses);
    }

    [Fact]
    public void The_ad_counts_real_time_so_it_runs_and_pays_while_the_game_is_paused()
    {
        Build();
        Time.timeScale = 0f;
        rv.ShowRewardedVideo();
        var overlay = services.Overlays.Current!;
        // With timeScale at 0, 7 s leave 8 on the countdown, so the video lasts 15 s; the next 8.2
        // s carry it to 15.2 s, just past the end.
        engine.RunSeconds(7f, Dt);
        Assert.Equal("剩余 8 秒", overlay.Countdown!.text);
        engine.RunSeconds(8.2f, Dt);
        Assert.True(overlay.Paid);
        Assert.Equal("奖励已到账", overlay.Countdown.text);
        Assert.Equal(100, gm.Currency);
    }

    [Fact]
    public void Only_one_full_screen_ad_is_up_at_a_time()
    {
        Build();
        rv.gameOverRestartAds();
        var first = services.Overlays.Current;
        // A second placement call while the first ad is up must neither replace nor stack on it.
        rv.mainMenuAds();
        Settle();
        Assert.Same(first, services.Overlays.Current);
        Assert.Single(GameObject.FindObjectsOfType<AdOverlay>());
    }
}
