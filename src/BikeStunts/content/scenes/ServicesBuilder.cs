using System.Numerics;
using BikeStunts.ads;
using BikeStunts.content.theme;
using BikeStunts.platform.services;
using Engine;
using Engine.UI;

namespace BikeStunts.content.scenes;

/// <summary>
/// Builds the persistent advertisement and analytics objects once per run; every scene calls
/// <see cref="Create"/> and a later call returns what the first one built. One object "AdsLinker" carries the
/// linker, the placements, the secondary wrapper, the reward component, the hold a full-screen ad puts on the game
/// and the (disabled) timed ad; the
/// mediated wrapper sits on its own object, inactive until the linker switches it on; the timed ad's
/// countdown overlay is a hidden canvas. Keys and unit ids come from <c>services.json</c>.
/// </summary>
public static class ServicesBuilder
{
    public static RemoteValues Create()
    {
        if (AdsLinker.instance is { isDestroyed: false } && RemoteValues.Instance is { isDestroyed: false } existing) return existing;
        var settings = GameServices.Current.Settings;

        var adsGo = new GameObject("AdsManager");
        adsGo.SetActive(false);
        GameObject.DontDestroyOnLoad(adsGo);
        var am = adsGo.AddComponent<AdsManager>();
        am.SdkKey = settings.SdkKey;
        am.InterstitialAdUnitId = settings.InterstitialAdUnitId;
        am.RewardedAdUnitId = settings.RewardedAdUnitId;
        am.RewardedInterstitialAdUnitId = settings.RewardedInterstitialAdUnitId;
        am.BannerAdUnitId = settings.BannerAdUnitId;
        am.MRecAdUnitId = settings.MRecAdUnitId;

        var root = new GameObject("AdsLinker");
        root.SetActive(false); // wire everything before the linker's creation starts the fetch
        GameObject.DontDestroyOnLoad(root);
        var rv = root.AddComponent<RemoteValues>();
        var secondary = root.AddComponent<SecondaryAds>();
        secondary.BannerId = settings.BannerId;
        secondary.SquareBannerId = settings.SquareBannerId;
        secondary.InterstitialId = settings.InterstitialId;
        secondary.InterstitialId2 = settings.InterstitialId2;
        secondary.InterstitialId3 = settings.InterstitialId3;
        secondary.RewardedId = settings.RewardedId;
        secondary.RewardedId2 = settings.RewardedId2;
        secondary.RewardedId3 = settings.RewardedId3;
        root.AddComponent<OnRewardedComplete>();
        root.AddComponent<AdPause>();
        var timed = root.AddComponent<RandomAds>();
        timed.enabled = false;
        timed.CountDown = BuildCountDown();

        rv.AdManager = am;
        rv.SecondaryManager = secondary;
        rv.RateusLink = settings.RateUsLink;
        rv.PrivacyPolicyLink = settings.PrivacyPolicyLink;
        // The scene's values until the remote configuration says otherwise: every placement on each call.
        rv.param1 = rv.param2 = rv.param3 = rv.param4 = rv.param5 = rv.param6 = rv.param7 = rv.param8 = 1;
        rv.Banner = true;
        rv.Native = true;
        rv.RandomTime = RandomAds.DefaultPeriod;
        rv.PPolicy = 1;
        rv.DailyReward = 1;

        var linker = root.AddComponent<AdsLinker>();
        linker.AdManager = am;
        linker.RemoteScript = rv;
        linker.RandomSequence = timed;
        root.SetActive(true);
        return rv;
    }

    /// <summary>The overlay that warns of the timed ad during its last seconds; hidden until the countdown reaches 00:04.</summary>
    static GameObject BuildCountDown()
    {
        var canvas = UiFactory.CreateCanvas("CountDown", sortingOrder: 25000);
        canvas.gameObject.SetActive(false);
        GameObject.DontDestroyOnLoad(canvas.gameObject);
        var card = Theme.Rounded(UiFactory.CreateImage("Card", canvas.transform, Palette.Panel, new Vector2(640, 120), new Vector2(0, 380)), Theme.Radius.Panel);
        card.raycastTarget = false;
        var text = Theme.Outlined(UiFactory.CreateLabel(card.transform, "广告即将开始…", Theme.FontSize.Hud, Palette.Gold));
        text.raycastTarget = false;
        return canvas.gameObject;
    }
}
