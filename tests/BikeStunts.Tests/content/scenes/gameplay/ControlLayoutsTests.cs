using System.Numerics;
using BikeStunts.content.scenes.gameplay;
using BikeStunts.core;
using BikeStunts.menu;
using BikeStunts.Tests.level;
using Engine;
using Engine.UI;

namespace BikeStunts.Tests.content.scenes.gameplay;

/// <summary>
/// The control scheme chosen in the settings decides the level's on-screen controls: which exist, and that a
/// real pointer on each of them moves the hub the right way while the keyboard keeps driving. The screen is
/// 1920×1080 at the 150 % UI scale, one canvas unit per pixel, y up from the bottom.
/// </summary>
[Collection("Game")]
public sealed class ControlLayoutsTests
{
    const string Sticks = "Stick", RearBrake = "Button_X";
    static readonly string[] Kept = ["Button_rev", "Stunt_Space", "Stunt_N", "Stunt_M", "Stunt_B"];

    static readonly Vector2 WheelCentre = new(230, 340), PedalRight = new(1770, 340), Brake = new(1770, 140),
        ArrowLeft = new(130, 300), ArrowRight = new(330, 300), PedalMiddle = new(1000, 120), ReverseButton = new(1450, 200);

    /// <summary>A level run with the scheme written to the store the way the settings panel writes it.</summary>
    static GamePlayRun Level(ControlSchemeKind scheme) => new(2, 1, e =>
    {
        e.App.screenWidth = 1920;
        e.App.screenHeight = 1080;
        e.Prefs.SetInt(GameUtils.UI_SCALE, 150);     // one canvas unit a pixel
        e.Prefs.SetInt(GameUtils.STEERING_CONTROL, scheme == ControlSchemeKind.SteeringWheel ? 1 : 0);
        e.Prefs.SetInt(GameUtils.ARROWS_CONTROL, scheme == ControlSchemeKind.ArrowButtons ? 1 : 0);
        e.Prefs.SetInt(GameUtils.TILT_CONTROL, scheme == ControlSchemeKind.Tilt ? 1 : 0);
    });

    static GamePlayRun Shown(ControlSchemeKind scheme)
    {
        var run = Level(scheme);
        run.RunToHandOver();
        run.Run(1f);   // the panel's pop-up has finished
        return run;
    }

    static IEnumerable<string> ActiveControls(GameObject panel)
    {
        for (int i = 0; i < panel.transform.childCount; i++)
            if (panel.transform.GetChild(i).gameObject is { activeSelf: true } c) yield return c.name;
    }

