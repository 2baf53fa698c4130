using BikeStunts.core;
using BikeStunts.platform;
using Engine;
using Engine.Audio;

namespace BikeStunts.audio;

/// <summary>
/// The persistent owner of the music loops, the interface sounds and the two mixer volumes. Loops and the
/// success sound play while their source's object is active, so switching one on starts it from the top.
/// Volumes are decibels, passed to the mixer and the store unchanged.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public const string MusicParameter = "musicVolume";
    public const string GameSoundParameter = "gameSound";

    static SoundManager? _instance;

    public AudioSource? MainBackgroundLoop;
    public AudioSource? GamePlayLoop;
    public AudioSource? FireSound;
    public AudioSource? SoundEffects;
    public AudioClip? ButtonClick;
    public AudioClip? DieClip;
    public AudioMixerGroup? MusicVolume;
    /// <summary>The game-sound group; the bicycle's sound sources route here.</summary>
    public AudioMixerGroup? GameSound;

    bool enabledOnce;

    /// <summary>The one sound manager; if none is registered yet, the one in the loaded scenes (then kept), else null.</summary>
    public static SoundManager? Instance
    {
        get
        {
            if (_instance != null && !_instance.isDestroyed) return _instance;
            _instance = SceneLookup.FindLive<SoundManager>();
            if (_instance != null) DontDestroyOnLoad(_instance.gameObject);
            return _instance;
        }
    }

    protected override void Awake()
    {
        if (_instance == null || _instance.isDestroyed)
        {
            _instance = this;
            DontDestroyOnLoad(gameObject);
        }
        else if (_instance != this) Destroy(gameObject);
    }

    protected override void OnEnable()
    {
        // A copy that destroyed itself at creation leaves the mixer to the first one.
        if (enabledOnce || _instance != this) return;
        enabledOnce = true;
        SetDefaults();
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Applies the stored volumes (decibels, default 0) to the mixer.</summary>
    public void SetDefaults()
    {
        MusicVolume?.audioMixer.SetFloat(MusicParameter, Prefs.GetFloat(GameUtils.BG_MUSIC_VOLUME, 0f));
        GameSound?.audioMixer.SetFloat(GameSoundParameter, Prefs.GetFloat(GameUtils.SOUND_VOLUME, 0f));
    }

    /// <summary>The same as <see cref="SetDefaults"/>: back to the stored volumes (closing settings unsaved).</summary>
    public void SetPreviuosValues() => SetDefaults();

    /// <summary>Sets the music level on the mixer only.</summary>
    public void ChangeMusicVolume(float value) => MusicVolume?.audioMixer.SetFloat(MusicParameter, value);

    /// <summary>Sets the game-sound level on the mixer only.</summary>
    public void ChangeSoundVolume(float value) => GameSound?.audioMixer.SetFloat(GameSoundParameter, value);

    /// <summary>Stores the music level; the mixer is not touched.</summary>
    public void SetBackgroundMusicVolume(float value) => Prefs.SetFloat(GameUtils.BG_MUSIC_VOLUME, value);

    /// <summary>Stores the game-sound level; the mixer is not touched.</summary>
    public void SetSoundVolume(float value) => Prefs.SetFloat(GameUtils.SOUND_VOLUME, value);

    public void StartMainMenuLoop() => SetActive(MainBackgroundLoop, true);
    public void StopMainMenuLoop() => SetActive(MainBackgroundLoop, false);
    public void StartGamePlayLoop() => SetActive(GamePlayLoop, true);
    public void StopGamePlayLoop() => SetActive(GamePlayLoop, false);
    public void PlaySuccess() => SetActive(FireSound, true);
    public void StopSuccess() => SetActive(FireSound, false);

    public void PlayButtonClickSound()
    {
        if (ButtonClick != null) SoundEffects?.PlayOneShot(ButtonClick, 1f);
    }

    public void PlayDie()
    {
        if (DieClip != null) SoundEffects?.PlayOneShot(DieClip, 1f);
    }

    public void SetBackgroundMusicPitch(float value)
    {
        if (MainBackgroundLoop != null) MainBackgroundLoop.pitch = value;
    }

    static void SetActive(AudioSource? source, bool on)
    {
        if (source != null && !source.isDestroyed) source.gameObject.SetActive(on);
    }
}
