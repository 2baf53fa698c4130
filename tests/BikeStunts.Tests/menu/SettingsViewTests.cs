/*
 * Drives SettingsView through its public handlers and checks the effect in the preferences, in
 * ControlScheme and in the state of the widgets. The constructor loads a scene that builds the
 * panel inactive; a test then calls Show, which activates it and runs one frame, before it reads
 * anything. Tapping Escape and calling Show again replays the opening, and the tests spoil the
 * highlights by hand in between, so what is lit afterwards must come from the store.
 */
using BikeStunts.content.scenes;
using BikeStunts.core;
using BikeStunts.menu;
using Engine;
using Engine.UI;

namespace BikeStunts.Tests.menu;

/// <summary>The separate settings panel: sliders that store as they move, and the control scheme with its highlight.</summary>
[Collection("Game")]
public sealed class SettingsViewTests : GameTestBase
{
    /// <summary>
    /// Both fields are filled by the scene callback, not directly by the constructor, so they hold
    /// null until the settings scene has been loaded.
    /// </summary>
    SettingsView view = null!;
    GameObject panel = null!;

    public SettingsViewTests()
    {
        engine.Input.Source = input;
        engine.Scenes.Register("settings", _ =>
        {
            GameManagerBuilder.Create();
            SoundManagerBuilder.Create();
            var canvas = UiFactory.CreateCanvas("Canvas");
            panel = UiFactory.CreateRect("SettingsViewPanel", canvas.transform).gameObject;
            // The panel is inactive while the component is added and its fields are assigned; Show
            // activates it only once the fields are all in place.
            panel.SetActive(false);
            view = panel.AddComponent<SettingsView>();
            view.settingsPanel = panel;
            view.currency = UiFactory.CreateText("Currency", panel.transform, "", 30, Color.White, new(200, 50));
            view.bgMusicVolume = UiFactory.CreateSlider("Music", panel.transform, new(400, 30), new(0, 0), -80, 0, 0, Color.White);
            view.soundVolume = UiFactory.CreateSlider("Sound", panel.transform, new(400, 30), new(0, -60), -80, 0, 0, Color.White);
            view.steeringWheelGlow = Glow(panel, "SteeringWheelGlow");
            view.arrowButtonsGlow = Glow(panel, "ArrowButtonsGlow");
            view.joyStickGlow = Glow(panel, "JoyStickGlow");
            view.defaultSticksGlow = Glow(panel, "DefaultSticksGlow");
            // The position in this list is the number OnScreenButtonsClick takes, so index 2 is
            // the third button.
            view.screenButtonsChoices = [.. Enumerable.Range(0, 3).Select(i => UiFactory.CreateImage("ScreenButtons" + i, panel.transform, Color.Gray, new(100, 50)))];
            view.screenButtonLit = Color.White;
            view.screenButtonUnlit = Color.Gray;
        });
        engine.Scenes.LoadScene("settings");
        Frames(2);
        engine.MakeCurrent();
    }

    static GameObject Glow(GameObject parent, string name)
    {
        var g = UiFactory.CreateRect(name, parent.transform).gameObject;
        g.SetActive(false);
        return g;
    }

    void Show() { panel.SetActive(true); Frames(1); }

    /// <summary>
    /// The order wheel, arrows, joystick has to match the glow index in Schemes and the order of
    /// the keys array in the theory, since the three are compared by position.
    /// </summary>
    bool[] Glows => [view.steeringWheelGlow!.activeSelf, view.arrowButtonsGlow!.activeSelf, view.joyStickGlow!.activeSelf];

    [Fact]
    public void The_sliders_start_at_the_stored_values_with_1_as_default_and_store_every_move()
    {
        Show();
        Assert.Equal(0f, view.bgMusicVolume!.value);         // 1 dB stored by default, shown at the top of the range
        Assert.Equal("0", view.currency!.text);
        // Both values lie inside the sliders' range of -80 to 0, so no clamping alters them. The
        // fallback of 0 in the reads below differs from both, so a key that was not written fails
        // the test.
        view.bgMusicVolume.value = -25f;
        view.soundVolume!.value = -5f;
        Assert.Equal(-25f, engine.Prefs.GetFloat(GameUtils.BG_MUSIC_VOLUME, 0f));
        Assert.Equal(-5f, engine.Prefs.GetFloat(GameUtils.SOUND_VOLUME, 0f));
    }

