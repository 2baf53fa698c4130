/*
 * Drives the pointer through whole frames and checks which UI objects receive events, and in what
 * order. The Down, MoveTo, Up and Click helpers set the input and run a frame; EventRecorder
 * components then append to a log, which tests compare with the expected sequence. Targets in one
 * test share that log, so the order between objects is visible too. A canvas must exist and a
 * frame must run before the first pointer step, so that the rectangles are laid out.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class PointerTests : UiTestBase
{
    /// <summary>
    /// This is the middle of the default 1920×1080 window, where one canvas unit is one pixel, so
    /// offsets from it can be read directly against element sizes.
    /// </summary>
    static readonly Vector2 Centre = new(960, 540);

    (Image img, EventRecorder rec) Target(string name, Transform parent, Vector2 size, List<string> log)
    {
        var img = UiFactory.CreateImage(name, parent, Color.White, size);
        var rec = img.gameObject.AddComponent<EventRecorder>();
        // The recorder's own list is replaced by the caller's before any event arrives, so that
        // entries of several targets interleave in one sequence.
        rec.log = log;
        return (img, rec);
    }

    [Fact]
    public void Events_go_to_the_topmost_target_and_a_popup_at_scale_zero_catches_nothing()
    {
        MakeCanvas();
        var log = new List<string>();
        Target("back", canvas.transform, new Vector2(400, 400), log);
        // Created after "back" under the same parent, so it lies on top where the two overlap.
        var (front, _) = Target("front", canvas.transform, new Vector2(200, 200), log);
        Frame();

        Click(Centre);
        // Enter comes first because the press frame also moves the pointer onto the target.
        Assert.Equal(["front:Enter", "front:Down", "front:Up", "front:Click"], log);

        log.Clear();
        front.transform.localScale = Vector3.Zero;     // a hidden pop-up
        Click(Centre + new Vector2(1, 0));
        // Shrinking to zero does not swallow the Exit: "front" is told that the pointer left
        // before "back" is entered.
        Assert.Equal(["front:Exit", "back:Enter", "back:Down", "back:Up", "back:Click"], log);

        log.Clear();
        front.transform.localScale = Vector3.One;
        front.raycastTarget = false;                   // drawn, but lets the pointer through
        Click(Centre);
        Assert.DoesNotContain(log, l => l.StartsWith("front"));
        Assert.Contains("back:Click", log);
    }

    [Fact]
    public void A_panel_without_handlers_blocks_what_lies_behind_it_and_handlers_are_found_up_the_parents()
    {
        MakeCanvas();
        var log = new List<string>();
        var (button, _) = Target("button", canvas.transform, new Vector2(200, 200), log);
        var icon = UiFactory.CreateImage("icon", button.transform, Color.Red, new Vector2(50, 50));
        Frame();
        Click(Centre);
        Assert.Contains("button:Click", log);   // the icon was hit; its parent handled the click

        log.Clear();
        var cover = UiFactory.CreateImage("cover", canvas.transform, new Color(0, 0, 0, 0.5f), new Vector2(1920, 1080));
        // The cover has no handler, and the button is its sibling rather than its parent, so the
        // press ends there. An Exit from the button is still allowed in the log.
        Click(Centre);
        Assert.DoesNotContain(log, l => l.Contains("Click") || l.Contains("Down"));

        // A faded overlay that lets the pointer through: drawn at a quarter of its alpha, clicks reach the button.
        var fade = cover.gameObject.AddComponent<UiFade>();
        fade.alpha = 0.25f;
        fade.blocksPointer = false;
        Click(Centre);
        Assert.Contains("button:Click", log);
        // The cover is the last rectangle drawn. Its own alpha of 0.5 times the fade's 0.25 gives
        // 0.125.
        var drawn = Ui.BuildDrawList().Commands.Last(c => c.kind == UiDrawKind.Rectangle);
        Assert.Equal(0.125f, drawn.color.a, 0.001f);
    }

    [Fact]
    public void A_drag_sends_begin_drag_and_up_to_the_pressed_object_even_when_released_elsewhere()
    {
        MakeCanvas();
        var log = new List<string>();
        var (stick, rec) = Target("Stick", canvas.transform, new Vector2(200, 200), log);
        Frame();
        Down(Centre);
        MoveTo(Centre + new Vector2(2, 0));      // under the drag threshold
        MoveTo(Centre + new Vector2(40, 0));
        // The target reaches 100 pixels from the centre, so at 300 it gets Exit but goes on
        // receiving Drag.
        MoveTo(Centre + new Vector2(300, 0));    // off the object
        Up(Centre + new Vector2(300, 0));
        // Crossing the threshold sends BeginDrag and the first Drag in one frame. No Click
        // follows, as the release is off the target.
        Assert.Equal(["Stick:Enter", "Stick:Down", "Stick:BeginDrag", "Stick:Drag", "Stick:Exit", "Stick:Drag", "Stick:Up", "Stick:EndDrag"], log);
        // The log and the events list grow together and this is the only recorder, so an index in
        // one fits the other. The entry after BeginDrag is the first Drag, whose delta is 40 - 2 =
        // 38, the movement since the previous frame.
        var drag = rec.events[log.IndexOf("Stick:BeginDrag") + 1];
        Assert.Equal(Centre + new Vector2(40, 0), drag.position);
        Assert.Equal(new Vector2(38, 0), drag.delta);
        Assert.Equal("Stick", drag.pointerPress!.name);
        Assert.Equal("Stick", rec.events[1].pointerEnter!.name);   // the pressed raycast target's name
        Assert.Null(rec.events[^2].pointerEnter);                  // released over nothing
    }

    [Fact]
    public void A_scroll_view_drag_over_a_button_cancels_the_button_press()
    {
        MakeCanvas();
        var sr = UiFactory.CreateScrollView("list", canvas.transform, new Vector2(400, 400), Vector2.Zero, 2000);
        // With inertia off the content stops where the drag leaves it, which the exact offset
        // below depends on.
        sr.inertia = false;
        int clicks = 0;
        var b = UiFactory.CreateButton("item", sr.content!.transform, "", new Vector2(300, 100), new Vector2(0, -150), Color.White);
        b.onClick.AddListener(() => clicks++);
        var brt = b.GetComponent<RectTransform>()!;
        // The anchors move to the content's top edge, so the position has to be set again relative
        // to it.
        brt.anchorMin = brt.anchorMax = new Vector2(0.5f, 1);
        brt.anchoredPosition = new Vector2(0, -150);    // 50 units above the viewport's centre
        Frame();
        Click(Centre + new Vector2(0, 50));
        Assert.Equal(1, clicks);

        Down(Centre + new Vector2(0, 50));
        MoveTo(Centre + new Vector2(0, 80));
        MoveTo(Centre + new Vector2(0, 120));
        Up(Centre + new Vector2(0, 120));
        // The content follows the pointer, so the button is still under it on release. The click
        // is missing because the drag took over the press, not because the pointer left.
        Assert.Equal(1, clicks);
        // The pointer went from 50 to 120 above the centre. All 70 units count, including the part
        // before the drag began.
        Assert.Equal(70f, sr.scrollOffset, 0.01f);
        Assert.False(b.isPressed);
    }

    [Fact]
    public void Buttons_click_only_while_interactable_and_show_it()
    {
        MakeCanvas();
        int clicks = 0;
        var b = UiFactory.CreateButton("b", canvas.transform, "开始", new Vector2(300, 100), Vector2.Zero, Color.White);
        b.onClick.AddListener(() => clicks++);
        Frame();
        var img = b.GetComponent<Image>()!;
        MoveTo(Centre);
        // The button's base colour is white, so a channel above or below 1 shows the direction of
        // the tint.
        Assert.True(img.drawColor.r > 1f);                        // hover brightens
        Down(Centre);
        Assert.True(img.drawColor.r < 1f);                        // press darkens
        Up(Centre);
        Assert.Equal(1, clicks);

        b.interactable = false;
        Assert.True(img.drawColor.a < 1f);
        Click(Centre);
        Assert.Equal(1, clicks);
        b.gameObject.SetActive(false);
        // Being interactable again is not enough: an inactive object must still get no click.
        b.interactable = true;
        Click(Centre);
        Assert.Equal(1, clicks);
    }

    [Theory]
    // Pointer in pixels relative to the stick background's bottom-right pivot → expected stick vector (x, z).
    [InlineData(-150, 150, 0, 0)]       // the centre
    [InlineData(-300, 150, -1, 0)]      // left edge
    [InlineData(0, 150, 1, 0)]          // right edge
    [InlineData(-150, 300, 0, 1)]       // top
    [InlineData(-150, 0, 0, -1)]        // bottom
    [InlineData(-75, 225, 0.5, 0.5)]
    public void Screen_points_convert_to_a_bottom_right_pivot_for_the_joystick_arithmetic(float dx, float dy, float vx, float vz)
    {
        MakeCanvas(1280, 720);
        var bg = UiFactory.CreateRect("bg", canvas.transform, new Vector2(450, 450));
        bg.anchorMin = bg.anchorMax = bg.pivot = new Vector2(1, 0);
        bg.anchoredPosition = new Vector2(-60, 60);
        Frame();
        // The pivot sits 60 units in from the bottom-right corner: (1280 − 40, 40) pixels; the rect is 300 px wide.
        var pivotPx = new Vector2(1240, 40);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(bg, pivotPx + new Vector2(dx, dy), null, out var local));
        var r = bg.rect;
        // With the pivot at the bottom right, x runs from -1 to 0 and y from 0 to 1 across the
        // rectangle; the next line maps both to -1..1. For (-75, 225) pixels of 300, x is -0.25
        // and y is 0.75, giving 0.5 and 0.5.
        float x = local.X / r.width, y = local.Y / r.height;
        var v = new Vector3(2 * x + 1, 0, 2 * y - 1);
        Assert.Equal(vx, v.X, 0.001f);
        Assert.Equal(vz, v.Z, 0.001f);

        bg.transform.localScale = Vector3.Zero;
        // A rectangle scaled to zero has no inverse mapping, so the conversion must report failure
        // instead of a point.
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(bg, pivotPx, null, out _));
    }
}
