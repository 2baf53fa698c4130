/*
 * Joins one banner overlay to the secondary network: calls are logged and passed to the overlay,
 * while load answers and clicks come back as events. The overlay draws only when it is both shown
 * and filled, so Show and LoadAd may come in either order. Destroy is final; later calls still
 * log, except LoadAd, which returns at once.
 */
namespace BikeStunts.platform.services.ads;

/// <summary>A banner view of the secondary network: created at a size and position, loaded, shown, hidden, moved.</summary>
public sealed class SecondaryBannerView
{
    readonly SecondaryNetwork owner;
    readonly BannerOverlay view;
    readonly string format;
    /// <summary>
    /// Checked again inside the load callbacks, because an answer can arrive after Destroy and must
    /// not touch the overlay or raise events.
    /// </summary>
    bool destroyed;

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position => view.Position;
    public bool IsVisible => !destroyed && view.Visible;

    public event EventHandler? Loaded;
    public event EventHandler<AdFailedEventArgs>? FailedToLoad;
    public event EventHandler? Opening;
    public event EventHandler? Closed;

    public SecondaryBannerView(SecondaryNetwork owner, string adUnitId, AdSize size, AdPosition position)
    {
        this.owner = owner;
        AdUnitId = adUnitId;
        Size = size;
        format = size == AdSize.Banner ? "banner" : "squareBanner";
        owner.Network.Say($"create {format} {adUnitId} at {position}");
        view = BannerOverlay.Build(owner.NetworkName, adUnitId, size, position);
        // One click raises Opening and then Closed straight after it, so a handler that pauses on
        // the first resumes on the second.
        view.Clicked = () =>
        {
            owner.Network.Say($"{format} {adUnitId} opening");
            Opening?.Invoke(this, EventArgs.Empty);
            owner.Network.Say($"{format} {adUnitId} closed");
            Closed?.Invoke(this, EventArgs.Empty);
        };
    }

    public void LoadAd(AdRequest request)
    {
        if (destroyed) return;
        // A failed reload also empties a banner that was filled, hiding it until a later load
        // fills.
        owner.Network.Load(format, AdUnitId,
            () => { if (destroyed) return; view.SetFilled(true); Loaded?.Invoke(this, EventArgs.Empty); },
            e => { if (destroyed) return; view.SetFilled(false); FailedToLoad?.Invoke(this, new AdFailedEventArgs(e)); });
    }

    public void Show() { owner.Network.Say($"show {format} {AdUnitId}"); if (!destroyed) view.SetVisible(true); }
    public void Hide() { owner.Network.Say($"hide {format} {AdUnitId}"); if (!destroyed) view.SetVisible(false); }

    public void SetPosition(AdPosition position)
    {
        owner.Network.Say($"move {format} {AdUnitId} to {position}");
        if (!destroyed) view.Place(position);
    }

    public void Destroy()
    {
        owner.Network.Say($"destroy {format} {AdUnitId}");
        destroyed = true;
        // The overlay may already be gone, for example after an earlier Destroy.
        if (!view.isDestroyed) Engine.GameObject.Destroy(view.gameObject);
    }
}
