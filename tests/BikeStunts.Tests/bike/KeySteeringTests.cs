using System.Numerics;
using BikeStunts.bike;
using BikeStunts.tools.bench;
using Engine;
using Engine.Physics;

namespace BikeStunts.Tests.bike;

/// <summary>
/// Steering with keys: the keyboard source writing the hub through the real input rig and bicycle, and the
/// handling it gives in the arena with the real physics.
/// </summary>
[Collection("Game")]
public sealed class KeySteeringTests
{
    /// <summary>A gamepad stick over the keys and pointer of the rig's own direct input.</summary>
    sealed class Stick(DirectInput keys) : IInputSource
    {
        public float x;
        public void Poll(InputFrame frame, int frameCount)
        {
            keys.Poll(frame, frameCount);
            frame.GamepadConnected = true;
            frame.GamepadAxes[0] = x;
        }
    }

    [Theory]
    // seconds D is held at a standstill, the band the steer is in at that moment
    [InlineData(0.1, 0.25, 0.30)]
    [InlineData(0.2, 0.28, 0.35)]
    [InlineData(0.4, 0.36, 0.43)]
    [InlineData(1.0, 0.62, 0.68)]
    [InlineData(2.5, 1.0, 1.0)]
    public void A_short_tap_doses_a_small_steer_and_a_long_hold_grows_to_full_lock(double seconds, float low, float high)
    {
        using var rig = new BikeRig(keyboard: true).Settled();
        rig.Input.Press(KeyCode.D);
        rig.Frames((int)Math.Round(seconds / BikeRig.Dt));
        Assert.InRange(rig.Hub.Horizontal, low, high);
        rig.Input.Release(KeyCode.D);
        rig.Frames(9);                                   // back to straight within 0.18 s, even from full lock
        Assert.Equal(0f, rig.Hub.Horizontal);
    }

    [Fact]
    public void Reversing_from_a_long_hold_steers_the_other_way_at_once_with_the_small_dose()
    {
        using var rig = new BikeRig(keyboard: true).Settled();
        rig.Input.Press(KeyCode.D);
        rig.Frames(75);
        Assert.True(rig.Hub.Horizontal > 0.8f);
        rig.Input.Release(KeyCode.D);
        rig.Input.Press(KeyCode.A);
        rig.Frames(5);
        Assert.InRange(rig.Hub.Horizontal, -0.30f, -0.25f);
    }

    [Fact]
    public void At_speed_the_keys_use_less_of_the_lock_and_the_gamepad_stick_is_left_as_it_is()
    {
        using var rig = new BikeRig(keyboard: true).Settled();
        rig.Body.constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ;
        void Ride(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                rig.Body.velocity = new Vector3(0, 0, 10f);      // 36 km/h
                rig.Frame();
            }
        }
        rig.Input.Press(KeyCode.D);
        Ride(150);
        Assert.InRange(rig.Bike.bikeSpeed, 35f, 37f);
        float gain = KeySteering.GainAt(rig.Bike.bikeSpeed);
        Assert.InRange(gain, 0.6f, 0.8f);
        Assert.Equal(gain, rig.Hub.Horizontal, 0.02f);

        rig.Input.Release(KeyCode.D);
        var stick = new Stick(rig.Input) { x = 0.9f };
        rig.Engine.Input.Source = stick;
        Ride(10);
        Assert.Equal(0.9f, rig.Hub.Horizontal, 0.0001f);
        stick.x = -0.5f;
        Ride(1);
        Assert.Equal(-0.5f, rig.Hub.Horizontal, 0.0001f);   // no rise or fall rates on the stick either
    }

    [Theory]
    [InlineData(20)]
    [InlineData(28)]
    public void In_the_arena_a_short_tap_turns_a_few_degrees_and_the_bicycle_settles(double kmh)
    {
        var tap = HandlingBench.Measure(kmh, 0.2);
        Assert.InRange(tap.SpeedKmh, kmh - 1.5, kmh + 1.5);
        Assert.InRange(tap.HeadingDeg, 3, 6);
        Assert.InRange(tap.PeakRollDeg, 0, 12);
        Assert.InRange(tap.SettleS, 0, 1);
        Assert.False(tap.Fell || tap.Crashed);
    }

    [Fact]
    public void In_the_arena_a_held_key_at_28_kmh_turns_a_tight_curve_without_falling()
    {
        var second = HandlingBench.Measure(28, 1.0);
        Assert.InRange(second.HeadingDeg, 20, 60);
        var circle = HandlingBench.Measure(28, 3.0);
        Assert.InRange(circle.RadiusM, 4, 16);
        Assert.False(circle.Fell || circle.Crashed);
    }
}
