/*
 * Loads the "sound-demo" scene for every test and works its widgets by object name, as a user
 * would. Slider changes are read back from the mixer and from Prefs, and button clicks from
 * whether the menu music's object is active.
 */
using BikeStunts.audio;
using BikeStunts.content.scenes;
using BikeStunts.core;
using Engine;
using Engine.UI;

namespace BikeStunts.Tests.audio;

/// <summary>The listening room's sliders and buttons reach the mixer and the store like the settings do.</summary>
[Collection("Game")]
public sealed class SoundDemoTests : GameTestBase
{
    public SoundDemoTests()
    {
        GameScenes.Register(engine);
        engine.Scenes.LoadScene("sound-demo");
        Frames(2);
    }

    /// <summary>
    /// The names must match those the scene gives its objects; a missing one ends in a null
    /// reference here.
    /// </summary>
    T Find<T>(string name) where T : class => GameObject.Find(name)!.GetComponent<T>()!;

    [Theory]
    [InlineData("MusicSlider", SoundManager.MusicParameter, GameUtils.BG_MUSIC_VOLUME)]
    [InlineData("EffectsSlider", SoundManager.GameSoundParameter, GameUtils.SOUND_VOLUME)]
    public void A_slider_sets_its_mixer_parameter_and_the_stored_volume(string slider, string parameter, string key)
    {
        // Assigning the value in code must notify the same listeners as dragging does.
        Find<Slider>(slider).value = -24f;
        Frames(1);
        var sm = SoundManager.Instance!;
        float db = 0;
        Assert.True(sm.MusicVolume!.audioMixer.GetFloat(parameter, out db));
        Assert.Equal(-24f, db);
        // The fallback of 0 differs from -24, so a key that was never stored fails the check.
        Assert.Equal(-24f, Prefs.GetFloat(key, 0f));
    }

    [Fact]
    public void The_first_loop_button_starts_the_menu_music_and_a_second_click_stops_it()
    {
        var button = Find<Button>("循环0");
        button.onClick.Invoke();
        Frames(2);
        Assert.True(SoundManager.Instance!.MainBackgroundLoop!.gameObject.activeSelf);
        button.onClick.Invoke();
        Frames(2);
        Assert.False(SoundManager.Instance!.MainBackgroundLoop!.gameObject.activeSelf);
    }
}
