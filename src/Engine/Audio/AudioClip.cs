namespace Engine.Audio;

/// <summary>Sound data in memory: 32-bit float PCM, mono or interleaved stereo, at any sample rate.</summary>
public sealed class AudioClip
{
    internal readonly float[] data;

    public string name { get; set; }
    public int channels { get; }
    /// <summary>Sample rate in Hz.</summary>
    public int frequency { get; }
    /// <summary>Length in sample frames (one value per channel).</summary>
    public int samples { get; }
    /// <summary>Length in seconds.</summary>
    public float length => samples / (float)frequency;

    /// <param name="data">Samples in −1..1, interleaved when stereo; the clip keeps this array.</param>
    public AudioClip(string name, float[] data, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "clips are mono or stereo");
        if (frequency is < 1000 or > 384000) throw new ArgumentOutOfRangeException(nameof(frequency));
        if (data.Length % channels != 0) throw new ArgumentException("sample count is not a multiple of the channel count", nameof(data));
        this.name = name;
        this.data = data;
        this.channels = channels;
        this.frequency = frequency;
        samples = data.Length / channels;
    }

    public ReadOnlySpan<float> Data => data;

    public override string ToString() => $"{name} ({samples} frames, {channels} ch, {frequency} Hz)";
}
