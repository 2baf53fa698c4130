namespace BikeStunts.platform.services.ads;

/// <summary>A rewarded ad of the secondary network: the reward arrives when the video has played to its end.</summary>
public sealed class SecondaryRewarded(SecondaryNetwork owner, string adUnitId) : SecondaryFullScreen(owner, adUnitId, "rewarded", rewarded: true)
{
    public event EventHandler<AdReward>? UserEarnedReward;

    protected override void OnReward() => UserEarnedReward?.Invoke(this, new AdReward("coins", 100));
}
