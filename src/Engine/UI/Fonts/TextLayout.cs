using System.Numerics;

namespace Engine.UI.Fonts;

/// <summary>A glyph placed by the layout: pen x and baseline y in canvas units, relative to the block's top-left (y up).</summary>
public readonly record struct PlacedGlyph(GlyphInfo glyph, float x, float baseline);

/// <summary>A laid-out text block. <see cref="unitsPerPixel"/> turns the glyphs' em pixels into canvas units.
/// A text that changes (a clock) lays out again into the same block, so its lists are kept, not made anew.</summary>
public sealed class LaidOutText
{
    public readonly List<PlacedGlyph> glyphs;
    // Where each line's glyphs start in glyphs.
    internal readonly List<int> lineStarts;
    List<string>? lineTexts;
    public Vector2 size;
    public int emPixels;
    public float unitsPerPixel;
    public float lineHeight;

    /// <summary>A block with room for <paramref name="glyphCapacity"/> glyphs on <paramref name="lineCapacity"/> lines.</summary>
    public LaidOutText(int glyphCapacity = 0, int lineCapacity = 1)
    {
        glyphs = new List<PlacedGlyph>(Math.Max(0, glyphCapacity));
        lineStarts = new List<int>(Math.Max(1, lineCapacity));
    }

    /// <summary>The text of each line as laid out (made on first use after a layout).</summary>
    public IReadOnlyList<string> lines
    {
        get
        {
            if (lineTexts != null) return lineTexts;
            var texts = new List<string>(lineStarts.Count);
            var sb = new System.Text.StringBuilder();
            for (int li = 0; li < lineStarts.Count; li++)
            {
                int end = li + 1 < lineStarts.Count ? lineStarts[li + 1] : glyphs.Count;
                sb.Clear();
                for (int i = lineStarts[li]; i < end; i++) AppendCodepoint(sb, glyphs[i].glyph.codepoint);
                texts.Add(sb.ToString());
            }
            return lineTexts = texts;
        }
    }

    internal void Reset(int emPixels, float unitsPerPixel)
    {
        glyphs.Clear();
        lineStarts.Clear();
        lineTexts = null;
        size = default;
        this.emPixels = emPixels;
        this.unitsPerPixel = unitsPerPixel;
        lineHeight = 0f;
    }

    static void AppendCodepoint(System.Text.StringBuilder sb, int cp)
    {
        if (cp <= 0xFFFF) sb.Append((char)cp);
        else sb.Append(char.ConvertFromUtf32(cp));
    }
}

/// <summary>Gives the layout the glyph of a codepoint at the em size being laid out.</summary>
public interface IGlyphSource
{
    GlyphInfo Glyph(int codepoint);
}

/// <summary>Glyphs from an atlas at one em size (a struct: laying out makes no delegate).</summary>
public readonly struct AtlasGlyphs(GlyphAtlas atlas, int emPixels) : IGlyphSource
{
    public GlyphInfo Glyph(int codepoint) => atlas.Get(codepoint, emPixels);
}

readonly struct FuncGlyphs(Func<int, GlyphInfo> glyph) : IGlyphSource
{
    public GlyphInfo Glyph(int codepoint) => glyph(codepoint);
}

/// <summary>Line breaking and placement. Breaks at explicit line breaks, after spaces, and between CJK characters
/// (never before closing punctuation such as "，。！？" nor after opening brackets).</summary>
public static class TextLayout
{
    const string NoBreakBefore = "，。！？、：；）」』》】〉…,.!?:;)]}%·～";
    const string NoBreakAfter = "（「『《【〈([{";

    // Working lists of a layout, kept per thread (engines in tests run on several): laying out makes no garbage.
    [ThreadStatic] static Scratch? scratch;

    sealed class Scratch
    {
        // Room for a long paragraph from the start, so the first texts of a scene do not grow them.
        const int Glyphs = 512, Lines = 64;
        public readonly List<int> cps = new(Glyphs);
        public readonly List<(GlyphInfo G, float X)> line = new(Glyphs), carry = new(Glyphs), done = new(Glyphs);
        public readonly List<int> starts = new(Lines);
        public readonly List<float> widths = new(Lines);
    }

    public static bool IsCjk(int c) =>
        (c >= 0x4E00 && c <= 0x9FFF) || (c >= 0x3400 && c <= 0x4DBF) || (c >= 0x3000 && c <= 0x303F) ||
        (c >= 0xFF00 && c <= 0xFFEF) || (c >= 0x3040 && c <= 0x30FF) || (c >= 0xF900 && c <= 0xFAFF) || (c >= 0x20000 && c <= 0x2FFFF);

    /// <summary>Em size in pixels at which glyphs are rasterised for a displayed size (whole pixels up to 40, then steps of 4).</summary>
    public static int EmBucket(float displayedPixels)
    {
        if (!float.IsFinite(displayedPixels)) return 12;
        float px = Math.Clamp(displayedPixels, 6f, 256f);
        return px <= 40f ? (int)MathF.Round(px) : (int)(MathF.Round(px / 4f) * 4f);
    }

