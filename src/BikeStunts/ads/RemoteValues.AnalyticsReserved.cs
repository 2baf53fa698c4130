/*
 * Builds event names from mode, environment and level numbers and sends them through the analytics
 * service. Each method first traces its own name and then sends one event: progressions for levels
 * and tasks, design events for selections and buttons, resource or business events for currency.
 * Overloads share a method name and differ in argument count, which decides whether mode and
 * environment enter the event name. Trace and Analytics are members shared with the class's other
 * parts.
 */
using BikeStunts.platform.services.analytics;
using static BikeStunts.ads.EventText;

namespace BikeStunts.ads;

// Analytics events the dashboards are keyed for but the game does not send yet. The names are fixed as they
// are, spelling and order included: environment before mode in LogSelectedEnviornmentMode, mode first in
// LogSelectedEnviornmentModeLevel, and rewards booked as a sink.
public sealed partial class RemoteValues
{
    public void LogLevelStart(int levelNumber) { Trace(nameof(LogLevelStart)); Analytics.Progression(ProgressionStatus.Start, "Start_Level_" + N(levelNumber)); }
    /// <summary>
    /// The first argument is the mode, not the level: (2, 5) gives "Mode2_Start_Level_5". Since all
    /// arguments are ints, the compiler does not notice a swap.
    /// </summary>
    public void LogLevelStart(int modeNumber, int levelNumber) { Trace(nameof(LogLevelStart)); Analytics.Progression(ProgressionStatus.Start, "Mode" + N(modeNumber) + "_Start_Level_" + N(levelNumber)); }
    /// <summary>
    /// The order is mode, environment, level: (1, 2, 3) gives "Mode1_Env2_Start_Level_3".
    /// </summary>
    public void LogLevelStart(int modeNumber, int envNumber, int levelNumber) { Trace(nameof(LogLevelStart)); Analytics.Progression(ProgressionStatus.Start, "Mode" + N(modeNumber) + "_Env" + N(envNumber) + "_Start_Level_" + N(levelNumber)); }

    /// <summary>
    /// The last argument is the score and the count before it picks the overload: (2, 3, 50.9f)
    /// sends "Mode2_Failed_Level_3" with score 50. With one number less, the call binds to the
    /// overload without a mode and takes the second number as the score.
    /// </summary>
    public void LogLevelCompleteFailed(int modeNumber, int levelNumber, float levelScore) { Trace(nameof(LogLevelCompleteFailed)); Analytics.Progression(ProgressionStatus.Fail, "Mode" + N(modeNumber) + "_Failed_Level_" + N(levelNumber), Score(levelScore)); }
    public void LogLevelCompleteFailed(int modeNumber, int envNumber, int levelNumber, float levelScore) { Trace(nameof(LogLevelCompleteFailed)); Analytics.Progression(ProgressionStatus.Fail, "Mode" + N(modeNumber) + "_Env" + N(envNumber) + "_Failed_Level_" + N(levelNumber), Score(levelScore)); }
    public void LogLevelCompleteSuccessful(int modeNumber, int levelNumber, float levelScore) { Trace(nameof(LogLevelCompleteSuccessful)); Analytics.Progression(ProgressionStatus.Complete, "Mode" + N(modeNumber) + "_Complete_Level_" + N(levelNumber), Score(levelScore)); }
    /// <summary>
    /// Four arguments add the environment: (1, 2, 3, 80f) sends "Mode1_Env2_Complete_Level_3" with
    /// score 80.
    /// </summary>
    public void LogLevelCompleteSuccessful(int modeNumber, int envNumber, int levelNumber, float levelScore) { Trace(nameof(LogLevelCompleteSuccessful)); Analytics.Progression(ProgressionStatus.Complete, "Mode" + N(modeNumber) + "_Env" + N(envNumber) + "_Complete_Level_" + N(levelNumber), Score(levelScore)); }

    /// <summary>
    /// No separator stands between name and number: "Intro" and 2 give "FTUX_Intro2". A name ending
    /// in a digit runs into the number, so "Stage1" and 2 read "FTUX_Stage12".
    /// </summary>
    public void LogLevelStart_FTUX(string levelName, int levelNumber) { Trace(nameof(LogLevelStart_FTUX)); Analytics.Progression(ProgressionStatus.Start, "FTUX_" + levelName + N(levelNumber)); }
    /// <summary>
    /// The score is truncated to an int here, as for the other level events.
    /// </summary>
    public void LogLevelCompleteFailed_FTUX(string levelName, int levelNumber, float levelScore) { Trace(nameof(LogLevelCompleteFailed_FTUX)); Analytics.Progression(ProgressionStatus.Fail, "FTUX_" + levelName + N(levelNumber), Score(levelScore)); }
    public void LogLevelCompleteSuccessful_FTUX(string levelName, int levelNumber, float levelScore) { Trace(nameof(LogLevelCompleteSuccessful_FTUX)); Analytics.Progression(ProgressionStatus.Complete, "FTUX_" + levelName + N(levelNumber), Score(levelScore)); }

    /// <summary>
    /// The task name is the whole event name, without a prefix, so it must not match a level
    /// event's name if the two are to stay apart.
    /// </summary>
    public void LogTaskStart(string taskName) { Trace(nameof(LogTaskStart)); Analytics.Progression(ProgressionStatus.Start, taskName); }
    /// <summary>
    /// Sent as text with up to 7 significant digits, so a task score keeps its fraction: 7.25 goes
    /// out as "7.25", where a level score would become 7.
    /// </summary>
    public void LogTaskFailed(string taskName, float taskScore) { Trace(nameof(LogTaskFailed)); Analytics.Progression(ProgressionStatus.Fail, taskName, Text(taskScore)); }
    public void LogTaskSuccessful(string taskName, float taskScore) { Trace(nameof(LogTaskSuccessful)); Analytics.Progression(ProgressionStatus.Complete, taskName, Text(taskScore)); }

