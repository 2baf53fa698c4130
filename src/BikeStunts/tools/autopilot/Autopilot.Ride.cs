using System.Numerics;
using BikeStunts.content.tracks;
using Engine;

namespace BikeStunts.tools.autopilot;

// Riding: where along the track the bicycle is, the speed to hold, the line to steer, hops and waits.
public sealed partial class Autopilot
{
    /// <summary>Wheelbase the steering geometry assumes, metres.</summary>
    const float Wheelbase = 1.25f;
    /// <summary>A comfortable braking rate for planning, m/s².</summary>
    internal const float Braking = 2.2f;
    /// <summary>The speed to meet a wall at, km/h, and where to hop: metres before the wall face per km/h and fixed.</summary>
    internal const float WallKmh = 18f, HopLead = 1.05f, HopLeadPerKmh = 0.045f;
    /// <summary>The pad's dead zone: smaller deflections are dithered to average out.</summary>
    const float DeadZone = 0.2f;

    int nextWall, nextDog;
    float steerDebt;
    int hopFrame = -1000, restartFrame = -1000, slowSince = -1, tippedSince = -1;
    float lastProgressMark;
    int lastProgressFrame;
    bool waiting, moving;

    void ResetRide()
    {
        nextWall = nextDog = 0;
        steerDebt = 0;
        hopFrame = restartFrame = -1000;
        slowSince = tippedSince = -1;
        lastProgressMark = 0;
        lastProgressFrame = 0;
        Progress = 0;
        waiting = moving = false;
    }

    Command Decide(int frame)
    {
        var p = path!;
        var pos = bike!.position;
        segment = p.Locate(pos, segment, out float s, out float lateral);
        Progress = MathF.Max(Progress, s);
        float kmh = code!.bikeSpeed;
        float v = kmh / 3.6f;

        // Target speed: the slowest of the track's speeds ahead, each reachable by braking from here.
        float target = SpeedAhead(p, s);
        bool hop = false;
        bool coast = false;
        target = MathF.Min(target, WallPlan(p, s, kmh, frame, ref hop, ref coast));
        target = MathF.Min(target, DogPlan(p, s, v));
        float lipSpeed = LipAhead(p, s, out float toLip);
        if (lipSpeed > 0) target = lipSpeed;

        float steer = Steer(p, s, v, frame);
        // Up a kicker's ramp it keeps full power on, so the climb does not eat the launch speed.
        bool full = (target > 31f && kmh < target + 1f) || (lipSpeed > 0 && toLip < p.KickerRunUp && kmh < lipSpeed + 4f);
        float pedal;
        float err = target - kmh;
        if (coast) pedal = 0f;
        else if (err > 0) pedal = full ? 1f : Math.Clamp(0.45f + 0.12f * err, 0.25f, 1f);
        else if (err > -2.5f) pedal = 0f;
        else pedal = Math.Clamp(0.1f * err, -1f, -DeadZone);
        if (full) pedal = 1f;
        // A thumb on a stick holds a few positions, not a new one every frame.
        pedal = MathF.Round(pedal * 10f) / 10f;

        var (restart, respawn) = Recover(frame, s, kmh, lateral);
        return new Command(steer, pedal, full && !coast, hop, restart, respawn);
    }

    /// <summary>The slowest of the track's speeds (km/h) within 40 m ahead of distance s, each reachable by braking from here.</summary>
    internal static float SpeedAhead(TrackPath p, float s)
    {
        float best = float.MaxValue;
        int i = p.IndexAt(s);
        for (int k = i; k < p.Samples.Length; k++)
        {
            float d = p.Distances[k] - s;
            if (d > 40f) break;
            float vs = p.Samples[k].Speed / 3.6f;
            float allowed = MathF.Sqrt(vs * vs + 2 * Braking * MathF.Max(0, d - 1.5f)) * 3.6f;
            best = MathF.Min(best, allowed);
        }
        return best == float.MaxValue ? 20f : best;
    }

    /// <summary>The launch speed of a kicker whose run-up the bicycle is on (within 14 m of the lip), else 0.</summary>
    internal static float LipAhead(TrackPath p, float s, out float toLip)
    {
        foreach (var m in p.Markers)
        {
            if (m.Kind != MarkerKind.Lip) continue;
            toLip = m.Distance - s;
            if (toLip > -0.5f && toLip < p.KickerRunUp + 14f) return m.Value;
        }
        toLip = float.MaxValue;
        return 0f;
    }

    /// <summary>Slows to the hop speed for the next wall, hops at the right distance and coasts over it.</summary>
    float WallPlan(TrackPath p, float s, float kmh, int frame, ref bool hop, ref bool coast)
    {
        var walls = p.Markers;
        while (nextWall < walls.Length && (walls[nextWall].Kind != MarkerKind.Wall || walls[nextWall].Distance < s - 1.5f)) nextWall++;
        if (nextWall >= walls.Length || !HopsWalls) return float.MaxValue;
        float d = walls[nextWall].Distance - s;
        // The hop leaves the ground up to two frames after the bicycle came within reach (seen at the start of one frame,
        // lifted in the next frame's physics): at a low frame rate that is a good stretch of deck, so it hops that much sooner.
        float lead = HopLead + HopLeadPerKmh * kmh + 2f * engine.Time.deltaTime * kmh / 3.6f;
        if (frame - hopFrame < 50) { coast = true; return WallKmh; }
        if (d <= lead && d > -0.5f)
        {
            hopFrame = frame;
            hop = true;
            coast = true;
            return WallKmh;
        }
        float vs = WallKmh / 3.6f;
        return MathF.Sqrt(vs * vs + 2 * Braking * MathF.Max(0, d - lead)) * 3.6f;
    }
}
