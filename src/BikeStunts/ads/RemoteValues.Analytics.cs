using BikeStunts.platform.services.analytics;
using static BikeStunts.ads.EventText;

namespace BikeStunts.ads;

// The analytics events the game sends: start-up, the play buttons, the HUD's exits and level outcomes.
// "Open_First" follows the player's acceptance of the privacy terms, which the loading scene has just stored;
// that stored answer is what lets the analytics file be uploaded.
public sealed partial class RemoteValues
{
    public void LogOpenFirst()
    {
        Trace(nameof(LogOpenFirst));
        Analytics.Design("Open_First");
    }

    public void LogGameStart() { Trace(nameof(LogGameStart)); Analytics.Design("Game_Start"); }
    public void LogPlayButton() { Trace(nameof(LogPlayButton)); Analytics.Design("Play_Button"); }
    public void LogGameCompleteHome() { Trace(nameof(LogGameCompleteHome)); Analytics.Design("Game_Complete_Home"); }
    public void LogGameCompleteNext() { Trace(nameof(LogGameCompleteNext)); Analytics.Design("Game_Complete_Next"); }

    public void LogLevelCompleteSuccessful(int levelNumber, float levelScore)
    {
        Trace(nameof(LogLevelCompleteSuccessful));
        Analytics.Progression(ProgressionStatus.Complete, "Complete_Level_" + N(levelNumber), Score(levelScore));
    }

    public void LogLevelCompleteFailed(int levelNumber, float levelScore)
    {
        Trace(nameof(LogLevelCompleteFailed));
        Analytics.Progression(ProgressionStatus.Fail, "Failed_Level_" + N(levelNumber), Score(levelScore));
    }
}
