using System.Globalization;
using System.Numerics;
using BikeStunts.bike;
using BikeStunts.content.tracks;
using BikeStunts.level;
using BikeStunts.Tests.level;
using BikeStunts.tools.autopilot;
using Engine;
using Engine.Rendering;
using Xunit.Abstractions;

namespace BikeStunts.Tests.bike;

/// <summary>
/// What the player sees of the way, through the cameras as the window draws them, on whole rides by the
/// autopilot: the deck 10 m ahead shows above the rider's helmet on straights and in curves, the intro ends on
/// the riding view with bicycle and rider whole in the picture (no jump at the hand-over), and the finish
/// camera keeps the whole rider in the picture until the finish panel freezes the game.
/// </summary>
[Collection("Game")]
public sealed class ChaseViewTests(ITestOutputHelper output)
{
    const float Ahead = 10f;

    /// <summary>One riding frame on level deck: the point 10 m ahead against the top of the rider's head.</summary>
    sealed record WayFrame(float T, float Speed, float Bend, float Above, float Inside, float ShowsFrom);

    sealed record Ride(List<WayFrame> Way, List<float> FinishInside, List<string> FinishCameras, bool Finished);

    static readonly Dictionary<int, Ride> rides = new();

    /// <summary>Level <paramref name="level"/> ridden once by the autopilot with bicycle 1, looked at every frame.</summary>
    static Ride RideOf(int level)
    {
        if (rides.TryGetValue(level, out var known)) return known;
        using var run = new GamePlayRun(level: level, bike: 1);
        var pilot = new Autopilot(run.Engine, run.Input);
        run.Engine.Input.Source = pilot;
        var path = LevelsData.Instance!.GetComponent<TrackPath>()!;
        var bike = run.BikeObject.transform;
        var head = run.Player.Rider!.transform.Find("Spine/Chest/Neck/Head")!;
        var rider = run.Player.Rider.transform.parent!.parent!;
        var code = run.Bike;
        var ride = new Ride(new(), new(), new(), false);
        run.RunToHandOver();
        float handOver = run.T, lastRespawn = -10f;
        int hint = -1;
        float endAt = float.NaN;
        while (run.T < 400f)
        {
            run.Frame();
            if (run.Has(LevelEvents.Respawn)) lastRespawn = run.Happened.Last(h => h.Name == LevelEvents.Respawn).T;
            if (run.Has(LevelEvents.Crash) || run.Has(LevelEvents.Failed) || run.Has(LevelEvents.TimeUp)) break;
            var drawn = DrawnView.DrawnCamera(run.Engine);
            if (float.IsNaN(endAt) && run.Has(LevelEvents.End)) endAt = run.T;
            if (!float.IsNaN(endAt))
            {
                // Through the fireworks until the panel freezes the game.
                if (run.Engine.Time.timeScale == 0f) return rides[level] = ride with { Finished = true };
                ride.FinishCameras.Add(drawn?.gameObject.name ?? "none");
                ride.FinishInside.Add(drawn != null ? new DrawnView(drawn).WholeInside(rider) : float.NegativeInfinity);
                continue;
            }
            hint = path.Locate(bike.position, hint, out float s, out _);
            if (run.T < handOver + 2f || run.T < lastRespawn + 3f || code.bikeSpeed < 8f || drawn == null) continue;
            if (!code.coll_frontWheel!.isGrounded || !code.coll_rearWheel!.isGrounded) continue;
            if (!Level(path, s - 15f, s + Ahead + 2f)) continue;
            var view = new DrawnView(drawn);
            var point = path.PointAt(s + Ahead);
            var (at, front) = view.Project(point);
            // The renderer's projection and the camera's own agree (a check on this test's arithmetic).
            var own = drawn.WorldToScreenPoint(point);
            Assert.True(!front || Vector2.Distance(at, new Vector2(own.X, DrawnView.Height - own.Y)) < 0.5f, $"projections differ at {point}");
            float top = view.Top(head);
            float showsFrom = Ahead;
            for (float d = 0f; d <= Ahead; d += 0.25f)
                if (view.Project(path.PointAt(s + d)) is ({ } p, true) && p.Y < top) { showsFrom = d; break; }
            float bend = MathF.Abs(Mathf.DeltaAngle(Yaw(path, s), Yaw(path, s + Ahead)));
            ride.Way.Add(new WayFrame(run.T, code.bikeSpeed, bend, front ? top - at.Y : float.NegativeInfinity, view.Inside(point), showsFrom));
        }
        return rides[level] = ride;
    }

    /// <summary>Whether the centre line keeps within 0.3 m of one height from <paramref name="from"/> to <paramref name="to"/>.</summary>
    static bool Level(TrackPath path, float from, float to)
    {
        float lo = float.MaxValue, hi = float.MinValue;
        for (float d = MathF.Max(0f, from); d <= to; d += 1f)
        {
            float y = path.PointAt(d).Y;
            lo = MathF.Min(lo, y);
            hi = MathF.Max(hi, y);
        }
        return hi - lo < 0.3f;
    }

    static float Yaw(TrackPath path, float s)
    {
        var d = path.PointAt(s + 1f) - path.PointAt(s - 1f);
        return MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
    }