    public static TheoryData<ControlSchemeKind, string[], string[]> Layouts() => new()
    {
        { ControlSchemeKind.None, [Sticks, RearBrake], [ControlLayouts.Pedal, ControlLayouts.Brake, ControlLayouts.Wheel, ControlLayouts.Left, ControlLayouts.Tilt] },
        { ControlSchemeKind.SteeringWheel, [ControlLayouts.Wheel, ControlLayouts.Pedal, ControlLayouts.Brake], [Sticks, RearBrake, ControlLayouts.Left, ControlLayouts.Tilt] },
        { ControlSchemeKind.ArrowButtons, [ControlLayouts.Left, ControlLayouts.Right, ControlLayouts.Pedal, ControlLayouts.Brake], [Sticks, RearBrake, ControlLayouts.Wheel, ControlLayouts.Tilt] },
        { ControlSchemeKind.Tilt, [ControlLayouts.Tilt, ControlLayouts.TiltHint, ControlLayouts.Pedal, ControlLayouts.Brake], [Sticks, RearBrake, ControlLayouts.Wheel, ControlLayouts.Left] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_scheme_decides_which_controls_the_level_shows(ControlSchemeKind scheme, string[] present, string[] absent)
    {
        using var run = Level(scheme);
        var controls = ActiveControls(run.Manager.BicycleControls!).ToList();
        foreach (var name in present.Concat(Kept)) Assert.Contains(name, controls);
        foreach (var name in absent) Assert.DoesNotContain(name, controls);
        if (scheme == ControlSchemeKind.Tilt)
            Assert.Equal(ControlLayouts.TiltHintText, run.Manager.BicycleControls!.transform.Find(ControlLayouts.TiltHint)!.GetComponent<Text>()!.text);
    }

    /// <summary>Scheme, where the pointer presses, where it drags to while held, and the signs of Vertical and Horizontal then.</summary>
    public static TheoryData<ControlSchemeKind, Vector2, Vector2, int, int> Gestures() => new()
    {
        // The wheel turned a quarter clockwise (top to right) steers right, anticlockwise left; it does not pedal.
        { ControlSchemeKind.SteeringWheel, WheelCentre + new Vector2(0, 120), WheelCentre + new Vector2(120, 0), 0, 1 },
        { ControlSchemeKind.SteeringWheel, WheelCentre + new Vector2(0, 120), WheelCentre + new Vector2(-120, 0), 0, -1 },
        { ControlSchemeKind.SteeringWheel, PedalRight, PedalRight, 1, 0 },
        { ControlSchemeKind.SteeringWheel, Brake, Brake, -1, 0 },
        { ControlSchemeKind.ArrowButtons, ArrowRight, ArrowRight, 0, 1 },
        { ControlSchemeKind.ArrowButtons, ArrowLeft, ArrowLeft, 0, -1 },
        { ControlSchemeKind.ArrowButtons, PedalRight, PedalRight, 1, 0 },
        { ControlSchemeKind.ArrowButtons, Brake, Brake, -1, 0 },
        // Tilt: the pedal held in the middle rides straight on; the pointer carried right or left steers that way.
        { ControlSchemeKind.Tilt, PedalMiddle, PedalMiddle, 1, 0 },
        { ControlSchemeKind.Tilt, PedalMiddle, new Vector2(1600, 120), 1, 1 },
        { ControlSchemeKind.Tilt, PedalMiddle, new Vector2(320, 120), 1, -1 },
        { ControlSchemeKind.Tilt, Brake, Brake, -1, 0 },
    };

    static void AssertSign(int sign, float value, string what)
    {
        if (sign == 0) Assert.True(MathF.Abs(value) < 0.05f, $"{what} {value}, expected 0");
        else Assert.True(value * sign > 0.5f, $"{what} {value}, expected sign {sign}");
    }

    [Theory]
    [MemberData(nameof(Gestures))]
    public void A_pointer_on_the_controls_moves_the_hub_and_letting_go_returns_it(ControlSchemeKind scheme, Vector2 press, Vector2 dragTo, int vertical, int horizontal)
    {
        using var run = Shown(scheme);
        run.Input.PointerPosition = press;
        run.Input.Buttons[0] = true;
        run.Frame();
        for (int i = 1; i <= 8; i++)   // in small steps, as a hand moves
        {
            run.Input.PointerPosition = Vector2.Lerp(press, dragTo, i / 8f);
            run.Frame();
        }
        run.Run(0.6f);                  // the rig's buttons ramp up like keys
        AssertSign(vertical, run.Hub.Vertical, "Vertical");
        AssertSign(horizontal, run.Hub.Horizontal, "Horizontal");

        run.Input.Buttons[0] = false;
        run.Run(1f);                    // the wheel springs back, the axes fall back like released keys
        Assert.Equal(0f, run.Hub.Vertical);
        Assert.Equal(0f, run.Hub.Horizontal);
    }

    [Fact]
    public void Without_the_pedal_held_the_pointer_does_not_tilt()
    {
        using var run = Shown(ControlSchemeKind.Tilt);
        run.Input.PointerPosition = new Vector2(1600, 700);
        run.Run(0.5f);
        Assert.Equal(0f, run.Hub.Horizontal);
    }

    [Theory]
    [InlineData(ControlSchemeKind.SteeringWheel)]
    [InlineData(ControlSchemeKind.ArrowButtons)]
    [InlineData(ControlSchemeKind.Tilt)]
    public void The_keyboard_still_drives_and_the_pedal_takes_back_from_the_reverse_button(ControlSchemeKind scheme)
    {
        using var run = Shown(scheme);
        run.Input.Press(KeyCode.W);
        run.Input.Press(KeyCode.D);
        run.Run(1f);
        Assert.InRange(run.Hub.Vertical, 0.85f, 0.95f);
        Assert.InRange(run.Hub.Horizontal, 0.5f, 1f);   // a held key grows towards full lock over about 2 s
        run.Input.Release(KeyCode.W);
        run.Input.Release(KeyCode.D);
        run.Run(1f);

        // The reverse button stops the keyboard source; the pedal, fed through the rig, hands the hub back to it.
        run.Input.PointerPosition = ReverseButton;
        run.Input.Buttons[0] = true;
        run.Run(0.5f);
        run.Input.Buttons[0] = false;
        run.Run(0.2f);
        run.Input.PointerPosition = scheme == ControlSchemeKind.Tilt ? PedalMiddle : PedalRight;
        run.Input.Buttons[0] = true;
        run.Run(1f);
        Assert.InRange(run.Hub.Vertical, 0.85f, 0.95f);
        Assert.False(run.Bike.isReverseOn);
    }
}
