using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Generates the coverage masks (8-bit alpha, rows from the top) of the UI shapes from signed distances,
/// anti-aliased over one pixel. Rounded rectangles come out as nine-patch masks: corners of the radius with a
/// one-pixel stretchable middle.
/// </summary>
public static class ShapeRasterizer
{
    /// <summary>Mask sizes are rounded up to steps of 8 pixels so animated sizes share masks.</summary>
    public static int Bucket(float pixels)
    {
        if (!float.IsFinite(pixels) || pixels <= 8f) return 8;
        return Math.Min(2048, (int)MathF.Ceiling(pixels / 8f) * 8);
    }

    /// <summary>The nine-patch border (pixels on each side) of a rounded-rectangle mask.</summary>
    public static int NinePatchBorder(ShapeKey key) => key.radius + 1;

    /// <summary>Width and height of the mask for a key.</summary>
    public static (int W, int H) MaskSize(ShapeKey key) => key.shape == ImageShape.RoundedRectangle
        ? (2 * NinePatchBorder(key) + 1, 2 * NinePatchBorder(key) + 1)
        : (Math.Max(1, key.width), Math.Max(1, key.height));

    public static byte[] Rasterize(ShapeKey key)
    {
        var (w, h) = MaskSize(key);
        var mask = new byte[w * h];
        Rasterize(key, mask);
        return mask;
    }

    /// <summary>Writes the mask for a key into <paramref name="mask"/> (at least <see cref="MaskSize"/> pixels), so a
    /// caller that makes masks while the game runs can keep one buffer.</summary>
    public static void Rasterize(ShapeKey key, Span<byte> mask)
    {
        var (w, h) = MaskSize(key);
        if (mask.Length < w * h) throw new ArgumentException("mask buffer too small", nameof(mask));
        if (key.shape == ImageShape.RoundedRectangle)
        {
            float soft = Math.Max(1, key.softness);
            float r = key.radius;
            var half = new Vector2(w * 0.5f, h * 0.5f);
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f) - half;
                    float d = Sdf.RoundBox(p, half, r);
                    mask[y * w + x] = Coverage(-d / soft);
                }
            return;
        }
        // Other shapes are drawn in a unit frame: [-1, 1] across the shorter side, y up. A soft mask (a shadow)
        // fades from the edge of the mask inwards over the softness.
        float unit = Math.Min(w, h) * 0.5f;
        float softness = Math.Max(1, key.softness);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var p = new Vector2((x + 0.5f - w * 0.5f) / unit, (h * 0.5f - (y + 0.5f)) / unit);
                float d;
                if (key.shape == ImageShape.Circle)
                {
                    // A circle fills the whole rectangle (an ellipse when it is not square).
                    var q = new Vector2((x + 0.5f - w * 0.5f) / (w * 0.5f), (h * 0.5f - (y + 0.5f)) / (h * 0.5f));
                    d = (q.Length() - 1f) * Math.Min(w, h) * 0.5f / unit;
                }
                else d = Icons.Distance(key.shape, p);
                mask[y * w + x] = softness > 1 ? Coverage(-d * unit / softness) : Coverage(0.5f - d * unit);
            }
    }

    static byte Coverage(float a) => (byte)Math.Clamp((int)MathF.Round(Math.Clamp(a, 0f, 1f) * 255f), 0, 255);
}
