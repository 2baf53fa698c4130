namespace BikeStunts.core;

/// <summary>Per-record preference keys: the record's name with a suffix, no separator.</summary>
public static class SaveKeys
{
    public static string LockKey(string recordName) => recordName + GameUtils.TAG_IS_LOCKED;
    /// <summary>1 (the default) shows the ghost of the best run in a level, 0 hides it.</summary>
    public const string ShowGhost = "_ShowGhost";

    public static string StarsKey(string recordName) => recordName + GameUtils.TAG_EARNED_STARS;
}
