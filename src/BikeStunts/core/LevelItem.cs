namespace BikeStunts.core;

/// <summary>One level of the level catalog.</summary>
public sealed class LevelItem
{
    public int Id;
    public string Name = "";
    public bool IsLocked;
    /// <summary>Countdown of the level, in seconds.</summary>
    public int TimeSeconds;
    /// <summary>Cash paid on completion.</summary>
    public int MaxReward;
    public string Description = "";

    public LevelItem() { }

    public LevelItem(int id, string name, bool isLocked, int timeSeconds, int maxReward, string description)
    {
        Id = id;
        Name = name;
        IsLocked = isLocked;
        TimeSeconds = timeSeconds;
        MaxReward = maxReward;
        Description = description;
    }

    /// <summary>"Level2_isLocked": 0 once unlocked.</summary>
    public string LockKey => SaveKeys.LockKey(Name);

    /// <summary>"Level1_earnedStars": written on the first run, read by nothing.</summary>
    public string StarsKey => SaveKeys.StarsKey(Name);

    public override string ToString() => $"{Name} (#{Id}, {(IsLocked ? "locked" : "unlocked")}, {TimeSeconds} s, {MaxReward} xp)";
}
