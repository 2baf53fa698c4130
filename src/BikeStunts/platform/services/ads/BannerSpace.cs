using System.Numerics;
using Engine;

namespace BikeStunts.platform.services.ads;

/// <summary>
/// How far down from the top edge the shown top banners reach, in canvas units (0 while none is drawn), so a
/// screen with something in the middle of its top edge (the level's clock) can keep it clear of the ad; and where
/// every drawn banner sits, so a card can stand clear of it (<see cref="BannerClearance"/>).
/// </summary>
public sealed class BannerSpace
{
    readonly Dictionary<BannerOverlay, float> covering = new();
    readonly Dictionary<BannerOverlay, (Vector2 Anchor, Vector2 Size)> drawn = new();

    /// <summary>Every banner drawn now: the corner or edge it hangs from (x, y 0..1 from the bottom left) and its size in canvas units.</summary>
    public IEnumerable<(Vector2 Anchor, Vector2 Size)> Drawn => drawn.Values;

    /// <summary>The depth of the deepest top banner drawn now.</summary>
    public float TopCentre { get; private set; }

    /// <summary>The engine's banner space, made on first use.</summary>
    public static BannerSpace For(GameEngine engine)
    {
        var space = engine.GetService<BannerSpace>();
        if (space == null) engine.SetService(space = new BannerSpace());
        return space;
    }

    /// <summary>Records where <paramref name="banner"/> is drawn now (null: it is not).</summary>
    internal void Place(BannerOverlay banner, (Vector2 Anchor, Vector2 Size)? at)
    {
        if (at is { } a) drawn[banner] = a;
        else drawn.Remove(banner);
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
