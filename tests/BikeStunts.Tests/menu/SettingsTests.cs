/*
 * Checks how the main menu's settings pop-up turns slider and arrow input into mixer levels,
 * stored preferences and the applied quality, and what is left of that when it closes unsaved.
 * Tests reach the pop-up through OpenSettings, which clicks as a player would, then compare three
 * places: the view's controls, the live engine or mixer, and engine.Prefs. A preference a test
 * depends on is set before the menu opens. The last tests cover neighbours of the pop-up: the
 * volume clamp alone, the saved quality at engine start, and the controls panel with its place in
 * front of the back table.
 */
using BikeStunts.app;
using BikeStunts.audio;
using BikeStunts.core;
using BikeStunts.menu;
using Engine;
using Engine.UI;

namespace BikeStunts.Tests.menu;

/// <summary>The main menu's settings pop-up: preview and commit of the volumes, the quality choice, its saved level.</summary>
[Collection("Game")]
public sealed class SettingsTests : MenuTestBase
{
    MainView OpenSettings()
    {
        var v = OpenMainMenu();
        ClickAndSettle("SettingsButton");
        Assert.True(v.IsSettingsOn);
        Assert.True(IsUp("SettingsPanel"));
        return v;
    }

    /// <summary>
    /// Reads the level in dB that is live in the mixer, not the slider or the preference. A
    /// parameter other than the music one is looked up through the game sound group, and an unknown
    /// name fails the assert instead of passing as 0.
    /// </summary>
    static float Mixer(string parameter)
    {
        var sm = SoundManager.Instance!;
        var group = parameter == SoundManager.MusicParameter ? sm.MusicVolume! : sm.GameSound!;
        Assert.True(group.audioMixer.GetFloat(parameter, out float db));
        return db;
    }

    [Fact]
    public void A_new_installation_shows_medium_quality_applied_and_both_sliders_at_0()
    {
        var v = OpenSettings();
        Assert.Equal("中", TextOf("GraphicsText"));
        Assert.Equal(1, engine.App.GetQualityLevel());
        Assert.Equal(0f, v.BgMusicVolume!.value);
        Assert.Equal(0f, v.SoundVolume!.value);
    }

    [Theory]
    [InlineData("close button")]
    [InlineData("escape")]
    public void A_previewed_volume_is_heard_at_once_and_closing_unsaved_puts_the_stored_one_back(string how)
    {
        engine.Prefs.SetFloat(GameUtils.BG_MUSIC_VOLUME, -10f);
        var v = OpenSettings();
        v.BgMusicVolume!.value = -30f;                  // as a drag of the slider sets it
        // No frame runs between setting the slider and this read, so the preview has to reach the
        // mixer within the value change itself.
        Assert.Equal(-30f, Mixer(SoundManager.MusicParameter));
        if (how == "escape") Tap(KeyCode.Escape);
        else ClickAndSettle("SettingsCloseButton");
        // Tap alone does not wait for the closing tween as ClickAndSettle does, so the escape case
        // needs this time.
        Seconds(0.5f);
        Assert.False(v.IsSettingsOn);
        Assert.Equal(-10f, Mixer(SoundManager.MusicParameter));
        Assert.Equal(-10f, engine.Prefs.GetFloat(GameUtils.BG_MUSIC_VOLUME, 0f));
        ClickAndSettle("SettingsButton");
        Assert.Equal(-10f, v.BgMusicVolume.value);
    }

    [Fact]
    public void Save_after_stepping_to_high_stores_quality_2_and_the_volumes_and_switches_at_once()
    {
        var v = OpenSettings();
        v.SoundVolume!.value = -6f;
        ClickAndSettle("NextGraphicsButton");
        Assert.Equal("高", TextOf("GraphicsText"));
        Assert.Equal(1, engine.App.GetQualityLevel());    // only the text moves until Save
        ClickAndSettle("SaveSettingsButton");
        Assert.Equal(2, engine.Prefs.GetInt(GameUtils.QUALITY_LEVEL, -1));
        Assert.Equal(2, engine.App.GetQualityLevel());
        // The sample count shows that the level's rendering settings changed too, not just its
        // number.
        Assert.Equal(4, engine.App.CurrentQuality.Samples);
        Assert.Equal(-6f, engine.Prefs.GetFloat(GameUtils.SOUND_VOLUME, 0f));
        Assert.False(v.IsSettingsOn);
    }

