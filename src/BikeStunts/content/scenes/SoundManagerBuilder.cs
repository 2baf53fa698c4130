using System.Globalization;
using BikeStunts.audio;
using Engine;
using Engine.Audio;

namespace BikeStunts.content.scenes;

/// <summary>
/// Builds the sound manager object as a scene would hold it: the game's mixer (groups "MusicVolume" and
/// "GameSound" under the master, their volumes exposed as "musicVolume" and "gameSound"), four child source
/// objects and the synthesised clips. The music and success sources start inactive; the menus switch them on.
/// </summary>
public static class SoundManagerBuilder
{
    /// <summary>Music sits well below the effects.</summary>
    public const float MusicSourceVolume = 0.55f;

    static bool reported;

    public static SoundManager Create(string name = "SoundManager")
    {
        var sounds = GameSounds.Shared;
        if (!reported)
        {
            reported = true;
            Log.Info($"Game sounds {(sounds.FromCache ? "read from the cache" : "synthesised")} in {sounds.SynthesisTime.TotalMilliseconds.ToString("F0", CultureInfo.InvariantCulture)} ms");
        }
        var mixer = new AudioMixer("GameMixer");
        var music = mixer.CreateGroup("MusicVolume");
        var game = mixer.CreateGroup("GameSound");
        mixer.ExposeVolume(SoundManager.MusicParameter, music);
        mixer.ExposeVolume(SoundManager.GameSoundParameter, game);

        var root = new GameObject(name);
        root.SetActive(false); // wire everything before Awake runs
        var sm = root.AddComponent<SoundManager>();
        sm.MusicVolume = music;
        sm.GameSound = game;
        sm.ButtonClick = sounds.ButtonClick;
        sm.DieClip = sounds.Crash;
        sm.MainBackgroundLoop = Source(root, "MainBackgroundLoop", sounds.MenuMusic, music, loop: true, active: false, MusicSourceVolume);
        sm.GamePlayLoop = Source(root, "GamePlayLoop", sounds.GameplayMusic, music, loop: true, active: false, MusicSourceVolume);
        sm.FireSound = Source(root, "FireSound", sounds.Fireworks, game, loop: true, active: false, 0.9f);
        sm.SoundEffects = Source(root, "SoundEffects", null, game, loop: false, active: true, 1f);
        root.SetActive(true);
        return sm;
    }

    static AudioSource Source(GameObject parent, string name, AudioClip? clip, AudioMixerGroup group, bool loop, bool active, float volume)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.SetActive(active);
        var s = go.AddComponent<AudioSource>();
        s.clip = clip;
        s.loop = loop;
        s.playOnAwake = clip != null;
        s.volume = volume;
        s.outputAudioMixerGroup = group;
        return s;
    }
}
