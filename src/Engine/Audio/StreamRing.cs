namespace Engine.Audio;

/// <summary>
/// Carries the per-frame mix to a device that takes fixed-size chunks ("halves") at its own pace. Playback
/// starts once a half plus a cushion is buffered; a chunk that cannot be filled is completed with silence
/// and the cushion is built up again. When the mix runs ahead of the device, the oldest samples are dropped.
/// </summary>
public sealed class StreamRing
{
    readonly float[] ring;
    int read, count; // in floats
    bool primed;

    public int HalfFrames { get; }
    public int CushionFrames { get; }
    public long Underruns { get; private set; }
    public long DroppedFrames { get; private set; }
    public int BufferedFrames => count / AudioSystem.Channels;

    public StreamRing(int halfFrames, int cushionFrames, int capacityFrames)
    {
        if (capacityFrames < halfFrames + cushionFrames) throw new ArgumentException("capacity below half + cushion", nameof(capacityFrames));
        HalfFrames = halfFrames;
        CushionFrames = cushionFrames;
        ring = new float[capacityFrames * AudioSystem.Channels];
    }

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        int n = interleavedStereo.Length;
        if (n > ring.Length) { DroppedFrames += (n - ring.Length) / 2; interleavedStereo = interleavedStereo[(n - ring.Length)..]; n = ring.Length; }
        int overflow = count + n - ring.Length;
        if (overflow > 0) { read = (read + overflow) % ring.Length; count -= overflow; DroppedFrames += overflow / 2; }
        int write = (read + count) % ring.Length;
        int first = Math.Min(n, ring.Length - write);
        interleavedStereo[..first].CopyTo(ring.AsSpan(write));
        interleavedStereo[first..].CopyTo(ring);
        count += n;
    }

    /// <summary>Fills one device chunk of <see cref="HalfFrames"/> stereo frames; true if it holds real audio only.</summary>
    public bool FillHalf(Span<float> dest)
    {
        int half = HalfFrames * AudioSystem.Channels;
        if (dest.Length != half) throw new ArgumentException("chunk size differs from the half size", nameof(dest));
        if (!primed && count >= half + CushionFrames * AudioSystem.Channels) primed = true;
        int take = primed ? Math.Min(count, half) : 0;
        int first = Math.Min(take, ring.Length - read);
        ring.AsSpan(read, first).CopyTo(dest);
        ring.AsSpan(0, take - first).CopyTo(dest[first..]);
        read = (read + take) % ring.Length;
        count -= take;
        if (take == half) return true;
        dest[take..].Clear();
        if (primed) { Underruns++; primed = false; }
        return false;
    }
}
