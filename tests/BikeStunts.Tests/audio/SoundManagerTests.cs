/*
 * Tests SoundManager against the real mixer, the stored volumes and the rendered sound. Volumes
 * live in two places: the Change methods write the mixer, the Set methods write Prefs, and
 * SetPreviuosValues or the manager's start copies the stored values to the mixer. Loops are
 * controlled by switching their objects on and off. The last tests cover the single instance: a
 * later copy gives way to the first, and Instance can be read before the manager has started.
 */
using BikeStunts.audio;
using BikeStunts.content.scenes;
using Engine;
using Engine.Audio;

namespace BikeStunts.Tests.audio;

[Collection("Game")]
public class SoundManagerTests : GameTestBase
{
    readonly AudioCapture mix = new();

    /// <summary>
    /// The tap records the mixed output, so tests can tell audible sound from a source that merely
    /// reports that it is playing.
    /// </summary>
    public SoundManagerTests() => engine.GetSystem<AudioSystem>().AddTap(mix);

    static float Param(SoundManager sm, string name)
    {
        Assert.True(sm.MusicVolume!.audioMixer.GetFloat(name, out var v));
        return v;
    }

    /// <summary>
    /// With nothing stored both parameters must come out at 0; the second row uses different values
    /// for music and sound, so swapped keys would show.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(true, -12.5f, -80f)]
    public void The_stored_volumes_reach_the_mixer_when_the_manager_starts(bool stored, float music, float sound)
    {
        if (stored)
        {
            Prefs.SetFloat("_bgMusicVolume", music);
            Prefs.SetFloat("_soundVolume", sound);
        }
        SoundManager? sm = null;
        engine.Scenes.Register("menu", _ =>
        {
            sm = SoundManagerBuilder.Create();
            // Whatever the mixer held before, the manager's first enable sets the stored values.
            sm.MusicVolume!.audioMixer.SetFloat("musicVolume", -33f);
            sm.GameSound!.audioMixer.SetFloat("gameSound", -33f);
        });
        engine.Scenes.LoadScene("menu");
        Frames(1);
        Assert.Equal(music, Param(sm!, "musicVolume"));
        Assert.Equal(sound, Param(sm!, "gameSound"));
        Assert.Same(sm!.MusicVolume!.audioMixer, sm.GameSound!.audioMixer);
        Assert.Equal(["MusicVolume", "GameSound"], sm.MusicVolume.audioMixer.Groups.Skip(1).Select(g => g.name));
    }

    [Fact]
    public void Change_touches_only_the_mixer_and_Set_only_the_store()
    {
        var sm = SoundManagerBuilder.Create();
        sm.ChangeMusicVolume(-20f);
        sm.ChangeSoundVolume(-7.5f);
        Assert.Equal(-20f, Param(sm, "musicVolume"));
        Assert.Equal(-7.5f, Param(sm, "gameSound"));
        Assert.False(Prefs.HasKey("_bgMusicVolume"));
        Assert.False(Prefs.HasKey("_soundVolume"));

        sm.SetBackgroundMusicVolume(-40f);
        sm.SetSoundVolume(-3f);
        Assert.Equal(-40f, Prefs.GetFloat("_bgMusicVolume"));
        Assert.Equal(-3f, Prefs.GetFloat("_soundVolume"));
        // The store now holds -40 while the mixer still has -20, which shows that Set does not
        // reach the mixer.
        Assert.Equal(-20f, Param(sm, "musicVolume"));

        sm.SetPreviuosValues();
        Assert.Equal(-40f, Param(sm, "musicVolume"));
        Assert.Equal(-3f, Param(sm, "gameSound"));
    }

