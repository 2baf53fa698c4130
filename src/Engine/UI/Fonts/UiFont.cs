using StbTrueTypeSharp;
using static StbTrueTypeSharp.StbTrueType;

namespace Engine.UI.Fonts;

/// <summary>One font face read from a file (a face of a .ttc collection too), rasterised in software.</summary>
public sealed unsafe class UiFont : IDisposable
{
    readonly stbtt_fontinfo info;
    readonly object gate = new();
    public string path { get; }
    public int faceIndex { get; }
    /// <summary>True when the face covers common Chinese characters.</summary>
    public bool hasCjk { get; }
    public int ascent { get; }
    public int descent { get; }
    public int lineGap { get; }
    public int unitsPerEm { get; }

    UiFont(string path, int faceIndex, stbtt_fontinfo info)
    {
        this.path = path;
        this.faceIndex = faceIndex;
        this.info = info;
        int a, d, g;
        stbtt_GetFontVMetrics(info, &a, &d, &g);
        ascent = a; descent = d; lineGap = g;
        // 1 em in font units: the em scale for 1 px is 1/unitsPerEm.
        float s = stbtt_ScaleForMappingEmToPixels(info, 1f);
        unitsPerEm = s > 0 ? (int)MathF.Round(1f / s) : 1000;
        hasCjk = HasGlyph('中') && HasGlyph('文') && HasGlyph('，');
    }

    /// <summary>Loads a face; for collections <paramref name="faceIndex"/> picks the face. Null when unreadable.</summary>
    public static UiFont? Load(string path, int faceIndex)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
        return Load(data, path, faceIndex);
    }

    public static UiFont? Load(byte[] data, string path, int faceIndex)
    {
        if (data.Length < 12) return null;
        int offset;
        fixed (byte* p = data)
        {
            int count = stbtt_GetNumberOfFonts(p);
            if (count <= 0) return null;
            if (faceIndex < 0 || faceIndex >= count) faceIndex = 0;
            offset = stbtt_GetFontOffsetForIndex(p, faceIndex);
        }
        if (offset < 0) return null;
        var info = CreateFont(data, offset);
        return info == null ? null : new UiFont(path, faceIndex, info);
    }

    /// <summary>Number of faces in a font file (1 for a plain .ttf/.otf).</summary>
    public static int FaceCount(byte[] data)
    {
        fixed (byte* p = data) return Math.Max(0, stbtt_GetNumberOfFonts(p));
    }

    public bool HasGlyph(int codepoint)
    {
        lock (gate) return stbtt_FindGlyphIndex(info, codepoint) != 0;
    }

    /// <summary>Pixels per font unit for an em of <paramref name="emPixels"/>.</summary>
    public float Scale(float emPixels)
    {
        lock (gate) return stbtt_ScaleForMappingEmToPixels(info, emPixels);
    }

    /// <summary>Rasterises one character: an 8-bit coverage bitmap and its placement relative to the pen.</summary>
    public GlyphBitmap Rasterize(int codepoint, int emPixels)
    {
        var m = Measure(codepoint, emPixels);
        var pixels = new byte[m.width * m.height];
        RasterizeInto(codepoint, emPixels, m, pixels, 0, m.width);
        return new GlyphBitmap(codepoint, m.found, m.width, m.height, m.offsetX, m.offsetY, m.advance, pixels);
    }

    /// <summary>Size and placement of a character's bitmap at an em size, without rasterising it.</summary>
    public GlyphMetrics Measure(int codepoint, int emPixels)
    {
        lock (gate)
        {
            int glyph = stbtt_FindGlyphIndex(info, codepoint);
            float scale = stbtt_ScaleForMappingEmToPixels(info, emPixels);
            int adv, lsb;
            stbtt_GetGlyphHMetrics(info, glyph, &adv, &lsb);
            int x0, y0, x1, y1;
            stbtt_GetGlyphBitmapBox(info, glyph, scale, scale, &x0, &y0, &x1, &y1);
            return new GlyphMetrics(glyph != 0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0), x0, y0, adv * scale);
        }
    }

    /// <summary>Rasterises a character of <see cref="Measure"/>'s size straight into a bigger bitmap (an atlas) at
    /// <paramref name="offset"/>, rows <paramref name="stride"/> bytes apart.</summary>
    public void RasterizeInto(int codepoint, int emPixels, GlyphMetrics m, byte[] target, int offset, int stride)
    {
        if (m.width <= 0 || m.height <= 0) return;
        if (offset < 0 || stride < m.width || offset + (long)(m.height - 1) * stride + m.width > target.Length)
            throw new ArgumentOutOfRangeException(nameof(offset));
        lock (gate)
        {
            int glyph = stbtt_FindGlyphIndex(info, codepoint);
            float scale = stbtt_ScaleForMappingEmToPixels(info, emPixels);
            fixed (byte* p = target) stbtt_MakeGlyphBitmap(info, p + offset, m.width, m.height, stride, scale, scale, glyph);
        }
    }

    public float Kerning(int a, int b, float scale)
    {
        lock (gate)
        {
            int ga = stbtt_FindGlyphIndex(info, a), gb = stbtt_FindGlyphIndex(info, b);
            return stbtt_GetGlyphKernAdvance(info, ga, gb) * scale;
        }
    }

    public void Dispose() => info.Dispose();
}

/// <summary>A glyph's bitmap size and placement (as <see cref="GlyphBitmap"/>, without the pixels).</summary>
public readonly record struct GlyphMetrics(bool found, int width, int height, int offsetX, int offsetY, float advance);

/// <summary>A rasterised glyph: <see cref="offsetX"/>/<see cref="offsetY"/> place its top-left relative to the
/// pen on the baseline (y down, so a negative offsetY is above the baseline).</summary>
public sealed record GlyphBitmap(int codepoint, bool found, int width, int height, int offsetX, int offsetY, float advance, byte[] pixels);
