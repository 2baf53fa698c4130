using System.Numerics;
using BikeStunts.content.scenes.gameplay;
using BikeStunts.level;
using BikeStunts.tools.ride;
using Engine;
using Engine.Physics;

namespace BikeStunts.Tests.level;

/// <summary>
/// The empty bicycle after a crash is a body left to itself: it may only trade height for speed. Its kinetic
/// energy per kilogram never exceeds what it had at the crash plus what its centre of mass has dropped since:
/// v² ≤ v₀² + ω₀·Iω₀ / m + 2g·(h₀ − h). The check allows 0.3 m/s more, for the rear wheel's spin handed back to
/// the frame (about 0.03 m/s at 30 km/h) and the contact solver's slack.
/// </summary>
[Collection("Game")]
public sealed class CrashedBicycleTests
{
    const float Slack = 0.3f, G = 9.81f;

    /// <summary>The bicycle's state the moment after the crash, and the fastest it may then go at a given height.</summary>
    sealed class EnergyBound
    {
        readonly float v0Squared, h0;
        public readonly float CrashSpeed;
        public float Worst = float.NegativeInfinity;   // the largest excess over the bound seen (negative: always within)
        public float Fastest;
        public string WorstAt = "";

        public EnergyBound(Rigidbody body)
        {
            var w = Vector3.Transform(body.angularVelocity, Quaternion.Inverse(body.transform.rotation));
            var inertia = body.inertiaTensor;
            float rotation = (inertia.X * w.X * w.X + inertia.Y * w.Y * w.Y + inertia.Z * w.Z * w.Z) / body.mass;
            CrashSpeed = body.velocity.Length();
            v0Squared = CrashSpeed * CrashSpeed + rotation;
            h0 = body.worldCenterOfMass.Y;
        }

        public void Check(Rigidbody body, double t)
        {
            float v = body.velocity.Length();
            float allowed = MathF.Sqrt(v0Squared + 2f * G * MathF.Max(0f, h0 - body.worldCenterOfMass.Y)) + Slack;
            Fastest = MathF.Max(Fastest, v);
            if (v - allowed <= Worst) return;
            Worst = v - allowed;
            WorstAt = FormattableString.Invariant($"{v * 3.6f:F1} km/h at {t:F2} s where {allowed * 3.6f:F1} km/h is the most (crashed at {CrashSpeed * 3.6f:F1} km/h)");
        }

        /// <summary>Watches the crashed bicycle until just before the failed outcome freezes the game.</summary>
        public static EnergyBound Watch(Rigidbody body, Action frame, Func<double> time, float seconds = 2.9f)
        {
            var bound = new EnergyBound(body);
            for (float t = 0; t < seconds; t += GamePlayRun.FrameDt)
            {
                frame();
                bound.Check(body, time());
            }
            return bound;
        }
    }

    /// <summary>
    /// W held from a moment after the hand-over, as the ride command plays it: the bicycle meets the first wall at
    /// about 30 km/h and crashes there. At these moments the rear wheel's ray met the wall's front face almost along the
    /// ray and the empty bicycle was thrown back at 80 km/h.
    /// </summary>
    [Theory]
    [InlineData(4.1)]
    [InlineData(4.2)]
    [InlineData(4.3)]
    [InlineData(4.5)]
    [InlineData(5.0)]
    public void Level_9_with_W_held_crashes_at_its_first_wall_and_the_empty_bicycle_never_speeds_up(double pressAt)
    {
        using var ride = new RideRunner(GamePlayScene.Name, 1, level: 9);
        ride.Play([new RideHold(pressAt, [KeyCode.W], 30)]);
        var body = ride.Bike.GetComponent<Rigidbody>()!;
        float metAt = 0f;
        while (!ride.Bike.crashed && ride.Time < pressAt + 14)
        {
            metAt = body.velocity.Length() * 3.6f;
            ride.Step();
        }
        Assert.True(ride.Bike.crashed, "no crash within 14 s of W");
        // It meets the wall at speed; the tyre guard may already have stopped it when the probe calls the crash.
        Assert.InRange(metAt, 25f, 35f);
        var bound = EnergyBound.Watch(body, ride.Step, () => ride.Time);
        Assert.True(bound.Worst <= 0f, bound.WorstAt);
        Assert.True(bound.Fastest <= bound.CrashSpeed + Slack, bound.WorstAt);   // a flat deck: nothing to fall down
    }

    /// <summary>
    /// A static slope far above the track (clear of the fall zone), the bicycle set on it facing down or up the
    /// slope and pedalling at <paramref name="speedKmh"/> when it crashes: going down it slides on, going up it
    /// stops and slides back, both only as fast as gravity takes it.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 20f)]
    [InlineData(20f, 0f, 25f)]
    [InlineData(20f, 180f, 20f)]
    [InlineData(30f, 0f, 15f)]
    [InlineData(30f, 90f, 10f)]
    public void A_crash_on_a_slope_gains_no_more_speed_than_its_fall_gives(float slopeDegrees, float heading, float speedKmh)
    {
        using var run = new GamePlayRun(1, 1);
        run.Run(1.5f);
        var slope = TrackProps.Box("slope", null, new Vector3(0, 150f, 0), new Vector3(60f, 1f, 120f));
        slope.transform.rotation = Quat.Euler(slopeDegrees, 0, 0);
        var rotation = slope.transform.rotation * Quat.Euler(0, heading, 0);
        var start = heading == 0f ? -40f : heading == 180f ? 40f : 0f;
        run.BikeObject.transform.SetPositionAndRotation(slope.transform.TransformPoint(new Vector3(0, 0.5f + 0.45f, start)), rotation);
        run.Body.velocity = Vector3.Transform(Vector3.UnitZ, rotation) * (speedKmh / 3.6f);
        run.Body.angularVelocity = Vector3.Zero;
        run.Hub.Vertical = 0.899f;   // the keyboard's full pedal
        run.Run(0.3f);
        Assert.True(run.Player.FrontWheel!.isGrounded && run.Player.RearWheel!.isGrounded, "the bicycle should ride on the slope");
        run.Player.CrashCycle();
        var bound = EnergyBound.Watch(run.Body, run.Frame, () => run.T);
        Assert.True(bound.Worst <= 0f, bound.WorstAt);
        Assert.False(run.Has(LevelEvents.Fall));
    }
}
