using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A second arrangement of one rectangle for a canvas narrower than <see cref="below"/> canvas units (a 4:3
/// window): where a screen's parts stand side by side only in a wide window, the narrow one places them anew
/// instead of shrinking them. The UI switches between the two as it lays out, so resizing the window or changing
/// the UI scale rearranges at once; the wide arrangement is the one the rectangle had when it was first narrowed.
/// </summary>
public sealed class NarrowLayout : Component
{
    /// <summary>The canvas width (units) under which the narrow arrangement holds.</summary>
    public float below = 1920f;
    public Vector2 anchorMin = new(0.5f, 0.5f), anchorMax = new(0.5f, 0.5f), anchoredPosition, sizeDelta;

    Vector2 wideMin, wideMax, widePosition, wideSize;
    bool narrow;

    /// <summary>Sets the narrow arrangement to a point anchor (both anchors at <paramref name="anchor"/>).</summary>
    public NarrowLayout At(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchorMax = anchor;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>Called by the layout with the root canvas's width in units.</summary>
    internal void Fit(RectTransform rt, float canvasWidth)
    {
        bool want = canvasWidth < below - 0.5f;
        if (want == narrow) return;
        if (want)
        {
            wideMin = rt.anchorMin; wideMax = rt.anchorMax; widePosition = rt.anchoredPosition; wideSize = rt.sizeDelta;
            Place(rt, anchorMin, anchorMax, anchoredPosition, sizeDelta);
        }
        else Place(rt, wideMin, wideMax, widePosition, wideSize);
        narrow = want;
    }

    /// <summary>True while the narrow arrangement is in force.</summary>
    public bool isNarrow => narrow;

    static void Place(RectTransform rt, Vector2 min, Vector2 max, Vector2 position, Vector2 size)
    {
        rt.anchorMin = min;
        rt.anchorMax = max;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
    }
}
