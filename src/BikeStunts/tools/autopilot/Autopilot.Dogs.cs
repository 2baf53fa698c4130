using System.Numerics;
using BikeStunts.content.tracks;
using Engine;

namespace BikeStunts.tools.autopilot;

// Dogs: judging a dog's pace from what it does on screen, and waiting until the crossing is clear.
public sealed partial class Autopilot
{
    /// <summary>
    /// Stops short of a dog's crossing while the dog would be on the line as the bicycle passes, judging its
    /// pace from where it stood last frame and that it turns at the deck's edges.
    /// </summary>
    float DogPlan(TrackPath p, float s, float v)
    {
        waiting = false;
        var ms = p.Markers;
        while (nextDog < ms.Length && (ms[nextDog].Kind != MarkerKind.Dog || ms[nextDog].Distance < s - 1.2f)) nextDog++;
        if (nextDog >= ms.Length) { lastDog = null; return float.MaxValue; }
        var m = ms[nextDog];
        float d = m.Distance - s;
        if (d > 25f || m.Target == null) return float.MaxValue;
        var dogPos = m.Target.position;
        if (lastDog != m.Target) { lastDog = m.Target; lastDogPos = dogPos; }
        float frameTime = MathF.Max(1e-4f, engine.Time.unscaledDeltaTime);
        var right = p.SegmentRight(p.IndexAt(m.Distance));
        var centre = p.PointAt(m.Distance);
        float x = Vector3.Dot(dogPos - centre, right);
        float u = Vector3.Dot(dogPos - lastDogPos, right) / frameTime;
        lastDogPos = dogPos;
        if (!DogInTheWay(d, x, u, m.Value / 2, v)) return float.MaxValue;
        waiting = true;
        return StopShortOfDog(d);
    }

    /// <summary>
    /// Whether a dog <paramref name="d"/> metres ahead, <paramref name="x"/> metres right of the line and pacing
    /// at <paramref name="u"/> m/s between ±<paramref name="half"/>, would be on the line while the bicycle passes;
    /// the dog was seen there <paramref name="seenAgo"/> seconds ago and has paced on since.
    /// </summary>
    internal static bool DogInTheWay(float d, float x, float u, float half, float v, float seenAgo = 0f)
    {
        // Time for the front wheel to reach the dog's line and for the rear to clear it, from this speed with a gentle pick-up.
        float reach = Arrival(MathF.Max(0, d - 1.6f), v), clear = Arrival(d + 1.9f, v);
        for (float t = reach - 0.2f; t <= clear + 0.2f; t += 0.05f)
            if (MathF.Abs(Bounce(x, u, half, MathF.Max(0, t) + seenAgo)) < 0.85f) return true;
        return false;
    }

    /// <summary>The speed (km/h) from which a comfortable stop holds 3.2 m before a dog's crossing d metres ahead.</summary>
    internal static float StopShortOfDog(float d)
    {
        float stop = d - 3.4f;
        return stop <= 0 ? 0f : MathF.Sqrt(2 * Braking * stop) * 3.6f;
    }

    Transform? lastDog;
    Vector3 lastDogPos;

    /// <summary>Seconds to ride <paramref name="d"/> metres from speed <paramref name="v"/> picking up at 1.5 m/s² to 6 m/s.</summary>
    static float Arrival(float d, float v)
    {
        const float a = 1.7f, top = 6f;
        v = MathF.Min(v, top);
        float tUp = (top - v) / a, dUp = v * tUp + 0.5f * a * tUp * tUp;
        if (d <= dUp) return (-v + MathF.Sqrt(v * v + 2 * a * d)) / a;
        return tUp + (d - dUp) / top;
    }

    /// <summary>Where a dog pacing between −half and +half at speed u will be in t seconds.</summary>
    static float Bounce(float x, float u, float half, float t)
    {
        if (half <= 0.01f) return x;
        float period = 4 * half;
        float q = (x + half) + u * t; // unfold the pacing onto a line
        q = ((q % period) + period) % period;
        return (q <= 2 * half ? q : period - q) - half;
    }
}
