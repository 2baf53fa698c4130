/*
 * Drives the "sound-demo" scene by keys and checks each press twice over where it can: in the log
 * line it writes and in the state of the audio sources, the stored preference or the mixer. The
 * presses build on one another, since loops toggle and volumes move from their last level.
 */
using BikeStunts.app;
using BikeStunts.audio;
using Engine;
using Engine.Audio;

namespace BikeStunts.Tests.content.scenes.demos;

[Collection("Game")]
public class SoundDemoSceneTests : GameTestBase
{
    [Fact]
    public void Keys_switch_loops_play_one_shots_and_step_the_volumes()
    {
        engine.Input.Source = input;
        var mix = new AudioCapture();
        engine.GetSystem<AudioSystem>().AddTap(mix);
        GameHost.Setup(engine, "sound-demo");
        Frames(2);
        var sm = SoundManager.Instance!;
        Assert.NotNull(sm);
        Assert.NotNull(GameObject.Find("Main Camera"));

        Tap(KeyCode.Alpha1);
        Assert.True(sm.MainBackgroundLoop!.isPlaying);
        Assert.True(engine.Log.Contains("sound-demo: main menu loop on"));
        // The same key toggles, so a second press stops the loop.
        Tap(KeyCode.Alpha1);
        Assert.False(sm.MainBackgroundLoop.isPlaying);
        Assert.True(engine.Log.Contains("sound-demo: main menu loop off"));

        Tap(KeyCode.Alpha4);
        Assert.True(GameObject.Find("SkidLoop")!.GetComponent<AudioSource>()!.isPlaying);

        mix.Clear();
        Tap(KeyCode.Alpha6);
        Assert.True(engine.Log.Contains("sound-demo: crash"));
        Assert.True(sm.SoundEffects!.isPlaying);

        // In 5 dB steps from 0 the music goes to -5, -10 and back to -5, which is the value that
        // must be stored.
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.UpArrow);
        Assert.True(engine.Log.Contains("sound-demo: musicVolume -10 dB"));
        Assert.True(engine.Log.Contains("sound-demo: musicVolume -5 dB"));
        Assert.Equal(-5f, Prefs.GetFloat("_bgMusicVolume"));
        Tap(KeyCode.RightArrow); // already at full level: stays at 0
        Assert.True(engine.Log.Contains("sound-demo: gameSound 0 dB"));
        // GetFloat returns false for a parameter the mixer does not expose, so both its result and
        // the value are checked.
        Assert.True(sm.GameSound!.audioMixer.GetFloat("gameSound", out var fx) && fx == 0f);
    }
}
