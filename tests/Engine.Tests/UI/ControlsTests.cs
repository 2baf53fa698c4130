/*
 * Exercises the UI controls from pointer input to draw commands. Each test but the last two kinds
 * of direct check, on shape masks and font layout, makes a canvas, builds controls through
 * UiFactory and steps a frame before it presses or clicks. Results are read from the control, from
 * listeners that record what they receive, or from the list made by Ui.BuildDrawList. Pointer
 * positions are window units with y growing upwards.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Fonts;

namespace Engine.Tests.UI;

public sealed class ControlsTests : UiTestBase
{
    /// <summary>
    /// Where an element with anchored position zero sits on the 1920 by 1080 reference window;
    /// offsets from it match anchored positions.
    /// </summary>
    static readonly Vector2 Centre = new(960, 540);

    [Fact]
    public void Dragging_the_slider_sets_the_value_and_reports_each_change_once()
    {
        MakeCanvas();
        // A 1000-unit track over the range 0 to 10 makes 100 units per whole step, so x 760 is
        // (760 − 460) / 100 = 3.
        var s = UiFactory.CreateSlider("s", canvas.transform, new Vector2(1000, 40), Vector2.Zero, 0, 10, 0, Color.White);
        s.wholeNumbers = true;
        var changes = new List<float>();
        s.onValueChanged.AddListener(changes.Add);
        Frame();
        // The track spans x 460..1460 on the reference window.
        Down(new Vector2(560, 540));             // a press jumps to 1
        MoveTo(new Vector2(565, 540));           // still 1: no event
        MoveTo(new Vector2(760, 540));           // 3
        MoveTo(new Vector2(790, 540));           // 3.3 → 3: no event
        MoveTo(new Vector2(2000, 540));          // beyond the end: clamped to 10
        Up(new Vector2(2000, 540));
        Assert.Equal([1f, 3f, 10f], changes);
        Assert.Equal(10f, s.value);
        Assert.Equal(1f, s.fillRect!.anchorMax.X);
        Assert.Equal(1f, s.handleRect!.anchorMin.X);

        // Neither of the next two lines may raise an event: the first is the quiet setter, the
        // second assigns the value already held. The NaN after them adds the single 0.
        s.SetValueQuietly(5);
        s.value = 5;
        s.value = float.NaN;                     // refused to the minimum
        Assert.Equal([1f, 3f, 10f, 0f], changes);
        Assert.Equal(0f, s.fillRect.anchorMax.X);

        // The handle (taller than the track) can be grabbed above the track and dragged.
        Frame();
        Down(new Vector2(460, 540 + 30));        // above the 40-unit track, on the 64-unit handle at 0
        // The pointer stays 30 units above the middle of the track, so the drag has to follow x
        // alone.
        MoveTo(new Vector2(960, 540 + 30));
        Up(new Vector2(960, 540 + 30));
        Assert.Equal(5f, s.value);
    }

    [Fact]
    public void A_scroll_view_clips_drawing_and_hits_to_its_viewport_and_scrolls_with_the_wheel()
    {
        MakeCanvas();
        // Content of 1000 in a viewport of 400 leaves 600 units to scroll, the limit used further
        // down.
        var sr = UiFactory.CreateScrollView("list", canvas.transform, new Vector2(400, 400), Vector2.Zero, 1000);
        int clicks = 0;
        for (int i = 0; i < 10; i++)
        {
            var b = UiFactory.CreateButton("item" + i, sr.content!.transform, "", new Vector2(380, 100), default, Color.White);
            var rt = b.GetComponent<RectTransform>()!;
            // Items hang from the top edge of the content, so item i covers the span from 100 × i
            // to 100 × (i + 1) below it.
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
            rt.anchoredPosition = new Vector2(0, -50 - 100 * i);
            // A for loop has one variable for all its passes; without this copy each listener
            // would see i as 10.
            int n = i;
            // Each item adds its own bit, so the total tells which item was clicked and not just
            // how many were.
            b.onClick.AddListener(() => clicks += 1 << n);
        }
        Frame();
        // Item 5 lies below the viewport (which ends 200 units under the centre): drawn clipped, not clickable.
        Click(new Vector2(960, 540 - 300));
        Assert.Equal(0, clicks);
        var list = Ui.BuildDrawList();
        // The 400-unit square around the centre: 960 − 200 and 540 − 200.
        var viewport = new Rect(760, 340, 400, 400);
        var items = list.Commands.Where(c => c.clip.HasValue).ToList();
        Assert.NotEmpty(items);
        Assert.All(items, c => Assert.Equal(viewport, c.clip!.Value));

        input.PointerPosition = Centre;
        input.Scroll = new Vector2(0, -5);      // five notches of 60 units towards the end
        Frame();
        Assert.Equal(300f, sr.scrollOffset, 0.01f);
        // The normalized position runs from 1 at the top to 0 at the end, so half way is 0.5.
        Assert.Equal(1f - 300f / 600f, sr.verticalNormalizedPosition, 0.001f);
        Click(new Vector2(960, 540 - 50));      // item 5 moved up by 300 units
        Assert.Equal(1 << 5, clicks);

        input.Scroll = new Vector2(0, -100);
        Frame();
        Assert.Equal(600f, sr.scrollOffset, 0.01f);   // clamped at the end
        sr.verticalNormalizedPosition = 1;
        Assert.Equal(0f, sr.scrollOffset, 0.01f);
    }

    [Fact]
    public void Higher_sorting_orders_draw_on_top_and_take_the_pointer_first()
    {
        MakeCanvas();
        var top = UiFactory.CreateCanvas("top", 5);
        var log = new List<string>();
        var low = UiFactory.CreateImage("low", canvas.transform, Color.White, new Vector2(300, 300));
        low.gameObject.AddComponent<EventRecorder>().log = log;
        var high = UiFactory.CreateImage("high", top.transform, Color.Red, new Vector2(300, 300));
        high.gameObject.AddComponent<EventRecorder>().log = log;
        // Set after both canvases exist, so the order must be taken from the current value.
        canvas.sortingOrder = 1;
        Frame();
        Click(Centre);
        Assert.Contains("high:Click", log);
        Assert.DoesNotContain("low:Click", log);
        var colours = Ui.BuildDrawList().Commands.Where(c => c.kind == UiDrawKind.Rectangle).Select(c => c.color).ToList();
        // Commands are drawn in list order, so the red image of the higher canvas has to come
        // last.
        Assert.Equal([Color.White, Color.Red], colours);
    }

    [Fact]
    public void Copied_buttons_keep_their_own_listeners()
    {
        MakeCanvas();
        var template = UiFactory.CreateButton("b", canvas.transform, "新", new Vector2(200, 100), Vector2.Zero, Color.White);
        int a = 0, b = 0;
        template.onClick.AddListener(() => a++);
        var copy = GameObject.Instantiate(template.gameObject, canvas.transform).GetComponent<Button>()!;
        copy.onClick.AddListener(() => b++);
        // Moves the copy clear of the 200-unit template, so that each click meets one button.
        copy.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(500, 0);
        Frame();
        Click(Centre);
        Assert.Equal((1, 0), (a, b));
        Click(Centre + new Vector2(500, 0));
        Assert.Equal((2, 1), (a, b));             // the copy starts with the template's listener and adds its own
    }

    [Fact]
    public void Images_fill_from_the_left_and_hidden_or_scaled_away_graphics_draw_nothing()
    {
        MakeCanvas();
        var bar = UiFactory.CreateImage("bar", canvas.transform, Color.White, new Vector2(400, 40));
        bar.filled = true;
        bar.fillAmount = 0.25f;
        var icon = UiFactory.CreateImage("icon", canvas.transform, Color.White, new Vector2(64, 64), new Vector2(0, 200), ImageShape.Star);
        Frame();
        var cmds = Ui.BuildDrawList().Commands;
        // The local rectangle is relative to the image's centre: it starts at −200, and a quarter
        // of 400 is 100 wide.
        Assert.Equal(new Rect(-200, -20, 100, 40), cmds.Single(c => c.kind == UiDrawKind.Rectangle).local);
        var star = cmds.Single(c => c.kind == UiDrawKind.Shape);
        Assert.Equal(ImageShape.Star, star.shape.shape);
        var mask = ShapeRasterizer.Rasterize(star.shape);
        // A usable star mask has both fully covered and empty pixels.
        Assert.Contains(mask, m => m == 255);
        Assert.Contains(mask, m => m == 0);

        // A picture made in code is drawn as a texture, cropped by the fill like the shapes.
        var pic = new UiTexture(8, 4);
        pic.SetPixel(1, 1, Color.Red);
        bar.texture = pic;
        var tex = Ui.BuildDrawList().Commands.Single(c => c.kind == UiDrawKind.Texture);
        Assert.Same(pic, tex.texture);
        // The same quarter applied to the picture takes 2 of its 8 columns and all 4 rows.
        Assert.Equal(new Rect(0, 0, 2, 4), tex.source);

        // Three ways to be out of sight follow: zero scale, an inactive object, and a panel with
        // its label moved off the window.
        icon.transform.localScale = Vector3.Zero;
        bar.gameObject.SetActive(false);
        var parked = UiFactory.CreateImage("parked", canvas.transform, Color.White, new Vector2(1800, 1000));
        UiFactory.CreateText("label", parked.transform, "关卡 01", 60, Color.White, new Vector2(600, 100));
        parked.transform.localPosition = new Vector3(0, -3000, 0);   // a panel slid out
        var list = Ui.BuildDrawList();
        Assert.Empty(list.Commands);
        Assert.True(list.culled >= 2);
    }

    /// <summary>
    /// The rounded rectangles pass zero for width and height, so the test takes the buffer size
    /// from the fresh mask instead of computing it from the key.
    /// </summary>
    [Theory]
    [InlineData(ImageShape.RoundedRectangle, 0, 0, 12, 1)]
    [InlineData(ImageShape.RoundedRectangle, 0, 0, 30, 9)]
    [InlineData(ImageShape.Circle, 104, 104, 0, 9)]
    [InlineData(ImageShape.Star, 48, 40, 0, 1)]
    [InlineData(ImageShape.ArrowLeft, 16, 16, 0, 1)]
    public void A_mask_made_into_a_kept_buffer_is_the_mask_made_afresh(ImageShape shape, int w, int h, int radius, int softness)
    {
        var key = new ShapeKey(shape, w, h, radius, softness);
        var fresh = ShapeRasterizer.Rasterize(key);
        // A buffer left over from a bigger mask: only the key's own pixels are written.
        var kept = Enumerable.Repeat((byte)77, fresh.Length + 500).ToArray();
        ShapeRasterizer.Rasterize(key, kept);
        Assert.Equal(fresh, kept[..fresh.Length]);
        // The filler beyond the mask must survive, which shows that nothing is written past the
        // key's own pixels.
        Assert.All(kept[fresh.Length..], b => Assert.Equal(77, b));
        // A buffer one byte too short is refused with an exception.
        Assert.Throws<ArgumentException>(() => ShapeRasterizer.Rasterize(key, new byte[fresh.Length - 1]));
    }

    [Theory]
    [InlineData("scaled")]
    [InlineData("inactive")]
    [InlineData("faded")]
    public void Texts_waiting_to_be_shown_draw_as_texts_shown_at_once(string how)
    {
        MakeCanvas();
        // One card shown from the start, its twin kept out of sight for a few frames and then shown.
        var shown = UiFactory.CreateImage("shown", canvas.transform, Color.White, new Vector2(600, 200), new Vector2(0, 300));
        UiFactory.CreateText("keys", shown.transform, "W / ↑  踩踏板 一段会换行的说明文字", 40, Color.White, new Vector2(300, 200));
        // Mirrors the first card about the middle of the window, so a glyph's origin above or
        // below 540 tells which card it belongs to.
        var waiting = UiFactory.CreateImage("waiting", canvas.transform, Color.White, new Vector2(600, 200), new Vector2(0, -300));
        UiFactory.CreateText("keys", waiting.transform, "W / ↑  踩踏板 一段会换行的说明文字", 40, Color.White, new Vector2(300, 200));
        UiFade? fade = null;
        switch (how)
        {
            case "scaled": waiting.transform.localScale = Vector3.Zero; break;
            case "inactive": waiting.gameObject.SetActive(false); break;
            case "faded": fade = waiting.gameObject.AddComponent<UiFade>(); fade.alpha = 0f; break;
        }
        // Builds the draw list while the card is hidden, so anything prepared for its text in that
        // state is carried into the comparison.
        for (int i = 0; i < 3; i++) { Frame(); Ui.BuildDrawList(); }
        // All the ways of hiding are undone together; those not used in this case are left as they
        // were.
        waiting.transform.localScale = Vector3.One;
        waiting.gameObject.SetActive(true);
        if (fade != null) fade.alpha = 1f;
        Frame();
        var glyphs = Ui.BuildDrawList().Commands.Where(c => c.kind == UiDrawKind.Glyph).ToList();
        // Compares the local rectangle and the source area of each glyph, in order. The origin is
        // left out because it differs by design.
        var top = glyphs.Where(c => c.origin.Y > 540).Select(c => (c.local, c.source)).ToList();
        var bottom = glyphs.Where(c => c.origin.Y < 540).Select(c => (c.local, c.source)).ToList();
        // Without this, two empty lists would count as equal.
        Assert.True(top.Count > 10);
        Assert.Equal(top, bottom);
    }

    [Fact]
    public void Without_any_font_file_texts_still_lay_out_and_go_to_the_hosts_builtin_font()
    {
        var fonts = new UiFonts(null);
        // The infinite width rules out wrapping, so exactly one line is expected.
        var l = fonts.Layout("关卡 01", 40, false, 1, float.PositiveInfinity, TextAnchor.MiddleCenter, 1);
        Assert.Single(l.lines);
        Assert.True(l.size.X > 100 && l.size.Y > 30);
    }
}
