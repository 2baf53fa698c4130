namespace BikeStunts.platform.services.ads;

/// <summary>
/// What the secondary network's interstitial and rewarded ad share: one load, is-loaded, one show. A destroyed
/// ad drops the answers of a load still under way; an ad already on screen keeps its opening, reward and closed
/// notifications even after it was destroyed or replaced, since its display is under way.
/// </summary>
public abstract class SecondaryFullScreen
{
    protected readonly SecondaryNetwork owner;
    readonly string format;
    readonly bool rewarded;
    bool loaded, destroyed;

    public string AdUnitId { get; }
    public bool WasShown { get; private set; }

    public event EventHandler? Loaded;
    public event EventHandler<AdFailedEventArgs>? FailedToLoad;
    public event EventHandler? Opening;
    public event EventHandler? Closed;

    protected SecondaryFullScreen(SecondaryNetwork owner, string adUnitId, string format, bool rewarded)
    {
        this.owner = owner;
        this.format = format;
        this.rewarded = rewarded;
        AdUnitId = adUnitId;
        owner.Network.Say($"create {format} {adUnitId}");
    }

    public void LoadAd(AdRequest request)
    {
        if (destroyed) return;
        owner.Network.Load(format, AdUnitId,
            () => { if (destroyed) return; loaded = true; Loaded?.Invoke(this, EventArgs.Empty); },
            e => { if (!destroyed) FailedToLoad?.Invoke(this, new AdFailedEventArgs(e)); });
    }

    public bool IsLoaded()
    {
        bool r = loaded && !destroyed && !WasShown;
        owner.Network.Say($"is {format} {AdUnitId} loaded: {(r ? "yes" : "no")}");
        return r;
    }

    public void Show()
    {
        owner.Network.Say($"show {format} {AdUnitId}");
        if (!loaded || destroyed || WasShown) return;
        var failure = owner.Network.NextDisplayFailure();
        if (failure != null) { owner.Network.Say($"{format} {AdUnitId} failed to display ({failure.Code})"); return; }
        var overlay = owner.Network.Overlays.Open(owner.NetworkName, rewarded,
            clicked: () => owner.Network.Say($"{format} {AdUnitId} clicked"),
            rewardEarned: () => { owner.Network.Say($"{format} {AdUnitId} reward earned"); OnReward(); },
            closed: () => { owner.Network.Say($"{format} {AdUnitId} closed"); Closed?.Invoke(this, EventArgs.Empty); });
        if (overlay == null) { owner.Network.Say($"{format} {AdUnitId} not shown: another ad is up"); return; }
        WasShown = true;
        owner.Network.Answer(() => { owner.Network.Say($"{format} {AdUnitId} opening"); Opening?.Invoke(this, EventArgs.Empty); });
    }

    protected virtual void OnReward() { }

    public void Destroy()
    {
        owner.Network.Say($"destroy {format} {AdUnitId}");
        destroyed = true;
    }
}
