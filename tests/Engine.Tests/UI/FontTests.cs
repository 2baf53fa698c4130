/*
 * Exercises the text pipeline from font lookup to finished lines: FontLocator.Parse yields a path
 * and face, UiFont.Load opens it, GlyphAtlas packs rasterised glyphs, and UiFonts.Layout places
 * them in a block. The glyph tests rely on FontCache.Default being present and holding Chinese
 * glyphs; that font is shared, so no test disposes it. Copy and Overlap inspect atlas contents,
 * while Lay fixes the layout settings for the wrapping tests.
 */
using Engine.UI;
using Engine.UI.Fonts;

namespace Engine.Tests.UI;

public sealed class FontTests
{
    [Theory]
    [InlineData("/usr/share/fonts/truetype/wqy/wqy-microhei.ttc:0", 0)]
    [InlineData("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf:3", 3)]
    [InlineData("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf:", 0)]
    public void Fontconfig_output_parses_into_a_file_and_a_face(string output, int index)
    {
        // The split is at the last colon, so "DejaVuSans.ttf:" leaves the path and an empty index,
        // which must read as face 0.
        var path = output[..output.LastIndexOf(':')];
        // Installed fonts differ between machines, so each case has two valid outcomes: a missing
        // file must give null, an existing one the pair. The added newline checks that a trailing
        // line end is tolerated.
        if (!File.Exists(path)) Assert.Null(FontLocator.Parse(output));
        else Assert.Equal((path, index), FontLocator.Parse(output + "\n"));
        Assert.Null(FontLocator.Parse("/no/such/font.ttf:0"));
        Assert.Null(FontLocator.Parse(""));
    }

    [Fact]
    public void Files_that_are_no_fonts_are_refused()
    {
        Assert.Null(UiFont.Load(new byte[] { 1, 2, 3 }, "tiny", 0));
        Assert.Null(UiFont.Load(System.Text.Encoding.ASCII.GetBytes("this is not a font file at all, just text"), "text", 0));
        Assert.Null(UiFont.Load("/no/such/font.ttc", 2));
        // A face index past the end of a collection falls back to its first face.
        var font = FontCache.Default!;
        // This is a second font object opened from the same path, so the test disposes it without
        // touching the shared one.
        var again = UiFont.Load(font.path, 99);
        Assert.NotNull(again);
        Assert.Equal(0, again!.faceIndex);
        again.Dispose();
    }

    [Fact]
    public void The_atlas_grows_for_new_glyphs_and_keeps_the_ones_it_has()
    {
        var font = FontCache.Default!;
        var atlas = new GlyphAtlas(font.Rasterize, 64);
        var first = atlas.Get('中', 40);
        // The pixels are copied before the atlas grows, because both its buffer and its width may
        // differ afterwards.
        var firstPixels = Copy(atlas, first);
        Assert.True(first.found && first.width > 20 && first.height > 20);
        int w0 = atlas.width * atlas.height;
        // 300 code points from U+4E00 include 中 (U+4E2D), so that glyph is requested again here
        // and must not be counted twice.
        for (int c = 0x4E00; c < 0x4E00 + 300; c++) atlas.Get(c, 40);
        Assert.True(atlas.width * atlas.height > w0);
        // Growth alone must leave the generation at 0; the next check shows that the first glyph's
        // pixels also survived it.
        Assert.Equal(0, atlas.generation);
        Assert.Equal(firstPixels, Copy(atlas, atlas.Get('中', 40)));
        Assert.Equal(300, atlas.glyphCount);   // 中 is one of them
        // Every glyph has its own place.
        var all = Enumerable.Range(0x4E00, 300).Select(c => atlas.Get(c, 40)).Where(g => g.width > 0).ToList();
        // Every pair is compared once. Glyphs without width were filtered out above, since they
        // take up no pixels.
        for (int i = 0; i < all.Count; i++)
            for (int j = i + 1; j < all.Count; j++)
                Assert.False(Overlap(all[i], all[j]), $"{all[i]} and {all[j]} overlap");
    }

    [Fact]
    public void Glyphs_drawn_straight_into_the_atlas_match_their_rasterised_bitmaps()
    {
        var font = FontCache.Default!;
        var direct = new GlyphAtlas(font, 64);
        var copied = new GlyphAtlas(font.Rasterize, 64);
        // Enough characters and sizes that both atlases grow taller and then wider.
        var chars = "关卡时间到加速刹车左转右转翘头 W/↑S↓Xabcgjpqy01:59！，".EnumerateRunes().Select(r => r.Value).ToList();
        foreach (int em in new[] { 12, 40, 96 })
            foreach (int c in chars)
            {
                // Both atlases get the same requests in the same order, so packing must give equal
                // GlyphInfo values, position included, and not just equal images.
                var a = direct.Get(c, em);
                var b = copied.Get(c, em);
                Assert.Equal(b, a);
                Assert.Equal(Copy(copied, b), Copy(direct, a));
            }
        Assert.Equal((copied.width, copied.height), (direct.width, direct.height));
        // Without this check the test could pass with an atlas that never widened from 64, leaving
        // that step untried.
        Assert.True(direct.width > 64);
        // Comparing whole buffers also catches pixels written outside a glyph's own rectangle,
        // which the per-glyph copies would miss.
        Assert.Equal(copied.pixels, direct.pixels);
    }

