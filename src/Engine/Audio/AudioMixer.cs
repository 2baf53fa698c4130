namespace Engine.Audio;

/// <summary>
/// A tree of groups under a master, with named float parameters exposed to code. Each exposed parameter is
/// the volume of one group in decibels: values are kept exactly as set; the conversion to a gain happens only
/// when mixing (−80 dB and below is silence, 0 dB is full level (gain 1), at most +20 dB of boost).
/// </summary>
public sealed class AudioMixer
{
    public const float SilenceDecibels = -80f;
    public const float MaxDecibels = 20f;

    readonly List<AudioMixerGroup> groups = new();
    readonly Dictionary<string, (AudioMixerGroup Group, float Value)> exposed = new(StringComparer.Ordinal);

    public string name { get; }
    public AudioMixerGroup master { get; }
    public IReadOnlyList<AudioMixerGroup> Groups => groups;
    public IEnumerable<string> ExposedParameters => exposed.Keys;

    public AudioMixer(string name)
    {
        this.name = name;
        master = new AudioMixerGroup("Master", this, null);
        groups.Add(master);
    }

    /// <summary>A new group under <paramref name="parent"/> (the master by default).</summary>
    public AudioMixerGroup CreateGroup(string groupName, AudioMixerGroup? parent = null)
    {
        if (parent != null && parent.audioMixer != this) throw new ArgumentException("the parent group belongs to another mixer", nameof(parent));
        var g = new AudioMixerGroup(groupName, this, parent ?? master);
        groups.Add(g);
        return g;
    }

    public AudioMixerGroup? FindGroup(string groupName) => groups.FirstOrDefault(g => g.name == groupName);

    /// <summary>Binds <paramref name="parameter"/> to the volume of <paramref name="group"/>, starting at its current value.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        if (group.audioMixer != this) throw new ArgumentException("the group belongs to another mixer", nameof(group));
        exposed[parameter] = (group, group.volumeDecibels);
    }

    /// <summary>Sets an exposed parameter in decibels; false if no such parameter is exposed.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        if (!exposed.TryGetValue(parameter, out var p)) return false;
        exposed[parameter] = (p.Group, decibels);
        p.Group.volumeDecibels = decibels;
        return true;
    }

    public bool GetFloat(string parameter, out float decibels)
    {
        if (exposed.TryGetValue(parameter, out var p)) { decibels = p.Value; return true; }
        decibels = 0f;
        return false;
    }

    /// <summary>Back to 0 dB.</summary>
    public bool ClearFloat(string parameter) => SetFloat(parameter, 0f);

    /// <summary>Linear gain of a level in decibels; not-a-number counts as silence.</summary>
    public static float DecibelsToGain(float decibels)
    {
        if (float.IsNaN(decibels) || decibels <= SilenceDecibels) return 0f;
        if (decibels == 0f) return 1f;
        return MathF.Pow(10f, Math.Min(decibels, MaxDecibels) / 20f);
    }

    public override string ToString() => name;
}
