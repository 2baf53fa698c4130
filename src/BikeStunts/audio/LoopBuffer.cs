namespace BikeStunts.audio;

/// <summary>
/// A stereo buffer whose end joins its start: whatever is written past the end continues at the beginning,
/// so a note that rings over the loop point is heard again at the top and the loop has no seam.
/// </summary>
internal sealed class LoopBuffer
{
    public readonly float[] L, R;
    public readonly int Length;
    public readonly int Rate;

    public LoopBuffer(int frames, int rate)
    {
        Length = frames;
        Rate = rate;
        L = new float[frames];
        R = new float[frames];
    }

    /// <summary>Adds a sample at frame <paramref name="at"/> (any value; wraps), panned −1 (left) .. 1 (right).</summary>
    public void Add(long at, float v, float pan)
    {
        int i = (int)(((at % Length) + Length) % Length);
        L[i] += v * (1f - Math.Max(0f, pan));
        R[i] += v * (1f + Math.Min(0f, pan));
    }

    /// <summary>Interleaved stereo, scaled so the loudest sample is <paramref name="peak"/>.</summary>
    public float[] ToInterleaved(float peak)
    {
        float max = 1e-9f;
        for (int i = 0; i < Length; i++) max = MathF.Max(max, MathF.Max(MathF.Abs(L[i]), MathF.Abs(R[i])));
        float g = peak / max;
        var o = new float[Length * 2];
        for (int i = 0; i < Length; i++) { o[2 * i] = L[i] * g; o[2 * i + 1] = R[i] * g; }
        return o;
    }
}
