using BikeStunts.core;
using System.Numerics;
using BikeStunts.content.tracks;
using BikeStunts.tools.autopilot;
using Engine;

namespace BikeStunts.tools.keyrider;

// The rider's rules, each a plain reading of what it saw: steer towards the line, hold the track's speed,
// hop the walls, wait for the dogs, get up after a spill.
public sealed partial class KeyRider
{
    /// <summary>Seconds of steering key per degree of heading error (a full step at 20°).</summary>
    public const float SteerGain = 0.01f;
    /// <summary>How far ahead on the line the rider looks to steer: fixed metres and seconds at the riding speed.</summary>
    public const float LookMetres = 3f, LookSeconds = 0.8f;
    /// <summary>Speed band around the target, km/h: pedal below it, brake above it.</summary>
    const float PedalBelow = 1f, BrakeAbove = 4f;
    /// <summary>Seconds of brake key per km/h too fast.</summary>
    const float BrakeGain = 0.03f;
    /// <summary>
    /// Seconds the rider stops pedalling before a hop and coasts after it, so it does not pedal into the wall it
    /// clears: a let-go W still pedals while the key's axis falls back (about a quarter of a second).
    /// </summary>
    const float CoastBeforeHop = 0.8f, CoastAfterHop = 1f;

    int segment = -1, nextWall, nextDog;
    float hopAt = -100f, restartAt = -100f, tippedSince = -1f, slowSince = -1f, progressAt;
    bool moving, waiting;

    /// <summary>Decisions taken on the ride, and the last one's game time with that of the sighting it went on.</summary>
    public int Decisions { get; private set; }
    public (float At, float SawAt) LastDecision { get; private set; }

    void ResetRide()
    {
        segment = -1;
        nextWall = nextDog = 0;
        hopAt = restartAt = -100f;
        tippedSince = slowSince = -1f;
        progressAt = 0;
        Progress = 0;
        moving = waiting = false;
    }

    void Decide(float now)
    {
        // A player reads the level-1 tutorial's cards and, once the last one is up, starts the clock with Enter.
        if (RideSight.TutorialRead()) { Press(KeyCode.Return, now, KeyTimeline.MinHold); return; }
        var o = SeenAgo(now, React);
        Decisions++;
        LastDecision = (now, o.T);
        var p = sight.Path!;
        segment = p.Locate(o.Position, segment, out float s, out _);
        if (s > Progress + 3f) { Progress = s; progressAt = now; }
        float v = o.Kmh / 3.6f;

        Steer(p, o, s, v, now);
        Pedal(p, o, s, v, now);
        Recover(o, now);
    }

    /// <summary>
    /// The heading error towards a point ahead on the line; the steering key towards it is held for a time in
    /// proportion, within the step: nothing below half the shortest tap, the whole step from 20°.
    /// </summary>
    void Steer(TrackPath p, Sighting o, float s, float v, float now)
    {
        float ahead = s + LookMetres + LookSeconds * v;
        var aim = p.PointAt(ahead) + p.SegmentRight(p.IndexAt(ahead)) * Autopilot.LineOffset(p, ahead);
        var to = aim - o.Position;
        float heading = MathF.Atan2(o.Forward.X, o.Forward.Z) * Mathf.Rad2Deg;
        float bearing = MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg;
        float error = Mathf.DeltaAngle(heading, bearing);
        float hold = SteerHold(error, Step);
        if (hold > 0) Press(error > 0 ? Bound(KeyActions.Right) : Bound(KeyActions.Left), now, hold);
    }

    /// <summary>How long to hold the steering key for a heading error of <paramref name="errorDegrees"/> (0: not at all).</summary>
    public static float SteerHold(float errorDegrees, float step)
    {
        float hold = SteerGain * MathF.Abs(errorDegrees);
        if (hold < KeyTimeline.MinHold / 2) return 0f;
        return Math.Clamp(hold, KeyTimeline.MinHold, MathF.Max(step, KeyTimeline.MinHold));
    }

    /// <summary>
    /// The speed to hold is the slowest the track asks for ahead (its bends, the walls to hop, a kicker's launch,
    /// a dog in the way); W below it (and 2 as well for the fast stretches and a kicker's ramp), S above it.
    /// </summary>
    void Pedal(TrackPath p, Sighting o, float s, float v, float now)
    {
        float kmh = o.Kmh;
        float target = Autopilot.SpeedAhead(p, s);
        // Over a wall it lets the bicycle fly; just before one it may brake but not pedal.
        if (now < hopAt + CoastAfterHop) return;
        bool noPedal = false;
        target = MathF.Min(target, Walls(p, s, v, now, ref noPedal));
        target = MathF.Min(target, Dogs(p, o, s, v, now));
        float lip = Autopilot.LipAhead(p, s, out float toLip);
        if (lip > 0) target = lip;
        bool full = (target > 31f && kmh < target + 1f) || (lip > 0 && toLip < p.KickerRunUp && kmh < lip + 4f);
        if (!noPedal && (kmh < target - PedalBelow || full))
        {
            Press(Bound(KeyActions.Pedal), now, Step);
            if (full) Press(Bound(KeyActions.FullPower), now, Step);
        }
        // Told to stop (a dog on the line), it holds the brake until the bicycle stands.
        else if (kmh > target + BrakeAbove || (target < 1f && kmh > 0.5f))
            Press(Bound(KeyActions.Brake), now, Math.Clamp(BrakeGain * (kmh - target), KeyTimeline.MinHold, Step));
    }

