namespace Engine;

/// <summary>
/// A curve through keys, interpolated with cubic Hermite segments from the keys' tangents.
/// Evaluating before the first key gives the first value, after the last key the last value.
/// </summary>
public sealed class AnimationCurve : ICloneable
{
    Keyframe[] keyList;

    public AnimationCurve(params Keyframe[] keys)
    {
        keyList = (Keyframe[])keys.Clone();
        Sort();
    }

    /// <summary>A copy of the keys in time order; assign to replace them.</summary>
    public Keyframe[] keys
    {
        get => (Keyframe[])keyList.Clone();
        set { keyList = (Keyframe[])value.Clone(); Sort(); }
    }

    public int length => keyList.Length;
    public Keyframe this[int index] => keyList[index];

    /// <summary>Adds a key with flat tangents; returns its index.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public int AddKey(Keyframe key)
    {
        var list = keyList.ToList();
        list.RemoveAll(k => k.time == key.time);
        list.Add(key);
        keyList = list.ToArray();
        Sort();
        return Array.FindIndex(keyList, k => k.time == key.time);
    }

    public void RemoveKey(int index)
    {
        var list = keyList.ToList();
        list.RemoveAt(index);
        keyList = list.ToArray();
    }

    void Sort() => Array.Sort(keyList, static (a, b) => a.time.CompareTo(b.time));

    public float Evaluate(float time)
    {
        var k = keyList;
        if (k.Length == 0) return 0f;
        if (k.Length == 1 || float.IsNaN(time) || time <= k[0].time) return k[0].value;
        if (time >= k[^1].time) return k[^1].value;

        // Binary search for the segment [i, i+1] that holds the time.
        int lo = 0, hi = k.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].time <= time) lo = mid; else hi = mid;
        }
        var a = k[lo];
        var b = k[hi];
        float dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value; // stepped key
        float t = (time - a.time) / dt;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2 * t3 - 3 * t2 + 1;
        float h10 = t3 - 2 * t2 + t;
        float h01 = -2 * t3 + 3 * t2;
        float h11 = t3 - t2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    /// <summary>A straight line between two keys (the tangents equal the slope).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd != timeStart ? (valueEnd - valueStart) / (timeEnd - timeStart) : 0f;
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0, slope), new Keyframe(timeEnd, valueEnd, slope, 0));
    }

    /// <summary>An S-shaped curve with flat ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
        => new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value)
        => new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    public AnimationCurve Clone() => new(keyList);
    object ICloneable.Clone() => Clone();
}
