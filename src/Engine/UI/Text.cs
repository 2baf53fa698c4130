using Engine.UI.Fonts;

namespace Engine.UI;

/// <summary>
/// A text in the UI font (a CJK-capable system font). Lines break at explicit line breaks and, with
/// <see cref="wrap"/>, where the rectangle's width runs out (between CJK characters or at spaces).
/// </summary>
public sealed class Text : Graphic
{
    public string text = "";
    /// <summary>Em size in canvas units.</summary>
    public int fontSize = 36;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool wrap = true;
    public bool bold;
    /// <summary>Line advance as a multiple of the font's line height.</summary>
    public float lineSpacing = 1f;
    /// <summary>A dark rim around the glyphs keeps white text readable over the 3D view.</summary>
    public bool outline;
    public Color outlineColor = new(0.08f, 0.09f, 0.12f, 0.9f);
    /// <summary>Rim width in canvas units.</summary>
    public float outlineWidth = 2f;

    public Text()
    {
        raycastTarget = false;
    }

    /// <summary>The laid-out size of the text in canvas units (for fitting rectangles).</summary>
    public System.Numerics.Vector2 contentSize
    {
        get
        {
            var sys = gameObject.Engine.GetSystem<UiSystem>();
            var layout = sys.Fonts.Layout(text, fontSize, bold, lineSpacing, wrap ? rectTransform.rect.width : float.PositiveInfinity, TextAnchor.UpperLeft, PixelScale());
            return layout.size;
        }
    }

    // The last layout and what it was made from: most texts do not change between frames.
    LaidOutText? cachedLayout;
    (string, int, bool, float, float, TextAnchor, float, int) cachedKey;

    float PixelScale()
    {
        var canvas = GetComponentInParent<Canvas>();
        return canvas?.scaleFactor ?? 1f;
    }

    /// <summary>
    /// Makes room for the layout of a text that is not shown yet (the UI calls it for hidden panels), so the
    /// frame that first shows it lays out into kept lists instead of making them.
    /// </summary>
    internal void PrepareLayout()
    {
        if (cachedLayout != null || string.IsNullOrEmpty(text)) return;
        int lines = 2;
        foreach (char ch in text) if (ch == '\n') lines++;
        // Wrapped lines are not known yet: a line for every few glyphs of a wrapping text is plenty.
        if (wrap) lines += text.Length / 4;
        cachedLayout = new LaidOutText(text.Length, lines);
    }

    internal override void Populate(UiDrawContext ctx)
    {
        if (string.IsNullOrEmpty(text)) return;
        var r = rectTransform.rect;
        var fonts = ctx.system.Fonts;
        var key = (text, fontSize, bold, lineSpacing, wrap ? r.width : float.PositiveInfinity, alignment, ctx.canvasScale, fonts.atlas.generation);
        if (cachedLayout == null || !cachedKey.Equals(key))
        {
            cachedLayout = fonts.Layout(text, fontSize, bold, lineSpacing, key.Item5, alignment, ctx.canvasScale, cachedLayout);
            cachedKey = key;
        }
        var layout = cachedLayout;
        var origin = TextLayout.BlockOrigin(r, alignment, layout.size);
        if (outline && outlineWidth > 0f)
        {
            float o = outlineWidth;
            Span<(float, float)> offsets = [(o, 0), (-o, 0), (0, o), (0, -o), (o * 0.7f, o * 0.7f), (-o * 0.7f, o * 0.7f), (o * 0.7f, -o * 0.7f), (-o * 0.7f, -o * 0.7f)];
            foreach (var (dx, dy) in offsets) fonts.EmitGlyphs(ctx, layout, origin + new System.Numerics.Vector2(dx, dy), outlineColor.WithAlpha(outlineColor.a * drawColor.a), bold);
        }
        fonts.EmitGlyphs(ctx, layout, origin, drawColor, bold);
    }
}