    /// <summary>
    /// Each row holds the handler's name, the position of its highlight in Glows and the scheme it
    /// must make current. The handler is found by name through reflection, so it has to stay
    /// public.
    /// </summary>
    public static TheoryData<string, int, ControlSchemeKind> Schemes() => new()
    {
        { nameof(SettingsView.OnSteeringWheelButtonClick), 0, ControlSchemeKind.SteeringWheel },
        { nameof(SettingsView.OnArrowControlButtonClick), 1, ControlSchemeKind.ArrowButtons },
        { nameof(SettingsView.OnTiltButtonClick), 2, ControlSchemeKind.Tilt },
    };

    [Theory]
    [MemberData(nameof(Schemes))]
    public void Choosing_a_scheme_lights_only_its_highlight_writes_one_key_and_shows_again_on_reopening(string handler, int glow, ControlSchemeKind kind)
    {
        Show();
        // Two other choices come first, so the handler under test must undo earlier state as well
        // as set its own. For the arrows the stored numbers end as 0, 1, 0.
        view.OnTiltButtonClick();
        view.OnSteeringWheelButtonClick();
        typeof(SettingsView).GetMethod(handler)!.Invoke(view, null);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == glow), Glows);
        var keys = new[] { GameUtils.STEERING_CONTROL, GameUtils.ARROWS_CONTROL, GameUtils.TILT_CONTROL };
        // The fallback of -1 tells a missing key from a stored 0: the two schemes not chosen must
        // be written as 0, not just left out.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == glow ? 1 : 0), keys.Select(k => engine.Prefs.GetInt(k, -1)));
        Assert.Equal(kind, ControlScheme.Current);

        Tap(KeyCode.Escape);                                  // the back button closes the panel
        Assert.False(panel.activeSelf);
        // Darkening the highlights by hand means the comparison after Show can pass only if
        // reopening lights the right one again.
        foreach (var g in new[] { view.steeringWheelGlow!, view.arrowButtonsGlow!, view.joyStickGlow! }) g.SetActive(false);
        Show();
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == glow), Glows);
        Assert.False(view.defaultSticksGlow!.activeSelf);     // once chosen, the default sticks are no longer in use
    }

    [Fact]
    public void Before_any_choice_the_default_sticks_are_marked_and_no_scheme_is()
    {
        Show();
        Assert.Equal(ControlSchemeKind.None, ControlScheme.Current);
        Assert.DoesNotContain(true, Glows);
        Assert.True(view.defaultSticksGlow!.activeSelf);
        view.OnArrowControlButtonClick();
        Assert.False(view.defaultSticksGlow.activeSelf);
        Assert.Equal([false, true, false], Glows);
    }

    /// <summary>
    /// Lit is an exact match with white, which works because the constructor sets white as the lit
    /// colour and gray as the unlit one.
    /// </summary>
    bool[] ScreenButtonsLit => [.. view.screenButtonsChoices.Select(i => i.color == Color.White)];

    [Fact]
    public void Screen_buttons_start_on_auto_and_a_choice_is_stored_at_once_and_lit_on_reopening()
    {
        Show();
        Assert.Equal([true, false, false], ScreenButtonsLit);
        view.OnScreenButtonsClick(2);
        Assert.Equal(2, engine.Prefs.GetInt(GameUtils.SCREEN_BUTTONS, -1));
        Assert.Equal([false, false, true], ScreenButtonsLit);
        Tap(KeyCode.Escape);
        // Graying the buttons removes what the click left behind, so the third one can be white
        // again only if reopening reads the stored 2.
        foreach (var i in view.screenButtonsChoices) i.color = Color.Gray;
        Show();
        Assert.Equal([false, false, true], ScreenButtonsLit);
    }
}