    /// <summary>
    /// Slows to the hop speed for the next wall and hops at the autopilot's distance before it. The hop is timed
    /// to the wall the rider sees coming, as a player times a jump: the press is set where the bicycle will be
    /// then, from the distance seen and the speed read, not on a reaction.
    /// </summary>
    float Walls(TrackPath p, float s, float v, float now, ref bool noPedal)
    {
        var ms = p.Markers;
        while (nextWall < ms.Length && (ms[nextWall].Kind != MarkerKind.Wall || ms[nextWall].Distance < s - 1.5f)) nextWall++;
        if (nextWall >= ms.Length) return float.MaxValue;
        float d = ms[nextWall].Distance - s;
        float lead = Autopilot.HopLead + Autopilot.HopLeadPerKmh * v * 3.6f;
        // Seconds from now until the bicycle reaches the hop point; on a choppy screen a player presses a frame
        // early rather than a frame late (a key is seen only when the next frame comes).
        float due = (d - lead) / MathF.Max(v, 0.5f) - React - engine.Time.unscaledDeltaTime;
        if (due < CoastBeforeHop) noPedal = true;
        // The wall stays the next one until the rider is past it: one that stopped the bicycle is hopped again.
        if (due < Step && d > -0.5f)
        {
            float at = now + MathF.Max(0f, due);
            Press(Bound(KeyActions.Hop), at, KeyTimeline.MinHold);
            hopAt = at;
            return Autopilot.WallKmh;
        }
        float vs = Autopilot.WallKmh / 3.6f;
        return MathF.Sqrt(vs * vs + 2 * Autopilot.Braking * MathF.Max(0, d - lead)) * 3.6f;
    }

    int NextDog(TrackPath p) => nextDog < p.Markers.Length && p.Markers[nextDog].Kind == MarkerKind.Dog ? nextDog : -1;

    /// <summary>Stops short of a dog's crossing while the dog, paced from two sightings a step apart, would be on the line.</summary>
    float Dogs(TrackPath p, Sighting o, float s, float v, float now)
    {
        waiting = false;
        var ms = p.Markers;
        while (nextDog < ms.Length && (ms[nextDog].Kind != MarkerKind.Dog || ms[nextDog].Distance < s - 1.2f)) nextDog++;
        if (nextDog >= ms.Length || o.Dog != nextDog) return float.MaxValue;
        var m = ms[nextDog];
        float d = m.Distance - s;
        if (d > 25f || m.Target == null) return float.MaxValue;
        var before = SeenAgo(now, React + Step);
        var right = p.SegmentRight(p.IndexAt(m.Distance));
        var centre = p.PointAt(m.Distance);
        float x = Vector3.Dot(o.DogPosition - centre, right);
        float dt = o.T - before.T;
        float u = before.Dog == o.Dog && dt > 1e-3f ? Vector3.Dot(o.DogPosition - before.DogPosition, right) / dt : 0f;
        // What the rider saw is React old: the dog has paced on since, and so has the bicycle.
        if (!Autopilot.DogInTheWay(MathF.Max(0, d - v * React), x, u, m.Value / 2, v, React)) return float.MaxValue;
        waiting = true;
        return Autopilot.StopShortOfDog(d - v * React);
    }

    /// <summary>
    /// After a spill, as a player gets going again: lying on its side for a second, or stopped for three without
    /// waiting for a dog, it presses R; ten seconds without getting on along the track, the HUD's respawn.
    /// </summary>
    void Recover(Sighting o, float now)
    {
        if (!moving) { moving = o.Kmh > 2f; progressAt = now; return; }
        bool tipped = o.Up.Y < 0.55f;
        tippedSince = tipped ? (tippedSince < 0 ? now : tippedSince) : -1f;
        bool slow = o.Kmh < 1.2f && !waiting;
        slowSince = slow ? (slowSince < 0 ? now : slowSince) : -1f;
        if (now - restartAt > 1.5f && ((tippedSince >= 0 && now - tippedSince > 1f) || (slowSince >= 0 && now - slowSince > 3f)))
        {
            Press(Bound(KeyActions.Restart), now, 0.15f);
            restartAt = now;
            Restarts++;
            tippedSince = slowSince = -1f;
        }
        if (PressRespawn != null && !waiting && now - progressAt > 10f)
        {
            PressRespawn();
            Respawns++;
            progressAt = now;
        }
    }
}