    /// <summary>
    /// Unlike LogOpenFirst, this does not grant consent; it only sends the event.
    /// </summary>
    public void LogOpenFirst_FTUX() { Trace(nameof(LogOpenFirst_FTUX)); Analytics.Design("Open_First_FTUX"); }
    /// <summary>
    /// Sends the string as given, without adding a "FTUX_" prefix. A caller that wants one must
    /// include it.
    /// </summary>
    public void LogCustomFTUXEvent(string eventString) { Trace(nameof(LogCustomFTUXEvent)); Analytics.Design(eventString); }
    public void LogCustomEvent(string eventName) { Trace(nameof(LogCustomEvent)); Analytics.Design(eventName); }
    public void LogPlayerProfile() { Trace(nameof(LogPlayerProfile)); Analytics.Design("Player_Profile"); }
    public void LogCharacterSelected() { Trace(nameof(LogCharacterSelected)); Analytics.Design("Character_Selected"); }
    public void LogVehicle_Selected() { Trace(nameof(LogVehicle_Selected)); Analytics.Design("Vehicle_Selected"); }
    public void LogWeapon_Selected() { Trace(nameof(LogWeapon_Selected)); Analytics.Design("Weapon_Selected"); }
    public void LogGameCompleteRestart() { Trace(nameof(LogGameCompleteRestart)); Analytics.Design("Game_Complete_Restart"); }
    public void LogGameFailedHome() { Trace(nameof(LogGameFailedHome)); Analytics.Design("Game_Failed_Home"); }
    public void LogGameFailedRestart() { Trace(nameof(LogGameFailedRestart)); Analytics.Design("Game_Failed_Restart"); }
    public void LogGamePauseHome() { Trace(nameof(LogGamePauseHome)); Analytics.Design("Game_Pause_Home"); }
    public void LogGamePauseRestart() { Trace(nameof(LogGamePauseRestart)); Analytics.Design("Game_Pause_Restart"); }
    public void LogGamePauseResume() { Trace(nameof(LogGamePauseResume)); Analytics.Design("Game_Pause_Resume"); }
    /// <summary>
    /// An underscore precedes the number: 4 gives "Selected_Level_4".
    /// </summary>
    public void LogSelectedLevel(int selectedLevelNumber) { Trace(nameof(LogSelectedLevel)); Analytics.Design("Selected_Level_" + N(selectedLevelNumber)); }
    public void LogSelectedMode(int selectedModeNumber) { Trace(nameof(LogSelectedMode)); Analytics.Design("Selected_Mode_" + N(selectedModeNumber)); }
    /// <summary>
    /// The mode leads and its number follows without an underscore: (2, 4) gives
    /// "Mode2_Selected_Level_4".
    /// </summary>
    public void LogModeNSelectedLevel(int selectedModeNumber, int selectedLevelNumber) { Trace(nameof(LogModeNSelectedLevel)); Analytics.Design("Mode" + N(selectedModeNumber) + "_Selected_Level_" + N(selectedLevelNumber)); }
    /// <summary>
    /// Here the number follows an underscore, as in "Selected_Env_3"; the combined names below
    /// write "Env3".
    /// </summary>
    public void LogSelectedEnviornment(int selectedEnvNumber) { Trace(nameof(LogSelectedEnviornment)); Analytics.Design("Selected_Env_" + N(selectedEnvNumber)); }
    /// <summary>
    /// The environment comes first in both arguments and name: (3, 2) gives "Selected_Env3_Mode2".
    /// </summary>
    public void LogSelectedEnviornmentMode(int selectedEnvNumber, int selectedModeNumber) { Trace(nameof(LogSelectedEnviornmentMode)); Analytics.Design("Selected_Env" + N(selectedEnvNumber) + "_Mode" + N(selectedModeNumber)); }
    /// <summary>
    /// The first two arguments are swapped compared with the method above: (2, 3, 4) gives
    /// "Mode2_Env3_Selected_Level_4".
    /// </summary>
    public void LogSelectedEnviornmentModeLevel(int selectedModeNumber, int selectedEnvNumber, int selectedLevelNumber) { Trace(nameof(LogSelectedEnviornmentModeLevel)); Analytics.Design("Mode" + N(selectedModeNumber) + "_Env" + N(selectedEnvNumber) + "_Selected_Level_" + N(selectedLevelNumber)); }

    /// <summary>
    /// isAdd true books a source, false a sink. The amount is not negated for a sink, so the flag
    /// alone carries the direction.
    /// </summary>
    public void LogResourceEvent(bool isAdd, float Ammount, string ItemType) { Trace(nameof(LogResourceEvent)); Analytics.Resource(isAdd ? FlowType.Source : FlowType.Sink, "Coins", Ammount, ItemType, ""); }
    public void LogRewardEvent(float rewardAmount, string rewardType) { Trace(nameof(LogRewardEvent)); Analytics.Resource(FlowType.Sink, "VirtualCurrency", rewardAmount, rewardType, ""); }
    /// <summary>
    /// The price stays an int and is booked under the fixed currency "Virtual Currency", spelt with
    /// a space, unlike "VirtualCurrency" in the reward event.
    /// </summary>
    public void LogShopPurchaseEvent(int price, string itemID, string itemName) { Trace(nameof(LogShopPurchaseEvent)); Analytics.Business("Virtual Currency", price, "Shop Purchase", itemID, itemName); }
}
