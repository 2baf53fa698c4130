namespace Engine.UI.Fonts;

/// <summary>Where a glyph sits in the atlas and how it is placed on the pen (pixels of its em size).</summary>
public readonly record struct GlyphInfo(int codepoint, int emPixels, bool found, int x, int y, int width, int height, int offsetX, int offsetY, float advance);

/// <summary>
/// An 8-bit coverage texture holding the glyphs in use, packed in shelves. It grows (doubling, up to
/// <see cref="MaxSize"/>) when new characters or sizes appear; when full at the largest size it starts over,
/// and the next frame's layouts add back what they need. <see cref="version"/> tells the host to upload.
/// </summary>
public sealed class GlyphAtlas
{
    public const int MaxSize = 4096;
    const int Padding = 1;

    readonly Func<int, int, GlyphBitmap>? rasterize;
    // With a font the glyphs are drawn straight into the atlas: a new character while playing makes no garbage.
    readonly UiFont? font;
    readonly Dictionary<(int Codepoint, int Em), GlyphInfo> glyphs = new(1024);
    int shelfX, shelfY, shelfHeight;

    public int width { get; private set; }
    public int height { get; private set; }
    public byte[] pixels { get; private set; }
    /// <summary>Bumped whenever pixels change.</summary>
    public int version { get; private set; }
    /// <summary>Bumped when the atlas is cleared (the glyph rectangles handed out before are void).</summary>
    public int generation { get; private set; }
    public int glyphCount => glyphs.Count;

    public GlyphAtlas(Func<int, int, GlyphBitmap> rasterize, int initialSize = 512)
    {
        this.rasterize = rasterize;
        width = height = Math.Clamp(initialSize, 64, MaxSize);
        pixels = new byte[width * height];
    }

    public GlyphAtlas(UiFont font, int initialSize = 512)
    {
        this.font = font;
        width = height = Math.Clamp(initialSize, 64, MaxSize);
        pixels = new byte[width * height];
    }

    /// <summary>The glyph for a character at an em size, rasterised and packed on first use.</summary>
    public GlyphInfo Get(int codepoint, int emPixels)
    {
        if (glyphs.TryGetValue((codepoint, emPixels), out var g)) return g;
        if (font != null) return Add(codepoint, emPixels, font.Measure(codepoint, emPixels), null);
        var bmp = rasterize!(codepoint, emPixels);
        return Add(codepoint, emPixels, new GlyphMetrics(bmp.found, bmp.width, bmp.height, bmp.offsetX, bmp.offsetY, bmp.advance), bmp.pixels);
    }

    GlyphInfo Add(int codepoint, int emPixels, GlyphMetrics m, byte[]? bitmap)
    {
        int w = m.width, h = m.height;
        if (!TryPlace(w, h, out int x, out int y))
        {
            Reset();
            if (!TryPlace(w, h, out x, out y)) { x = y = 0; w = h = 0; }
        }
        if (w > 0 && h > 0)
        {
            if (bitmap != null)
                for (int row = 0; row < h; row++) Array.Copy(bitmap, row * m.width, pixels, (y + row) * width + x, w);
            else font!.RasterizeInto(codepoint, emPixels, m, pixels, y * width + x, width);
        }
        var g = new GlyphInfo(codepoint, emPixels, m.found, x, y, w, h, m.offsetX, m.offsetY, m.advance);
        glyphs[(codepoint, emPixels)] = g;
        if (w > 0) version++;
        return g;
    }

    bool TryPlace(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w == 0 || h == 0) return true;
        if (w + Padding > MaxSize || h + Padding > MaxSize) return false;
        while (true)
        {
            if (shelfX + w + Padding > width) { shelfY += shelfHeight; shelfX = regionLeft; shelfHeight = 0; }
            if (shelfY + h + Padding <= height && shelfX + w + Padding <= width)
            {
                x = shelfX; y = shelfY;
                shelfX += w + Padding;
                shelfHeight = Math.Max(shelfHeight, h + Padding);
                return true;
            }
            if (!Grow()) return false;
        }
    }

    /// <summary>Doubles the height (then the width) keeping the packed glyphs where they are.</summary>
    bool Grow()
    {
        int nw = width, nh = height;
        if (height <= width && height < MaxSize) nh = height * 2;
        else if (width < MaxSize) nw = width * 2;
        else return false;
        var np = new byte[nw * nh];
        for (int row = 0; row < height; row++) Array.Copy(pixels, row * width, np, row * nw, width);
        if (nw != width)
        {
            // New shelves go into the right half, from the top; the left half stays as packed.
            regionLeft = width;
            shelfX = regionLeft; shelfY = 0; shelfHeight = 0;
        }
        width = nw; height = nh; pixels = np;
        version++;
        return true;
    }

    int regionLeft;   // shelves start at this x (the left part is full after the atlas widened)

    void Reset()
    {
        glyphs.Clear();
        Array.Clear(pixels);
        shelfX = shelfY = shelfHeight = 0;
        regionLeft = 0;
        generation++;
        version++;
    }
}
