/*
 * Sets up a small room for trying out the game's sounds, and handles its input. Build makes sure a
 * SoundManager exists, prepares a skid loop of its own, then gives SoundDemoKeys the objects it
 * controls and lets SoundDemoPanel add the screen controls. Keys and buttons meet in Update, which
 * toggles loops or plays one-shots. Arrow keys and sliders meet in the two volume handlers, which
 * end in ShowVolumes so that labels and sliders agree with the mixer.
 */
using System.Globalization;
using System.Numerics;
using BikeStunts.audio;
using BikeStunts.content.theme;
using Engine;
using Engine.Audio;
using Engine.Rendering;

namespace BikeStunts.content.scenes.demos;

/// <summary>
/// Listening room for the game's sounds, driven by keys: 1–4 switch the menu music, gameplay music, success
/// loop and skid loop; 5–8 play the click, crash, a skid burst and a fireworks burst; Up/Down and Left/Right
/// step the music and effects volumes by 5 dB (saved like the settings screen does).
/// </summary>
public static class SoundDemoScene
{
    public const float StepDecibels = 5f;

    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 2.5f, -7);
        cam.transform.LookAt(new Vector3(0, 1f, 0));
        SceneSun.Create(50, -30);

        Shape("Floor", MeshBuilder.Plane(20, 20, 4, Color.Hex("#6C8EAD")), Vector3.Zero);
        Shape("Speaker L", MeshBuilder.Box(new Vector3(1f, 1.8f, 0.8f), Color.Hex("#3A3F58")), new Vector3(-2.5f, 0.9f, 0));
        Shape("Speaker R", MeshBuilder.Box(new Vector3(1f, 1.8f, 0.8f), Color.Hex("#3A3F58")), new Vector3(2.5f, 0.9f, 0));
        // Turned 90° about x, the disc shows its flat end to the camera. Its centre at z = −0.42
        // lies just in front of the speaker's face at −0.4, so part of it stands out.
        Shape("Cone L", MeshBuilder.Cylinder(0.35f, 0.1f, 20, Palette.Accent), new Vector3(-2.5f, 1.1f, -0.42f)).transform.rotation = Quat.Euler(90, 0, 0);
        Shape("Cone R", MeshBuilder.Cylinder(0.35f, 0.1f, 20, Palette.Accent), new Vector3(2.5f, 1.1f, -0.42f)).transform.rotation = Quat.Euler(90, 0, 0);
        var disc = Shape("Record", MeshBuilder.Torus(0.8f, 0.12f, 28, 10, Color.Hex("#E84855")), new Vector3(0, 1.2f, 0));

        // An existing manager is reused, so a second one is created only when there is none.
        var sm = SoundManager.Instance ?? SoundManagerBuilder.Create();
        var skid = new GameObject("SkidLoop");
        // The object is switched off before the source is added, so the loop cannot sound during
        // setup; key 4 later starts and stops it by switching the object.
        skid.SetActive(false);
        var skidSource = skid.AddComponent<AudioSource>();
        skidSource.clip = GameSounds.Shared.Skid;
        skidSource.loop = true;
        // Routing through the GameSound group puts the skid loop under the effects volume.
        skidSource.outputAudioMixerGroup = sm.GameSound;

        var keys = new GameObject("SoundDemo").AddComponent<SoundDemoKeys>();
        keys.skid = skidSource;
        keys.record = disc.transform;
        SoundDemoPanel.Build(keys);
    }

    static GameObject Shape(string name, Mesh mesh, Vector3 at)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().mesh = mesh;
        go.AddComponent<MeshRenderer>();
        go.transform.position = at;
        return go;
    }
}

/// <summary>The demo's key handling; every change is logged.</summary>
public sealed class SoundDemoKeys : Behaviour
{
    public AudioSource? skid;
    public Transform? record;
    public Engine.UI.Slider? musicSlider, effectsSlider;
    public Engine.UI.Text? musicLabel, effectsLabel;
    /// <summary>
    /// Holds one button press until Update consumes it, with None meaning nothing is waiting; a
    /// second press before then replaces the first.
    /// </summary>
    KeyCode pressed;

    /// <summary>An on-screen button acts like its key on the next frame.</summary>
    public void Press(KeyCode key) => pressed = key;

    public void OnMusicSlider(float db)
    {
        var sm = SoundManager.Instance;
        if (sm == null) return;
        sm.ChangeMusicVolume(db);
        sm.SetBackgroundMusicVolume(db);
        ShowVolumes(sm);
    }

    public void OnEffectsSlider(float db)
    {
        var sm = SoundManager.Instance;
        if (sm == null) return;
        sm.ChangeSoundVolume(db);
        sm.SetSoundVolume(db);
        ShowVolumes(sm);
    }

    /// <summary>
    /// Reads the levels back from the mixer, so the display shows what is in force and not what was
    /// asked for. A missing group reads as 0 dB.
    /// </summary>
    void ShowVolumes(SoundManager sm)
    {
        float music = 0f, effects = 0f;
        sm.MusicVolume?.audioMixer.GetFloat(SoundManager.MusicParameter, out music);
        sm.GameSound?.audioMixer.GetFloat(SoundManager.GameSoundParameter, out effects);
        if (musicLabel != null) musicLabel.text = "音乐音量 " + Mathf.RoundToInt(music).ToString(CultureInfo.InvariantCulture) + " dB";
        if (effectsLabel != null) effectsLabel.text = "音效音量 " + Mathf.RoundToInt(effects).ToString(CultureInfo.InvariantCulture) + " dB";
        // The quiet setter matters: an ordinary change would raise onValueChanged, which calls the
        // volume handler and comes back here.
        musicSlider?.SetValueQuietly(music);
        effectsSlider?.SetValueQuietly(effects);
    }

