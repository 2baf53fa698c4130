/*
 * Plays scripted rides in the arena and checks speed, distance, tilt and landing against bands,
 * not exact values, since the outcome comes from the full physics. Ride loads a script, optionally
 * moves the bicycle to another lane, and starts playback; the caller disposes the runner. Tests
 * then advance time in stages: a first Run brings the bicycle to the moment of interest, where a
 * reference is noted, and a second samples it through a callback. Run times therefore have to
 * match the timing inside the script being played.
 */
using System.Numerics;
using BikeStunts.bike;
using BikeStunts.content.scenes.arena;
using BikeStunts.tools.ride;
using Engine;

namespace BikeStunts.Tests.bike;

/// <summary>
/// Ride quality: the scripts in rides/ played headless in the arena with the real components and physics,
/// checked against the bands the bicycle is tuned to.
/// </summary>
[Collection("Game")]
public sealed class RideBandTests
{
    /// <summary>
    /// Walks up from the test binaries' folder until a parent holds rides/ with this script, so the
    /// tests do not depend on the working directory or the depth of the build output.
    /// </summary>
    static string Script(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "rides", name);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException($"ride script {name} not found above {AppContext.BaseDirectory}");
    }

    static RideRunner Ride(string script, int bike = 1, Vector2? start = null)
    {
        var ride = new RideRunner(ArenaScene.Name, bike);
        // Placement comes before playback, facing heading 0, which is along +Z. Without a start
        // the bicycle stays where the runner put it.
        if (start is { } s) ride.PlaceAt(s.X, s.Y, 0);
        ride.Play(RideScript.Load(Script(script)));
        return ride;
    }

    static float Roll(RideRunner r) => Mathf.WrapAngle180(r.Bike.transform.eulerAngles.Z);
    static float Pitch(RideRunner r) => Mathf.WrapAngle180(r.Bike.transform.eulerAngles.X);
    static float Heading(RideRunner r) => Mathf.WrapAngle180(r.Bike.transform.eulerAngles.Y);
    /// <summary>
    /// The roll limit is needed beside ground contact, so that a bicycle leaning heavily with both
    /// wheels touching does not count as upright.
    /// </summary>
    static bool OnWheels(RideRunner r) => r.Bike.coll_frontWheel!.isGrounded && r.Bike.coll_rearWheel!.isGrounded && MathF.Abs(Roll(r)) < 20;

    [Fact]
    public void Keyboard_forward_on_flat_ground_accelerates_tops_out_and_runs_straight_and_upright()
    {
        using var ride = Ride("flat_forward.json");
        // NaN means 20 km/h was not reached yet; if it never is, the range check below fails,
        // since NaN sorts below zero.
        double at20 = double.NaN;
        float top = 0, maxRoll = 0;
        ride.Run(60.5, 1, r =>
        {
            // The clock for this band starts half a second into the ride.
            if (double.IsNaN(at20) && r.Bike.bikeSpeed >= 20) at20 = r.Time - 0.5;
            top = MathF.Max(top, r.Bike.bikeSpeed);
            maxRoll = MathF.Max(maxRoll, MathF.Abs(Roll(r)));
        });
        Assert.InRange(at20, 0, 6);
        Assert.InRange(top, 25, 40);
        Assert.InRange(maxRoll, 0, 10);
        Assert.InRange(MathF.Abs(Heading(ride)), 0, 5);
        Assert.False(ride.Bike.crashed);
    }

    [Fact]
    public void Full_steer_at_15_kmh_circles_without_tipping_over()
    {
        using var ride = Ride("circle_15kmh.json");
        var points = new List<Vector2>();
        float maxRoll = 0;
        ride.Run(16, 1, r =>
        {
            // The first six seconds, with the run-up and the entry into the turn, would distort
            // the circle, so they are left out.
            if (r.Time < 6) return;
            points.Add(new Vector2(r.Bike.transform.position.X, r.Bike.transform.position.Z));
            maxRoll = MathF.Max(maxRoll, MathF.Abs(Roll(r)));
            Assert.InRange(r.Bike.bikeSpeed, 12, 19);
        });
        // The mean of the points stands in for the centre, which works when the samples go round
        // about a full lap. Ten seconds at 15 km/h is some 42 m, or 1.1 laps at a radius of 6 m.
        var centre = points.Aggregate(Vector2.Zero, (a, p) => a + p) / points.Count;
        float radius = points.Average(p => Vector2.Distance(p, centre));
        Assert.InRange(radius, 4, 12);
        Assert.InRange(maxRoll, 0, 45);
        Assert.True(ride.Bike.coll_frontWheel!.isGrounded && ride.Bike.coll_rearWheel!.isGrounded);
    }

    [Theory]
    [InlineData("brake_rear.json", 12f)]
    [InlineData("brake_front.json", 8f)]
    public void Braking_from_25_kmh_stops_short_without_flipping(string script, float maxDistance)
    {
        using var ride = Ride(script);
        ride.Run(5.5);
        // Confirms the entry speed first; a slower approach would make the stopping distance look
        // better than it is.
        Assert.InRange(ride.Bike.bikeSpeed, 24, 28);
        float z0 = ride.Bike.transform.position.Z, maxPitch = 0;
        double stop = double.NaN;
        ride.Run(5, 1, r =>
        {
            maxPitch = MathF.Max(maxPitch, MathF.Abs(Pitch(r)));
            // Only the first moment under 0.3 km/h is recorded, as distance from where this stage
            // began. A bicycle that never stops leaves NaN and fails the range.
            if (double.IsNaN(stop) && r.Bike.bikeSpeed < 0.3f) stop = r.Bike.transform.position.Z - z0;
        });
        Assert.InRange(stop, 0, maxDistance);
        Assert.InRange(maxPitch, 0, 15);
        Assert.True(OnWheels(ride));
    }

    [Theory]
    [InlineData("ramp_10", -16f)]
    [InlineData("ramp_15", -32f)]
    [InlineData("ramp_20", -48f)]
    [InlineData("kicker", 16f)]
    [InlineData("bumps", 32f)]
    [InlineData("plank", 48f)]
    public void Every_obstacle_at_25_kmh_lands_on_both_wheels_and_rides_on(string obstacle, float lane)
    {
        // The lane is the X coordinate that lines the bicycle up with one obstacle; Z stays at the
        // usual start.
        using var ride = Ride("ramp_run.json", start: new Vector2(lane, ArenaLayout.Start.Z));
        float atObstacle = 0, maxRoll = 0;
        ride.Run(12, 1, r =>
        {
            var p = r.Bike.transform.position;
            // Zero means not yet recorded, so this keeps the speed of the first sample past z = 9.
            // Roll is also tracked only from there on.
            if (atObstacle == 0 && p.Z > 9) atObstacle = r.Bike.bikeSpeed;
            if (p.Z > 9) maxRoll = MathF.Max(maxRoll, MathF.Abs(Roll(r)));
        });
        Assert.InRange(atObstacle, 24, 30);
        Assert.True(OnWheels(ride), $"{obstacle}: roll {Roll(ride)}, pitch {Pitch(ride)}");
        Assert.InRange(maxRoll, 0, 20);
        Assert.True(ride.Bike.bikeSpeed > 20);
        // Leaving the lane by more than 1.5 m would mean the obstacle threw the bicycle off its
        // line.
        Assert.InRange(ride.Bike.transform.position.X, lane - 1.5f, lane + 1.5f);
        // Together with the speed check, this shows that it rode on past the obstacle and did not
        // come to rest on it.
        Assert.True(ride.Bike.transform.position.Z > 40, $"{obstacle}: stopped at z {ride.Bike.transform.position.Z}");
    }

    /// <summary>Rotation about the bicycle's own right axis, summed step by step (negative = nose up).</summary>
    sealed class PitchCounter
    {
        /// <summary>
        /// Euler pitch folds back and cannot show a full turn, so the rotation is added up from one
        /// step to the next. This holds the attitude at the previous step.
        /// </summary>
        Quaternion last;
        public float Total;
        public PitchCounter(RideRunner r) => last = r.Bike.transform.rotation;
        public void Step(RideRunner r)
        {
            var now = r.Bike.transform.rotation;
            // Inverse(last) × now is the turn made since the last step, expressed in the bicycle's
            // own axes, so a change of heading does not alter what counts as pitch.
            var delta = Quaternion.Normalize(Quaternion.Inverse(last) * now);
            // A quaternion and its negative are the same rotation; a positive W picks the short
            // way round and keeps the sign of X meaningful.
            if (delta.W < 0) delta = -delta;
            // For a turn about the right axis, X is the sine of half the angle: 0.0436 gives 5°.
            // The clamp keeps rounding just past 1 from turning the sum into NaN.
            Total += 2 * MathF.Asin(Math.Clamp(delta.X, -1f, 1f)) * Mathf.Rad2Deg;
            last = now;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Backflip_off_the_kicker_turns_once_and_lands_on_the_wheels(int bike)
    {
        // X 16 is the kicker's lane, and starting back at z = −90 leaves a long run-up.
        using var ride = Ride("kicker_backflip.json", bike, start: new Vector2(16, -90));
        ride.Run(15.05);
        Assert.InRange(ride.Bike.bikeSpeed, 25, 30);
        var pitch = new PitchCounter(ride);
        ride.Run(4, 1, pitch.Step);
        // One full turn with the nose rising is −360; the band leaves room for a different
        // attitude at take-off and landing, but excludes none or two.
        Assert.InRange(pitch.Total, -400, -300);
        Assert.True(OnWheels(ride), $"roll {Roll(ride)}, pitch {Pitch(ride)}");
        Assert.True(ride.Bike.bikeSpeed > 10);
    }

    /// <summary>
    /// Each wheel is compared with its own resting height, so a hop that lifts only one end shows
    /// up as a low value for the other.
    /// </summary>
    static (float Front, float Rear) WheelRise(RideRunner r, float frontRest, float rearRest)
    {
        r.Bike.coll_frontWheel!.GetWorldPose(out var f, out _);
        r.Bike.coll_rearWheel!.GetWorldPose(out var b, out _);
        return (f.Y - frontRest, b.Y - rearRest);
    }

    [Theory]
    [InlineData("bunny_hop.json", 0.3f, 1.0f)]
    [InlineData("hop_in_air.json", 1.0f, 1.6f)]
    public void Bunny_hop_lifts_both_wheels_and_lands_upright(string script, float minLift, float maxLift)
    {
        using var ride = Ride(script);
        // The resting heights are read after this stage, before the hop is sampled.
        ride.Run(3.4);
        ride.Bike.coll_frontWheel!.GetWorldPose(out var f0, out _);
        ride.Bike.coll_rearWheel!.GetWorldPose(out var r0, out _);
        float front = 0, rear = 0;
        ride.Run(3, 1, r =>
        {
            var (f, b) = WheelRise(r, f0.Y, r0.Y);
            // The two peaks are kept separately, as the wheels need not be at their highest in the
            // same step.
            front = MathF.Max(front, f);
            rear = MathF.Max(rear, b);
        });
        Assert.InRange(front, minLift, maxLift);
        Assert.InRange(rear, minLift, maxLift);
        Assert.True(OnWheels(ride));
        Assert.InRange(MathF.Abs(Pitch(ride)), 0, 3);
    }

    [Fact]
    public void Side_hop_moves_sideways_and_a_turn_after_a_hop_faces_the_other_way()
    {
        // The block disposes the first ride before the second one is created, so the two arenas do
        // not exist at once.
        using (var side = Ride("side_hop.json"))
        {
            side.Run(3.4);
            float x0 = side.Bike.transform.position.X;
            side.Run(3);
            Assert.InRange(side.Bike.transform.position.X - x0, 0.4f, 2.5f);
            Assert.True(OnWheels(side));
        }
        using var turn = Ride("hop_turn.json");
        turn.Run(3.4);
        float h0 = turn.Bike.transform.eulerAngles.Y;
        turn.Run(3);
        // DeltaAngle gives the shortest difference between two headings, and dropping its sign
        // accepts a turn to either side.
        Assert.InRange(MathF.Abs(Mathf.DeltaAngle(h0, turn.Bike.transform.eulerAngles.Y)), 150, 220);
        Assert.True(OnWheels(turn));
    }

    [Fact]
    public void R_rights_a_fallen_bicycle_and_R_with_right_shift_returns_it_to_the_start()
    {
        using var ride = Ride("restart.json");
        // A crash raises the centre of mass into the frame, so the bicycle stays down on its side.
        ride.Bike.crashed = true;
        ride.Bike.CrashBicycle();
        var t = ride.Bike.transform;
        t.SetPositionAndRotation(new Vector3(4, 0.3f, 6), Quat.Euler(0, 70, 88));
        ride.Run(0.98);
        // Still lying down after nearly a second, so it is the restart that stands it up and not
        // the physics.
        Assert.InRange(MathF.Abs(Roll(ride)), 40, 130);
        float heading = t.eulerAngles.Y;
        ride.Run(1.5);
        Assert.False(ride.Bike.crashed);
        Assert.True(OnWheels(ride), $"roll {Roll(ride)}");
        // The plain restart keeps place and heading: the bicycle is upright again near X 4, facing
        // the way it fell.
        Assert.InRange(MathF.Abs(Mathf.DeltaAngle(heading, t.eulerAngles.Y)), 0, 3);
        Assert.InRange(t.position.X, 3.5f, 4.5f);
        ride.Run(1.5);
        // The full restart brings it back to X 0 and Z −11.
        Assert.InRange(t.position.X, -0.1f, 0.1f);
        Assert.InRange(t.position.Z, -11.1f, -10.9f);
        Assert.True(OnWheels(ride));
    }

    // Holding R (with right Shift: at the start) for six seconds, pedalling into the hold and out of it.
    [Theory]
    [InlineData("\"R\"")]
    [InlineData("\"R\", \"RightShift\"")]
    public void A_six_second_restart_hold_keeps_the_bicycle_where_the_restart_put_it(string keys)
    {
        using var ride = new RideRunner(ArenaScene.Name, 1);
        // With two dollar signs, single braces are plain JSON and only the doubled ones insert the
        // keys. W is down from 0.5 to 3.5 s and the restart keys from 2 to 8 s, so they overlap.
        ride.Play(RideScript.Parse($$"""[{"at": 0.5, "keys": ["W"], "for": 3}, {"at": 2, "keys": [{{keys}}], "for": 6}]"""));
        ride.Run(0.4);
        var t = ride.Bike.transform;
        // Read before W goes down, this is the resting height that the fall is later measured
        // from.
        float restY = t.position.Y;
        // Ends at 2.1 s, just after the restart, so the position read next is the one the hold
        // must keep.
        ride.Run(1.7);
        var held = t.position;
        bool full = keys.Contains("RightShift");
        if (full) Assert.True(Vector3.Distance(bicycle_code.FullRestartPosition + new Vector3(0, 0.1f, 0), held) < 0.01f, $"at {held}");
        float drift = 0, speed = 0;
        // Runs to 7.95 s, just short of the release at 8, so the fall afterwards is not counted as
        // drift.
        ride.Run(5.85, 1, r =>
        {
            drift = MathF.Max(drift, Vector3.Distance(held, t.position));
            speed = MathF.Max(speed, r.Bike.bikeSpeed);
        });
        Assert.InRange(drift, 0f, 0.05f);
        Assert.InRange(speed, 0f, 1f);
        Assert.InRange(MathF.Abs(Roll(ride)) + MathF.Abs(Pitch(ride)), 0f, 0.1f);

        speed = 0;
        ride.Run(2, 1, r => speed = MathF.Max(speed, r.Bike.bikeSpeed));
        // It falls from where the restart put it (0.1 m up, or the start's height), not from the sky.
        float fallKmh = MathF.Sqrt(2 * 9.81f * (held.Y - restY)) * 3.6f;
        Assert.InRange(speed, 0f, fallKmh + 1f);
        Assert.True(OnWheels(ride));
        Assert.False(ride.Bike.crashed);
    }

    [Fact]
    public void The_four_bicycles_ride_alike()
    {
        var runs = new List<(float At5, float Stop, float Lift)>();
        for (int bike = 1; bike <= 4; bike++)
        {
            using var ride = Ride("brake_rear.json", bike);
            // Speed is read at the end of the run-up, then four more seconds give the distance
            // covered while braking.
            ride.Run(5.5);
            float v = ride.Bike.bikeSpeed, z0 = ride.Bike.transform.position.Z;
            ride.Run(4);
            runs.Add((v, ride.Bike.transform.position.Z - z0, 0));
            Assert.True(OnWheels(ride));
        }
        // The bicycles are compared with each other and not with a fixed target: fastest and
        // slowest within 2.5 km/h, longest and shortest stop within 2 m.
        Assert.InRange(runs.Max(r => r.At5) - runs.Min(r => r.At5), 0, 2.5f);
        Assert.InRange(runs.Max(r => r.Stop) - runs.Min(r => r.Stop), 0, 2f);
    }
}