    /// <summary>
    /// Both walks start at 中, level 1: next gives 2, 0, 1 and previous gives 0, 2, 1, so three
    /// clicks cross the wrap and end where they began.
    /// </summary>
    [Theory]
    [InlineData("NextGraphicsButton", new[] { "高", "低", "中" })]
    [InlineData("PreviousGraphicsButton", new[] { "低", "高", "中" })]
    public void The_quality_arrows_step_round_the_three_choices(string arrow, string[] expected)
    {
        OpenSettings();
        foreach (var text in expected)
        {
            Click(arrow);
            Assert.Equal(text, TextOf("GraphicsText"));
        }
    }

    [Fact]
    public void Stepping_to_high_and_closing_unsaved_keeps_the_quality_and_reopens_on_the_saved_choice()
    {
        OpenSettings();
        Click("NextGraphicsButton");
        ClickAndSettle("SettingsCloseButton");
        Assert.Equal(1, engine.App.GetQualityLevel());
        // The key must stay absent, not merely hold the default: a stored quality stops the first
        // level from measuring the machine and choosing one.
        Assert.False(engine.Prefs.HasKey(GameUtils.QUALITY_LEVEL));
        ClickAndSettle("SettingsButton");
        Assert.Equal("中", TextOf("GraphicsText"));
    }

    [Fact]
    public void The_sliders_are_connected_once_however_often_the_pop_up_opens()
    {
        var v = OpenSettings();
        for (int i = 0; i < 4; i++)
        {
            ClickAndSettle("SettingsCloseButton");
            ClickAndSettle("SettingsButton");
        }
        // One listener for each of the two sliders after five openings; connecting on every
        // opening would have left ten.
        Assert.Equal(2, v.SliderListenerCount);
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(50f, 0f)]          // the slider's range ends at 0 dB; the clamp to 20 dB comes first
    [InlineData(-500f, -80f)]
    public void A_stored_volume_that_is_not_a_level_is_clamped_with_a_log_line(float stored, float slider)
    {
        engine.Prefs.SetFloat(GameUtils.BG_MUSIC_VOLUME, stored);
        var v = OpenSettings();
        Assert.Equal(slider, v.BgMusicVolume!.value);
        Assert.Contains(engine.Log.Entries, e => e.Message.StartsWith("Settings: music volume", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(35f, 20f)]
    [InlineData(-120f, -80f)]
    [InlineData(-12f, -12f)]
    public void Volumes_are_clamped_to_the_mixer_range_before_they_are_applied(float level, float applied)
        => Assert.Equal(applied, VolumeLevel.Checked(level, "music"));

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(-1, 2)]            // not a level: the engine's own stays
    public void The_saved_quality_is_applied_at_every_start_before_the_first_scene(int saved, int level)
    {
        engine.Prefs.SetInt(GameUtils.QUALITY_LEVEL, saved);
        using var fresh = NewEngineWithSameData();
        GameHost.Setup(fresh, "demo");
        Assert.Equal(level, fresh.App.GetQualityLevel());
    }

    /// <summary>
    /// Preferences set in memory reach the disk only on a save, so without this flush the second
    /// engine would start without the quality under test.
    /// </summary>
    GameEngine NewEngineWithSameData()
    {
        engine.Prefs.Save();
        return NewEngine();
    }
    [Fact]
    public void The_controls_panel_opens_from_the_menu_stores_the_tilt_scheme_and_escape_closes_only_it()
    {
        var v = OpenMainMenu();
        ClickAndSettle("ControlsButton");
        Assert.True(v.SettingsViewPanel!.activeSelf);
        Click("TiltButton");
        Assert.Equal(ControlSchemeKind.Tilt, ControlScheme.Current);
        Tap(KeyCode.Escape);
        Assert.False(v.SettingsViewPanel.activeSelf);
        Assert.False(v.CanQuitGame);                  // the same press did not reach the back table
        // With the panel gone, the next press falls through to the main menu and arms quitting.
        Tap(KeyCode.Escape);
        Assert.True(v.CanQuitGame);
        ClickAndSettle("ControlsButton");
        Assert.Equal([false, false, true], new[] { "SteeringWheelButtonGlow", "ArrowButtonsButtonGlow", "TiltButtonGlow" }
            .Select(n => FindGlow(v, n).activeSelf));
    }

    /// <summary>
    /// Takes the glow objects from the view's own fields; the tilt button's glow is the one held in
    /// joyStickGlow, which is also the answer for any unlisted name.
    /// </summary>
    static GameObject FindGlow(MainView v, string name)
    {
        var sv = v.SettingsViewPanel!.GetComponent<SettingsView>()!;
        return name switch
        {
            "SteeringWheelButtonGlow" => sv.steeringWheelGlow!,
            "ArrowButtonsButtonGlow" => sv.arrowButtonsGlow!,
            _ => sv.joyStickGlow!,
        };
    }
}
