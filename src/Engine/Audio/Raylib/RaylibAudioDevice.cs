using Engine.Hosting;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Audio.Raylib;

/// <summary>
/// The window host's audio device: the mix of each frame goes into a ring, and after drawing the ring refills
/// whichever halves of raylib's stream buffer have been played. Without a device (no sound server) the
/// system keeps its null output and the game runs on silently. The only file that calls raylib's audio.
/// </summary>
internal sealed class RaylibAudioDevice : IWindowHook, IAudioOutput
{
    // Each half of raylib's double buffer: ~43 ms at 48 kHz, so up to that much frame jitter is absorbed.
    const int SubBufferFrames = 2048;
    // The ring holds at most this much; beyond it (frames produced faster than played) the oldest is dropped.
    const int RingFrames = SubBufferFrames * 6;

    readonly AudioSystem system;
    readonly float[] ring = new float[RingFrames * 2];
    readonly float[] chunk = new float[SubBufferFrames * 2];
    int ringRead, ringCount; // in floats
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
        SetAudioStreamBufferSizeDefault(SubBufferFrames);
        stream = LoadAudioStream((uint)AudioSystem.SampleRate, 32, (uint)AudioSystem.Channels);
        if (!IsAudioStreamValid(stream))
        {
            engine.Log.Warning("The audio stream could not be opened: the game plays no sound");
            CloseAudioDevice();
            return;
        }
        open = true;
        PlayAudioStream(stream);
        system.Output = this;
        engine.Log.Info($"Audio device open: {AudioSystem.SampleRate} Hz stereo, {SubBufferFrames}-frame buffers");
    }

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        foreach (var s in interleavedStereo)
        {
            if (ringCount == ring.Length) { ringRead = (ringRead + 1) % ring.Length; ringCount--; }
            ring[(ringRead + ringCount) % ring.Length] = s;
            ringCount++;
        }
    }

    public unsafe void AfterFrame(GameEngine engine)
    {
        if (!open) return;
        // Both halves may be waiting (at start, or after a long frame).
        for (int guard = 0; guard < 2 && IsAudioStreamProcessed(stream); guard++)
        {
            int have = Math.Min(ringCount, chunk.Length);
            for (int i = 0; i < have; i++) chunk[i] = ring[(ringRead + i) % ring.Length];
            ringRead = (ringRead + have) % ring.Length;
            ringCount -= have;
            if (have < chunk.Length)
            {
                if (have > 0) Underruns++;
                Array.Clear(chunk, have, chunk.Length - have);
            }
            fixed (float* p = chunk) UpdateAudioStream(stream, p, SubBufferFrames);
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
    }
}
