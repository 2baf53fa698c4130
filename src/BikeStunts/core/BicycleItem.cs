namespace BikeStunts.core;

/// <summary>One bicycle of the garage catalog. The three powers are bar fills for the garage only.</summary>
public sealed class BicycleItem
{
    public int Id;
    public string Name = "";
    public bool IsLocked;
    public int Price;
    public float SpeedPower;
    public float BrakesPower;
    public float GripPower;

    public BicycleItem() { }

    public BicycleItem(int id, string name, bool isLocked, int price, float speedPower, float brakesPower, float gripPower)
    {
        Id = id;
        Name = name;
        IsLocked = isLocked;
        Price = price;
        SpeedPower = speedPower;
        BrakesPower = brakesPower;
        GripPower = gripPower;
    }

    /// <summary>"Bicycle2_isLocked": 0 once bought.</summary>
    public string LockKey => SaveKeys.LockKey(Name);

    public override string ToString() => $"{Name} (#{Id}, {(IsLocked ? "locked" : "owned")}, {Price} xp)";
}
