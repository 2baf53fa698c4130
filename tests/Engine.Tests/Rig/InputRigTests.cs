/*
 * Feeds simulated keys, pointer presses and a fake gamepad to the input rig and checks the axis
 * values and key states it reports. A test sets the input, runs Frame or Frames so the rig can
 * take it in, and then reads the result; the expected values count frames at 60 per second. Keys
 * and arrow buttons move an axis gradually, whereas a gamepad stick sets it directly. Tests with
 * on-screen controls first build a canvas and aim the pointer at screen positions worked out from
 * its centre.
 */
using System.Numerics;
using Engine.Tests.UI;
using Engine.UI;

namespace Engine.Tests.Rig;

public sealed class InputRigTests : UiTestBase
{
    float Axis(string n) => engine.GetSystem<InputRigSystem>().GetAxis(n);
    InputRigSystem Rig => engine.GetSystem<InputRigSystem>();

    [Fact]
    public void Keys_move_the_axis_at_the_sensitivity_fall_back_with_gravity_and_snap_on_reversal()
    {
        // The value is thrown away; the getter is called so that the rig has been fetched from the
        // engine before the first frame runs.
        _ = Rig;
        input.Press(KeyCode.W);
        Frames(10);
        Assert.Equal(0.5f, Axis("Vertical"), 0.001f);    // 3 per second for 1/6 s
        Assert.Equal(1f, Rig.GetAxisRaw("Vertical"));
        Frames(30);
        Assert.Equal(1f, Axis("Vertical"));
        input.Release(KeyCode.W);
        Frames(5);
        Assert.Equal(0.75f, Axis("Vertical"), 0.001f);
        input.Press(KeyCode.DownArrow);
        Frame();
        Assert.Equal(-0.05f, Axis("Vertical"), 0.001f);  // snapped to 0 first, then one step down
        input.Release(KeyCode.DownArrow);
        input.Press(KeyCode.A);
        // Horizontal needs only 20 of these frames to reach −1. Vertical meanwhile falls back from
        // −0.05 and must stop at exactly 0 without overshooting.
        Frames(60);
        Assert.Equal(-1f, Axis("Horizontal"));
        Assert.Equal(0f, Axis("Vertical"));
    }

    /// <summary>A quick rise to a quarter, then a slow growth: the shape a game gives its steering keys.</summary>
    RigAxis KneedHorizontal()
    {
        // These are the rig's live settings: callers drop the returned object, and the changes
        // still take effect.
        var h = Rig.GetAxisSettings("Horizontal")!;
        h.sensitivity = 10f;
        h.knee = 0.25f;
        h.kneeSensitivity = 0.5f;
        h.gravity = 6f;
        return h;
    }

    [Theory]
    // frames held at 60 per second, the value then: the knee is reached in 1.5 frames, then +0.5 per second
    [InlineData(1, 10f / 60f)]
    [InlineData(6, 0.25f + 0.5f * (0.1f - 0.025f))]
    [InlineData(12, 0.25f + 0.5f * (0.2f - 0.025f))]
    [InlineData(60, 0.25f + 0.5f * (1f - 0.025f))]
    [InlineData(150, 1f)]
    public void Above_its_knee_a_held_key_grows_at_the_slower_rate(int frames, float expected)
    {
        // The frame that crosses the knee has to be split between the two rates. The knee is
        // reached after 0.25 / 10 = 0.025 s, so six frames (0.1 s) give 0.25 + 0.5 · 0.075 =
        // 0.2875. At 150 frames the sum would be 1.4875 and is held to 1.
        KneedHorizontal();
        input.Press(KeyCode.D);
        Frames(frames);
        Assert.Equal(expected, Axis("Horizontal"), 0.001f);
    }

    [Fact]
    public void A_kneed_key_falls_back_with_gravity_and_a_reversal_rises_quickly_from_zero()
    {
        KneedHorizontal();
        input.Press(KeyCode.D);
        Frames(60);
        float held = Axis("Horizontal");
        input.Release(KeyCode.D);
        Frame();
        Assert.Equal(held - 0.1f, Axis("Horizontal"), 0.001f);   // 6 per second
        input.Press(KeyCode.A);
        Frame();
        Assert.Equal(-10f / 60f, Axis("Horizontal"), 0.001f);     // snapped to 0, then the quick rise
        Frames(5);
        Assert.Equal(-(0.25f + 0.5f * (0.1f - 0.025f)), Axis("Horizontal"), 0.001f);
        input.Release(KeyCode.A);
        Frames(12);
        Assert.Equal(0f, Axis("Horizontal"));
    }

