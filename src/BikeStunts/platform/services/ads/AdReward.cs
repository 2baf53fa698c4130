namespace BikeStunts.platform.services.ads;

/// <summary>A reward earned by watching a rewarded ad to its end: its label and amount (the game only logs them).</summary>
public sealed class AdReward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}
