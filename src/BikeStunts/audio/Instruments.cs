/*
 * Renders the drum, bass and melodic notes of the music and mixes them into a LoopBuffer. A method
 * first builds a NoteKey and tries Replay, which adds an earlier rendering and ends the work for
 * that note. Otherwise it takes the buffer's scratch area from Note, fills it sample by sample,
 * and passes it to Add, which stores a copy under the key and mixes it in. Every parameter that
 * changes the sound must therefore be in the key, while position and pan stay out because they are
 * applied when mixing. The scratch area is reused, so a note must be added before the next Note
 * call.
 */
using System.Runtime.CompilerServices;

namespace BikeStunts.audio;

/// <summary>The music's instruments. Each renders one note and adds it to a loop buffer at a frame position.</summary>
internal static class Instruments
{
    /// <summary>
    /// Asks the JIT for fully optimised code at once instead of starting in a quick, slower tier;
    /// the sample loops are long.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Kick(LoopBuffer b, long at, float amp)
    {
        var key = new NoteKey(nameof(Kick), amp);
        if (b.Replay(key, at, 0f)) return;
        // 0.3 s of samples. The multiplication has to come first, because 3 / 10 alone is 0 in
        // integer arithmetic.
        var v = b.Note(b.Rate * 3 / 10);
        var env = new Perc(0.001f, 0.09f, b.Rate);
        // k is the per-sample factor of an exponential with a 30 ms time constant; multiplying by
        // it avoids an Exp call for each sample.
        float sweep = 1f, k = MathF.Exp(-1f / (0.03f * b.Rate));
        var osc = new Phasor(158f, b.Rate);
        for (int i = 0; i < v.Length; i++)
        {
            // The pitch falls from 48 + 110 = 158 Hz at the first sample to about 88 Hz after 30
            // ms, and settles near 48 Hz.
            osc.SetFrequency(48f + 110f * sweep, b.Rate);
            sweep *= k;
            v[i] = amp * Osc.Sine01(osc.Next()) * env.Next();
        }
        b.Add(key, at, v, 0f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Snare(LoopBuffer b, long at, float amp, uint seed)
    {
        // The seed is part of the key because it selects the noise; hits with different seeds are
        // rendered and stored separately.
        var key = new NoteKey(nameof(Snare), amp, Seed: seed);
        // The pan must match the one given to Add below, or repeats would sit elsewhere than the
        // first hit. 0.05 leaves the right at full level and takes the left to 0.95.
        if (b.Replay(key, at, 0.05f)) return;
        var v = b.Note(b.Rate / 4);
        var noise = new Noise(seed);
        var hp = new HighPass(1200f, b.Rate);
        var rattle = new Perc(0.001f, 0.06f, b.Rate);
        var body = new Perc(0.001f, 0.04f, b.Rate);
        var tone = new Phasor(190f, b.Rate);
        for (int i = 0; i < v.Length; i++)
            v[i] = amp * (0.7f * hp.Process(noise.Next()) * rattle.Next() + 0.5f * Osc.Sine01(tone.Next()) * body.Next());
        b.Add(key, at, v, 0.05f);
    }

    /// <summary>A light hand clap: three quick noise flams, then a short tail.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Clap(LoopBuffer b, long at, float amp, uint seed)
    {
        var key = new NoteKey(nameof(Clap), amp, Seed: seed);
        if (b.Replay(key, at, -0.1f)) return;
        var v = b.Note(b.Rate / 5);
        var noise = new Noise(seed);
        var hp = new HighPass(900f, b.Rate);
        var lp = new LowPass(3800f, b.Rate);
        for (int i = 0; i < v.Length; i++)
        {
            float t = i / (float)b.Rate;
            // The three bursts start at 0, 11 and 22 ms, the last with the longer decay. Taking
            // the maximum instead of the sum keeps overlapping bursts from adding up to a louder
            // peak.
            float env = MathF.Max(MathF.Max(Env.Perc(t, 0.001f, 0.006f), Env.Perc(t - 0.011f, 0.001f, 0.006f)), Env.Perc(t - 0.022f, 0.001f, 0.05f));
            v[i] = amp * env * lp.Process(hp.Process(noise.Next()));
        }
        b.Add(key, at, v, -0.1f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Hat(LoopBuffer b, long at, float amp, float decay, float pan, uint seed)
    {
        // Pan is left out of the key, so one rendering serves the same hat at different pans.
        var key = new NoteKey(nameof(Hat), amp, decay, Seed: seed);
        if (b.Replay(key, at, pan)) return;
        // The length follows the decay: 0.05 gives 0.3 s.
        var v = b.Note((int)(b.Rate * decay * 6));
        var noise = new Noise(seed);
        // Two one-pole stages (12 dB per octave) keep the hiss out of the mid range.
        var hp1 = new HighPass(6500f, b.Rate);
        var hp2 = new HighPass(6500f, b.Rate);
        var env = new Perc(0.0005f, decay, b.Rate);
        for (int i = 0; i < v.Length; i++) v[i] = amp * hp2.Process(hp1.Process(noise.Next())) * env.Next();
        b.Add(key, at, v, pan);
    }

    /// <summary>Round bass: a triangle (or a soft saw for drive) through a low-pass that closes as the note decays.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Bass(LoopBuffer b, long at, float freq, float seconds, float amp, bool saw)
    {
        // The waveform is told apart by name, since saw is not otherwise in the key; with one
        // name, a triangle note could replay as a saw of equal pitch, length and level.
        var key = new NoteKey(saw ? "BassSaw" : nameof(Bass), freq, seconds, amp);
        if (b.Replay(key, at, 0f)) return;
        // The extra 0.06 s leaves room for the 0.05 s release after the note's nominal end.
        var v = b.Note((int)((seconds + 0.06f) * b.Rate));
        var lp = new LowPass(900f, b.Rate);
        var ph = new Phasor(freq, b.Rate);
        for (int i = 0; i < v.Length; i++)
        {
            float t = i / (float)b.Rate;
            // The cutoff falls from 1450 Hz at the start to about 691 Hz after 0.12 s, towards 250
            // Hz. It is updated every 32 samples to save work; sample 0 is included, so the 900 Hz
            // set above is never heard.
            if ((i & 31) == 0) lp.SetCutoff(250f + 1200f * MathF.Exp(-t / 0.12f), b.Rate);
            float p = ph.Next();
            float osc = saw ? Osc.SoftSaw01(p) : Osc.Triangle01(p);
            v[i] = amp * lp.Process(osc) * Env.Gate(t, seconds, 0.004f, 0.05f);
        }
        b.Add(key, at, v, 0f);
    }

    /// <summary>A bright pluck: sine plus a quickly decaying upper partial.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Pluck(LoopBuffer b, long at, float freq, float amp, float pan)
    {
        var key = new NoteKey(nameof(Pluck), freq, amp);
        if (b.Replay(key, at, pan)) return;
        var v = b.Note(b.Rate * 6 / 10);
        var env = new Perc(0.002f, 0.16f, b.Rate);
        // Level of the octave partial: 0.4 at the start and about 0.15 after 40 ms, so the note
        // opens bright and soon becomes nearly a pure sine.
        float bright = 0.4f, k = MathF.Exp(-1f / (0.04f * b.Rate));
        var fundamental = new Phasor(freq, b.Rate);
        var octave = new Phasor(2f * freq, b.Rate);
        for (int i = 0; i < v.Length; i++)
        {
            v[i] = amp * (Osc.Sine01(fundamental.Next()) + bright * Osc.Sine01(octave.Next())) * env.Next();
            bright *= k;
        }
        b.Add(key, at, v, pan);
    }

    /// <summary>A soft sustained chord: slightly detuned triangles with slow edges.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Pad(LoopBuffer b, long at, ReadOnlySpan<int> notes, float seconds, float amp)
    {
        int n = (int)((seconds + 0.4f) * b.Rate);
        foreach (var note in notes)
        {
            float f = Osc.Midi(note);
            // Spreads the chord by note number: for notes from 0 up the remainders 0, 1 and 2 give
            // -0.35, 0 and 0.35. Notes 60, 64 and 67 land at -0.35, 0 and 0.
            float pan = (note % 3 - 1) * 0.35f;
            var key = new NoteKey(nameof(Pad), f, seconds, amp);
            // Each chord note has its own key, so chords of equal length and level share
            // renderings of common notes; a hit moves on to the next note instead of returning.
            if (b.Replay(key, at, pan)) continue;
            var v = b.Note(n);
            var a = new Phasor(f, b.Rate);
            // The second voice is 0.4% sharp: at 440 Hz it runs at 441.76 Hz, giving a slow beat
            // of about 1.8 Hz.
            var d = new Phasor(f * 1.004f, b.Rate);
            for (int i = 0; i < n; i++)
                v[i] = amp * 0.5f * (Osc.Triangle01(a.Next()) + Osc.Triangle01(d.Next()));
            Env.ApplyGate(v, b.Rate, seconds, 0.25f, 0.4f);
            b.Add(key, at, v, pan);
        }
    }

    /// <summary>A lead voice with a gentle delayed vibrato.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Lead(LoopBuffer b, long at, float freq, float seconds, float amp, float pan, bool saw)
    {
        var key = new NoteKey(saw ? "LeadSaw" : nameof(Lead), freq, seconds, amp);
        if (b.Replay(key, at, pan)) return;
        var v = b.Note((int)((seconds + 0.08f) * b.Rate));
        var lp = new LowPass(saw ? 2600f : 3500f, b.Rate);
        var ph = new Phasor(freq, b.Rate);
        var lfo = new Phasor(5.5f, b.Rate);
        for (int i = 0; i < v.Length; i++)
        {
            float t = i / (float)b.Rate;
            // The vibrato swings 5.5 times a second and its depth grows over the first 0.3 s to
            // 0.4%. At 440 Hz that is about ±0.9 Hz at 0.15 s and ±1.8 Hz from 0.3 s on.
            ph.SetFrequency(freq * (1f + 0.004f * MathF.Min(1f, t / 0.3f) * Osc.Sine01(lfo.Next())), b.Rate);
            float p = ph.Next();
            v[i] = amp * lp.Process(saw ? Osc.SoftSaw01(p) : Osc.SoftSquare01(p));
        }
        // The 0.08 s release fits the extra 0.08 s in the buffer length. Shaping comes before Add,
        // as Add stores the copy that Replay reuses.
        Env.ApplyGate(v, b.Rate, seconds, 0.008f, 0.08f);
        b.Add(key, at, v, pan);
    }
}
