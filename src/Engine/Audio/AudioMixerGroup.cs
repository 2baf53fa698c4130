namespace Engine.Audio;

/// <summary>A bus of an <see cref="AudioMixer"/>: sources routed here are scaled by its volume and its parents'.</summary>
public sealed class AudioMixerGroup
{
    float volumeDb;
    float gain = 1f;

    public string name { get; }
    public AudioMixer audioMixer { get; }
    public AudioMixerGroup? parent { get; }

    internal AudioMixerGroup(string name, AudioMixer mixer, AudioMixerGroup? parent)
    {
        this.name = name;
        audioMixer = mixer;
        this.parent = parent;
    }

    /// <summary>The group's own volume in decibels (set through the mixer's exposed parameters).</summary>
    public float volumeDecibels
    {
        get => volumeDb;
        internal set { volumeDb = value; gain = AudioMixer.DecibelsToGain(value); }
    }

    /// <summary>Linear gain of this group times that of every parent up to the mixer's master.</summary>
    public float EffectiveGain
    {
        get
        {
            float g = gain;
            for (var p = parent; p != null; p = p.parent) g *= p.gain;
            return g;
        }
    }

    public override string ToString() => $"{audioMixer.name}/{name}";
}
