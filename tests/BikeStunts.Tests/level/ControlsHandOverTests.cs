using System.Numerics;
using BikeStunts.core;
using BikeStunts.app;
using BikeStunts.bike;
using BikeStunts.content.scenes.arena;
using BikeStunts.level;
using Engine;

namespace BikeStunts.Tests.level;

/// <summary>
/// Who drives the hub: the keyboard only while the bicycle controls panel is shown; a pointer on an on-screen
/// control takes over from the keyboard until the next key press; every on-screen button does what it says.
/// The screen is 1920×1080 at the 150 % UI scale, one canvas unit per pixel, y up from the bottom. Level 2: level 1's tutorial would
/// hold the ride under its cards.
/// </summary>
[Collection("Game")]
public sealed class ControlsHandOverTests
{
    static readonly Vector2 RightStick = new(1710, 200), ReverseButton = new(1450, 200);

    static void FullHd(GameEngine e)
    {
        e.App.screenWidth = 1920;
        e.App.screenHeight = 1080;
        e.Prefs.SetInt(GameUtils.UI_SCALE, 150);     // the size at which a 1920×1080 window shows one unit a pixel
    }

    [Fact]
    public void The_keyboard_drives_only_while_the_controls_are_shown()
    {
        using var run = new GamePlayRun(2, 1, FullHd);
        run.Input.Press(KeyCode.W);
        while (!run.Manager.BicycleControls!.activeInHierarchy)
        {
            run.Frame();
            Assert.Equal(0f, run.Hub.Vertical);
            Assert.True(run.T < 4.2f);
        }
        run.Run(1f);
        Assert.InRange(run.Hub.Vertical, 0.85f, 0.95f);
        run.Player.LevelFail();         // the outcome takes the controls away
        run.Run(0.3f);
        Assert.Equal(0f, run.Hub.Vertical);
    }

    /// <summary>A bunny hop's upward push: the body's vertical speed shortly after Space.</summary>
    static float HopSpeed(GamePlayRun run)
    {
        run.Run(0.3f); // settle whatever came before
        run.Input.Press(KeyCode.Space);
        run.Frame();
        run.Input.Release(KeyCode.Space);
        float top = 0f;
        for (int i = 0; i < 8; i++) { run.Frame(); top = MathF.Max(top, run.Body.velocity.Y); }
        return top;
    }

    [Fact]
    public void The_stunt_keys_act_only_while_the_controls_are_shown()
    {
        using var run = new GamePlayRun(2, 1, FullHd);
        run.Run(1.5f);
        Assert.True(HopSpeed(run) < 0.3f, "a hop before the hand-over");
        run.RunToHandOver();
        Assert.True(HopSpeed(run) > 1f, "no hop once the controls are shown");
        run.Run(1.5f);
        run.Player.LevelFail();
        run.Run(0.5f);
        Assert.True(HopSpeed(run) < 0.3f, "a hop after the outcome took the controls away");
    }

    [Fact]
    public void A_pointer_on_a_stick_takes_over_from_the_keyboard_until_the_next_key_press()
    {
        using var run = new GamePlayRun(2, 1, FullHd);
        run.RunToHandOver();
        run.Input.Press(KeyCode.W);
        run.Run(1f);                     // the rig's axis ramps up to its full value
        float keyboard = run.Hub.Vertical;
        Assert.InRange(keyboard, 0.85f, 0.95f);

        run.Input.PointerPosition = RightStick;
        run.Input.Buttons[0] = true;
        run.Frame();
        run.Input.PointerPosition = RightStick + new Vector2(0, 75);
        run.Run(0.3f);                   // W still held: the stick's half pedal stays
        Assert.Equal(0.5f, run.Hub.Vertical, 3);

        run.Input.Buttons[0] = false;
        run.Run(0.2f);
        Assert.Equal(0f, run.Hub.Vertical);
        run.Input.Release(KeyCode.W);
        run.Frame();
        run.Input.Press(KeyCode.W);      // a key press hands the hub back to the keyboard
        run.Run(1f);
        Assert.Equal(keyboard, run.Hub.Vertical, 3);
    }

    /// <summary>Holds the on-screen reverse button and returns the bicycle's speed along its own forward direction.</summary>
    static float HoldReverse(GameEngine engine, DirectInput input, bicycle_code bike)
    {
        input.PointerPosition = ReverseButton;
        input.Buttons[0] = true;
        engine.RunSeconds(3f);
        var v = Vector3.Dot(bike.GetComponent<Engine.Physics.Rigidbody>()!.velocity, bike.transform.forward);
        input.Buttons[0] = false;
        engine.RunSeconds(0.2f);
        return v;
    }

    [Fact]
    public void The_reverse_button_backs_the_bicycle_in_a_level()
    {
        using var run = new GamePlayRun(2, 1, FullHd);
        run.RunToHandOver();
        run.Run(0.5f);
        float v = HoldReverse(run.Engine, run.Input, run.Bike);
        Assert.True(v < -0.3f, $"forward speed {v} m/s while reverse is held");
        Assert.False(run.Bike.isReverseOn);
    }

    [Collection("Game")]
    public sealed class InTheArena : GameTestBase
    {
        [Fact]
        public void The_reverse_button_backs_the_bicycle()
        {
            FullHd(engine);
            engine.Input.Source = input;
            GameHost.Setup(engine, ArenaScene.Name);
            Frames(60);
            var bike = GameObject.Find(bicycle_code.ObjectName)!.GetComponent<bicycle_code>()!;
            float v = HoldReverse(engine, input, bike);
            Assert.True(v < -0.3f, $"forward speed {v} m/s while reverse is held");
        }
    }
}
