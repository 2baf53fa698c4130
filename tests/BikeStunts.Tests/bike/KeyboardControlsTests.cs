/*
 * Presses keys on the simulated input device and checks what the keyboard component writes to the
 * hub, and in the reverse test how the bicycle answers. The rig is built with the keyboard source
 * attached, so the path runs from key to hub to physics step. Keys stay down until released, which
 * lets the tests separate held signals from values that ramp up over several frames.
 */
using Engine;

namespace BikeStunts.Tests.bike;

/// <summary>The keyboard source writing the hub through the input rig, with the real bicycle.</summary>
[Collection("Game")]
public sealed class KeyboardControlsTests
{
    [Fact]
    public void Key_2_gives_exactly_full_power_and_a_full_forward_axis_stays_below_it()
    {
        using var rig = new BikeRig(keyboard: true);
        rig.Input.Press(KeyCode.W);
        rig.Frames(60);
        // About 0.899, just under the 0.9 the bicycle needs for full power, so W alone does not
        // reach it.
        Assert.Equal(1f / 1.112f, rig.Hub.Vertical);
        // W is still held, so the key for full power has to win over the forward axis.
        rig.Input.Press(KeyCode.Alpha2);
        rig.Frame();
        Assert.Equal(1.0f, rig.Hub.Vertical);
    }

    [Theory]
    [InlineData(KeyCode.F, true, 1f)]
    [InlineData(KeyCode.V, true, -1f)]
    [InlineData(KeyCode.E, false, 1f)]
    [InlineData(KeyCode.Q, false, -1f)]
    public void Weight_shift_moves_a_tenth_per_frame_and_snaps_back_on_release(KeyCode key, bool foreAft, float end)
    {
        using var rig = new BikeRig(keyboard: true);
        float Shift() => foreAft ? rig.Hub.VerticalMassShift : rig.Hub.HorizontalMassShift;
        rig.Input.Press(key);
        rig.Frames(9);
        // Nine steps must fall short and the tenth must land exactly on ±1; the five after it show
        // that the value does not overshoot.
        Assert.NotEqual(end, Shift());
        rig.Frame();
        Assert.Equal(end, Shift());
        rig.Frames(5);
        Assert.Equal(end, Shift());
        rig.Input.Release(key);
        rig.Frame();
        Assert.Equal(0f, Shift());
    }

    [Fact]
    public void Holding_X_brakes_to_a_stop_then_reverses_slowly_and_release_ends_both()
    {
        using var rig = new BikeRig(keyboard: true);
        rig.Input.Press(KeyCode.W);
        rig.Frames(100);
        rig.Input.Release(KeyCode.W);
        rig.Input.Press(KeyCode.X);
        rig.Frames(2);
        Assert.True(rig.Bike.bikeSpeed > 0);
        Assert.True(rig.Hub.rearBrakeOn);
        Assert.False(rig.Bike.isReverseOn);
        // Reverse may only start once the brake has worked, so the test waits for it, up to 400
        // steps of 0.02 s.
        Assert.True(rig.Engine.RunUntil(() => rig.Bike.isReverseOn, 400, BikeRig.Dt));
        Assert.Equal(0.22f, rig.Hub.Vertical);
        rig.Frames(150);
        Assert.True(rig.Bike.isReverseOn);
        // The bicycle faces +Z, so a negative Z velocity is backwards travel.
        Assert.True(rig.Body.velocity.Z < -0.1f, $"rolling backwards, v = {rig.Body.velocity}");
        Assert.True(rig.Engine.Log.Contains("Reverse"));
        rig.Input.Release(KeyCode.X);
        rig.Frame();
        Assert.False(rig.Bike.isReverseOn);
        Assert.False(rig.Hub.rearBrakeOn);
    }

    [Fact]
    public void R_and_right_shift_are_level_signals()
    {
        using var rig = new BikeRig(keyboard: true);
        rig.Input.Press(KeyCode.RightShift);
        rig.Frame();
        Assert.True(rig.Hub.fullRestartBike);
        // Right shift alone sets the full flag but not the restart flag.
        Assert.False(rig.Hub.restartBike);
        rig.Input.Press(KeyCode.R);
        rig.Frame();
        Assert.True(rig.Hub.restartBike);
        rig.Input.ReleaseAll();
        rig.Frame();
        Assert.False(rig.Hub.restartBike || rig.Hub.fullRestartBike);
    }
}
