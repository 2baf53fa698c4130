using System.Collections;
using BikeStunts.ads;
using BikeStunts.content.theme;
using Engine;
using Engine.Tweening;

namespace BikeStunts.level;

// The countdown, the level-1 tutorial and the banner asked for four seconds in. Both routines wait in real
// time, so a frozen game (time scale 0) does not hold them.
public sealed partial class PlayUI
{
    /// <summary>Seconds between two tutorial cards.</summary>
    public const float TutorialCardDelay = 1.5f;

    Coroutine? countdown;

    /// <summary>True while the "TimeLeft" routine runs.</summary>
    public bool IsCountingDown => countdown is { isDone: false };

    void ShowbannerAds() => Ads?.ShowBannerTop();

    /// <summary>
    /// Hand-over: shows the controls and starts the countdown or, on the first level-1 play of this run, the
    /// tutorial. The tutorial's cards hold the ride: the controls wait out of sight and nobody rides until
    /// 开始骑行, so the clock, which starts there, covers the whole ride.
    /// </summary>
    public void StartTimeLeft()
    {
        Log.Info("PlayUI >> StartTimeLeft");
        var gm = Game;
        // The hint cards teach on level 1; a custom track in its place rides at once.
        if (custom != null || Level?.Id != 1 || gm == null || gm.IsTutorialShown)
        {
            PopUpOnPanel(BicycleControls);
            StartCountdown();
            BeginRide();
            Ads?.ShowBannerTop();
        }
        else
        {
            HoldRide(true);
            StartCoroutine(nameof(Tutorial));
            gm.IsTutorialShown = true;
        }
    }

    /// <summary>True while the tutorial's cards hold the bicycle (from the hand-over to 开始骑行).</summary>
    public bool IsRideHeld => BicycleControls?.GetComponent<bike.TouchTakesOver>() is { RideHeld: true };

    void HoldRide(bool held)
    {
        if (BicycleControls?.GetComponent<bike.TouchTakesOver>() is { } controls) controls.RideHeld = held;
    }

    /// <summary>Starts "TimeLeft", stopping any countdown already running: only one clock ever ticks.</summary>
    void StartCountdown()
    {
        StopCoroutine(nameof(TimeLeft));
        countdown = StartCoroutine(nameof(TimeLeft));
    }

    public void StopTimer()
    {
        Log.Info("PlayUI >> StopTimer");
        StopCoroutine(nameof(TimeLeft));
        countdown = null;
    }

    IEnumerator Tutorial()
    {
        PopUpOnPanel(TutorialPanel);
        yield return new WaitForSecondsRealtime(0.5f);
        var cardDelay = new WaitForSecondsRealtime(TutorialCardDelay);
        foreach (var card in new[] { TutorialRace, TutorialBrake, TutorialLeft, TutorialRight, TutorialWheelie, TutorialCamera, TutorialTimeLeft })
        {
            PopUpOnPanel(card);
            yield return cardDelay;
        }
        PopUpOnPanel(TutorialPause);
    }

    public void OnSkipClick()
    {
        Click();
        Ads?.ShowBannerTop();
        TutorialPanel?.SetActive(false);
        HoldRide(false);
        PopUpOnPanel(BicycleControls);
        StopCoroutine(nameof(Tutorial));
        StartCountdown();
        BeginRide();
    }

    IEnumerator TimeLeft()
    {
        // Ticks fall due on whole real seconds from the start, so the frame that ends each wait does not add up
        // into a slow clock (a 120-second level would otherwise last two seconds longer at 60 frames a second).
        // The seconds are the game's real time, which stands still while a full-screen ad holds the game.
        float due = Time.gameRealtime;
        while (true)
        {
            if (LevelTime <= 0)
            {
                if (LevelTime == 0 && Game is { IsGameEnded: false }) TimesUp();
                yield break;
            }
            due += 1f;
            while (Time.gameRealtime < due) yield return null;
            LevelTime--;
            if (TimeText != null)
            {
                TimeText.text = FormatClock(LevelTime);
                if (LevelTime <= 10)
                {
                    TimeText.color = Palette.ClockRed;
                    // One more endless shake per tick: they add up, so the clock shakes harder to the end.
                    Tween.ShakeScale(TimeText.transform, 1f, 0.1f, 10, 45f, true).SetLoops(-1).SetUpdate(true);
                }
            }
        }
    }

    /// <summary>Minutes and seconds, two digits each: 119 → "01:59".</summary>
    public static string FormatClock(int seconds) => hud.ClockText.Format(seconds);
}
