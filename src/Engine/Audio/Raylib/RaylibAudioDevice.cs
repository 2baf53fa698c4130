using Engine.Hosting;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Audio.Raylib;

/// <summary>
/// The window host's audio device. Each frame's mix goes into a ring; after drawing, every half of raylib's
/// double stream buffer that has been played is refilled from the ring. The ring keeps a cushion of about
/// one half and two frames so frame-time jitter does not starve the device; if it runs dry anyway the gap is
/// filled with silence and the cushion is built up again. Without a device (no sound server) the system
/// keeps its null output and the game runs on silently. The only file that calls raylib's audio.
/// </summary>
internal sealed class RaylibAudioDevice : IWindowHook, IAudioOutput
{
    // Wanted size of each half: ~43 ms at 48 kHz, longer than common device periods and than two frames at
    // 60 fps, so a half is always refilled before the device needs it. A write shorter than a half would be
    // padded with silence, so the size raylib really uses is checked when the stream opens.
    const int WantedHalfFrames = 2048;
    // Beyond one half, the ring holds this much before playback starts (two frames at 60 fps).
    const int CushionFrames = 1600;
    const int MaxHalfFrames = 16384;

    readonly AudioSystem system;
    float[] ring = [];
    float[] chunk = [];
    int ringRead, ringCount; // in floats
    int halfFrames;
    bool primed;
    AudioStream stream;
    bool open;

    public RaylibAudioDevice(AudioSystem system) => this.system = system;

    public int Order => 1000;
    public long Underruns { get; private set; }

    public void Opened(GameEngine engine)
    {
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            engine.Log.Warning("No audio device: the game mixes sound but plays none");
            return;
        }
        if (!OpenStream())
        {
            engine.Log.Warning("The audio stream could not be opened: the game plays no sound");
            CloseAudioDevice();
            return;
        }
        ring = new float[halfFrames * 8 * AudioSystem.Channels];
        chunk = new float[halfFrames * AudioSystem.Channels];
        open = true;
        PlayAudioStream(stream);
        system.Output = this;
        engine.Log.Info($"Audio device open: {AudioSystem.SampleRate} Hz stereo, stream halves of {halfFrames} frames");
    }

    // Finds a half size that raylib uses exactly: a write of one frame more than a half is refused, so two
    // refused writes of n + 1 frames leave both halves waiting and prove the halves are n frames long.
    unsafe bool OpenStream()
    {
        var probe = new float[(MaxHalfFrames + 1) * AudioSystem.Channels];
        for (int n = WantedHalfFrames; n <= MaxHalfFrames; n *= 2)
        {
            SetAudioStreamBufferSizeDefault(n);
            stream = LoadAudioStream((uint)AudioSystem.SampleRate, 32, (uint)AudioSystem.Channels);
            if (!IsAudioStreamValid(stream)) return false;
            fixed (float* p = probe)
            {
                UpdateAudioStream(stream, p, n + 1);
                UpdateAudioStream(stream, p, n + 1);
            }
            if (IsAudioStreamProcessed(stream)) { halfFrames = n; return true; }
            UnloadAudioStream(stream);
        }
        return false;
    }

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        foreach (var s in interleavedStereo)
        {
            // Mixing faster than playing (a long stall, then a burst of frames): drop the oldest.
            if (ringCount == ring.Length) { ringRead = (ringRead + 1) % ring.Length; ringCount--; }
            ring[(ringRead + ringCount) % ring.Length] = s;
            ringCount++;
        }
    }

    public unsafe void AfterFrame(GameEngine engine)
    {
        if (!open) return;
        int half = chunk.Length; // floats
        for (int guard = 0; guard < 2 && IsAudioStreamProcessed(stream); guard++)
        {
            if (!primed && ringCount >= half + CushionFrames * AudioSystem.Channels) primed = true;
            int take = primed ? Math.Min(ringCount, half) : 0;
            for (int i = 0; i < take; i++) chunk[i] = ring[(ringRead + i) % ring.Length];
            ringRead = (ringRead + take) % ring.Length;
            ringCount -= take;
            if (take < half)
            {
                Array.Clear(chunk, take, half - take);
                if (primed) { Underruns++; primed = false; }
            }
            fixed (float* p = chunk) UpdateAudioStream(stream, p, halfFrames);
        }
    }

    public void Closing(GameEngine engine)
    {
        if (!open) return;
        open = false;
        if (system.Output == this) system.Output = new NullAudioOutput();
        StopAudioStream(stream);
        UnloadAudioStream(stream);
        CloseAudioDevice();
        if (Underruns > 0) engine.Log.Info($"Audio device closed after {Underruns} underruns");
    }
}
