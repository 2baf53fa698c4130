using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Conversions between window pixels and UI rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// Converts a window point (pixels, origin bottom-left) into <paramref name="rect"/>'s local units relative to
    /// its pivot, undoing every scale and rotation on the way. False when the rectangle is not on a canvas or is
    /// scaled to nothing (then <paramref name="localPoint"/> is zero). The camera is accepted for overlay
    /// canvases and not needed by them.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        localPoint = Vector2.Zero;
        if (rect == null || rect.isDestroyed) return false;
        var m = rect.LocalToScreen();
        if (m == null || !Matrix3x2.Invert(m.Value, out var inv)) return false;
        if (!float.IsFinite(inv.M11) || !float.IsFinite(inv.M22)) return false;
        localPoint = Vector2.Transform(screenPoint, inv);
        return float.IsFinite(localPoint.X) && float.IsFinite(localPoint.Y);
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam)
        => ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out var p) && rect.rect.Contains(p);

    /// <summary>A rectangle's corners in window pixels (bottom-left, top-left, top-right, bottom-right).</summary>
    public static Vector2[] GetScreenCorners(RectTransform rect)
    {
        var m = rect.LocalToScreen() ?? Matrix3x2.Identity;
        var r = rect.rect;
        return
        [
            Vector2.Transform(new Vector2(r.xMin, r.yMin), m),
            Vector2.Transform(new Vector2(r.xMin, r.yMax), m),
            Vector2.Transform(new Vector2(r.xMax, r.yMax), m),
            Vector2.Transform(new Vector2(r.xMax, r.yMin), m),
        ];
    }

    /// <summary>The window-pixel bounding box of a rectangle.</summary>
    public static Rect ScreenBounds(RectTransform rect)
    {
        var c = GetScreenCorners(rect);
        float x0 = c.Min(p => p.X), y0 = c.Min(p => p.Y), x1 = c.Max(p => p.X), y1 = c.Max(p => p.Y);
        return Rect.MinMax(x0, y0, x1, y1);
    }
}
