using System.Globalization;
using Engine;

namespace BikeStunts.level.hud;

/// <summary>
/// The personal best time of each level, in seconds under "LevelN_bestTime" (N the level's Id). A record is
/// written without a flush: the completed level's reward update flushes it together with the unlock.
/// </summary>
public static class BestTimes
{
    public readonly record struct Result(float Best, bool IsNewRecord);

    public static string Key(int levelId) => "Level" + levelId.ToString(CultureInfo.InvariantCulture) + "_bestTime";

    /// <summary>The stored best, 0 when there is none (or the stored value makes no sense).</summary>
    public static float Get(int levelId)
    {
        float v = Prefs.GetFloat(Key(levelId), 0f);
        return float.IsFinite(v) && v > 0f ? v : 0f;
    }

    /// <summary>
    /// Offers a finish time: kept when there is no best yet or it is faster. A time of 0 or less (a finish
    /// before the clock ever ticked) is no time at all and changes nothing.
    /// </summary>
    public static Result Record(int levelId, float seconds)
    {
        float best = Get(levelId);
        if (!(seconds > 0f) || !float.IsFinite(seconds)) return new Result(best, false);
        if (best > 0f && seconds >= best) return new Result(best, false);
        Prefs.SetFloat(Key(levelId), seconds);
        return new Result(seconds, true);
    }

    /// <summary>In hundredths, as the ride timer counts: "41.37" (a whole-second best kept before it reads "57.00").</summary>
    public static string Format(float seconds) => seconds.ToString("0.00", CultureInfo.InvariantCulture);
}