    /// <summary>
    /// The cases reuse a block for text of equal length, for shorter text, for text with more
    /// lines, and for an empty string, where leftovers of the old glyphs or lines would show.
    /// </summary>
    [Theory]
    [InlineData("01:59", "01:58", float.PositiveInfinity)]
    [InlineData("在不可能的赛道，上做一些特技表演！", "关卡 1", 200f)]
    [InlineData("关卡 1", "level one\n\nstunts on an impossible track", 330f)]
    [InlineData("stunts on an impossible track", "", 120f)]
    [InlineData("W / ↑  踩踏板", "S / ↓  或  X 手刹", 150f)]
    public void A_text_laid_out_again_into_its_old_block_reads_as_a_fresh_layout(string before, string after, float width)
    {
        var fonts = new UiFonts(FontCache.Default);
        var block = fonts.Layout(before, 40, false, 1f, width, TextAnchor.MiddleCenter, 1f);
        _ = block.lines;   // the line texts of the old layout must not linger
        var again = fonts.Layout(after, 40, false, 1f, width, TextAnchor.MiddleCenter, 1f, block);
        var fresh = fonts.Layout(after, 40, false, 1f, width, TextAnchor.MiddleCenter, 1f);
        // The block passed in must be the object returned; a new, correct block would still fail.
        Assert.Same(block, again);
        Assert.Equal(fresh.glyphs, again.glyphs);
        Assert.Equal(fresh.lines, again.lines);
        Assert.Equal(fresh.size, again.size);
        Assert.Equal((fresh.emPixels, fresh.unitsPerPixel, fresh.lineHeight), (again.emPixels, again.unitsPerPixel, again.lineHeight));
    }

    /// <summary>
    /// The comparisons are strict, so glyphs that only share an edge do not overlap: x 0 with width
    /// 10 against x 10 gives 10 &lt; 10, which is false.
    /// </summary>
    static bool Overlap(GlyphInfo a, GlyphInfo b) => a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;

    static byte[] Copy(GlyphAtlas atlas, GlyphInfo g)
    {
        var r = new byte[g.width * g.height];
        // Pixels are one byte each, stored row by row. In an atlas 64 wide, a glyph at (5, 2)
        // starts at 2 * 64 + 5 = 133. The current width is used, so the glyph must be looked up
        // against the atlas as it is now.
        for (int y = 0; y < g.height; y++) Array.Copy(atlas.pixels, (g.y + y) * atlas.width + g.x, r, y * g.width, g.width);
        return r;
    }

    static LaidOutText Lay(string s, float width, TextAnchor a = TextAnchor.UpperLeft)
        => new UiFonts(FontCache.Default).Layout(s, 40, false, 1f, width, a, 1f);

    [Fact]
    public void Chinese_wraps_between_characters_but_never_before_closing_punctuation()
    {
        // Five 40-unit ideographs fit into 200 units; the comma must not start a line.
        var l = Lay("在不可能的赛道，上做一些特技表演！", 200);
        Assert.True(l.lines.Count >= 3);
        Assert.All(l.lines, line => Assert.False(line.StartsWith('，') || line.StartsWith('！'), line));
        Assert.Equal("在不可能的赛道，上做一些特技表演！", string.Concat(l.lines));
        // The limit is the 200-unit width plus one 40-unit character, which leaves room for
        // punctuation kept on the line it closes.
        Assert.True(l.size.X <= 240);
    }

    [Fact]
    public void Latin_wraps_at_spaces_and_explicit_breaks_always_break()
    {
        var l = Lay("level one\n\nstunts on an impossible track", 330);
        Assert.Equal("level one", l.lines[0]);
        Assert.Equal("", l.lines[1]);
        Assert.True(l.lines.Count >= 4);
        // Spaces at a wrap belong to neither line, which is why joining with single spaces below
        // restores the sentence.
        Assert.All(l.lines.Skip(2), line => Assert.False(line.StartsWith(' ') || line.EndsWith(' ')));
        Assert.Equal("stunts on an impossible track", string.Join(" ", l.lines.Skip(2)));
        var unwrapped = Lay("关卡 01", float.PositiveInfinity);
        Assert.Single(unwrapped.lines);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f)]
    public void Blocks_align_inside_their_rectangle(TextAnchor a, float f)
    {
        var r = new Rect(-100, -50, 200, 100);
        var o = TextLayout.BlockOrigin(r, a, new System.Numerics.Vector2(80, 40));
        // The block leaves 200 - 80 = 120 units free across and 100 - 40 = 60 down. The origin is
        // its top-left corner with y upwards, so the middle case gives (-100 + 60, 50 - 30) =
        // (-40, 20).
        Assert.Equal(-100 + 120 * f, o.X, 0.001f);
        Assert.Equal(50 - 60 * f, o.Y, 0.001f);
    }

    [Fact]
    public void Glyphs_are_rasterised_at_the_displayed_pixel_size()
    {
        var fonts = new UiFonts(FontCache.Default);
        // The last argument is pixels per unit: 36 units at 2/3 give 24 pixels. EmBucket then
        // shows that a size need not be kept exactly, as 43 becomes 44.
        Assert.Equal(24, fonts.Layout("新", 36, false, 1, float.PositiveInfinity, TextAnchor.UpperLeft, 2f / 3f).emPixels);
        Assert.Equal(36, fonts.Layout("新", 36, false, 1, float.PositiveInfinity, TextAnchor.UpperLeft, 1f).emPixels);
        Assert.Equal(72, fonts.Layout("新", 36, false, 1, float.PositiveInfinity, TextAnchor.UpperLeft, 2f).emPixels);
        Assert.Equal(44, TextLayout.EmBucket(43f));
    }
}
