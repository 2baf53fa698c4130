using System.Numerics;
using BikeStunts.content.tracks;
using BikeStunts.level;
using Engine;
using Xunit.Abstractions;

namespace BikeStunts.Tests.level;

/// <summary>
/// A bicycle meeting a level's blocking wall: coasting in, it is stopped at the wall's face (whatever its speed up to
/// 35 km/h); pedalling in, the probe crashes it; hopping at the right moment, it clears the wall and rides on.
/// Level 2's first wall, with the bicycle put on the centre line a few metres before it at the meeting speed.
/// </summary>
[Collection("Game")]
public sealed class WallMeetingTests(ITestOutputHelper output)
{
    public enum Ride { Coast, Pedal, Hop, PedalHop }

    /// <summary>What happened at the wall: the speed 1 m before its face, how far past the face the bicycle's origin got, the last speed.</summary>
    public readonly record struct Meeting(float ImpactKmh, float FurthestPast, float EndKmh, bool Crashed, float MaxRoll);

    /// <summary>Puts the bicycle <paramref name="before"/> metres before the first wall at <paramref name="kmh"/> and rides it in.</summary>
    public static Meeting Meet(GamePlayRun run, Ride ride, float kmh, float before = 3.5f, float hopAt = 1.9f, float seconds = 3f, float releaseAt = 0f)
    {
        run.RunToHandOver();
        run.Run(0.5f);
        var wall = run.Manager.Levels[run.Manager.Level - 1]!.GetComponent<TrackPath>()!.All(MarkerKind.Wall).First().Target!;
        var face = wall.position;
        var fwd = wall.forward;
        var t = run.BikeObject.transform;
        run.Body.isKinematic = true;
        t.SetPositionAndRotation(face - fwd * before + new Vector3(0, 0.45f, 0), wall.rotation);
        run.Body.isKinematic = false;
        // A little faster than asked: the wheels spin up from rest and the air slows it on the way.
        run.Body.velocity = fwd * ((kmh * 1.04f + 1f) / 3.6f);
        run.Body.angularVelocity = Vector3.Zero;
        if (ride is Ride.Pedal or Ride.PedalHop) run.Input.Press(KeyCode.W);
        float impact = -1, furthest = float.MinValue, maxRoll = 0;
        bool hopped = false;
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            run.Frame();
            float along = Vector3.Dot(t.position - face, fwd);
            if (impact < 0 && along > -1f) impact = run.Bike.bikeSpeed;
            furthest = MathF.Max(furthest, along);
            float roll = MathF.Abs(Vector3.Dot(t.right, Vector3.UnitY));
            maxRoll = MathF.Max(maxRoll, MathF.Asin(Math.Clamp(roll, 0f, 1f)) * 180f / MathF.PI);
            if (releaseAt > 0 && along > -releaseAt) run.Input.Release(KeyCode.W);
            if (ride is Ride.Hop or Ride.PedalHop && !hopped && along > -hopAt)
            {
                hopped = true;
                run.Input.Press(KeyCode.Space);
            }
            else if (hopped) run.Input.Release(KeyCode.Space);
        }
        run.Input.ReleaseAll();
        return new Meeting(impact, furthest, run.Bike.bikeSpeed, run.Has(LevelEvents.Crash), maxRoll);
    }

    [Theory]
    [InlineData(1, Ride.Coast, 10f)]
    [InlineData(1, Ride.Coast, 20f)]
    [InlineData(1, Ride.Coast, 35f)]
    [InlineData(4, Ride.Coast, 35f)]
    [InlineData(1, Ride.Pedal, 15f)]
    [InlineData(1, Ride.Pedal, 30f)]
    [InlineData(4, Ride.Pedal, 8f)]
    [InlineData(2, Ride.Pedal, 8f)]
    [InlineData(1, Ride.Hop, 18f)]
    [InlineData(4, Ride.Hop, 18f)]
    [InlineData(1, Ride.PedalHop, 18f)]
    [InlineData(1, Ride.PedalHop, 25f)]
    [InlineData(3, Ride.PedalHop, 18f)]
    public void A_wall_stops_a_coasting_bicycle_crashes_a_pedalling_one_and_is_cleared_by_a_hop(int bike, Ride ride, float kmh)
    {
        using var run = new GamePlayRun(level: 2, bike: bike);
        var m = Meet(run, ride, kmh, before: ride == Ride.Coast && kmh > 30 ? 3f : 3.5f);
        output.WriteLine($"bike {bike} {ride} {kmh} km/h: {m}");
        // Pedalling on, it gathers speed on the way in.
        Assert.InRange(m.ImpactKmh, kmh - 1.5f, kmh + (ride is Ride.Pedal or Ride.PedalHop ? 6f : 2f));
        switch (ride)
        {
            case Ride.Coast:
                Assert.False(m.Crashed);
                Assert.True(m.FurthestPast < -0.5f, $"the bicycle's origin got {m.FurthestPast:0.00} m past the wall's face");
                Assert.True(m.EndKmh < 1.5f, $"still rolling at {m.EndKmh} km/h");
                break;
            case Ride.Pedal:
                Assert.True(m.Crashed);
                Assert.True(m.FurthestPast < -0.5f, $"the bicycle's origin got {m.FurthestPast:0.00} m past the wall's face");
                break;
            case Ride.Hop:
            case Ride.PedalHop:
                Assert.False(m.Crashed);
                Assert.True(m.FurthestPast > 4f, $"the hop did not carry it over: {m.FurthestPast:0.00} m");
                Assert.True(m.EndKmh > 8f, $"it should ride on, at {m.EndKmh} km/h");
                Assert.True(m.MaxRoll < 30f, $"rolled {m.MaxRoll:0}°");
                break;
        }
    }

    /// <summary>Pedalling up from 40 m out and letting the pedals go 10 m before the wall, as a rider who means to hop and does not.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_bicycle_that_stops_pedalling_10_m_before_a_wall_and_coasts_in_is_stopped(int bike)
    {
        using var run = new GamePlayRun(level: 2, bike: bike);
        var m = Meet(run, Ride.Pedal, 0f, before: 40f, seconds: 12f, releaseAt: 10f);
        output.WriteLine($"bike {bike}: {m}");
        Assert.InRange(m.ImpactKmh, 11f, 30f);
        Assert.False(m.Crashed);
        Assert.True(m.FurthestPast < -0.5f, $"the bicycle's origin got {m.FurthestPast:0.00} m past the wall's face");
        Assert.True(m.EndKmh < 1.5f, $"still rolling at {m.EndKmh} km/h");
    }
}