    [Fact]
    public void The_digital_gain_scales_keys_and_arrow_buttons_but_never_the_gamepad()
    {
        MakeCanvas();
        var right = UiFactory.CreateImage("right", canvas.transform, Color.White, new Vector2(200, 200), new Vector2(400, 0));
        right.gameObject.AddComponent<RigAxisButton>().axisName = "Horizontal";
        var h = Rig.GetAxisSettings("Horizontal")!;
        h.digitalGain = 0.5f;
        input.Press(KeyCode.D);
        Frames(30);
        Assert.Equal(0.5f, Axis("Horizontal"), 0.001f);
        input.Release(KeyCode.D);
        Frames(30);
        Down(new Vector2(1360, 540));
        Frames(30);
        Assert.Equal(0.5f, Axis("Horizontal"), 0.001f);
        h.digitalGain = 2f;                                   // out of range: held to 1
        // A single frame takes the axis from 0.5 to 1, where the normal rise would add only 0.05.
        // The gain therefore scales the finished key value and does not slow its growth, so a
        // change of gain shows at once.
        Frame();
        Assert.Equal(1f, Axis("Horizontal"), 0.001f);

        h.digitalGain = 0.5f;
        engine.Input.Source = new Pad { x = 0.8f };
        Frames(30);                                            // the button's press ends without the pointer
        Assert.Equal(0.8f, Axis("Horizontal"), 0.0001f);
        // One frame is enough to go from 0.8 to −0.3: the stick is neither smoothed nor scaled by
        // the gain of 0.5.
        engine.Input.Source = new Pad { x = -0.3f };
        Frame();
        Assert.Equal(-0.3f, Axis("Horizontal"), 0.0001f);
    }

    [Fact]
    public void An_on_screen_arrow_button_feeds_the_same_axis_as_the_keys()
    {
        MakeCanvas();
        var up = UiFactory.CreateImage("up", canvas.transform, Color.White, new Vector2(200, 200), new Vector2(-400, 0));
        up.gameObject.AddComponent<RigAxisButton>().axisName = "Vertical";
        var down = UiFactory.CreateImage("down", canvas.transform, Color.White, new Vector2(200, 200), new Vector2(400, 0));
        // No axisName is set here, so this button relies on its default being the vertical axis.
        var d = down.gameObject.AddComponent<RigAxisButton>();
        d.direction = -1;
        Frame();
        Down(new Vector2(560, 540));
        // Down runs a frame of its own, so nine more make the ten that reach 0.5 at 3 per second.
        // The same holds for the 59 frames further below.
        Frames(9);
        Assert.Equal(0.5f, Axis("Vertical"), 0.001f);
        input.Press(KeyCode.W);                 // key and button together stay at most 1
        Frames(30);
        Assert.Equal(1f, Axis("Vertical"));
        input.Release(KeyCode.W);
        Up(new Vector2(560, 540));
        Frames(60);
        Assert.Equal(0f, Axis("Vertical"));
        Down(new Vector2(1360, 540));
        Frames(59);
        Assert.Equal(-1f, Axis("Vertical"));
        up.transform.parent!.gameObject.SetActive(false);   // the control panel goes away: the press ends
        Frames(60);
        Assert.Equal(0f, Axis("Vertical"));
    }

    [Fact]
    public void On_screen_key_buttons_hold_keys_with_a_press_edge_on_the_first_frame()
    {
        MakeCanvas();
        var x = UiFactory.CreateImage("Button_X", canvas.transform, Color.White, new Vector2(200, 200));
        x.gameObject.AddComponent<RigKeyButton>().key = KeyCode.X;
        Frame();
        var rig = Rig;
        Down(new Vector2(960, 540));
        Assert.True(rig.GetKey(KeyCode.X));
        Assert.True(rig.GetKeyDown(KeyCode.X));
        Frame();
        Assert.True(rig.GetKey(KeyCode.X));
        Assert.False(rig.GetKeyDown(KeyCode.X));
        // The key counts as held while either source holds it. Its down edge comes with the first
        // press and its up edge only after the last release, so lifting the pointer below changes
        // nothing yet.
        input.Press(KeyCode.X);                 // the physical key as well: no second edge
        Frame();
        Assert.False(rig.GetKeyDown(KeyCode.X));
        Up(new Vector2(960, 540));
        Assert.True(rig.GetKey(KeyCode.X));
        input.Release(KeyCode.X);
        Frame();
        Assert.True(rig.GetKeyUp(KeyCode.X));
        Assert.False(rig.GetKey(KeyCode.X));
        Frame();
        Assert.False(rig.GetKeyUp(KeyCode.X));
    }

    [Fact]
    public void The_steering_wheel_turns_with_the_pointer_around_its_centre_and_springs_back()
    {
        MakeCanvas();
        var wheel = UiFactory.CreateImage("wheel", canvas.transform, Color.White, new Vector2(400, 400), default, ImageShape.SteeringWheel);
        var w = wheel.gameObject.AddComponent<RigSteeringWheel>();
        Frame();
        var c = new Vector2(960, 540);
        // Grabbing the wheel only sets the reference angle. The moves then go round in 10° steps,
        // so the turn adds up from small, unambiguous differences.
        Down(c + new Vector2(0, 150));          // top of the wheel
        for (int i = 1; i <= 9; i++)            // a quarter turn clockwise to the right-hand side
        {
            float a = (90 - 10 * i) * Mathf.Deg2Rad;
            MoveTo(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 150);
        }
        Assert.Equal(90f, w.angle, 0.5f);
        // 90° giving 0.75 fits a linear reading with full lock at 120°.
        Assert.Equal(0.75f, Axis("Horizontal"), 0.01f);
        // Euler Z grows counter-clockwise, so a clockwise quarter turn reads as 270°.
        Assert.Equal(360f - 90f, wheel.transform.localEulerAngles.Z, 0.5f);
        Up(c + new Vector2(150, 0));
        Frames(30);
        Assert.Equal(0f, w.angle);
        Assert.Equal(0f, Axis("Horizontal"));
    }

