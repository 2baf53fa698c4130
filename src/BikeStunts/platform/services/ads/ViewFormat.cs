/*
 * Keeps one BannerOverlay per ad unit id and drives it from the answers of StandInAdNetwork.
 * Create builds or reuses the view, places it and starts a load; the answer arrives later through
 * the queue, fills or empties the view and raises the events. Show and Hide only switch the
 * visibility of a view that Create has made, so for an unknown id they log the call and do nothing
 * more.
 */
namespace BikeStunts.platform.services.ads;

/// <summary>A banner-like format of the mediation network (banner, MREC): create at a position, show, hide.</summary>
public sealed class ViewFormat(StandInAdNetwork network, string format, AdSize size)
{
    readonly Dictionary<string, BannerOverlay> views = new();

    public event Action<string, AdInfo>? Loaded;
    public event Action<string, AdError>? LoadFailed;
    public event Action<string, AdInfo>? Clicked;
    public event Action<string, AdInfo>? RevenuePaid;

    public void Create(string adUnitId, AdPosition position)
    {
        network.Say($"create {format} {adUnitId} at {position}");
        // A repeated Create for the same id keeps the view and its click handler; it only moves
        // the view and starts another load.
        if (!views.TryGetValue(adUnitId, out var view))
        {
            views[adUnitId] = view = BannerOverlay.Build(network.Name, adUnitId, size, position);
            var info = new AdInfo(network.Name, adUnitId, format);
            view.Clicked = () => { network.Say($"{format} {adUnitId} clicked"); Clicked?.Invoke(adUnitId, info); };
        }
        view.Place(position);
        network.Load(format, adUnitId,
            () =>
            {
                // The view can be destroyed while the load is under way; it is then left alone,
                // but the events are still raised.
                if (!view.isDestroyed) view.SetFilled(true);
                Loaded?.Invoke(adUnitId, new AdInfo(network.Name, adUnitId, format));
                RevenuePaid?.Invoke(adUnitId, new AdInfo(network.Name, adUnitId, format));
            },
            e =>
            {
                if (!view.isDestroyed) view.SetFilled(false);
                LoadFailed?.Invoke(adUnitId, e);
            });
    }

    public void Show(string adUnitId)
    {
        network.Say($"show {format} {adUnitId}");
        if (views.TryGetValue(adUnitId, out var v) && !v.isDestroyed) v.SetVisible(true);
    }

    public void Hide(string adUnitId)
    {
        network.Say($"hide {format} {adUnitId}");
        if (views.TryGetValue(adUnitId, out var v) && !v.isDestroyed) v.SetVisible(false);
    }

    public BannerOverlay? View(string adUnitId) => views.TryGetValue(adUnitId, out var v) ? v : null;
}
