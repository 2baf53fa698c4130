using System.Runtime.CompilerServices;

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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(long at, float v, float pan)
    {
        int i = (int)(((at % Length) + Length) % Length);
        L[i] += v * (1f - Math.Max(0f, pan));
        R[i] += v * (1f + Math.Min(0f, pan));
    }

    float[] scratch = new float[1 << 16];
    readonly Dictionary<NoteKey, float[]> rendered = new();

    /// <summary>Adds a note rendered earlier with the same key, if there is one (music repeats a lot).</summary>
    public bool Replay(in NoteKey key, long at, float pan)
    {
        if (!rendered.TryGetValue(key, out var note)) return false;
        Add(at, note, pan);
        return true;
    }

    /// <summary>Adds a freshly rendered note and keeps it for <see cref="Replay"/>.</summary>
    public void Add(in NoteKey key, long at, ReadOnlySpan<float> note, float pan)
    {
        rendered[key] = note.ToArray();
        Add(at, note, pan);
    }

    /// <summary>A zeroed work area of <paramref name="frames"/> samples for rendering one note (reused by the next).</summary>
    public Span<float> Note(int frames)
    {
        if (scratch.Length < frames) scratch = new float[frames];
        var s = scratch.AsSpan(0, frames);
        s.Clear();
        return s;
    }

    /// <summary>Adds a rendered note starting at frame <paramref name="at"/>, wrapping past the end.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(long at, ReadOnlySpan<float> note, float pan)
    {
        float gl = 1f - Math.Max(0f, pan), gr = 1f + Math.Min(0f, pan);
        int pos = (int)(((at % Length) + Length) % Length);
        int done = 0;
        while (done < note.Length)
        {
            int n = Math.Min(note.Length - done, Length - pos);
            var src = note.Slice(done, n);
            var l = L.AsSpan(pos, n);
            var r = R.AsSpan(pos, n);
            for (int i = 0; i < n; i++) { l[i] += src[i] * gl; r[i] += src[i] * gr; }
            done += n;
            pos = 0;
        }
    }

    /// <summary>Mixes another buffer of the same length in, shifted by <paramref name="at"/> frames.</summary>
    public void Add(long at, LoopBuffer other)
    {
        if (other.Length != Length) throw new ArgumentException("loop lengths differ", nameof(other));
        int shift = (int)(((at % Length) + Length) % Length);
        for (int i = 0, j = shift; i < Length; i++, j = j + 1 == Length ? 0 : j + 1)
        {
            L[j] += other.L[i];
            R[j] += other.R[i];
        }
    }

    /// <summary>Interleaved stereo, scaled so the loudest sample is <paramref name="peak"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

/// <summary>What makes two notes sound the same: the instrument and its parameters (pan is applied when adding).</summary>
internal readonly record struct NoteKey(string Instrument, float A, float B = 0f, float C = 0f, uint Seed = 0);
