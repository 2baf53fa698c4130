using System.Runtime.CompilerServices;

namespace BikeStunts.audio;

/// <summary>The game's effect sounds, generated at start-up. Mono unless they are spread in space.</summary>
internal static class SynthEffects
{
    /// <summary>A soft pitched tick, 40 ms: two sine partials with a fast decay and a breath of noise at the onset.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Click(int rate)
    {
        int n = rate * 40 / 1000;
        var d = new float[n];
        var noise = new Noise(7);
        var hp = new HighPass(3000f, rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            float env = Env.Perc(t, 0.0008f, 0.007f);
            float tone = Osc.Sine(1750.0 * t) + 0.3f * Osc.Sine(3500.0 * t);
            float breath = hp.Process(noise.Next()) * Env.Perc(t, 0.0003f, 0.0015f);
            d[i] = 0.6f * env * tone + 0.25f * breath;
        }
        Env.FadeOut(d, rate / 200);
        return Normalise(d, 0.55f);
    }

    /// <summary>A crash: a low thud falling from 110 to 40 Hz under a short burst of low-passed noise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Crash(int rate)
    {
        int n = rate * 8 / 10;
        var d = new float[n];
        var noise = new Noise(99);
        var body = new LowPass(1400f, rate);
        var crunch = new LowPass(3500f, rate);
        var crunchHp = new HighPass(400f, rate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            float f = 40f + 70f * MathF.Exp(-t / 0.06f);
            phase += f / rate;
            float thud = Osc.Sine(phase) * Env.Perc(t, 0.002f, 0.17f);
            float w = noise.Next();
            float burst = body.Process(w) * Env.Perc(t, 0.001f, 0.07f);
            float grit = crunchHp.Process(crunch.Process(w)) * Env.Perc(t - 0.01f, 0.002f, 0.12f);
            d[i] = 0.9f * thud + 0.8f * burst + 0.35f * grit;
        }
        Env.FadeOut(d, rate / 50);
        return Normalise(d, 0.8f);
    }

    /// <summary>
    /// The success loop, 2 s: a rising bell arpeggio over C major and crackling bursts of "fireworks" spread
    /// across the stereo field. Written into a loop buffer so the tails ring over the loop point.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Fireworks(int rate)
    {
        var buf = new LoopBuffer(rate * 2, rate);
        int[] notes = [72, 76, 79, 84, 88, 91, 96];
        int step = rate / 10;
        for (int k = 0; k < notes.Length; k++) Bell(buf, k * step, Osc.Midi(notes[k]), 0.5f + 0.07f * k, (k - 3) * 0.15f);
        Bell(buf, rate, Osc.Midi(84), 0.6f, -0.3f);
        Bell(buf, rate + step, Osc.Midi(91), 0.6f, 0.3f);

        var rnd = new Noise(2024);
        float[] burstsAt = [0.75f, 1.15f, 1.45f, 1.8f];
        foreach (var at in burstsAt) Crackle(buf, (int)(at * rate), ref rnd, rnd.Next() * 0.8f);
        return buf.ToInterleaved(0.7f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Bell(LoopBuffer buf, int start, float freq, float amp, float pan)
    {
        var v = buf.Note(buf.Rate * 7 / 10);
        var env = new Perc(0.002f, 0.18f, buf.Rate);
        var p1 = new Phasor(freq, buf.Rate);
        var p2 = new Phasor(2f * freq, buf.Rate);
        var p3 = new Phasor(3.01f * freq, buf.Rate);
        float shimmer = 0.35f, k = MathF.Exp(-1f / (0.05f * buf.Rate));
        for (int i = 0; i < v.Length; i++)
        {
            v[i] = amp * (Osc.Sine01(p1.Next()) + shimmer * Osc.Sine01(p2.Next()) + 0.12f * Osc.Sine01(p3.Next())) * env.Next();
            shimmer *= k;
        }
        buf.Add(start, v, pan);
    }

    // A burst: a puff of noise, then a few dozen tiny clicks whose density and level fall off.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Crackle(LoopBuffer buf, int start, ref Noise rnd, float pan)
    {
        int rate = buf.Rate;
        var lp = new LowPass(900f, rate);
        int puff = rate / 5;
        for (int i = 0; i < puff; i++)
        {
            float t = i / (float)rate;
            buf.Add(start + i, 0.5f * lp.Process(rnd.Next()) * Env.Perc(t, 0.003f, 0.04f), pan);
        }
        for (int k = 0; k < 40; k++)
        {
            float when = 0.03f + 0.45f * rnd.Unit() * rnd.Unit();
            float level = 0.5f * MathF.Exp(-when / 0.2f) * (0.5f + rnd.Unit());
            float p = Math.Clamp(pan + 0.6f * rnd.Next(), -1f, 1f);
            var hp = new HighPass(2500f, rate);
            int at = start + (int)(when * rate), len = rate / 250;
            for (int i = 0; i < len; i++) buf.Add(at + i, level * hp.Process(rnd.Next()) * (1f - i / (float)len), p);
        }
    }

    /// <summary>
    /// Tyre skid, a 1 s loop: band-limited noise whose band wobbles three times a second, with a faint
    /// squeal whose pitch wobbles five times a second. Both wobbles complete whole cycles in the loop, and the
    /// noise's end is cross-faded into its start, so the loop repeats without a seam.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Skid(int rate)
    {
        // Three seconds: the bicycle's skid source plays the clip once, so it has to outlast a skid to a
        // stop from full speed; the 3 Hz and 5 Hz wobbles fit whole cycles, so it still loops cleanly.
        int n = rate * 3, fade = rate / 25;
        var raw = new float[n + fade];
        var noise = new Noise(31337);
        var hp = new HighPass(500f, rate);
        var lp = new LowPass(2500f, rate);
        double squeal = 0;
        for (int i = 0; i < raw.Length; i++)
        {
            float t = i / (float)rate;
            lp.SetCutoff(2200f + 900f * MathF.Sin(2f * MathF.PI * 3f * t), rate);
            float hiss = lp.Process(hp.Process(noise.Next()));
            squeal += 1150.0 * (1.0 + 0.025 * Math.Sin(2 * Math.PI * 5 * t)) / rate;
            raw[i] = 0.9f * hiss + 0.12f * Osc.Sine(squeal);
        }
        var d = new float[n];
        Array.Copy(raw, d, n);
        for (int i = 0; i < fade; i++)
        {
            // Equal-power cross-fade of the tail (n + i) into the head (i).
            float x = i / (float)fade;
            d[i] = raw[i] * MathF.Sin(0.5f * MathF.PI * x) + raw[n + i] * MathF.Cos(0.5f * MathF.PI * x);
        }
        return Normalise(d, 0.6f);
    }

    static float[] Normalise(float[] d, float peak)
    {
        float max = 1e-9f;
        foreach (var v in d) max = MathF.Max(max, MathF.Abs(v));
        float g = peak / max;
        for (int i = 0; i < d.Length; i++) d[i] *= g;
        return d;
    }
}
