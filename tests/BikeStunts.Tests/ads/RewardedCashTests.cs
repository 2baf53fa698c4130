/*
 * Follows the rewarded video from ShowRewardedVideo to the balance in gm.Currency and the stored
 * FreeCash and TotalEarning keys. A press arms a pending request in OnRewardedComplete, the
 * network's reward at the end of the video uses it up, and only then is cash paid. Each test calls
 * Build first, with any scripted fill or display results passed in, then moves time on with Watch
 * and reads the overlay, the log and the disk. The pending flag is shared by both ad networks,
 * which is why either one can settle a request.
 */
using BikeStunts.ads;
using Engine;

namespace BikeStunts.Tests.ads;

/// <summary>The free-cash video from request to cash: watched, skipped, no fill, two presses, duplicate and cross-network rewards.</summary>
[Collection("Game")]
public class RewardedCashTests : AdsTestBase
{
    /// <summary>
    /// The default of -1 tells a key that never reached the disk from one stored as 0.
    /// </summary>
    int OnDiskInt(string key) => OnDisk().GetInt(key, -1);

    void Watch(float seconds) => engine.RunSeconds(seconds, Dt);

    [Fact]
    public void A_watched_video_pays_100_once_at_its_end_and_both_keys_reach_the_disk_in_one_flush()
    {
        Build();
        int cash = gm.Currency;
        rv.ShowRewardedVideo();
        Assert.True(OnRewardedComplete.IsRewardPending);
        var overlay = services.Overlays.Current!;
        Assert.True(overlay.Rewarded);
        // Nothing is paid at 14.5 s, and the cash is there at 14.5 + 0.7 = 15.2 s, so the payout
        // falls between the two. Other tests here step 15.2 s at once to get past it.
        Watch(14.5f);
        Assert.Equal(cash, gm.Currency); // nothing before the end
        Watch(0.7f);
        Assert.Equal(cash + 100, gm.Currency);
        Assert.True(gm.IsVideoRewardEarned);
        Assert.False(OnRewardedComplete.IsRewardPending);
        Assert.Equal(cash + 100, OnDiskInt("FreeCash"));
        Assert.Equal(100, OnDiskInt("TotalEarning"));
        Assert.Equal(1, Count("Rewarded ad received reward"));
        Assert.True(overlay.Close());
        Settle();
        Assert.Equal(1, Count("Rewarded ad dismissed"));
        // One load is the video just shown, the other its successor, ready for the next press.
        Assert.Equal(2, Count("Rewarded ad loaded"));
    }

    [Fact]
    public void A_video_skipped_at_three_seconds_pays_nothing_and_the_request_stays_pending()
    {
        Build();
        rv.ShowRewardedVideo();
        var overlay = services.Overlays.Current!;
        // Closing is refused at 2.5 s and accepted at 2.5 + 0.6 = 3.1 s. The 20 s after that run
        // past the point where a watched video would have paid.
        Watch(2.5f);
        Assert.False(overlay.Close());
        Watch(0.6f);
        Assert.True(overlay.Close());
        Watch(20f);
        Assert.Equal(0, gm.Currency);
        Assert.True(OnRewardedComplete.IsRewardPending);
        Assert.Equal(-1, OnDiskInt("TotalEarning"));
        Assert.Equal(0, Count("Rewarded ad received reward"));
    }

    [Fact]
    public void Without_a_loaded_video_nothing_is_shown_no_load_is_asked_and_the_balance_is_unchanged()
    {
        Build(s => s.Mediation.FillByFormat["rewarded"] = "fail");
        // Taken after Build, so the start-up loads are in the baseline and only a load caused by
        // the press could change the count.
        int loads = CountStarting("[mediation] load rewarded");
        rv.ShowRewardedVideo();
        Assert.Null(services.Overlays.Current);
        Assert.Equal(loads, CountStarting("[mediation] load rewarded"));
        // The press arms the request even though no video could be shown.
        Assert.True(OnRewardedComplete.IsRewardPending);
        Assert.Equal(0, gm.Currency);
        Assert.Equal(-1, OnDiskInt("FreeCash"));
    }

    [Fact]
    public void Two_presses_show_one_video_and_pay_once()
    {
        Build();
        rv.ShowRewardedVideo();
        rv.ShowRewardedVideo();
        Assert.Equal(1, Count("[mediation] show rewarded aa88a4092b669a32"));
        Watch(15.2f);
        Assert.Equal(100, gm.Currency);
        Assert.Equal(100, OnDiskInt("TotalEarning"));
    }