    /// <summary>
    /// The offset from the window's centre is measured in half widths: x = 1440 is 480 / 960 = 0.5.
    /// The expected 0.44 / 0.74 fits a dead zone of 0.06 that is subtracted first, with full
    /// deflection from 0.8 on. x = 1000 is only 0.042 and stays at 0.
    /// </summary>
    [Theory]
    [InlineData(960, 0)]
    [InlineData(1000, 0)]        // inside the dead zone
    [InlineData(1920, 1)]
    [InlineData(0, -1)]
    [InlineData(1440, 0.44f / 0.74f)]
    public void Tilt_reads_the_mouse_across_the_window(float mouseX, float expected)
    {
        Window(1920, 1080);
        new GameObject("tilt").AddComponent<RigTilt>();
        input.PointerPosition = new Vector2(mouseX, 300);
        Frames(2);
        Assert.Equal(0f, Axis("Horizontal"));            // level until the right button grabs the device
        input.Buttons[1] = true;
        Frames(2);
        Assert.Equal(expected, Axis("Horizontal"), 0.01f);
    }

    sealed class Pad : IInputSource
    {
        public float x, y;
        public bool a;
        /// <summary>
        /// Reads the fields afresh at each poll, so a test can move the stick between frames. As
        /// the engine's source it replaces the simulated keyboard and pointer.
        /// </summary>
        public void Poll(InputFrame f, int n)
        {
            f.GamepadConnected = true;
            f.GamepadAxes[0] = x;
            f.GamepadAxes[1] = y;
            f.Keys[(int)KeyCode.JoystickButton1] = a;
        }
    }

    [Fact]
    public void A_gamepad_feeds_the_axes_past_its_dead_zone_and_its_buttons_stand_for_keys()
    {
        var pad = new Pad { x = 0.1f, y = 0.6f, a = true };
        engine.Input.Source = pad;
        _ = Rig;
        Frames(2);
        // 0.1 lies inside the dead zone and gives exactly 0, while 0.6 comes through unchanged
        // rather than rescaled from the zone's edge.
        Assert.Equal(0f, Axis("Horizontal"));
        Assert.Equal(0.6f, Axis("Vertical"), 0.0001f);
        Assert.True(Rig.GetKey(KeyCode.X));
    }

    [Theory]
    [InlineData(KeyCode.JoystickDpadUp, KeyCode.Space)]
    [InlineData(KeyCode.JoystickDpadDown, KeyCode.N)]
    [InlineData(KeyCode.JoystickDpadLeft, KeyCode.M)]
    [InlineData(KeyCode.JoystickDpadRight, KeyCode.B)]
    public void The_d_pad_stands_for_the_stunt_keys(KeyCode dpad, KeyCode stunt)
    {
        _ = Rig;
        input.Press(dpad);
        Frame();
        Assert.True(Rig.GetKeyDown(stunt));
        input.Release(dpad);
        Frame();
        Assert.False(Rig.GetKey(stunt));
    }

    [Theory]
    [InlineData("arrows")]
    [InlineData("wheel")]
    [InlineData("tilt")]
    public void Each_control_set_pedals_with_its_up_arrow(string set)
    {
        MakeCanvas(1280, 720);
        var panel = UiFactory.CreateRect("BicycleControls", canvas.transform);
        panel.StretchToParent();
        switch (set)
        {
            case "arrows": RigLayouts.ArrowButtons(panel.transform); break;
            case "wheel": RigLayouts.SteeringWheel(panel.transform); break;
            default: RigLayouts.Tilt(panel.transform); break;
        }
        input.PointerPosition = new Vector2(640, 700);   // level, for the tilt set
        // The layout needs a frame before the screen bounds used below hold the buttons' real
        // places.
        Frame();
        var up = panel.transform.Find("ArrowUp")!.GetComponent<RectTransform>()!;
        Down(RectTransformUtility.ScreenBounds(up).center);
        Frames(40);
        Assert.Equal(1f, Axis("Vertical"));
        // In the tilt set the pointer has now moved to the arrow, yet steering stays level because
        // the right button is not held.
        Assert.Equal(0f, Axis("Horizontal"));
        if (set == "arrows")
        {
            Up(RectTransformUtility.ScreenBounds(up).center);
            Down(RectTransformUtility.ScreenBounds(panel.transform.Find("ArrowRight")!.GetComponent<RectTransform>()!).center);
            Frames(40);
            Assert.Equal(1f, Axis("Horizontal"));
        }
    }
}
