using System.Numerics;

namespace Engine.Animation;

/// <summary>The keys of one bone in one clip, kept sorted by time.</summary>
internal sealed class BoneTrack
{
    public readonly string path;
    readonly List<float> rotationTimes = new();
    readonly List<Quaternion> rotations = new();
    readonly List<float> offsetTimes = new();
    readonly List<Vector3> offsets = new();

    public BoneTrack(string path) => this.path = path;

    public bool HasRotation => rotations.Count > 0;
    public bool HasOffset => offsets.Count > 0;

    public void AddRotation(float time, Quaternion q)
    {
        int i = InsertIndex(rotationTimes, time);
        rotationTimes.Insert(i, time);
        rotations.Insert(i, q);
    }

    public void AddOffset(float time, Vector3 v)
    {
        int i = InsertIndex(offsetTimes, time);
        offsetTimes.Insert(i, time);
        offsets.Insert(i, v);
    }

    static int InsertIndex(List<float> times, float t)
    {
        int i = times.Count;
        while (i > 0 && times[i - 1] > t) i--;
        return i;
    }

    public Quaternion SampleRotation(float t)
    {
        int i = Segment(rotationTimes, t, out float f);
        if (f <= 0f) return rotations[i];
        var a = rotations[i];
        var b = rotations[i + 1];
        // Take the short way round: q and −q are the same rotation.
        if (Quaternion.Dot(a, b) < 0f) b = -b;
        return Quaternion.Slerp(a, b, f);
    }

    public Vector3 SampleOffset(float t)
    {
        int i = Segment(offsetTimes, t, out float f);
        return f <= 0f ? offsets[i] : Vector3.Lerp(offsets[i], offsets[i + 1], f);
    }

    /// <summary>Index of the key at or before <paramref name="t"/> and the fraction towards the next key.</summary>
    static int Segment(List<float> times, float t, out float fraction)
    {
        fraction = 0f;
        int n = times.Count;
        if (n == 1 || t <= times[0]) return 0;
        if (t >= times[n - 1]) return n - 1;
        int i = 0;
        while (i + 1 < n && times[i + 1] <= t) i++;
        if (i + 1 >= n) return n - 1;
        float span = times[i + 1] - times[i];
        fraction = span > 1e-9f ? (t - times[i]) / span : 0f;
        return i;
    }
}
