using BikeStunts.core;
using BikeStunts.level;
using Engine;
using Engine.UI;

namespace BikeStunts.Tests.level;

/// <summary>
/// A level under the player's keys and with the pad: Start pauses and resumes as Escape does, the stick clicks
/// respawn and retry, rebound keys work and the old ones do not, and the HUD's prompts name what is bound now,
/// or the pad's buttons from the pad's first press until the next key.
/// </summary>
[Collection("Game")]
public sealed class PadAndBoundKeysTests : HudFixture
{
    KeyBindings Table => KeyActions.For(engine);

    string Caption(string button) => GameObject.Find(button)!.transform.Find("Caption")!.GetComponent<Text>()!.text;

    [Fact]
    public void Start_on_the_pad_pauses_and_resumes_as_Escape_does()
    {
        Play(2);
        HandOver();
        Tap(KeyCode.JoystickButton7);
        Assert.True(ui.IsPaused);
        Assert.True(ui.LevelPausePanel!.activeSelf);
        Assert.Equal(0f, engine.Time.timeScale);
        Tap(KeyCode.JoystickButton7);
        Assert.False(ui.IsPaused);
        Assert.Equal(1f, engine.Time.timeScale);
        // Escape still does the same, and a pad press in between does not confuse the two.
        Tap(KeyCode.Escape);
        Assert.True(ui.IsPaused);
        Tap(KeyCode.JoystickButton7);
        Assert.False(ui.IsPaused);
    }

    [Fact]
    public void The_stick_clicks_respawn_and_retry()
    {
        Play(2);
        HandOver();
        Seconds(0.5f);
        Tap(KeyCode.JoystickButton9);
        Seconds(0.2f);
        Assert.Contains(LevelEvents.Respawn, events);
        int plays = playLoads;
        Tap(KeyCode.JoystickButton8);
        Frames(2);
        Assert.Equal(plays + 1, playLoads);
    }

    [Fact]
    public void Rebound_keys_work_in_the_level_and_the_keys_they_replaced_do_not()
    {
        Play(2);
        HandOver();
        Table.Bind(KeyActions.Pause, 0, KeyCode.P);
        Table.Bind(KeyActions.Camera, 0, KeyCode.K);
        Tap(KeyCode.Escape);
        Tap(KeyCode.C);
        Assert.False(ui.IsPaused);
        Assert.False(ui.IsHandleCameraOn);
        Tap(KeyCode.K);
        Assert.True(ui.IsHandleCameraOn);
        Tap(KeyCode.P);
        Assert.True(ui.IsPaused);
        Tap(KeyCode.P);
        Assert.False(ui.IsPaused);
    }

    [Fact]
    public void Prompts_follow_the_bindings_and_switch_to_the_pad_at_its_first_press()
    {
        Play(1, tutorialSeen: false);
        HandOver();
        Seconds(0.5f);
        var race = ui.TutorialRace!.transform.Find("Keys")!.GetComponent<Text>()!;
        Assert.Equal("暂停 Esc", Caption("PauseButton"));
        Assert.Equal("重生 T", Caption("RespawnButton"));
        Assert.Equal("视角 C", Caption("CameraButton"));
        Assert.Equal("W / ↑  踩踏板", race.text);

        Table.Bind(KeyActions.Respawn, 0, KeyCode.K);
        Table.Bind(KeyActions.Pedal, 0, KeyCode.I);
        Frames(1);
        Assert.Equal("重生 K", Caption("RespawnButton"));
        Assert.Equal("I / ↑  踩踏板", race.text);

        // The pad's first press: its buttons everywhere, until a key is pressed again.
        Tap(KeyCode.JoystickButton3);
        Assert.Equal("重生 R3", Caption("RespawnButton"));
        Assert.Equal("暂停 Start", Caption("PauseButton"));
        Assert.Equal("左摇杆↑  踩踏板", race.text);
        var skipHint = ui.TutorialPanel!.transform.Find("SkipButton/KeyHint")?.GetComponent<Text>() ?? FindText(ui.TutorialPanel, "SkipButton");
        Assert.Equal("A", skipHint.text);
        Tap(KeyCode.F);
        Assert.Equal("重生 K", Caption("RespawnButton"));
        Assert.Equal("Enter", skipHint.text);

        // The pause panel's help names the keys too.
        Tap(KeyCode.Return);
        Tap(KeyCode.Escape);
        var help = ui.LevelPausePanel!.transform.Find("Card/Help")!.GetComponent<Text>()!;
        Assert.Equal("K 重生  ·  Y 重新开始  ·  C 视角  ·  G 幽灵车", help.text);
        Assert.Equal("Esc 继续骑行", ui.LevelPausePanel.transform.Find("Card/Hint")!.GetComponent<Text>()!.text);
    }

    static Text FindText(GameObject root, string button)
    {
        foreach (var t in root.GetComponentsInChildren<Text>(true))
            if (t.gameObject.name == "KeyHint" && t.transform.parent?.gameObject.name == button) return t;
        throw new InvalidOperationException("no key hint on " + button);
    }
}