    [Fact]
    public void Loops_and_the_success_sound_play_while_their_objects_are_active_and_restart_from_the_top()
    {
        var sm = SoundManagerBuilder.Create();
        Frames(1);
        Assert.False(sm.MainBackgroundLoop!.isPlaying);
        sm.StartMainMenuLoop();
        sm.StopGamePlayLoop();
        Frames(30);
        Assert.True(sm.MainBackgroundLoop.isPlaying);
        // Thirty frames of 1/60 s make 0.5 s of playback.
        Assert.Equal(0.5f, sm.MainBackgroundLoop.time, 3);
        Assert.True(mix.Peak() > 0.05f);

        sm.StopMainMenuLoop();
        sm.StartGamePlayLoop();
        sm.PlaySuccess();
        Frames(1);
        Assert.False(sm.MainBackgroundLoop.gameObject.activeSelf);
        Assert.True(sm.GamePlayLoop!.isPlaying && sm.FireSound!.isPlaying);
        sm.StopSuccess();
        Assert.False(sm.FireSound.isPlaying);
        sm.StartMainMenuLoop();
        // The loop had reached 0.5 s before it was stopped, so a time of 0 shows a restart and not
        // a resume.
        Assert.Equal(0f, sm.MainBackgroundLoop.time);

        sm.SetBackgroundMusicPitch(1.5f);
        Assert.Equal(1.5f, sm.MainBackgroundLoop.pitch);
    }

    [Fact]
    public void One_shots_play_once_and_an_unassigned_click_is_silent()
    {
        var sm = SoundManagerBuilder.Create();
        sm.ButtonClick = null;
        sm.PlayButtonClickSound();
        Frames(2);
        // Checked before any click is assigned, because the later plays make the captured peak
        // rise.
        Assert.Equal(0f, mix.Peak());
        Assert.False(sm.SoundEffects!.isPlaying);

        sm.ButtonClick = GameSounds.Shared.ButtonClick;
        sm.PlayButtonClickSound();
        sm.PlayButtonClickSound(); // overlaps itself
        sm.PlayDie();
        Assert.True(sm.SoundEffects.isPlaying);
        Frames(2);
        Assert.True(mix.Peak() > 0.3f);
        Frames(60);
        Assert.False(sm.SoundEffects.isPlaying); // all three ended
    }

    [Fact]
    public void A_second_manager_destroys_its_own_object_and_the_music_goes_on_without_a_break()
    {
        var first = SoundManagerBuilder.Create();
        first.StartMainMenuLoop();
        Frames(10);
        // The -80 goes to the copy's own mixer; if the two shared one, the final check on the
        // first manager would fail.
        engine.Scenes.Register("menu", _ => SoundManagerBuilder.Create("SoundManager (copy)").ChangeMusicVolume(-80f));
        engine.Scenes.LoadScene("menu");
        var src = first.MainBackgroundLoop!;
        for (int i = 0; i < 20; i++)
        {
            float before = src.time;
            Frames(1);
            Assert.True(src.isPlaying);
            // One frame is 48000 / 60 = 800 samples, so a skipped, repeated or restarted stretch
            // breaks the equation.
            Assert.Equal(before + 800f / AudioSystem.SampleRate, src.time, 4); // every frame's samples, no restart
        }
        Assert.Same(first, SoundManager.Instance);
        Assert.Single(GameObject.FindObjectsOfType<SoundManager>());
        Assert.Null(GameObject.Find("SoundManager (copy)"));
        Assert.Equal(0f, Param(first, "musicVolume")); // the copy's mixer is its own
    }

    sealed class EarlyCaller : Behaviour
    {
        public SoundManager? seen;
        protected override void Awake() => seen = SoundManager.Instance;
    }

    [Fact]
    public void Instance_asked_before_the_managers_creation_step_is_the_same_object_and_kept()
    {
        Assert.Null(SoundManager.Instance);
        EarlyCaller? caller = null;
        SoundManager? sm = null;
        engine.Scenes.Register("boot", _ =>
        {
            // Added ahead of the manager, so its Awake asks for Instance before the manager's own
            // start-up has run.
            caller = new GameObject("caller").AddComponent<EarlyCaller>();
            sm = SoundManagerBuilder.Create();
        });
        engine.Scenes.LoadScene("boot");
        Frames(2);
        Assert.Same(sm, caller!.seen);
        Assert.Same(sm, SoundManager.Instance);
        Assert.False(sm!.isDestroyed);
        // Being in this scene is what keeps the manager alive when another scene is loaded.
        Assert.Equal("DontDestroyOnLoad", sm.gameObject.Scene.name);
    }
}
