namespace Engine.Audio;

/// <summary>
/// Plays clips into the mix while its object is active: one main voice (<see cref="Play"/>, optionally looping)
/// and any number of overlapping one-shots. Deactivating the object silences it; with <see cref="playOnAwake"/>
/// every activation starts the clip from the beginning.
/// </summary>
public sealed class AudioSource : Behaviour
{
    float _pitch = 1f;
    float _volume = 1f;
    Voice? main;
    List<Voice> oneShots = new();
    AudioSystem? system;

    public AudioClip? clip;
    public bool loop;
    /// <summary>Start <see cref="clip"/> each time the source becomes active.</summary>
    public bool playOnAwake = true;
    public bool mute;
    /// <summary>The mixer group this source feeds; null mixes straight into the master.</summary>
    public AudioMixerGroup? outputAudioMixerGroup;

    /// <summary>Playback rate: 1 is normal, 2 an octave up; 0 holds the sound still. At most 3.</summary>
    public float pitch
    {
        get => _pitch;
        set { if (float.IsFinite(value)) _pitch = Math.Clamp(value, 0f, 3f); }
    }

    /// <summary>Linear volume 0..1.</summary>
    public float volume
    {
        get => _volume;
        set { if (float.IsFinite(value)) _volume = Math.Clamp(value, 0f, 1f); }
    }

    /// <summary>True while the main voice or any one-shot is sounding.</summary>
    public bool isPlaying => main != null || oneShots.Count > 0;

    /// <summary>Seconds into the main voice's clip.</summary>
    public float time => main == null ? 0f : (float)(main.Position / main.Clip.frequency);

    protected override void OnEnable()
    {
        system = gameObject.Engine.GetSystem<AudioSystem>();
        system.Register(this);
        if (playOnAwake) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        system?.Unregister(this);
    }

    /// <summary>Starts <see cref="clip"/> from the beginning (restarting it if it already plays).</summary>
    public void Play()
    {
        if (!isActiveAndEnabled || clip == null) return;
        main = new Voice(clip, 1f);
    }

    /// <summary>Stops the main voice and every one-shot (each fades out over a few milliseconds rather than cutting).</summary>
    public void Stop()
    {
        if (system != null)
        {
            if (main != null) system.Release(main, Step(main.Clip, AudioSystem.SampleRate), loop);
            foreach (var v in oneShots) system.Release(v, Step(v.Clip, AudioSystem.SampleRate), false);
        }
        main = null;
        oneShots.Clear();
    }

    /// <summary>Plays <paramref name="shot"/> once on top of whatever this source plays; null is ignored.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (!isActiveAndEnabled || shot == null || !float.IsFinite(volumeScale)) return;
        oneShots.Add(new Voice(shot, Math.Max(0f, volumeScale)));
    }

    internal void Mix(Span<float> dest, int frames, int mixRate)
    {
        float gain = mute ? 0f : _volume * (outputAudioMixerGroup?.EffectiveGain ?? 1f);
        if (main != null)
        {
            main.Mix(dest, frames, Step(main.Clip, mixRate), gain, loop);
            if (main.Finished) main = null;
        }
        for (int i = 0; i < oneShots.Count; i++)
        {
            var v = oneShots[i];
            v.Mix(dest, frames, Step(v.Clip, mixRate), gain * v.VolumeScale, false);
        }
        oneShots.RemoveAll(static v => v.Finished);
    }

    double Step(AudioClip c, int mixRate) => _pitch * c.frequency / (double)mixRate;

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        main = null;
        oneShots = new List<Voice>();
        system = null;
    }
}
