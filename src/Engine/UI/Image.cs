namespace Engine.UI;

/// <summary>
/// A coloured shape (rectangle, rounded rectangle, circle, icon) or a generated texture. With
/// <see cref="filled"/> only the left <see cref="fillAmount"/> of it is drawn (progress bars).
/// </summary>
public sealed class Image : Graphic
{
    public ImageShape shape = ImageShape.Rectangle;
    /// <summary>Corner radius of a rounded rectangle in canvas units (clamped to half the shorter side).</summary>
    public float cornerRadius = 16f;
    public float fillAmount = 1f;
    public bool filled;
    /// <summary>A soft drop shadow under the shape.</summary>
    public bool shadow;
    public Color shadowColor = new(0.05f, 0.07f, 0.12f, 0.35f);
    /// <summary>Shadow offset in canvas units (y up: negative is below).</summary>
    public System.Numerics.Vector2 shadowOffset = new(0, -8);
    public float shadowSoftness = 14f;
    /// <summary>Drawn instead of the shape when set.</summary>
    public UiTexture? texture;

    internal override void Populate(UiDrawContext ctx)
    {
        var r = rectTransform.rect;
        float fill = filled ? Mathf.Clamp01(fillAmount) : 1f;
        if (fill <= 0f || r.width <= 0 || r.height <= 0) return;
        var shown = new Rect(r.x, r.y, r.width * fill, r.height);
        float sx = Math.Abs(ctx.scaleX), sy = Math.Abs(ctx.scaleY);
        int radiusPx = shape == ImageShape.RoundedRectangle
            ? (int)MathF.Round(Math.Min(cornerRadius * Math.Min(sx, sy), Math.Min(shown.width * sx, shown.height * sy) * 0.5f))
            : 0;

        if (shadow)
        {
            int soft = Math.Max(1, (int)MathF.Round(shadowSoftness * ctx.canvasScale));
            float grow = soft / Math.Max(1e-4f, sx);
            var sr = new Rect(shown.x + shadowOffset.X - grow, shown.y + shadowOffset.Y - grow, shown.width + 2 * grow, shown.height + 2 * grow);
            var key = shape == ImageShape.Circle
                ? new ShapeKey(ImageShape.Circle, ShapeRasterizer.Bucket(sr.width * sx), ShapeRasterizer.Bucket(sr.height * sy), 0, soft)
                : new ShapeKey(ImageShape.RoundedRectangle, 0, 0, radiusPx + soft, soft);
            ctx.Emit(UiDrawKind.Shape, sr, shadowColor.WithAlpha(shadowColor.a * drawColor.a), key);
        }

        if (texture != null)
        {
            ctx.Emit(UiDrawKind.Texture, shown, drawColor, source: new Rect(0, 0, texture.width * fill, texture.height), texture: texture);
            return;
        }

        switch (shape)
        {
            case ImageShape.Rectangle:
                ctx.Emit(UiDrawKind.Rectangle, shown, drawColor);
                break;
            case ImageShape.RoundedRectangle:
                ctx.Emit(UiDrawKind.Shape, shown, drawColor, new ShapeKey(shape, 0, 0, radiusPx, 1));
                break;
            default:
                {
                    // Masks are generated at the full size; a fill shows the left part of the mask.
                    int w = ShapeRasterizer.Bucket(r.width * sx), h = ShapeRasterizer.Bucket(r.height * sy);
                    ctx.Emit(UiDrawKind.Shape, shown, drawColor, new ShapeKey(shape, w, h, 0, 1), new Rect(0, 0, w * fill, h));
                    break;
                }
        }
    }
}
