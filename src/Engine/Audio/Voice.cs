namespace Engine.Audio;

/// <summary>One playing instance of a clip: a read position and the gain it was last mixed at.</summary>
internal sealed class Voice
{
    public readonly AudioClip Clip;
    public readonly float VolumeScale;
    /// <summary>Read position in clip frames; fractional when resampling.</summary>
    public double Position;
    public bool Finished;
    float lastGain = -1f;

    public Voice(AudioClip clip, float volumeScale)
    {
        Clip = clip;
        VolumeScale = volumeScale;
        // A clip that does not start at rest (a loop whose tails wrap to the top) fades in over its first
        // block instead of jumping from silence, which would click.
        if (clip.data.Length > 0 && MathF.Abs(clip.data[0]) > 0.01f) lastGain = 0f;
    }

    /// <summary>The gain this voice was last mixed at (−1 before its first block).</summary>
    public float LastGain => lastGain;

    /// <summary>
    /// Adds <paramref name="frames"/> stereo frames to <paramref name="dest"/>, reading the clip <paramref name="step"/>
    /// frames per output frame with linear interpolation. The gain ramps from the previous block's value to
    /// <paramref name="gain"/> so volume changes do not click.
    /// </summary>
    public void Mix(Span<float> dest, int frames, double step, float gain, bool loop)
    {
        if (Finished) return;
        float g0 = lastGain < 0f ? gain : lastGain;
        lastGain = gain;
        var data = Clip.data;
        int len = Clip.samples;
        int ch = Clip.channels;
        if (len == 0) { Finished = true; return; }
        double pos = Position;
        float dg = frames > 0 ? (gain - g0) / frames : 0f;
        bool silent = g0 == 0f && gain == 0f;
        if (step == 1.0 && pos == Math.Floor(pos) && pos < len)
        {
            MixUnitStep(dest, frames, (int)pos, g0, dg, silent, loop);
            return;
        }

        for (int n = 0; n < frames; n++)
        {
            if (pos >= len)
            {
                if (!loop) { Finished = true; break; }
                pos %= len;
            }
            int i = (int)pos;
            float frac = (float)(pos - i);
            int j = i + 1;
            bool hasNext = j < len;
            if (!hasNext && loop) { j = 0; hasNext = true; }
            if (!silent)
            {
                float g = g0 + dg * n;
                float l, r;
                if (ch == 1)
                {
                    float a = data[i];
                    float b = hasNext ? data[j] : 0f;
                    l = r = frac == 0f ? a : a + (b - a) * frac;
                }
                else
                {
                    float al = data[2 * i], ar = data[2 * i + 1];
                    float bl = hasNext ? data[2 * j] : 0f, br = hasNext ? data[2 * j + 1] : 0f;
                    l = frac == 0f ? al : al + (bl - al) * frac;
                    r = frac == 0f ? ar : ar + (br - ar) * frac;
                }
                dest[2 * n] += l * g;
                dest[2 * n + 1] += r * g;
            }
            pos += step;
        }
        Position = pos;
        if (!loop && pos >= len) Finished = true;
    }

    // The common case (a clip at the mix rate, pitch 1): straight runs of samples, no interpolation.
    void MixUnitStep(Span<float> dest, int frames, int i, float g0, float dg, bool silent, bool loop)
    {
        var data = Clip.data;
        int len = Clip.samples;
        int n = 0;
        while (n < frames)
        {
            int take = Math.Min(frames - n, len - i);
            if (!silent)
            {
                var outSpan = dest.Slice(2 * n, 2 * take);
                if (Clip.channels == 1)
                {
                    var src = data.AsSpan(i, take);
                    for (int k = 0; k < take; k++)
                    {
                        float v = src[k] * (g0 + dg * (n + k));
                        outSpan[2 * k] += v;
                        outSpan[2 * k + 1] += v;
                    }
                }
                else
                {
                    var src = data.AsSpan(2 * i, 2 * take);
                    for (int k = 0; k < take; k++)
                    {
                        float g = g0 + dg * (n + k);
                        outSpan[2 * k] += src[2 * k] * g;
                        outSpan[2 * k + 1] += src[2 * k + 1] * g;
                    }
                }
            }
            n += take;
            i += take;
            if (i >= len)
            {
                if (!loop) { Finished = true; break; }
                i = 0;
            }
        }
        Position = i;
    }
}
