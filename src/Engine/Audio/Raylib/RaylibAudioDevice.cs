using Engine.Hosting;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Audio.Raylib;

/// <summary>
/// The window host's audio device. Each frame's mix goes into a <see cref="StreamRing"/>; after drawing,
/// every half of raylib's double stream buffer that has been played is refilled from it. Without a device
/// (no sound server) the system keeps its null output and the game runs on silently. The only file that
/// calls raylib's audio.
/// </summary>
internal sealed class RaylibAudioDevice : IWindowHook, IAudioOutput
{
    // Wanted size of each half: ~43 ms at 48 kHz, longer than common device periods and than two frames at
    // 60 fps, so a half is always refilled before the device needs it. A write shorter than a half would be
    // padded with silence, so the size raylib really uses is checked when the stream opens.
    const int WantedHalfFrames = 2048;
    // Beyond one half, the ring holds this much before playback starts (a frame at 60 fps); the half queued
    // in the device is the rest of the margin.
    const int CushionFrames = 800;
    const int MaxHalfFrames = 16384;

    readonly AudioSystem system;
    StreamRing ring = null!;
    float[] chunk = [];
    int halfFrames;
    AudioStream stream;
    bool open;

    public RaylibAudioDevice(AudioSystem system) => this.system = system;

    public int Order => 1000;
    public long Underruns => ring?.Underruns ?? 0;

    public void Opened(GameEngine engine)
    {
        AlsaErrors.Silence();
        int alsaBefore = AlsaErrors.Count;
        InitAudioDevice();
        if (AlsaErrors.Count > alsaBefore)
            engine.Log.Detail($"ALSA reported {AlsaErrors.Count - alsaBefore} errors while the audio device was being opened (not printed)");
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
        ring = new StreamRing(halfFrames, CushionFrames, halfFrames * 8);
        chunk = new float[halfFrames * AudioSystem.Channels];
        open = true;
        PlayAudioStream(stream);
        system.Output = this;
        engine.Log.Info($"Audio device open: {AudioSystem.SampleRate} Hz stereo, stream halves of {halfFrames} frames (raylib's warnings about writing too many frames come from checking that size)");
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

    public void Write(ReadOnlySpan<float> interleavedStereo) => ring.Write(interleavedStereo);

    public unsafe void AfterFrame(GameEngine engine)
    {
        if (!open) return;
        // Both halves may be waiting (at start, or after a long frame).
        for (int guard = 0; guard < 2 && IsAudioStreamProcessed(stream); guard++)
        {
            ring.FillHalf(chunk);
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
