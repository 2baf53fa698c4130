using System.Numerics;

namespace Engine.UI.Fonts;

/// <summary>
/// The UI font of one engine: the process-wide face plus this engine's glyph atlas. Without any font file
/// the texts are laid out with fixed advances and drawn by the host's built-in font.
/// </summary>
public sealed class UiFonts
{
    public UiFont? font { get; }
    public GlyphAtlas atlas { get; }

    public UiFonts(UiFont? font)
    {
        this.font = font;
        atlas = font != null ? new GlyphAtlas(font) : new GlyphAtlas(FallbackGlyph);
    }

    static GlyphBitmap FallbackGlyph(int codepoint, int em)
        => new(codepoint, codepoint < 128, 0, 0, 0, 0, em * (TextLayout.IsCjk(codepoint) ? 1f : 0.55f), Array.Empty<byte>());

    /// <summary>Lays a text out for a canvas with <paramref name="pixelsPerUnit"/> window pixels per canvas unit; into
    /// <paramref name="into"/> (its earlier layout is replaced) when given.</summary>
    public LaidOutText Layout(string text, float fontSize, bool bold, float lineSpacing, float maxWidth, TextAnchor alignment, float pixelsPerUnit,
        LaidOutText? into = null)
    {
        fontSize = Math.Max(1f, fontSize);
        int em = TextLayout.EmBucket(fontSize * pixelsPerUnit);
        float ascent, lineHeight;
        if (font != null)
        {
            float s = font.Scale(em);
            ascent = font.ascent * s;
            lineHeight = (font.ascent - font.descent + font.lineGap) * s;
        }
        else { ascent = em * 0.9f; lineHeight = em * 1.2f; }
        float extra = bold ? BoldOffset(em) : 0f;
        return TextLayout.Layout(text ?? "", fontSize, em, new AtlasGlyphs(atlas, em), ascent, lineHeight, lineSpacing, maxWidth, alignment, extra, into);
    }

    /// <summary>Synthetic bold: the glyphs are drawn twice this many pixels apart.</summary>
    static float BoldOffset(int em) => Math.Max(1f, em / 22f);

    internal void EmitGlyphs(UiDrawContext ctx, LaidOutText layout, Vector2 origin, Color color, bool bold)
    {
        if (color.a <= 0f) return;
        float k = layout.unitsPerPixel;
        if (font == null)
        {
            for (int i = 0; i < layout.lines.Count; i++)
            {
                var pos = new Rect(origin.X, origin.Y - (i + 1) * layout.lineHeight, layout.size.X, layout.lineHeight);
                var cmd = new UiDrawCommand
                {
                    kind = UiDrawKind.FallbackText, origin = ctx.origin, local = ctx.ToPixels(pos), rotation = ctx.rotation,
                    color = color.WithAlpha(color.a * ctx.alpha), clip = ctx.clip, text = layout.lines[i],
                };
                ctx.list.Add(cmd);
            }
            return;
        }
        int passes = bold ? 2 : 1;
        float boldUnits = BoldOffset(layout.emPixels) * k;
        foreach (var pg in layout.glyphs)
        {
            var g = pg.glyph;
            if (g.width == 0 || g.height == 0) continue;
            float x = origin.X + pg.x + g.offsetX * k;
            float top = origin.Y + pg.baseline - g.offsetY * k;
            for (int p = 0; p < passes; p++)
            {
                var r = new Rect(x + p * boldUnits, top - g.height * k, g.width * k, g.height * k);
                var px = ctx.ToPixels(r);
                if (ctx.rotation == 0f)
                {
                    // Whole-pixel corners keep the glyphs as sharp as they were rasterised.
                    px = px with
                    {
                        x = MathF.Round(ctx.origin.X + px.x) - ctx.origin.X,
                        y = MathF.Round(ctx.origin.Y + px.y) - ctx.origin.Y,
                    };
                }
                ctx.list.Add(new UiDrawCommand
                {
                    kind = UiDrawKind.Glyph, origin = ctx.origin, local = px, rotation = ctx.rotation,
                    color = color.WithAlpha(color.a * ctx.alpha), clip = ctx.clip, source = new Rect(g.x, g.y, g.width, g.height), atlas = atlas,
                });
            }
        }
    }
}
