using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LayoutTests : UiTestBase
{
    // Window, anchors, pivot, anchored position, size, scale → expected window-pixel bounds (x0, y0, x1, y1), origin bottom-left.
    public static TheoryData<int, int, float[], float[], float[], float[], float, float[]> Cases => new()
    {
        // Centred 200×100 on the reference window and at 1280×720 (2/3 pixel per unit).
        { 1920, 1080, [0.5f, 0.5f, 0.5f, 0.5f], [0.5f, 0.5f], [0, 0], [200, 100], 1f, [860, 490, 1060, 590] },
        { 1280, 720, [0.5f, 0.5f, 0.5f, 0.5f], [0.5f, 0.5f], [0, 0], [200, 100], 1f, [573.333f, 326.667f, 706.667f, 393.333f] },
        // Bottom-right corner, pivot at the corner, 20 units in from both edges.
        { 1920, 1080, [1, 0, 1, 0], [1, 0], [-20, 20], [300, 200], 1f, [1600, 20, 1900, 220] },
        { 1280, 720, [1, 0, 1, 0], [1, 0], [-20, 20], [300, 200], 1f, [1066.667f, 13.333f, 1266.667f, 146.667f] },
        // A square window: the width limits, 1000/1920 pixels per unit, the canvas is 1920 units high too.
        { 1000, 1000, [1, 0, 1, 0], [1, 0], [-20, 20], [300, 200], 1f, [833.333f, 10.417f, 989.583f, 114.583f] },
        // Stretched over the canvas with 50 units inset on every side.
        { 1920, 1080, [0, 0, 1, 1], [0.5f, 0.5f], [0, 0], [-100, -100], 1f, [50, 50, 1870, 1030] },
        { 1000, 1000, [0, 0, 1, 1], [0.5f, 0.5f], [0, 0], [-100, -100], 1f, [26.042f, 26.042f, 973.958f, 973.958f] },
        // An ultra-wide window: the height limits (1 pixel per unit), the canvas is 2560 units wide.
        { 2560, 1080, [1, 1, 1, 1], [1, 1], [-20, -20], [300, 200], 1f, [2240, 860, 2540, 1060] },
        // Top-left, pivot top-left, half scale: the rectangle shrinks towards its pivot.
        { 1920, 1080, [0, 1, 0, 1], [0, 1], [10, -10], [400, 200], 0.5f, [10, 970, 210, 1070] },
        // Top stretch (a header bar 120 high).
        { 1280, 720, [0, 1, 1, 1], [0.5f, 1], [0, 0], [0, 120], 1f, [0, 640, 1280, 720] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Rectangles_land_where_anchors_pivot_and_scale_put_them(int w, int h, float[] anchors, float[] pivot, float[] pos, float[] size, float scale, float[] expected)
    {
        MakeCanvas(w, h);
        var rt = UiFactory.CreateRect("r", canvas.transform);
        rt.anchorMin = new Vector2(anchors[0], anchors[1]);
        rt.anchorMax = new Vector2(anchors[2], anchors[3]);
        rt.pivot = new Vector2(pivot[0], pivot[1]);
        rt.sizeDelta = new Vector2(size[0], size[1]);
        rt.anchoredPosition = new Vector2(pos[0], pos[1]);
        rt.transform.localScale = new Vector3(scale, scale, 1);
        Frame();
        var b = RectTransformUtility.ScreenBounds(rt);
        Assert.Equal(expected[0], b.xMin, 0.01f);
        Assert.Equal(expected[1], b.yMin, 0.01f);
        Assert.Equal(expected[2], b.xMax, 0.01f);
        Assert.Equal(expected[3], b.yMax, 0.01f);
    }

    [Fact]
    public void Resizing_the_window_keeps_anchored_positions_and_nested_rectangles_follow()
    {
        MakeCanvas(1920, 1080);
        var panel = UiFactory.CreateRect("panel", canvas.transform, new Vector2(400, 400));
        panel.anchorMin = panel.anchorMax = panel.pivot = new Vector2(0, 1);
        var child = UiFactory.CreateRect("child", panel.transform, new Vector2(200, 200));
        child.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        Frame();
        Assert.Equal(new Vector2(200, -200), child.localPosition2);   // the parent's centre, relative to its top-left pivot
        Assert.Equal(new Rect(150, 830, 100, 100), Round(RectTransformUtility.ScreenBounds(child)));

        Window(1000, 1000);   // canvas 1920 × 1920 units: the top-left corner moves
        Frame();
        Assert.Equal(Vector2.Zero, panel.anchoredPosition);
        Assert.Equal(-960f, panel.localPosition2.X, 0.01f);
        Assert.Equal(960f, panel.localPosition2.Y, 0.01f);
        var b = RectTransformUtility.ScreenBounds(child);
        const float k = 1000f / 1920f;
        Assert.Equal(150 * k, b.xMin, 0.01f);
        Assert.Equal(1000 - 250 * k, b.yMin, 0.01f);
    }

    [Theory]
    [InlineData(1280, 720, 1920, 1080)]
    [InlineData(1000, 1000, 1920, 1920)]
    [InlineData(2560, 1080, 2560, 1080)]
    [InlineData(1024, 768, 1920, 1440)]
    public void The_reference_resolution_always_fits_inside_the_canvas(int w, int h, float cw, float ch)
    {
        MakeCanvas(w, h);
        Assert.Equal(cw, canvas.size.X, 0.01f);
        Assert.Equal(ch, canvas.size.Y, 0.01f);
        canvas.fitInside = false;                  // the blend matches neither side fully
        Assert.True(w * 9 == h * 16 || canvas.size.X < 1920 || canvas.size.Y < 1080);
    }

    [Fact]
    public void Writing_the_local_position_moves_the_anchored_position_and_slides_like_a_panel()
    {
        MakeCanvas();
        var panel = UiFactory.CreateRect("panel", canvas.transform);
        panel.StretchToParent();
        panel.transform.localPosition = new Vector3(0, -3000, 0);
        Assert.Equal(new Vector2(0, -3000), panel.anchoredPosition);
        Frame();
        Assert.Equal(-3000f, panel.transform.localPosition.Y);
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(panel, new Vector2(960, 540), null));
        panel.transform.localPosition = Vector3.Zero;
        Frame();
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(panel, new Vector2(960, 540), null));
    }

    static Rect Round(Rect r) => new(MathF.Round(r.x, 2), MathF.Round(r.y, 2), MathF.Round(r.width, 2), MathF.Round(r.height, 2));
}
