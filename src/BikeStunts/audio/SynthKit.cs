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

    /// <summary>Fades the last <paramref name="frames"/> of a mono buffer to exactly zero.</summary>
    public static void FadeOut(float[] data, int frames)
    {
        frames = Math.Min(frames, data.Length);
        for (int i = 0; i < frames; i++) data[data.Length - 1 - i] *= i / (float)frames;
    }
}
