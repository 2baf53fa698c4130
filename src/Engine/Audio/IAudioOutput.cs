namespace Engine.Audio;

/// <summary>Receives the final mix: interleaved stereo float frames at <see cref="AudioSystem.SampleRate"/>.</summary>
public interface IAudioOutput
{
    void Write(ReadOnlySpan<float> interleavedStereo);
}

/// <summary>Discards the mix but counts it: the output when there is no audio device.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    public long FramesWritten { get; private set; }
    public void Write(ReadOnlySpan<float> interleavedStereo) => FramesWritten += interleavedStereo.Length / 2;
}

/// <summary>Keeps the mix in memory (tests and tools).</summary>
public sealed class AudioCapture : IAudioOutput
{
    readonly List<float> samples = new();
    public int Frames => samples.Count / 2;
    public void Write(ReadOnlySpan<float> interleavedStereo) => samples.AddRange(interleavedStereo);
    public float Left(int frame) => samples[2 * frame];
    public float Right(int frame) => samples[2 * frame + 1];
    public float[] ToArray() => samples.ToArray();
    public float Peak() => samples.Count == 0 ? 0f : samples.Max(MathF.Abs);
    public void Clear() => samples.Clear();
}