    [Fact]
    public void A_second_reward_notification_or_a_reward_from_the_other_network_pays_nothing_more()
    {
        Build();
        rv.ShowRewardedVideo();
        Watch(15.2f);
        // The first payout cleared the pending flag, so this direct call finds no request to pay.
        OnRewardedComplete.instance!.GiveReward();
        services.Overlays.Current!.Close();
        Secondary.ShowRewardBasedVideo();
        Watch(15.2f);
        // This line proves that the second network did deliver its reward, so the balance stays at
        // 100 for want of a pending request and not for want of an event.
        Assert.Equal(1, Count("HandleRewardBasedVideoRewarded event received for 100 coins"));
        Assert.Equal(100, gm.Currency);
        Assert.Equal(100, OnDiskInt("TotalEarning"));
    }

    [Fact]
    public void A_failed_display_reloads_and_keeps_the_request_pending_for_the_next_reward()
    {
        // Display results are used in order: the first show fails, a later one would succeed.
        Build(s => s.Mediation.Display = "fail,ok");
        rv.ShowRewardedVideo();
        Settle();
        Assert.Equal(1, Count("Rewarded ad failed to display with error code: -23"));
        Assert.True(OnRewardedComplete.IsRewardPending);
        Assert.Equal(2, Count("Rewarded ad loaded"));
        // The secondary network's reward pays the pending request.
        Secondary.ShowRewardBasedVideo();
        Watch(15.2f);
        Assert.Equal(100, gm.Currency);
    }

    [Fact]
    public void Cash_and_the_total_stop_at_the_int_limit()
    {
        Build();
        // A plain addition of 100 would wrap to a negative number from here, and likewise for the
        // total, which starts 10 below the limit.
        gm.Currency = int.MaxValue - 50;
        Prefs.SetInt("TotalEarning", int.MaxValue - 10);
        rv.ShowRewardedVideo();
        Watch(15.2f);
        Assert.Equal(int.MaxValue, gm.Currency);
        Assert.Equal(int.MaxValue, OnDiskInt("TotalEarning"));
    }

    [Fact]
    public void A_missing_reward_component_or_wrapper_is_one_error_line_and_no_cash()
    {
        Build();
        var rewarder = OnRewardedComplete.instance!;
        DestroyAndWait(rewarder);
        rv.ShowRewardedVideo();
        Watch(15.2f);
        Assert.Equal(1, Count("AdsManager >> OnRewardedComplete.instance is missing; no reward"));
        Assert.Equal(0, gm.Currency);

        // The references are cleared one at a time, and each call must log its own line naming the
        // missing wrapper instead of throwing.
        rv.AdManager = null;
        rv.ShowRewardedVideo();
        Assert.Equal(1, Count("RemoteValues >> ShowRewardedVideo: AdManager is missing"));
        rv.SecondaryManager = null;
        rv.mainMenuAds();
        rv.HideBanner();
        Assert.Equal(1, Count("RemoteValues >> mainMenuAds: SecondaryManager is missing"));
        Assert.Equal(1, Count("RemoteValues >> HideBanner: SecondaryManager is missing"));
    }

    void DestroyAndWait(Component c)
    {
        GameObject.Destroy(c);
        Frames(1);
    }

    [Fact]
    public void A_later_copy_of_the_reward_or_secondary_component_destroys_its_own_object_and_the_first_keeps_its_state()
    {
        Build();
        var first = OnRewardedComplete.instance;
        // Armed before the copy appears, so that a copy resetting the shared flag would be caught
        // by the check at the end.
        OnRewardedComplete.ArmPendingReward();
        var copyObject = new GameObject("later scene's ads");
        // Kept inactive while both components are added, so that they start together when the
        // object is switched on.
        copyObject.SetActive(false);
        copyObject.AddComponent<OnRewardedComplete>();
        copyObject.AddComponent<SecondaryAds>();
        copyObject.SetActive(true);
        Frames(1);
        Assert.True(copyObject.isDestroyed);
        Assert.Same(first, OnRewardedComplete.instance);
        Assert.Same(Secondary, SecondaryAds.instance);
        Assert.True(OnRewardedComplete.IsRewardPending);
        Assert.Equal(1, services.Secondary.InitializeCalls);
    }
}
