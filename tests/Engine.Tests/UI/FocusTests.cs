/*
 * Drives keyboard, pad and pointer focus over a small UI and checks where it lands, what gets
 * pressed and how the ring is drawn. The constructor builds the screen and the pop-up, each with
 * its own focus scope, and runs two frames, so a test starts with the focus on Play. Tests then
 * send keys through Tap or the shared input, which take effect only when a frame runs, and read
 * the result from Focused, Order, the ring's draw commands or the pressed list, which the button
 * listeners fill.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// The keyboard and pad focus on a small screen: a top row (back, settings), a middle row (left, play, right),
/// a bottom row (quit), a volume slider, and a quit question pop-up drawn over it, hidden at scale 0.
/// </summary>
public sealed class FocusTests : UiTestBase
{
    readonly List<string> pressed = new();
    readonly Dictionary<string, Button> buttons = new();
    readonly FocusScope screen, question;
    readonly GameObject popUp;
    readonly Slider volume;

    public FocusTests()
    {
        MakeCanvas();
        var screenRoot = UiFactory.CreateRect("Screen", canvas.transform, new Vector2(1920, 1080));
        screen = screenRoot.gameObject.AddComponent<FocusScope>();
        Add("Back", screenRoot.transform, new Vector2(-800, 420));
        Add("Settings", screenRoot.transform, new Vector2(800, 420));
        Add("Left", screenRoot.transform, new Vector2(-400, 0));
        // The middle row's heights differ a little (0, 10, -5), so the walking order has to treat
        // near heights as one row; sorted by height alone, Play would come before Left.
        Add("Play", screenRoot.transform, new Vector2(0, 10));
        Add("Right", screenRoot.transform, new Vector2(400, -5));
        volume = UiFactory.CreateSlider("Volume", screenRoot.transform, new Vector2(600, 48), new Vector2(0, -250), 0f, 1f, 0.5f, Color.White);
        Add("Quit", screenRoot.transform, new Vector2(0, -420));
        screen.Default(buttons["Play"]);

        popUp = UiFactory.CreateImage("Question", canvas.transform, new Color(0, 0, 0, 0.5f), new Vector2(1920, 1080)).gameObject;
        question = popUp.AddComponent<FocusScope>();
        Add("Yes", popUp.transform, new Vector2(-200, 0));
        Add("No", popUp.transform, new Vector2(200, 0));
        question.Default(buttons["No"]);
        // Scale 0 hides the pop-up while its object stays active; a test opens it by setting the
        // scale to one.
        popUp.transform.localScale = Vector3.Zero;
        Frames(2);
    }

    /// <summary>
    /// Each button records its name in pressed when clicked, so the list keeps the order of
    /// presses. Names must differ, as a second button of the same name would replace the first in
    /// buttons.
    /// </summary>
    void Add(string name, Transform parent, Vector2 at)
    {
        var b = UiFactory.CreateButton(name, parent, name, new Vector2(200, 100), at, Color.White);
        b.onClick.AddListener(() => pressed.Add(name));
        buttons[name] = b;
    }

    FocusNavigator Focus => Ui.focus;
    string? Focused => Focus.focused?.gameObject.name;
    string[] Order => Focus.Walkable().Select(c => c.gameObject.name).ToArray();

    /// <summary>
    /// Takes two frames: one sees the key go down, the next sees it up, so a following Tap of the
    /// same key counts as a new press.
    /// </summary>
    void Tap(KeyCode key) { input.Press(key); Frame(); input.Release(key); Frame(); }

    [Fact]
    public void Focus_starts_on_the_default_and_up_and_down_walk_the_rows_top_to_bottom_left_to_right_round_the_ends()
    {
        Assert.Equal(["Back", "Settings", "Left", "Play", "Right", "Volume", "Quit"], Order);
        Assert.Equal("Play", Focused);
        var walk = new List<string?>();
        foreach (var key in (KeyCode[])[KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.UpArrow, KeyCode.UpArrow])
        {
            Tap(key);
            walk.Add(Focused);
        }
        Assert.Equal(["Right", "Volume", "Quit", "Back", "Quit", "Volume"], walk);
        Assert.Empty(pressed);
    }

    [Fact]
    public void Focus_never_lands_on_a_hidden_disabled_faded_out_off_screen_or_unfocusable_control()
    {
        // Five buttons drop out, each for a different reason. Quit's top edge ends up at -2950,
        // far below the screen rectangle's bottom at -540.
        buttons["Back"].gameObject.SetActive(false);
        buttons["Settings"].interactable = false;
        buttons["Left"].focusable = false;
        buttons["Right"].transform.localScale = Vector3.Zero;
        buttons["Quit"].GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -3000);
        Frame();
        Assert.Equal(["Play", "Volume"], Order);
        Tap(KeyCode.DownArrow);
        Assert.Equal("Volume", Focused);
        Tap(KeyCode.DownArrow);
        Assert.Equal("Play", Focused);
        // The focused control goes: the focus goes back to the default, and with that gone to what is left.
        Tap(KeyCode.DownArrow);
        // The tap moved the focus to Volume, so this takes away the focused control itself.
        volume.interactable = false;
        Frame();
        Assert.Equal("Play", Focused);
        buttons["Play"].gameObject.SetActive(false);
        Frame();
        Assert.Null(Focused);
        Tap(KeyCode.Return);
        Assert.Empty(pressed);
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.JoystickButton0)]
    public void Enter_and_the_pads_A_press_the_focused_button_once(KeyCode confirm)
    {
        Tap(KeyCode.UpArrow);
        Tap(confirm);
        Assert.Equal(["Left"], pressed);
        // Held, it presses nothing more.
        input.Press(confirm);
        Frames(30);
        input.Release(confirm);
        Frame();
        // The held key added one press in 30 frames, although an arrow held that long would have
        // repeated.
        Assert.Equal(["Left", "Left"], pressed);
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.JoystickButton1)]
    public void Escape_and_the_pads_B_are_the_screens_back_and_press_nothing(KeyCode back)
    {
        input.Press(back);
        Frame();
        Assert.True(Focus.backDown);
        Frame();
        Assert.False(Focus.backDown);   // once, on the frame it went down
        input.Release(back);
        Frame();
        Assert.Empty(pressed);
        Assert.Equal("Play", Focused);
    }

    [Fact]
    public void A_pop_up_takes_the_focus_on_its_default_while_it_is_up_and_gives_it_back_where_it_was()
    {
        Tap(KeyCode.DownArrow);
        Assert.Equal("Right", Focused);
        popUp.transform.localScale = Vector3.One;
        Frame();
        Assert.Equal("No", Focused);
        // Only the pop-up's own controls are walkable while it is up, so Down from No, the last of
        // them, wraps round to Yes.
        Assert.Equal(["Yes", "No"], Order);
        Tap(KeyCode.DownArrow);
        Assert.Equal("Yes", Focused);
        Tap(KeyCode.Return);
        Assert.Equal(["Yes"], pressed);
        popUp.transform.localScale = Vector3.Zero;
        Frame();
        Assert.Equal("Right", Focused);
        // Opened again, it starts where the player left it.
        popUp.transform.localScale = Vector3.One;
        Frame();
        Assert.Equal("Yes", Focused);
    }

    [Fact]
    public void Left_and_right_go_to_the_nearest_control_that_way_and_move_a_focused_slider()
    {
        Tap(KeyCode.RightArrow);
        Assert.Equal("Right", Focused);
        Tap(KeyCode.RightArrow);
        Assert.Equal("Settings", Focused);   // nothing further right in line: the one control further right at all
        Tap(KeyCode.RightArrow);
        Assert.Equal("Settings", Focused);   // nothing further right: it stays
        Tap(KeyCode.LeftArrow);
        // Right is nearer (400 units left, 425 down), but Back lies in the same row, 1600 units
        // away: a control in line wins over a closer one out of line.
        Assert.Equal("Back", Focused);
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.DownArrow);
        Assert.Equal("Left", Focused);
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.DownArrow);
        Assert.Equal("Volume", Focused);
        float before = volume.value;
        // On a slider the sideways keys change the value by keyStep instead of moving the focus:
        // two steps up and one down leave it one step above the start.
        Tap(KeyCode.RightArrow);
        Tap(KeyCode.RightArrow);
        Assert.Equal(before + 2 * volume.keyStep, volume.value, 4);
        Tap(KeyCode.LeftArrow);
        Assert.Equal(before + volume.keyStep, volume.value, 4);
        Assert.Equal("Volume", Focused);
    }

    [Fact]
    public void A_scope_that_keeps_left_and_right_for_itself_hands_them_on_with_their_repeats()
    {
        // With sideways off the arrows no longer move the focus; a step shows in sidewaysStep only
        // for the frame it happens on, so the loop reads it after every frame.
        screen.sideways = false;
        var steps = new List<int>();
        input.Press(KeyCode.RightArrow);
        for (int i = 0; i < 60; i++) { Frame(); steps.Add(Focus.sidewaysStep); }
        input.Release(KeyCode.RightArrow);
        Frame();
        Assert.Equal("Play", Focused);
        // One at the press, then after the delay one per repeat: a second at 60 fps is 1 + (1 − 0.4) / 0.12 ≈ 5 more.
        int count = steps.Count(s => s == 1);
        Assert.InRange(count, 5, 7);
        Assert.Equal(1, steps[0]);
        // With a delay of 0.4 s, (int)(0.4 * 60) - 1 = 23 entries are taken and the press itself
        // skipped, so indices 1 to 22 must be 0. The frames next to the first repeat stay
        // unchecked, as rounding could shift it by one.
        Assert.All(steps.Take((int)(FocusNavigator.RepeatDelay * 60) - 1).Skip(1), s => Assert.Equal(0, s));
    }

    [Fact]
    public void The_pads_d_pad_and_stick_walk_like_the_arrows_and_a_held_stick_repeats()
    {
        Tap(KeyCode.JoystickDpadDown);
        Assert.Equal("Right", Focused);
        Tap(KeyCode.JoystickDpadLeft);
        Assert.Equal("Play", Focused);
        input.PadConnected = true;
        input.PadAxes[1] = -0.3f;   // within the dead band: nothing
        Frames(5);
        Assert.Equal("Play", Focused);
        input.PadAxes[1] = -0.9f;
        Frame();
        Assert.Equal("Right", Focused);
        // At 0.4 s delay and 0.12 s repeat, these 26 frames pass the first repeat (about frame 24)
        // but not the second (about frame 31), so the focus moves one further, from Right to
        // Volume.
        Frames((int)(FocusNavigator.RepeatDelay * 60) + 2);
        Assert.Equal("Volume", Focused);
        input.PadAxes[1] = 0f;
        Frames(40);
        Assert.Equal("Volume", Focused);
    }

    [Fact]
    public void Up_and_down_in_a_spatial_scope_go_to_the_control_above_and_below()
    {
        screen.spatial = true;
        Tap(KeyCode.LeftArrow);
        Assert.Equal("Left", Focused);
        Tap(KeyCode.UpArrow);
        Assert.Equal("Back", Focused);
        // These three keys tell the modes apart: by walking order they would go from Back to
        // Settings, stay there, then reach Left; by position they end on Volume. Only the last
        // stop is asserted.
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.RightArrow);
        Tap(KeyCode.DownArrow);
        Assert.Equal("Volume", Focused);
    }

    [Fact]
    public void The_ring_surrounds_the_focused_control_hides_at_a_pointer_move_and_comes_back_with_a_key()
    {
        var list = Ui.BuildDrawList();
        var ring = RingQuads(list);
        Assert.Equal(8, ring.Count);   // a bright band and its dark edge, four sides each
        var play = RectTransformUtility.ScreenBounds(buttons["Play"].GetComponent<RectTransform>()!);
        var around = Around(ring);
        Assert.True(around.xMin < play.xMin && around.xMax > play.xMax && around.yMin < play.yMin && around.yMax > play.yMax, $"ring {around} not around {play}");
        Assert.True(around.width < play.width + 60 && around.height < play.height + 60, $"ring {around} far from {play}");

        MoveTo(new Vector2(100, 100));
        MoveTo(new Vector2(140, 120));
        Assert.False(Focus.ringShown);
        Assert.Empty(RingQuads(Ui.BuildDrawList()));
        Tap(KeyCode.DownArrow);
        Assert.True(Focus.ringShown);
        var right = RectTransformUtility.ScreenBounds(buttons["Right"].GetComponent<RectTransform>()!);
        Assert.True(Around(RingQuads(Ui.BuildDrawList())).Overlaps(right));
    }

    /// <summary>
    /// Finds the ring by its two colours alone, so another rectangle in either colour would be
    /// counted with it.
    /// </summary>
    static List<UiDrawCommand> RingQuads(UiDrawList list) =>
        list.Commands.Where(c => c.kind == UiDrawKind.Rectangle && (c.color == FocusNavigator.RingColour || c.color == FocusNavigator.RingEdge)).ToList();

    /// <summary>
    /// The smallest rectangle that holds all the quads. Min and Max throw on an empty list, so a
    /// ring has to be drawn when this is called.
    /// </summary>
    static Rect Around(List<UiDrawCommand> quads) => Rect.MinMax(quads.Min(q => q.local.xMin), quads.Min(q => q.local.yMin), quads.Max(q => q.local.xMax), quads.Max(q => q.local.yMax));

    [Fact]
    public void A_click_leaves_the_focus_on_the_main_button_so_enter_still_presses_it()
    {
        var settings = RectTransformUtility.ScreenBounds(buttons["Settings"].GetComponent<RectTransform>()!).center;
        Click(settings);
        Assert.Equal(["Settings"], pressed);
        // The pointer pressed Settings without giving it the focus, so Enter below goes to Play
        // and brings the ring back.
        Assert.Equal("Play", Focused);
        Assert.False(Focus.ringShown);
        Tap(KeyCode.Return);
        Assert.Equal(["Settings", "Play"], pressed);
        Assert.True(Focus.ringShown);
    }

    [Fact]
    public void A_passive_scope_leaves_the_arrows_and_enter_alone_until_tab_reaches_it()
    {
        screen.passive = true;
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.Return);
        Assert.Empty(pressed);
        Assert.False(Focus.ringVisible);
        Assert.Empty(RingQuads(Ui.BuildDrawList()));
        Tap(KeyCode.Tab);
        Assert.True(Focus.ringVisible);
        Tap(KeyCode.Tab);
        Tap(KeyCode.Return);
        // Tab has handed the keys to the passive scope, so Enter presses a button; which one is
        // not checked, only that there is one.
        Assert.Single(pressed);
        // Pressed, it lets go of the keys again.
        Tap(KeyCode.Return);
        Assert.Single(pressed);
    }

    [Fact]
    public void The_ui_dump_marks_the_focused_control()
    {
        var dump = UiDump.Collect(Ui);
        // Comparing the whole list of focused names also proves that no second control is marked.
        Assert.Equal(["Play"], dump.Where(e => e.focused).Select(e => e.name));
        Tap(KeyCode.UpArrow);
        Assert.Equal(["Left"], UiDump.Collect(Ui).Where(e => e.focused).Select(e => e.name));
    }
}
