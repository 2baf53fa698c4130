namespace BikeStunts.audio;

/// <summary>The music's instruments. Each writes one note into a loop buffer at a frame position.</summary>
internal static class Instruments
{
    public static void Kick(LoopBuffer b, long at, float amp)
    {
        int n = b.Rate * 3 / 10;
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)b.Rate;
            phase += (48f + 110f * MathF.Exp(-t / 0.03f)) / b.Rate;
            b.Add(at + i, amp * Osc.Sine(phase) * Env.Perc(t, 0.001f, 0.09f), 0f);
        }
    }

    public static void Snare(LoopBuffer b, long at, float amp, uint seed)
    {
        int n = b.Rate / 4;
        var noise = new Noise(seed);
        var hp = new HighPass(1200f, b.Rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)b.Rate;
            float v = 0.7f * hp.Process(noise.Next()) * Env.Perc(t, 0.001f, 0.06f) + 0.5f * Osc.Sine(190f * t) * Env.Perc(t, 0.001f, 0.04f);
            b.Add(at + i, amp * v, 0.05f);
        }
    }

    /// <summary>A light hand clap: three quick noise flams, then a short tail.</summary>
    public static void Clap(LoopBuffer b, long at, float amp, uint seed)
    {
        int n = b.Rate / 5;
        var noise = new Noise(seed);
        var hp = new HighPass(900f, b.Rate);
        var lp = new LowPass(5000f, b.Rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)b.Rate;
            float env = MathF.Max(MathF.Max(Env.Perc(t, 0.001f, 0.006f), Env.Perc(t - 0.011f, 0.001f, 0.006f)), Env.Perc(t - 0.022f, 0.001f, 0.05f));
            b.Add(at + i, amp * env * lp.Process(hp.Process(noise.Next())), -0.1f);
        }
    }

    public static void Hat(LoopBuffer b, long at, float amp, float decay, float pan, uint seed)
    {
        int n = (int)(b.Rate * decay * 6);
        var noise = new Noise(seed);
        var hp = new HighPass(7000f, b.Rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)b.Rate;
            b.Add(at + i, amp * hp.Process(noise.Next()) * Env.Perc(t, 0.0005f, decay), pan);
        }
    }

    /// <summary>Round bass: a triangle (or a soft saw for drive) through a low-pass that closes as the note decays.</summary>
    public static void Bass(LoopBuffer b, long at, float freq, float seconds, float amp, bool saw)
    {
        int n = (int)((seconds + 0.06f) * b.Rate);
        var lp = new LowPass(900f, b.Rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)b.Rate;
            if ((i & 31) == 0) lp.SetCutoff(250f + 1200f * MathF.Exp(-t / 0.12f), b.Rate);
            float osc = saw ? Osc.SoftSaw(freq * t) : Osc.Triangle(freq * t);
            b.Add(at + i, amp * lp.Process(osc) * Env.Gate(t, seconds, 0.004f, 0.05f), 0f);
        }
    }

    /// <summary>A bright pluck: sine plus a decaying upper partial.</summary>
    public static void Pluck(LoopBuffer b, long at, float freq, float amp, float pan)
    {
        int n = b.Rate * 6 / 10;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)b.Rate;
            float v = Osc.Sine(freq * t) + 0.4f * Osc.Sine(2.0 * freq * t) * MathF.Exp(-t / 0.04f);
            b.Add(at + i, amp * v * Env.Perc(t, 0.002f, 0.16f), pan);
        }
    }

    /// <summary>A soft sustained chord: slightly detuned triangles with slow edges.</summary>
    public static void Pad(LoopBuffer b, long at, ReadOnlySpan<int> notes, float seconds, float amp)
    {
        int n = (int)((seconds + 0.4f) * b.Rate);
        foreach (var note in notes)
        {
            float f = Osc.Midi(note);
            float pan = (note % 3 - 1) * 0.35f;
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)b.Rate;
                float v = Osc.Triangle(f * t) + Osc.Triangle(f * 1.004f * t);
                b.Add(at + i, amp * 0.5f * v * Env.Gate(t, seconds, 0.25f, 0.4f), pan);
            }
        }
    }

    /// <summary>A lead voice with a gentle delayed vibrato.</summary>
    public static void Lead(LoopBuffer b, long at, float freq, float seconds, float amp, float pan, bool saw)
    {
        int n = (int)((seconds + 0.08f) * b.Rate);
        var lp = new LowPass(saw ? 2600f : 3500f, b.Rate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)b.Rate;
            float vib = 1f + 0.004f * MathF.Min(1f, t / 0.3f) * Osc.Sine(5.5 * t);
            phase += freq * vib / b.Rate;
            float osc = saw ? Osc.SoftSaw(phase) : Osc.SoftSquare(phase);
            b.Add(at + i, amp * lp.Process(osc) * Env.Gate(t, seconds, 0.008f, 0.08f), pan);
        }
    }
}
