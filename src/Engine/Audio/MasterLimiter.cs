namespace Engine.Audio;

/// <summary>
/// The master bus's peak limiter: transparent while every peak stays under <see cref="Threshold"/>; a louder
/// peak pulls the gain down at once so the output never passes the threshold, and the gain recovers smoothly
/// over <see cref="ReleaseSeconds"/>. Nothing reaches the device clipped.
/// </summary>
public sealed class MasterLimiter
{
    /// <summary>−1 dBFS.</summary>
    public const float Threshold = 0.891f;
    public const float ReleaseSeconds = 0.15f;

    readonly float releaseCoef;
    float gain = 1f;

    public MasterLimiter(int sampleRate) => releaseCoef = MathF.Exp(-1f / (ReleaseSeconds * sampleRate));

    /// <summary>Current gain reduction as a factor (1 = none).</summary>
    public float Gain => gain;

    public void Process(Span<float> interleavedStereo)
    {
        for (int i = 0; i + 1 < interleavedStereo.Length; i += 2)
        {
            float l = interleavedStereo[i], r = interleavedStereo[i + 1];
            if (!float.IsFinite(l)) l = 0f;
            if (!float.IsFinite(r)) r = 0f;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            if (gain < 1f) gain = MathF.Min(1f, 1f - (1f - gain) * releaseCoef);
            if (peak * gain > Threshold) gain = Threshold / peak;
            interleavedStereo[i] = l * gain;
            interleavedStereo[i + 1] = r * gain;
        }
    }
}
