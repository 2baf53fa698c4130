using System.Numerics;
using Engine;
using Engine.UI;

namespace BikeStunts.platform.services.ads;

/// <summary>
/// On a centred card that must stay readable and pressable while a banner is up (the consent card under the
/// loader's square banner): each frame the card moves the least way, up or sideways, that takes it clear of every
/// drawn banner and keeps it on the canvas; it goes back to its place when the banner goes. A card that fits
/// neither way stays where it is.
/// </summary>
public sealed class BannerClearance : Behaviour
{
    /// <summary>Room kept between the card and a banner, in canvas units.</summary>
    public float margin = 24f;

    Vector2 home;
    bool homeKnown;

    protected override void LateUpdate()
    {
        var rt = GetComponent<RectTransform>();
        var parent = transform.parent?.gameObject.GetComponent<RectTransform>();
        if (rt == null || parent == null) return;
        if (!homeKnown) { home = rt.anchoredPosition; homeKnown = true; }
        var space = gameObject.Engine.GetService<BannerSpace>();
        var canvas = parent.rect.size;
        var size = rt.sizeDelta;
        var at = home;
        if (space != null)
            foreach (var (anchor, bannerSize) in space.Drawn)
                at = Clear(at, size, canvas, Banner(anchor, bannerSize, canvas));
        if (rt.anchoredPosition != at) rt.anchoredPosition = at;
    }

    /// <summary>A banner's rectangle, centre-origin canvas units: it hangs from its anchor with the pivot there too.</summary>
    static (Vector2 Min, Vector2 Max) Banner(Vector2 anchor, Vector2 size, Vector2 canvas)
    {
        var min = (anchor - new Vector2(0.5f)) * canvas - anchor * size;
        return (min, min + size);
    }

    Vector2 Clear(Vector2 centre, Vector2 size, Vector2 canvas, (Vector2 Min, Vector2 Max) b)
    {
        var half = size / 2;
        var lo = centre - half - new Vector2(margin);
        var hi = centre + half + new Vector2(margin);
        if (hi.X <= b.Min.X || lo.X >= b.Max.X || hi.Y <= b.Min.Y || lo.Y >= b.Max.Y) return centre;
        var edge = canvas / 2;
        // The four ways out, the shortest that keeps the card on the canvas.
        Span<Vector2> ways = [new(0, b.Max.Y - lo.Y), new(0, b.Min.Y - hi.Y), new(b.Min.X - hi.X, 0), new(b.Max.X - lo.X, 0)];
        Vector2 best = Vector2.Zero;
        float bestLength = float.MaxValue;
        foreach (var w in ways)
        {
            var c = centre + w;
            bool fits = c.X - half.X >= -edge.X && c.X + half.X <= edge.X && c.Y - half.Y >= -edge.Y && c.Y + half.Y <= edge.Y;
            if (fits && w.Length() < bestLength) { best = w; bestLength = w.Length(); }
        }
        return centre + best;
    }
}