    /// <summary>
    /// Reacts to the moment a key goes down, so holding it does not repeat.
    /// </summary>
    bool Key(KeyCode k) => Input.GetKeyDown(k) || pressed == k;

    protected override void Start()
    {
        if (SoundManager.Instance is { } sm) ShowVolumes(sm);
        Log.Info("sound-demo: 1-4 loops (menu, gameplay, success, skid), 5-8 one-shots (click, crash, skid, fireworks), Up/Down music volume, Left/Right effects volume");
    }

    protected override void Update()
    {
        var sm = SoundManager.Instance;
        // Leaving here also skips the reset of pressed, so a button press waits until a manager
        // exists.
        if (sm == null) return;
        if (Key(KeyCode.Alpha1)) Toggle("main menu loop", sm.MainBackgroundLoop, sm.StartMainMenuLoop, sm.StopMainMenuLoop);
        if (Key(KeyCode.Alpha2)) Toggle("gameplay loop", sm.GamePlayLoop, sm.StartGamePlayLoop, sm.StopGamePlayLoop);
        if (Key(KeyCode.Alpha3)) Toggle("success loop", sm.FireSound, sm.PlaySuccess, sm.StopSuccess);
        // The skid loop belongs to this demo and not to the manager, so its start and stop are
        // plain activations of its object.
        if (Key(KeyCode.Alpha4) && skid != null) Toggle("skid loop", skid, () => skid.gameObject.SetActive(true), () => skid.gameObject.SetActive(false));
        if (Key(KeyCode.Alpha5)) { sm.PlayButtonClickSound(); Log.Info("sound-demo: click"); }
        if (Key(KeyCode.Alpha6)) { sm.PlayDie(); Log.Info("sound-demo: crash"); }
        if (Key(KeyCode.Alpha7)) { sm.SoundEffects?.PlayOneShot(GameSounds.Shared.Skid, 0.8f); Log.Info("sound-demo: skid burst"); }
        if (Key(KeyCode.Alpha8)) { sm.SoundEffects?.PlayOneShot(GameSounds.Shared.Fireworks, 0.8f); Log.Info("sound-demo: fireworks burst"); }
        if (Input.GetKeyDown(KeyCode.UpArrow)) StepMusic(sm, +SoundDemoScene.StepDecibels);
        if (Input.GetKeyDown(KeyCode.DownArrow)) StepMusic(sm, -SoundDemoScene.StepDecibels);
        if (Input.GetKeyDown(KeyCode.RightArrow)) StepEffects(sm, +SoundDemoScene.StepDecibels);
        if (Input.GetKeyDown(KeyCode.LeftArrow)) StepEffects(sm, -SoundDemoScene.StepDecibels);

        // Cleared only after every key check, so that a button press counts for exactly one pass.
        if (pressed != KeyCode.None) pressed = KeyCode.None;

        // The record turns for the two music loops only. Unscaled time keeps it moving at 90° per
        // second, 4 seconds a turn, even when game time is paused.
        bool musicOn = sm.MainBackgroundLoop is { isPlaying: true } || sm.GamePlayLoop is { isPlaying: true };
        if (musicOn && record != null) record.Rotate(0, 0, 90f * Time.unscaledDeltaTime, Space.Self);
    }

    static void Toggle(string what, AudioSource? source, Action start, Action stop)
    {
        // An inactive source object means the loop is off and should start. The start and stop
        // actions must therefore switch that object, or the next press would repeat the same
        // action. With no source, stop is called and "off" is logged.
        bool on = source != null && !source.gameObject.activeSelf;
        if (on) start(); else stop();
        Log.Info($"sound-demo: {what} {(on ? "on" : "off")}");
    }

    void StepMusic(SoundManager sm, float delta)
    {
        float db = Next(sm.MusicVolume, SoundManager.MusicParameter, delta);
        // Goes through the slider's handler, so a key step is applied and displayed just like a
        // drag.
        OnMusicSlider(db);
        Log.Info($"sound-demo: musicVolume {db.ToString(CultureInfo.InvariantCulture)} dB");
    }

    void StepEffects(SoundManager sm, float delta)
    {
        float db = Next(sm.GameSound, SoundManager.GameSoundParameter, delta);
        OnEffectsSlider(db);
        Log.Info($"sound-demo: gameSound {db.ToString(CultureInfo.InvariantCulture)} dB");
    }

    /// <summary>
    /// Adds the step to the mixer's current level and clamps it to the slider's range: −78 with a
    /// step of −5 stops at −80, and 0 stays 0 on a step up. Without a group it counts from 0.
    /// </summary>
    static float Next(AudioMixerGroup? group, string parameter, float delta)
    {
        float now = 0f;
        group?.audioMixer.GetFloat(parameter, out now);
        return Math.Clamp(now + delta, AudioMixer.SilenceDecibels, 0f);
    }
}
