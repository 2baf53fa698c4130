using System.Numerics;
using BikeStunts.content.tracks;
using BikeStunts.level;
using Engine;
using Xunit.Abstractions;

namespace BikeStunts.Tests.level;

/// <summary>
/// A bicycle drifting onto the curbs of level 2 (no steering, pedalling on): at a shallow angle and a new rider's pace
/// the curb turns it back onto the deck and it rides on, upright; a steep, fast meeting is beyond what a curb does.
/// </summary>
[Collection("Game")]
public sealed class CurbMeetingTests(ITestOutputHelper output)
{
    /// <summary>What a meeting left: the sideways speed towards the curb at the end, the closest the origin came to the curb's face, roll, speed, whether it stayed on the deck.</summary>
    public readonly record struct Meeting(float EndTowardsCurb, float ClosestToFace, float MaxRoll, float EndKmh, bool OnDeck, bool Crashed, float HeadingChange);

    public static Meeting Meet(GamePlayRun run, float angle, float kmh, int side, float at = 14f, float seconds = 3f)
    {
        run.RunToHandOver();
        run.Run(0.5f);
        var path = run.Manager.Levels[run.Manager.Level - 1]!.GetComponent<TrackPath>()!;
        int i = path.IndexAt(at);
        var sample = path.Samples[i];
        float faceOffset = sample.Width / 2 - TrackBuilder.CurbWidth;
        // Start 1.5 m from the curb's face, heading into it.
        var start = path.PointAt(at) + sample.Right * (side * (faceOffset - 1.5f)) + new Vector3(0, 0.45f, 0);
        var rot = Quat.Euler(0, sample.Yaw + side * angle, 0);
        var t = run.BikeObject.transform;
        run.Body.isKinematic = true;
        t.SetPositionAndRotation(start, rot);
        run.Body.isKinematic = false;
        run.Body.velocity = Vector3.Transform(Vector3.UnitZ, rot) * (kmh / 3.6f);
        run.Body.angularVelocity = Vector3.Zero;
        run.Input.Press(KeyCode.W);
        float closest = float.MaxValue, maxRoll = 0;
        int seg = i;
        for (int f = 0; f < (int)(seconds * 60); f++)
        {
            run.Frame();
            seg = path.Locate(t.position, seg, out _, out float lateral);
            closest = MathF.Min(closest, faceOffset - side * lateral);
            float roll = MathF.Asin(Math.Clamp(MathF.Abs(Vector3.Dot(t.right, Vector3.UnitY)), 0f, 1f)) * 180f / MathF.PI;
            maxRoll = MathF.Max(maxRoll, roll);
        }
        run.Input.ReleaseAll();
        path.Locate(t.position, seg, out _, out float endLateral);
        var right = path.SegmentRight(seg);
        float towards = Vector3.Dot(run.Body.velocity, right) * side;
        float heading = Quat.ToEuler(t.rotation).Y;
        float change = MathF.Abs(((heading - (sample.Yaw + side * angle)) % 360 + 540) % 360 - 180);
        bool onDeck = MathF.Abs(endLateral) < sample.Width / 2 && t.position.Y > sample.Position.Y - 0.5f;
        return new Meeting(towards, closest, maxRoll, run.Bike.bikeSpeed, onDeck, run.Has(LevelEvents.Crash), change);
    }

    [Theory]
    [InlineData(10f, 15f, 1)]
    [InlineData(15f, 20f, 1)]
    [InlineData(20f, 15f, -1)]
    [InlineData(20f, 20f, 1)]
    [InlineData(20f, 20f, -1)]
    public void A_shallow_meeting_with_a_curb_turns_the_bicycle_back_along_the_deck_and_it_rides_on(float angle, float kmh, int side)
    {
        using var run = new GamePlayRun(level: 2, bike: 1);
        var m = Meet(run, angle, kmh, side);
        output.WriteLine($"{angle}° {kmh} km/h side {side}: {m}");
        Assert.True(m.OnDeck);
        Assert.False(m.Crashed);
        Assert.True(m.HeadingChange > angle - 2f, $"turned by only {m.HeadingChange:0.0}° of {angle}°");
        Assert.True(m.EndTowardsCurb < 0.3f, $"still heading into the curb at {m.EndTowardsCurb:0.00} m/s");
        Assert.True(m.ClosestToFace > -0.1f, $"the wheels got {-m.ClosestToFace:0.00} m past the curb's face");
        Assert.True(m.MaxRoll < 45f, $"leaned {m.MaxRoll:0}°");
        Assert.True(m.EndKmh > 12f, $"it should ride on, at {m.EndKmh} km/h");
    }

    /// <summary>Steeper and faster than a curb is made for: it may lean the bicycle hard or let it over; it is still met, not ridden through.</summary>
    [Theory]
    [InlineData(30f, 25f)]
    [InlineData(45f, 28f)]
    public void A_steep_fast_meeting_is_still_met_by_the_curb(float angle, float kmh)
    {
        using var run = new GamePlayRun(level: 2, bike: 1);
        var m = Meet(run, angle, kmh, 1);
        output.WriteLine($"{angle}° {kmh} km/h: {m}");
        Assert.True(m.HeadingChange > 10f, $"the curb turned it by only {m.HeadingChange:0.0}°");
    }
}