    /// <param name="glyph">Glyph for a codepoint at <paramref name="emPixels"/>.</param>
    /// <param name="lineHeightPixels">Ascent − descent + gap at the em size.</param>
    /// <param name="maxWidth">Wrap width in canvas units (infinity: no wrapping).</param>
    public static LaidOutText Layout(string text, float fontSize, int emPixels, Func<int, GlyphInfo> glyph,
        float ascentPixels, float lineHeightPixels, float lineSpacing, float maxWidth, TextAnchor alignment, float extraAdvancePixels = 0f)
        => Layout(text, fontSize, emPixels, new FuncGlyphs(glyph), ascentPixels, lineHeightPixels, lineSpacing, maxWidth, alignment, extraAdvancePixels);

    /// <summary>As above, with the glyphs from <paramref name="glyphs"/>; lays out into <paramref name="into"/> when given.</summary>
    public static LaidOutText Layout<TGlyphs>(string text, float fontSize, int emPixels, TGlyphs glyphs,
        float ascentPixels, float lineHeightPixels, float lineSpacing, float maxWidth, TextAnchor alignment, float extraAdvancePixels = 0f,
        LaidOutText? into = null) where TGlyphs : IGlyphSource
    {
        var result = into ?? new LaidOutText();
        result.Reset(emPixels, fontSize / emPixels);
        float k = result.unitsPerPixel;
        float lineH = lineHeightPixels * k * Math.Max(0.1f, lineSpacing);
        result.lineHeight = lineH;
        var w = scratch ??= new Scratch();
        var cps = w.cps;
        Codepoints(text, cps);
        var line = w.line;
        var carry = w.carry;
        var done = w.done;
        var starts = w.starts;
        var widths = w.widths;
        line.Clear(); done.Clear(); starts.Clear(); widths.Clear();

        float pen = 0f;
        int lastBreak = -1;          // index in line after which we may break
        for (int i = 0; i < cps.Count; i++)
        {
            int c = cps[i];
            if (c == '\n') { Finish(); continue; }
            if (c == '\r') continue;
            var g = glyphs.Glyph(c);
            float adv = (g.advance + extraAdvancePixels) * k;
            if (float.IsFinite(maxWidth) && line.Count > 0 && pen + adv > maxWidth + 1e-3f && c != ' ')
            {
                if (lastBreak >= 0 && lastBreak < line.Count - 1)
                {
                    carry.Clear();
                    for (int j = lastBreak + 1; j < line.Count; j++) carry.Add(line[j]);
                    line.RemoveRange(lastBreak + 1, line.Count - lastBreak - 1);
                    Finish();
                    float shift = carry[0].X;
                    foreach (var (cg, cx) in carry) line.Add((cg, cx - shift));
                    pen = line.Count > 0 ? line[^1].X + (line[^1].G.advance + extraAdvancePixels) * k : 0f;
                }
                else if (lastBreak == line.Count - 1) Finish();
                // No break opportunity (a long word): break anywhere, but keep closing punctuation on the line.
                else if (!NoBreakBefore.Contains((char)c)) Finish();
            }
            line.Add((g, pen));
            pen += adv;
            int next = i + 1 < cps.Count ? cps[i + 1] : -1;
            if (c == ' ' || (next >= 0 && (IsCjk(c) || IsCjk(next)) && next != ' '
                && !NoBreakBefore.Contains((char)next) && !NoBreakAfter.Contains((char)c)))
                lastBreak = line.Count - 1;
        }
        Finish();

        float blockW = 0f;
        foreach (var width in widths) blockW = Math.Max(blockW, width);
        float h = HorizontalFactor(alignment);
        for (int li = 0; li < starts.Count; li++)
        {
            float offset = (blockW - widths[li]) * h;
            float baseline = -(ascentPixels * k + li * lineH);
            int end = li + 1 < starts.Count ? starts[li + 1] : done.Count;
            result.lineStarts.Add(result.glyphs.Count);
            for (int j = starts[li]; j < end; j++) result.glyphs.Add(new PlacedGlyph(done[j].G, done[j].X + offset, baseline));
        }
        result.size = new Vector2(blockW, starts.Count * lineH);
        return result;

        void Finish()
        {
            // Trailing spaces do not count towards the width used for alignment.
            int n = line.Count;
            while (n > 0 && line[n - 1].G.codepoint == ' ') n--;
            float lw = n > 0 ? line[n - 1].X + (line[n - 1].G.advance + extraAdvancePixels) * k : 0f;
            starts.Add(done.Count);
            for (int j = 0; j < n; j++) done.Add(line[j]);
            widths.Add(lw);
            line.Clear();
            pen = 0f;
            lastBreak = -1;
        }
    }

    static float HorizontalFactor(TextAnchor a) => a switch
    {
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 0.5f,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 1f,
        _ => 0f,
    };

    static float VerticalFactor(TextAnchor a) => a switch
    {
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => 0.5f,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => 1f,
        _ => 0f,
    };

    /// <summary>The top-left corner of a block of <paramref name="size"/> aligned inside <paramref name="rect"/>.</summary>
    public static Vector2 BlockOrigin(Rect rect, TextAnchor alignment, Vector2 size)
        => new(rect.x + (rect.width - size.X) * HorizontalFactor(alignment), rect.yMax - (rect.height - size.Y) * VerticalFactor(alignment));

    public static List<int> Codepoints(string s)
    {
        var list = new List<int>(s.Length);
        Codepoints(s, list);
        return list;
    }

    /// <summary>The codepoints of a string into a list (cleared first).</summary>
    public static void Codepoints(string s, List<int> list)
    {
        list.Clear();
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                list.Add(char.ConvertToUtf32(s[i], s[i + 1]));
                i++;
            }
            else list.Add(s[i]);
        }
    }
}
