using Engine;

namespace BikeStunts.platform.services.ads;

/// <summary>
/// How far down from the top edge the shown top banners reach, in canvas units (0 while none is drawn), so a
/// screen with something in the middle of its top edge (the level's clock) can keep it clear of the ad.
/// </summary>
public sealed class BannerSpace
{
    readonly Dictionary<BannerOverlay, float> covering = new();

    /// <summary>The depth of the deepest top banner drawn now.</summary>
    public float TopCentre { get; private set; }

    /// <summary>The engine's banner space, made on first use.</summary>
    public static BannerSpace For(GameEngine engine)
    {
        var space = engine.GetService<BannerSpace>();
        if (space == null) engine.SetService(space = new BannerSpace());
        return space;
    }

    /// <summary>Records how deep <paramref name="banner"/> reaches from the top edge now (0: not at all).</summary>
    internal void Cover(BannerOverlay banner, float depth)
    {
        if (depth > 0) covering[banner] = depth;
        else if (!covering.Remove(banner)) return;
        float deepest = 0;
        foreach (var d in covering.Values) deepest = MathF.Max(deepest, d);
        TopCentre = deepest;
    }
}
