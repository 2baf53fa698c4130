/*
 * Turns calls about levels, tasks, menus and purchases into analytics events, one event per call.
 * Levels and tasks go out as progressions with a status, menu actions as design events, currency
 * changes as resource events and purchases as business events. EventText formats the numbers, so
 * names do not depend on the machine's culture.
 */
using BikeStunts.platform.services;
using BikeStunts.platform.services.analytics;
using static BikeStunts.ads.EventText;

namespace BikeStunts.ads;

// The wrapper's own analytics operations: a smaller set than the facade's, not called by the game.
public sealed partial class AdsManager
{
    /// <summary>
    /// Looked up on each use, not cached, so events go to whichever service set is current.
    /// </summary>
    static AnalyticsService Analytics => GameServices.Current.Analytics;

    public void LogGarageEvent() => Analytics.Progression(ProgressionStatus.Start, "OpenGarage");
    /// <summary>
    /// Name and number are joined without a separator: "Level" and 3 give "Level3".
    /// </summary>
    public void LogLevelStart(string levelname, int levelNumber) => Analytics.Progression(ProgressionStatus.Start, levelname + N(levelNumber));
    /// <summary>
    /// The score is cut to an integer toward zero: 12.9 is sent as 12 and -12.9 as -12.
    /// </summary>
    public void LogLevelCompleteFailed(string levelname, int levelNumber, float levelScore) => Analytics.Progression(ProgressionStatus.Fail, levelname + N(levelNumber), Score(levelScore));
    public void LogLevelCompleteSuccessful(string levelname, int levelNumber, float levelScore) => Analytics.Progression(ProgressionStatus.Complete, levelname + N(levelNumber), Score(levelScore));
    public void LogTaskStart(string taskName) => Analytics.Progression(ProgressionStatus.Start, taskName);
    /// <summary>
    /// Task scores travel as text and keep their fraction, unlike level scores: 12.5 is sent as
    /// "12.5".
    /// </summary>
    public void LogTaskFailed(string taskName, float taskScore) => Analytics.Progression(ProgressionStatus.Fail, taskName, Text(taskScore));
    public void LogTaskSuccessful(string taskName, float taskScore) => Analytics.Progression(ProgressionStatus.Complete, taskName, Text(taskScore));
    public void LogGamePause() => Analytics.Design("GamePaused");
    public void LogPauseRestart() => Analytics.Design("PauseRestart");
    public void LogPauseHome() => Analytics.Design("PauseHome");
    public void LogGameOverHome() => Analytics.Design("GameOverHome");
    public void LogGameOverRestart() => Analytics.Design("GameOverRestart");
    public void LogGameOverNext() => Analytics.Design("GameOverNext");
    public void LogShopOpen() => Analytics.Design("EnterShop");
    public void LogShopClose() => Analytics.Design("ExitShop");
    public void LogCustomEvent(string eventName) => Analytics.Design(eventName);
    /// <summary>
    /// The direction comes from isAdd alone; the amount is passed on with its sign unchanged.
    /// </summary>
    public void LogResourceEvent(bool isAdd, float Ammount, string ItemType) => Analytics.Resource(isAdd ? FlowType.Source : FlowType.Sink, "Coins", Ammount, ItemType, "");
    /// <summary>
    /// Booked as a sink whatever the amount, so it does not count as currency gained.
    /// </summary>
    public void LogRewardEvent(float rewardAmount, string rewardType) => Analytics.Resource(FlowType.Sink, "VirtualCurrency", rewardAmount, rewardType, "");
    public void LogShopPurchaseEvent(int price, string itemID, string itemName) => Analytics.Business("Virtual Currency", price, "Shop Purchase", itemID, itemName);
}