    static string F(float v) => v.ToString("F1", CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(17)]
    public void The_deck_10_m_ahead_shows_above_the_riders_head_on_straights_and_in_curves(int level)
    {
        var ride = RideOf(level);
        // Straight: the line turns less than 2° over the next 10 m; curve: more than 10° (a 57 m radius or tighter).
        foreach (var (name, frames) in new[] { ("straight", ride.Way.Where(f => f.Bend < 2f).ToList()), ("curve", ride.Way.Where(f => f.Bend > 10f).ToList()) })
        {
            Assert.True(frames.Count >= 30, $"level {level}: only {frames.Count} {name} frames on level deck at speed");
            var worst = frames.MinBy(f => f.Above)!;
            output.WriteLine($"level {level} {name}: {frames.Count} frames; the point {Ahead} m ahead lies at least {F(worst.Above)} px above the helmet "
                + $"(t {F(worst.T)} s, {F(worst.Speed)} km/h, bend {F(worst.Bend)}°) and at least {F(frames.Min(f => f.Inside))} px inside the picture; "
                + $"the deck shows above the rider from {F(frames.Max(f => f.ShowsFrom))} m ahead at worst, {F(frames.Average(f => f.ShowsFrom))} m on average");
            Assert.True(worst.Above > 0f, $"level {level} {name}: at {F(worst.T)} s the deck {Ahead} m ahead is hidden by the rider ({F(worst.Above)} px)");
            Assert.True(frames.Min(f => f.Inside) > 0f, $"level {level} {name}: the deck {Ahead} m ahead left the picture");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(17)]
    public void The_finish_camera_keeps_the_whole_rider_in_the_picture_until_the_panel(int level)
    {
        var ride = RideOf(level);
        Assert.True(ride.Finished, $"the autopilot did not finish level {level}");
        Assert.True(ride.FinishInside.Count > 200, $"only {ride.FinishInside.Count} frames between the finish and the panel");
        Assert.All(ride.FinishCameras, name => Assert.Equal("EndPointCamera", name));
        int worst = ride.FinishInside.IndexOf(ride.FinishInside.Min());
        output.WriteLine($"level {level}: {ride.FinishInside.Count} frames from the gate to the panel; the rider stays at least {F(ride.FinishInside[worst])} px inside the picture (frame {worst})");
        Assert.True(ride.FinishInside[worst] > 0f, $"level {level}: {worst} frames after the gate part of the rider is out of the picture ({F(ride.FinishInside[worst])} px)");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(17)]
    public void The_intro_ends_on_the_riding_view_with_bicycle_and_rider_whole_in_the_picture(int level)
    {
        using var run = new GamePlayRun(level: level, bike: 1);
        var chase = camSwitcher.Instance!.backCamera!;
        var bike = run.BikeObject.transform;
        Camera? last = null;
        Vector3 lastAt = default, lastForward = default;
        float apart = float.NaN, apartTurn = float.NaN, switchStep = float.NaN, switchTurn = float.NaN, lastIntroInside = float.NaN, switchedAt = float.NaN;
        float landing = float.PositiveInfinity, landingAt = float.NaN;
        while (!run.Manager.BicycleControls!.activeInHierarchy && run.T < 6f)
        {
            run.Frame();
            var drawn = DrawnView.DrawnCamera(run.Engine)!;
            var at = drawn.transform.position;
            var forward = drawn.transform.forward;
            if (drawn != chase)
            {
                // The intro's pose against the riding camera's in the same frame: at its end they are one.
                apart = Vector3.Distance(at, chase.transform.position);
                apartTurn = Angle(forward, chase.transform.forward);
                lastIntroInside = new DrawnView(drawn).WholeInside(bike);
                // From 2 s, while the black closes in, the flight comes down onto the bicycle, whole in view.
                if (run.T >= 2f && lastIntroInside < landing) (landing, landingAt) = (lastIntroInside, run.T);
            }
            else if (last != null && last != chase)
            {
                switchedAt = run.T;
                switchStep = Vector3.Distance(at, lastAt);
                switchTurn = Angle(forward, lastForward);
            }
            (last, lastAt, lastForward) = (drawn, at, forward);
        }
        Assert.Same(chase, last);
        float handOverInside = new DrawnView(chase).WholeInside(bike);
        output.WriteLine($"level {level}: the intro's last frame stands {apart * 100f:F1} cm and {apartTurn:F2}° from the riding view; at the switch "
            + $"({F(switchedAt)} s) the picture moves {switchStep * 100f:F1} cm and turns {switchTurn:F2}°; bicycle and rider at least "
            + $"{F(lastIntroInside)} px inside the picture at the intro's end ({F(landing)} px at worst from 2 s, at {F(landingAt)} s), {F(handOverInside)} px at the hand-over");
        Assert.True(apart < 0.02f && apartTurn < 0.2f, $"level {level}: the intro ends {apart:F2} m / {apartTurn:F1}° away from the riding view");
        Assert.True(switchStep < 0.05f && switchTurn < 0.5f, $"level {level}: the view jumps {switchStep:F2} m / {switchTurn:F1}° at the switch");
        Assert.True(landing > 20f, $"level {level}: at {F(landingAt)} s the intro shows the bicycle or rider cut off ({F(landing)} px)");
        Assert.True(handOverInside > 20f, $"level {level}: at the hand-over the bicycle or rider is cut off ({F(handOverInside)} px)");
    }

    static float Angle(Vector3 a, Vector3 b) => MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * Mathf.Rad2Deg;
}
