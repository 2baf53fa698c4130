/*
 * Checks ObjectRotation on a bare object with no scene loaded: the reset on adding it, the turn
 * about one or two axes, and the stop at time scale 0. Angles are compared after a counted number
 * of frames.
 */
using System.Numerics;
using BikeStunts.level;
using Engine;

namespace BikeStunts.Tests.level;

/// <summary>The spinner: resets to the identity when enabled, spins about each chosen local axis at speed × frame time.</summary>
public sealed class ObjectRotationTests : GameTestBase
{
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void Spins_about_the_chosen_axis_in_degrees_per_second(bool x, bool y, bool z)
    {
        var go = new GameObject("spinner");
        // Turned beforehand so that the reset has something to undo.
        go.transform.rotation = Quat.Euler(30, 40, 50);
        var r = go.AddComponent<ObjectRotation>();
        r.speed = 90f;
        r.x = x; r.y = y; r.z = z;
        Assert.Equal(Quaternion.Identity, go.transform.rotation); // reset when enabled
        Frames(1); // Start
        // The first frame may already have turned the object. Clearing that leaves the next 30
        // frames as the whole spin: 90 degrees per second for 0.5 seconds is 45.
        go.transform.rotation = Quaternion.Identity;
        engine.RunFrames(30, 1f / 60f); // half a second: 45°
        var axis = x ? Vec.Right : y ? Vec.Up : Vec.Forward;
        Assert.True(Quat.Angle(Quat.AngleAxis(45f, axis), go.transform.rotation) < 0.05f);
    }

    [Fact]
    public void Two_axes_spin_at_once_and_time_scale_zero_stops_it()
    {
        var go = new GameObject("spinner");
        var r = go.AddComponent<ObjectRotation>();
        r.speed = 60f;
        r.x = r.y = true;
        Frames(10);
        var turned = go.transform.rotation;
        Assert.True(Quat.Angle(Quaternion.Identity, turned) > 5f);
        var e = Quat.ToEuler(turned);
        // Wrapping turns 359.5 into -0.5, so a tiny backward turn cannot pass for a large one.
        Assert.True(MathF.Abs(Mathf.WrapAngle180(e.X)) > 1f && MathF.Abs(Mathf.WrapAngle180(e.Y)) > 1f);
        engine.Time.timeScale = 0f;
        Frames(20);
        Assert.Equal(turned, go.transform.rotation);
    }
}
