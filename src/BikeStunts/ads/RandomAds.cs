using System.Globalization;
using Engine;

namespace BikeStunts.ads;

/// <summary>
/// The timed ad: in timed mode a mediated interstitial is requested at the end of a repeating countdown of
/// <see cref="levelTimer"/> seconds, with <see cref="CountDown"/> shown from 00:04 until the request. The tick
/// is the delayed call "Timer" in scaled time, so a paused game stops the countdown. Switched on by the linker.
/// </summary>
public sealed class RandomAds : Behaviour
{
    public const int DefaultPeriod = 40;

    public GameObject? CountDown;
    public int levelTimer;
    public int minutes;
    public int seconds;
    public bool failed;

    bool enabledOnce;

    protected override void OnEnable()
    {
        if (enabledOnce) return;
        enabledOnce = true;
        var rv = RemoteValues.Instance;
        if (rv == null) Log.Error("RandomAds >> RemoteValues is missing; period " + DefaultPeriod.ToString(CultureInfo.InvariantCulture) + " s");
        levelTimer = rv?.RandomTime ?? DefaultPeriod;
        // A negative period is used up at once, and each request's immediate tick would request again without end.
        if (levelTimer < 0) levelTimer = DefaultPeriod;
        failed = false;
        StartTimer();
        Timer();
    }

    /// <summary>Reloads the countdown and schedules the tick every second, the first at once; an existing schedule stays.</summary>
    public void StartTimer()
    {
        minutes = levelTimer / 60;
        seconds = levelTimer % 60;
        InvokeRepeating(nameof(Timer), 0f, 1f);
    }

    public void TimeManager()
    {
        failed = false;
        StartTimer();
        Timer();
    }

    void Timer()
    {
        if (minutes == 0 && seconds == 4) CountDown?.SetActive(true);
        Log.Info(minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture));
        if (minutes >= 0 && seconds >= 0)
        {
            seconds--;
            if (seconds < 0)
            {
                minutes--;
                seconds = 59;
            }
            return;
        }
        Log.Info("Level Failed");
        CancelInvoke(nameof(Timer));
        ShowAd();
    }

    void ShowAd()
    {
        if (failed) return;
        failed = true;
        Log.Info("Time over MAte");
        RequestAds();
        failed = false;
        StartTimer();
        Timer();
        CountDown?.SetActive(false);
    }

    void RequestAds()
    {
        var ads = AdsManager.Instance;
        if (ads == null || ads.isDestroyed) { Log.Error("RandomAds >> AdManager is missing; no interstitial"); return; }
        ads.ShowInterstitial();
    }
}
