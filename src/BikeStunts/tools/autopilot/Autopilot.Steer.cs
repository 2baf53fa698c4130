using System.Numerics;
using BikeStunts.content.tracks;
using Engine;

namespace BikeStunts.tools.autopilot;

// Steering along the line, and getting going again after a spill, as a player would.
public sealed partial class Autopilot
{
    /// <summary>
    /// Pure pursuit of a point ahead on the rider's line (the centre line, or the far side of the deck past a
    /// spinner). The stick's dead zone would swallow small corrections, so they are dithered: the shortfall
    /// carries over and comes out as an occasional deflection just past the dead zone.
    /// </summary>
    float Steer(TrackPath p, float s, float v, int frame)
    {
        float look = 1.8f + 0.42f * v;
        float ahead = s + look;
        var target = p.PointAt(ahead) + p.SegmentRight(p.IndexAt(ahead)) * LineOffset(p, ahead);
        var pos = bike!.position;
        var fwd = bike.forward;
        var to = target - pos;
        float heading = MathF.Atan2(fwd.X, fwd.Z);
        float bearing = MathF.Atan2(to.X, to.Z);
        float alpha = Mathf.DeltaAngle(heading * Mathf.Rad2Deg, bearing * Mathf.Rad2Deg) * Mathf.Deg2Rad;
        float dist = MathF.Max(0.5f, Horizontal(to));
        float delta = MathF.Atan(2f * Wheelbase * MathF.Sin(alpha) / dist) * Mathf.Rad2Deg;
        float kmh = v * 3.6f;
        float maxSteer = MathF.Max(1f, 20f - 19f * Math.Clamp(kmh / 100f, 0f, 1f));
        float want = Math.Clamp(delta / maxSteer, -1f, 1f);
        if (MathF.Abs(want) >= DeadZone) { steerDebt = 0; return want; }
        steerDebt += want;
        if (MathF.Abs(steerDebt) >= DeadZone)
        {
            float outp = MathF.Sign(steerDebt) * (DeadZone + 0.01f);
            steerDebt -= outp;
            return outp;
        }
        return 0f;
    }

    /// <summary>Right of the centre line the rider keeps at distance s: the far side of the deck near a spinner.</summary>
    internal static float LineOffset(TrackPath p, float s)
    {
        foreach (var m in p.Markers)
        {
            if (m.Kind != MarkerKind.Spinner) continue;
            float d = s - m.Distance;
            if (d < -9f || d > 7f) continue;
            float w = p.Samples[p.IndexAt(m.Distance)].Width;
            float side = -MathF.Sign(m.Value) * MathF.Min(w / 2 - 0.9f, 1.7f);
            // Ease across over the first 5 m and back over the last 3 m.
            float k = d < -4f ? (d + 9f) / 5f : d > 4f ? (7f - d) / 3f : 1f;
            return side * Math.Clamp(k, 0f, 1f);
        }
        return 0f;
    }

    /// <summary>
    /// After a spill: lying on its side for a second, or stopped for three seconds without waiting for a dog,
    /// it presses R (stand the bicycle up where it lies); if R has not got it moving within six seconds, or it
    /// is far off the line, it presses the HUD's respawn.
    /// </summary>
    (bool Restart, bool Respawn) Recover(int frame, float s, float kmh, float lateral)
    {
        // Nothing to recover before the ride has begun: a player waits for the controls to appear.
        if (!moving) { moving = kmh > 2f; return (false, false); }
        var up = bike!.up;
        bool tipped = up.Y < 0.55f;
        tippedSince = tipped ? (tippedSince < 0 ? frame : tippedSince) : -1;
        bool slow = kmh < 1.2f && !waiting;
        slowSince = slow ? (slowSince < 0 ? frame : slowSince) : -1;
        if (s > lastProgressMark + 3f) { lastProgressMark = s; lastProgressFrame = frame; }
        bool restart = false, respawn = false;
        if (frame - restartFrame > 40 && ((tippedSince >= 0 && frame - tippedSince > 60) || (slowSince >= 0 && frame - slowSince > 180)))
        {
            restartFrame = frame;
            Restarts++;
            slowSince = tippedSince = -1;
        }
        if (frame - restartFrame < 3) restart = true;
        if (PressRespawn != null && !waiting && frame - lastProgressFrame > 600)
        {
            respawn = true;
            lastProgressFrame = frame;
        }
        return (restart, respawn);
    }
}
