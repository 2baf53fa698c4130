using Engine.Audio.Raylib;
using Engine.Hosting;

namespace Engine.Audio;

/// <summary>
/// Mixes every active <see cref="AudioSource"/> in software, once per frame, exactly the number of stereo
/// frames that the frame's unscaled time covers (so a paused game keeps its music). The mix passes the master
/// limiter and goes to <see cref="Output"/> (the device in the window host, a counting null output otherwise)
/// and to every tap (a WAV file, a test capture). The same code runs with or without a device.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    public const int SampleRate = 48000;
    public const int Channels = 2;
    const int BlockFrames = 1024;

    /// <summary>Stopped voices fade to silence over this many frames (3 ms) instead of cutting off with a click.</summary>
    public const int StopFadeFrames = 144;

    readonly List<AudioSource> sources = new();
    readonly List<(Voice Voice, double Step, bool Loop)> releasing = new();
    readonly List<IAudioOutput> taps = new();
    readonly float[] block = new float[BlockFrames * Channels];
    double clockSeconds;
    IAudioOutput output = new NullAudioOutput();

    public override int Order => 1000;

    public MasterLimiter Limiter { get; } = new(SampleRate);

    /// <summary>Silences the whole mix (sources go on playing unheard); the change glides over <see cref="StopFadeFrames"/> frames.</summary>
    public bool Muted { get; set; }
    float masterGain = 1f;
    /// <summary>Stereo frames mixed since the system started.</summary>
    public long FramesMixed { get; private set; }
    public double SecondsMixed => FramesMixed / (double)SampleRate;
    public int ActiveSources => sources.Count;

    /// <summary>Where the mix is played; a null output when there is no device.</summary>
    public IAudioOutput Output
    {
        get => output;
        set => output = value ?? new NullAudioOutput();
    }

    protected internal override void Initialize()
    {
        if (Engine.GetService<WindowHooks>() is { } hooks) hooks.Add(new RaylibAudioDevice(this));
    }

    /// <summary>Also sends the mix to <paramref name="tap"/>; disposable taps are disposed with the system.</summary>
    public void AddTap(IAudioOutput tap) { if (!taps.Contains(tap)) taps.Add(tap); }
    public void RemoveTap(IAudioOutput tap) => taps.Remove(tap);

    internal void Register(AudioSource s) { if (!sources.Contains(s)) sources.Add(s); }
    internal void Unregister(AudioSource s) => sources.Remove(s);

    internal void Release(Voice v, double step, bool loop)
    {
        if (v.LastGain > 0f && !v.Finished) releasing.Add((v, step, loop));
    }

    protected internal override void AfterLateUpdate()
    {
        clockSeconds += Engine.Time.unscaledDeltaTime;
        // Rounded, not floored: frame times are floats (0.02f is a hair under 0.02), and the count must not drift short.
        long due = (long)Math.Round(clockSeconds * SampleRate) - FramesMixed;
        if (due > 0) Render(due);
    }

    /// <summary>Mixes <paramref name="frames"/> frames now and sends them to the output and the taps.</summary>
    public void Render(long frames)
    {
        while (frames > 0)
        {
            int n = (int)Math.Min(frames, BlockFrames);
            var buf = block.AsSpan(0, n * Channels);
            buf.Clear();
            for (int i = sources.Count - 1; i >= 0; i--) sources[i].Mix(buf, n, SampleRate);
            foreach (var (v, step, loop) in releasing) v.Mix(buf, Math.Min(n, StopFadeFrames), step, 0f, loop);
            releasing.Clear();
            Limiter.Process(buf);
            ApplyMute(buf);
            Send(ref output, buf, isMain: true);
            for (int i = taps.Count - 1; i >= 0; i--)
            {
                var tap = taps[i];
                if (!Send(ref tap, buf, isMain: false)) taps.RemoveAt(i);
            }
            FramesMixed += n;
            frames -= n;
        }
    }

    void ApplyMute(Span<float> buf)
    {
        // A window in the background keeps quiet too; the mix goes on, so the sound picks up where it is on return.
        float target = Muted || !Engine.App.isFocused ? 0f : 1f;
        if (masterGain == 1f && target == 1f) return;
        const float step = 1f / StopFadeFrames;
        for (int f = 0; f < buf.Length; f += Channels)
        {
            masterGain = masterGain < target ? Math.Min(target, masterGain + step) : Math.Max(target, masterGain - step);
            for (int c = 0; c < Channels; c++) buf[f + c] *= masterGain;
        }
    }

    // An output that fails is replaced by silence (main) or dropped (tap); the game never stops for audio.
    bool Send(ref IAudioOutput target, ReadOnlySpan<float> buf, bool isMain)
    {
        try
        {
            target.Write(buf);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Engine.Log.Error($"Audio output {target.GetType().Name} failed ({ex.Message}); {(isMain ? "continuing silently" : "it is closed")}");
            (target as IDisposable)?.Dispose();
            if (isMain) target = new NullAudioOutput();
            return false;
        }
    }

    public override void Dispose()
    {
        foreach (var t in taps) (t as IDisposable)?.Dispose();
        taps.Clear();
        sources.Clear();
        releasing.Clear();
    }
}
