using Engine;

namespace BikeStunts.ads;

// The eight interstitial placements and the two periodic screens. The remote keys and the operations are
// paired crosswise on purpose (the dashboards were keyed that way): param3 ("pauseRestartAds") is the period of
// pauseHomeAds, param4 ("pauseHomeAds") that of pauseRestartAds, and the game-over keys shift by one.
public sealed partial class RemoteValues
{
    public void mainMenuAds()
    {
        Trace(nameof(mainMenuAds));
        Placement(param1, ref mainMenu, () => { Log.Info("MainMenuAds"); Secondary(nameof(mainMenuAds))?.ShowInterstitial(); });
    }

    public void pauseMenuAds()
    {
        Trace(nameof(pauseMenuAds));
        Placement(param2, ref pause, () => Secondary(nameof(pauseMenuAds))?.ShowInterstitial());
    }

    public void pauseHomeAds()
    {
        Trace(nameof(pauseHomeAds));
        Placement(param3, ref pauseHome, () => Mediated(nameof(pauseHomeAds))?.ShowInterstitial());
    }

    public void pauseRestartAds()
    {
        Trace(nameof(pauseRestartAds));
        Placement(param4, ref pauseRestart, () => Mediated(nameof(pauseRestartAds))?.ShowInterstitial());
    }

    public void gameOverScreenAds()
    {
        Trace(nameof(gameOverScreenAds));
        Placement(param5, ref gameOver, () => Secondary(nameof(gameOverScreenAds))?.ShowInterstitial());
    }

    public void gameOverHomeAds()
    {
        Trace(nameof(gameOverHomeAds));
        Placement(param6, ref gameOverHome, () => Mediated(nameof(gameOverHomeAds))?.ShowInterstitial());
    }

    public void gameOverNextAds()
    {
        Trace(nameof(gameOverNextAds));
        Placement(param7, ref gameOverNext, () => Mediated(nameof(gameOverNextAds))?.ShowInterstitial());
    }

    public void gameOverRestartAds()
    {
        Trace(nameof(gameOverRestartAds));
        Placement(param8, ref gameOverRestart, () => Mediated(nameof(gameOverRestartAds))?.ShowInterstitial());
    }

    /// <summary>
    /// One placement call: silent in timed mode and at period 0 (the counter stays); shows when the counter equals
    /// the period and starts counting again at 1; otherwise counts. Equality only: a negative period, or one set
    /// below a counter that already passed it, never shows. The count stops at the int limit rather than wrapping
    /// round to meet a negative period.
    /// </summary>
    void Placement(int period, ref int counter, Action show)
    {
        if (RandomAds) return;
        if (period == 0) return;
        if (counter == period)
        {
            show();
            counter = 1;
        }
        else if (counter < int.MaxValue) counter++;
    }

    public void PrivacyPolicyPromoDisplay()
    {
        Trace(nameof(PrivacyPolicyPromoDisplay));
        PromoDisplay(PPolicy, ref currentPp, PrivacyScreenPromo);
    }

    public void DailyRewardPromoDisplay()
    {
        Trace(nameof(DailyRewardPromoDisplay));
        PromoDisplay(DailyReward, ref currentReward, DailyRewardScreenPromo);
    }

    static void PromoDisplay(int period, ref int counter, GameObject? screen)
    {
        if (period == 0) { screen?.SetActive(false); return; }
        if (counter == period)
        {
            screen?.SetActive(true);
            counter = 1;
        }
        else if (counter < int.MaxValue) counter++;
    }
}
