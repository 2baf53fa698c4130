using System.Runtime.CompilerServices;

namespace BikeStunts.audio;

/// <summary>Small sound generators: oscillators over a phase in cycles, noise, envelopes, one-pole filters.</summary>
internal static class Osc
{
    // One cycle of each waveform, looked up with linear interpolation: a table read costs far less than
    // the sines it stands for, which keeps start-up synthesis fast.
    const int TableSize = 2048;
    static readonly float[] sine = Table(x => MathF.Sin(x));
    // A saw built from its first four harmonics, a square from 1, 3, 5: bright but free of harsh aliasing.
    static readonly float[] saw = Table(x => 0.55f * (MathF.Sin(x) + MathF.Sin(2 * x) / 2 + MathF.Sin(3 * x) / 3 + MathF.Sin(4 * x) / 4));
    static readonly float[] square = Table(x => 0.8f * (MathF.Sin(x) + MathF.Sin(3 * x) / 3 + MathF.Sin(5 * x) / 5));

    static float[] Table(Func<float, float> f)
    {
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) t[i] = f(2f * MathF.PI * i / TableSize);
        return t;
    }

    static float Read(float[] table, double phase)
    {
        double p = (phase - Math.Floor(phase)) * TableSize;
        int i = (int)p;
        float frac = (float)(p - i);
        return table[i] + (table[i + 1] - table[i]) * frac;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float ReadUnit(float[] table, float phase01)
    {
        float x = phase01 * TableSize;
        int i = (int)x;
        return table[i] + (table[i + 1] - table[i]) * (x - i);
    }

    /// <summary>Phase in 0..1 (from a <see cref="Phasor"/>).</summary>
    public static float Sine01(float p) => ReadUnit(sine, p);
    public static float SoftSaw01(float p) => ReadUnit(saw, p);
    public static float SoftSquare01(float p) => ReadUnit(square, p);
    public static float Triangle01(float p) => p < 0.5f ? 4f * p - 1f : 3f - 4f * p;

    /// <summary>Phase in cycles (any value; only the fraction counts).</summary>
    public static float Sine(double phase) => Read(sine, phase);
    public static float SoftSaw(double phase) => Read(saw, phase);
    public static float SoftSquare(double phase) => Read(square, phase);

    public static float Triangle(double phase)
    {
        float p = (float)(phase - Math.Floor(phase));
        return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
    }

    /// <summary>Equal-tempered pitch of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);
}

/// <summary>A phase in 0..1 advanced by frequency / rate each sample: the cheap way to run an oscillator.</summary>
internal struct Phasor(float freq, int rate)
{
    float inc = freq / rate;
    public float Phase;

    public void SetFrequency(float freq, int rate) => inc = freq / rate;

    /// <summary>Returns the current phase, then advances it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        float p = Phase;
        Phase += inc;
        if (Phase >= 1f) Phase -= 1f;
        return p;
    }
}

/// <summary>White noise in −1..1 from a 32-bit xorshift: the same seed always gives the same sound.</summary>
internal struct Noise(uint seed)
{
    uint state = seed == 0 ? 0x9E3779B9u : seed;

    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>Uniform in 0..1.</summary>
    public float Unit() => (Next() + 1f) * 0.5f;
}

/// <summary>One-pole low-pass: y += a·(x − y), a from the cutoff in Hz.</summary>
internal struct LowPass
{
    float a, y;

    public LowPass(float cutoffHz, int rate) { a = Coef(cutoffHz, rate); y = 0f; }

    public static float Coef(float cutoffHz, int rate) => 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / rate);

    public void SetCutoff(float cutoffHz, int rate) => a = Coef(cutoffHz, rate);

    public float Process(float x) => y += a * (x - y);
}

/// <summary>One-pole high-pass: the input minus its low-passed self.</summary>
internal struct HighPass(float cutoffHz, int rate)
{
    LowPass lp = new(cutoffHz, rate);

    public float Process(float x) => x - lp.Process(x);
}

/// <summary>A percussive envelope stepped once per sample: linear attack, then exponential decay.</summary>
internal struct Perc
{
    readonly int attackFrames;
    readonly float k;
    int i;
    float level;

    public Perc(float attack, float tau, int rate)
    {
        attackFrames = Math.Max(1, (int)(attack * rate));
        k = MathF.Exp(-1f / (tau * rate));
        i = 0;
        level = 1f;
    }

    public float Next()
    {
        if (i < attackFrames) return ++i / (float)attackFrames;
        float v = level;
        level *= k;
        return v;
    }
}

internal static class Env
{
    /// <summary>Linear attack, then exponential decay with time constant <paramref name="tau"/> (seconds).</summary>
    public static float Perc(float t, float attack, float tau)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / tau);
    }

    /// <summary>A gate of <paramref name="length"/> seconds with smooth (raised-cosine) edges.</summary>
    public static float Gate(float t, float length, float attack, float release)
    {
        if (t < 0f || t > length + release) return 0f;
        if (t < attack) return 0.5f - 0.5f * MathF.Cos(MathF.PI * t / attack);
        if (t <= length) return 1f;
        return 0.5f + 0.5f * MathF.Cos(MathF.PI * (t - length) / release);
    }

    /// <summary>Multiplies a note by <see cref="Gate"/>, touching only the edges (the sustained middle is 1).</summary>
    public static void ApplyGate(Span<float> v, int rate, float length, float attack, float release)
    {
        int a = Math.Min(v.Length, (int)(attack * rate));
        for (int i = 0; i < a; i++) v[i] *= Gate(i / (float)rate, length, attack, release);
        for (int i = Math.Max(a, (int)(length * rate)); i < v.Length; i++) v[i] *= Gate(i / (float)rate, length, attack, release);
    }

    /// <summary>Fades the last <paramref name="frames"/> of a mono buffer to exactly zero.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FadeOut(float[] data, int frames)
    {
        frames = Math.Min(frames, data.Length);
        for (int i = 0; i < frames; i++) data[data.Length - 1 - i] *= i / (float)frames;
    }
}
