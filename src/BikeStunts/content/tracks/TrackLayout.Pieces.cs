using System.Numerics;

namespace BikeStunts.content.tracks;

// How each kind of piece moves the cursor and which samples it leaves on the centre line.
public sealed partial class TrackLayout
{
    void Straight(float length, float toWidth, float speed)
    {
        float w0 = width, v = Speed(speed, CruiseKmh);
        int n = Math.Max(1, (int)MathF.Ceiling(length / 8f));
        var start = pos;
        for (int i = 1; i <= n; i++)
        {
            float t = i / (float)n;
            pos = start + Forward * (length * t);
            width = w0 + (toWidth - w0) * Smooth(t);
            Add(new PathSample(pos, yaw, width, 0, v));
        }
        width = toWidth;
    }

    /// <summary>Height eases in and out (half a cosine), so the slope's steepest point is rise·π/(2·length).</summary>
    void Ramp(float length, float rise, float speed)
    {
        float v = Speed(speed, rise > 0 ? 26f : 22f);
        int n = Math.Max(2, (int)MathF.Ceiling(length / 1.5f));
        var start = pos;
        for (int i = 1; i <= n; i++)
        {
            float t = i / (float)n;
            pos = start + Forward * (length * t) + new Vector3(0, rise * (1 - MathF.Cos(MathF.PI * t)) / 2, 0);
            Add(new PathSample(pos, yaw, width, 0, v));
        }
    }

    void Curve(float angle, float radius, float bank, float speed)
    {
        // Sideways grip of about 2.5 m/s² keeps the rider comfortably on the line.
        float v = Speed(speed, Math.Min(CruiseKmh, MathF.Sqrt(2.5f * radius) * 3.6f));
        int n = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(angle) / 6f));
        float side = MathF.Sign(angle);
        var right = new Vector3(Forward.Z, 0, -Forward.X);
        var centre = pos + right * (side * radius);
        float yaw0 = yaw;
        var from = pos - centre;
        for (int i = 1; i <= n; i++)
        {
            float t = i / (float)n;
            float a = angle * t;
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a * MathF.PI / 180f);
            pos = centre + Vector3.Transform(from, q);
            yaw = yaw0 + a;
            float b = bank * side * MathF.Sin(MathF.PI * t);
            Add(new PathSample(pos, yaw, width, b, v));
        }
    }

    void Kicker(float height, float gap, float speed, float length)
    {
        float y0 = pos.Y;
        var start = pos;
        int n = 8;
        // A concave launch ramp: height grows with the square of the distance, steepest at the lip.
        for (int i = 1; i <= n; i++)
        {
            float t = i / (float)n;
            pos = start + Forward * (length * t) + new Vector3(0, height * t * t, 0);
            Add(new PathSample(pos, yaw, width, 0, speed));
        }
        pos += Forward * 0.3f;
        Add(new PathSample(pos, yaw, width, 0, speed));
        Markers.Add(new PathMarker(MarkerKind.Lip, distance, speed));
        // Open air, then a landing deck a little lower than the lip that runs down to the old height.
        float landTop = y0 + height * 0.5f;
        pos += Forward * gap;
        pos.Y = landTop;
        Add(new PathSample(pos, yaw, width, 0, speed, Air: true));
        Markers.Add(new PathMarker(MarkerKind.Landing, distance));
        float down = MathF.Max(6f, height * 7f);
        var land = pos;
        int m = 8;
        for (int i = 1; i <= m; i++)
        {
            float t = i / (float)m;
            pos = land + Forward * (down * t) + new Vector3(0, -(landTop - y0) * (1 - MathF.Cos(MathF.PI * t)) / 2, 0);
            Add(new PathSample(pos, yaw, width, 0, 22f));
        }
    }

    /// <summary>Narrows to the beam over 2 m, runs the beam, widens back over 2 m.</summary>
    void Beam(float length, float beamWidth, float speed)
    {
        float w0 = width, v = Speed(speed, 13f);
        var start = pos;
        width = beamWidth;
        pos = start + Forward * 2f;
        Add(new PathSample(pos, yaw, width, 0, v));
        int n = Math.Max(1, (int)MathF.Ceiling(length / 6f));
        for (int i = 1; i <= n; i++)
        {
            pos = start + Forward * (2f + length * i / n);
            Add(new PathSample(pos, yaw, width, 0, v));
        }
        width = w0;
        pos += Forward * 2f;
        Add(new PathSample(pos, yaw, width, 0, v));
    }

    void Bumps(float length, int count, float height, float speed)
    {
        float v = Speed(speed, 17f);
        count = Math.Max(1, count);
        int n = count * 6;
        var start = pos;
        for (int i = 1; i <= n; i++)
        {
            float t = i / (float)n;
            float s = MathF.Sin(MathF.PI * count * t);
            pos = start + Forward * (length * t) + new Vector3(0, height * s * s, 0);
            Add(new PathSample(pos, yaw, width, 0, v));
        }
        pos.Y = start.Y;
    }

    /// <summary>Steps down: each a flat tread and a riser (two samples at the same spot, one step apart in height).</summary>
    void Stairs(int steps, float stepHeight, float stepLength, float speed)
    {
        float v = Speed(speed, 12f);
        for (int i = 0; i < Math.Max(1, steps); i++)
        {
            pos += Forward * stepLength;
            Add(new PathSample(pos, yaw, width, 0, v));
            pos += Forward * 0.01f - new Vector3(0, stepHeight, 0);
            Add(new PathSample(pos, yaw, width, 0, v));
        }
        pos += Forward * stepLength;
        Add(new PathSample(pos, yaw, width, 0, v));
    }

    static float Smooth(float t) { t = Math.Clamp(t, 0f, 1f); return t * t * (3 - 2 * t); }
}
