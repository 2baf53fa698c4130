/*
 * Plays pointer presses, drags and releases on the arena's control panel and checks the hub fields
 * they write. The fixture fixes the screen size, builds the panel on a rig without a keyboard
 * source, and runs two frames before any input. Down, Move and Up each change the pointer and then
 * step one frame, so the hub is up to date when they return. The last test builds a second rig
 * with a keyboard to cover the handover between the two input sources.
 */
using System.Numerics;
using BikeStunts.bike;
using BikeStunts.content.scenes.arena;
using Engine;
using Engine.UI;

namespace BikeStunts.Tests.bike;

/// <summary>
/// The on-screen sticks and buttons of the arena's control panel, driven by pointer events at 1920×1080
/// (one canvas unit per pixel). Right stick: x 1560..1860, y 50..350; left stick: x 30..250, y 20..240.
/// </summary>
[Collection("Game")]
public sealed class MobileControlsTests : IDisposable
{
    readonly BikeRig rig = new();
    readonly mobileControls sticks;
    /// <summary>
    /// Midpoints of the stick rectangles: (1560 + 1860) / 2 = 1710 and (50 + 350) / 2 = 200;
    /// likewise 140 and 130 on the left.
    /// </summary>
    static readonly Vector2 RightCentre = new(1710, 200), LeftCentre = new(140, 130);

    public MobileControlsTests()
    {
        // The screen size is set before the panel is built, since the tests' pixel positions rely
        // on one canvas unit per pixel.
        rig.Engine.App.screenWidth = 1920;
        rig.Engine.App.screenHeight = 1080;
        ArenaControls.Build(rig.Bike, rig.Hub, null);
        rig.Frames(2);
        sticks = GameObject.FindObjectOfType<mobileControls>()!;
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The position is set before the button, so the press lands at the new point and not at the
    /// previous one.
    /// </summary>
    void Down(Vector2 p) { rig.Input.PointerPosition = p; rig.Input.Buttons[0] = true; rig.Frame(); }
    void Move(Vector2 p) { rig.Input.PointerPosition = p; rig.Frame(); }
    void Up() { rig.Input.Buttons[0] = false; rig.Frame(); }

    [Fact]
    public void Right_stick_writes_pedal_and_steering_clamped_to_unit_length()
    {
        Down(RightCentre);
        Assert.Equal(0f, rig.Hub.Vertical, 3);
        Assert.Equal(0f, rig.Hub.Horizontal, 3);
        Move(RightCentre + new Vector2(75, 150));
        // The stick's half width is 150, so the offset is (0.5, 1), of length 1.118. Scaled back
        // to length 1, it gives about 0.894 for the pedal and 0.447 for steering.
        var expected = Vector3.Normalize(new Vector3(0.5f, 0, 1));
        Assert.Equal(expected.Z, rig.Hub.Vertical, 3);
        Assert.Equal(expected.X, rig.Hub.Horizontal, 3);
        Move(RightCentre + new Vector2(-600, 900));
        Assert.Equal(1f, sticks.inputVector.Length(), 4);
        var knob = sticks.joystickImg!.rectTransform.anchoredPosition;
        // Far outside the stick the knob stops at its 150-pixel radius, while the input keeps
        // length 1.
        Assert.Equal(150f, knob.Length(), 1);
        // The input lies in the X–Z plane: X steers, Z pedals and Y stays unused.
        Assert.Equal(0f, sticks.inputVector.Y);
    }

    [Fact]
    public void Sticks_answer_only_on_their_half_and_the_left_one_only_low_down()
    {
        Down(RightCentre + new Vector2(0, 100));
        float v = rig.Hub.Vertical;
        Move(new Vector2(900, 200));   // left half: the right stick ignores it, and it is too high for the left one
        // A drag that leaves the stick's half keeps the last value and does not zero it.
        Assert.Equal(v, rig.Hub.Vertical);
        Assert.Equal(0f, rig.Hub.VerticalMassShift);
        Up();

        Down(LeftCentre);
        Move(LeftCentre + new Vector2(0, 60));   // y 190: above the 170-pixel strip
        Assert.Equal(0f, rig.Hub.VerticalMassShift, 3);
        Move(LeftCentre + new Vector2(55, 30));  // y 160
        // The left stick is 220 wide, so offsets are divided by 110: 30 gives about 0.27 and 55
        // gives 0.5.
        Assert.Equal(2 * 30f / 220f, rig.Hub.VerticalMassShift, 3);
        Assert.Equal(2 * 55f / 220f, rig.Hub.HorizontalMassShift, 3);
        Assert.Equal(0f, rig.Hub.Vertical);
    }

    [Fact]
    public void Pointer_up_clears_every_hub_field_whoever_wrote_it()
    {
        Down(RightCentre + new Vector2(0, 120));
        // These flags are set by hand, with no button touched, to show that releasing the stick
        // clears fields it did not write.
        rig.Hub.rearBrakeOn = rig.Hub.restartBike = rig.Hub.fullRestartBike = rig.Hub.reverse = true;
        rig.Hub.VerticalMassShift = rig.Hub.HorizontalMassShift = 0.5f;
        Up();
        Assert.False(rig.Hub.rearBrakeOn || rig.Hub.restartBike || rig.Hub.fullRestartBike || rig.Hub.reverse);
        Assert.Equal(0f, rig.Hub.Vertical + rig.Hub.Horizontal + rig.Hub.VerticalMassShift + rig.Hub.HorizontalMassShift);
        Assert.Equal(Vector3.Zero, sticks.inputVector);
        Assert.Equal(Vector2.Zero, sticks.joystickImg!.rectTransform.anchoredPosition);
    }

    /// <summary>
    /// Finds a control by object name and turns the middle of its local rectangle into screen
    /// pixels. First throws when no such name exists, so a renamed button fails here and not as a
    /// missed click.
    /// </summary>
    static Vector2 CentreOf(string name)
    {
        var rt = GameObject.FindObjectsOfType<RectTransform>().First(r => r.name == name);
        var m = rt.LocalToScreen()!.Value;
        var r = rt.rect;
        return Vector2.Transform(new Vector2(r.x + r.width / 2, r.y + r.height / 2), m);
    }

    [Theory]
    [InlineData("Button_X")]
    [InlineData("Button_R")]
    [InlineData("Button_Rf")]
    public void Named_buttons_set_their_hub_flag_while_held(string button)
    {
        Down(CentreOf(button));
        bool flag = button switch { "Button_X" => rig.Hub.rearBrakeOn, "Button_R" => rig.Hub.restartBike, _ => rig.Hub.fullRestartBike };
        Assert.True(flag);
        Up();
        // Checking the three flags together also shows that the release left none of the others
        // set.
        Assert.False(rig.Hub.rearBrakeOn || rig.Hub.restartBike || rig.Hub.fullRestartBike);
    }

    [Fact]
    public void Reverse_button_pedals_in_reverse_while_held_and_logs_both_edges()
    {
        Down(CentreOf("Button_rev"));
        Assert.Equal(1f, rig.Hub.Vertical);
        Assert.True(rig.Bike.isReverseOn && rig.Hub.rearBrakeOn);
        Assert.True(rig.Engine.Log.Contains("Reverse"));
        Up();
        Assert.False(rig.Bike.isReverseOn || rig.Hub.rearBrakeOn);
        // Releasing ends reverse and the brake but leaves the pedal value at 1, unlike releasing a
        // stick.
        Assert.Equal(1f, rig.Hub.Vertical);
        Assert.True(rig.Engine.Log.Contains("NotReverse"));
    }

    [Fact]
    public void A_touch_on_the_panel_pauses_the_keyboard_source_until_a_riding_key_is_pressed()
    {
        using var keyed = new BikeRig(keyboard: true);
        keyed.Engine.App.screenWidth = 1920;
        keyed.Engine.App.screenHeight = 1080;
        // The fixture's rig has no keyboard source, so this lookup is for the one in the second
        // rig.
        var keyboard = GameObject.FindObjectOfType<keyboardControls>()!;
        ArenaControls.Build(keyed.Bike, keyed.Hub, keyboard);
        keyed.Frames(2);
        keyed.Input.PointerPosition = RightCentre + new Vector2(0, 120);
        keyed.Input.Buttons[0] = true;
        keyed.Frame();
        Assert.False(keyboard.enabled);
        keyed.Frames(3);
        // 120 of 150 pixels is 0.8. The value holds over several frames because the disabled
        // keyboard source no longer writes its own axis to the hub.
        Assert.Equal(0.8f, keyed.Hub.Vertical, 3);
        keyed.Input.Buttons[0] = false;
        keyed.Frame();
        // The pointer is released first; the riding key then brings the keyboard source back
        // within one frame.
        keyed.Input.Press(KeyCode.W);
        keyed.Frame();
        Assert.True(keyboard.enabled);
    }
}
