/*
 * Each test gets its own engine with the demo scene loaded, then acts through the pointer, wheel
 * or keys and reads the outcome from transforms and on-screen texts. The helpers resolve objects
 * by name and turn them into screen positions, so clicks go through the real hit testing. Input is
 * only seen when the engine steps, which is why every pointer helper sets its state and then runs
 * a frame.
 */
using System.Numerics;
using BikeStunts.content.scenes;
using Engine;
using Engine.UI;

namespace BikeStunts.Tests.content.scenes.demos;

/// <summary>Plays the UI demo headless with the mouse, as a person would in the window.</summary>
public sealed class UiDemoSceneTests : IDisposable
{
    readonly GameEngine engine = new(new EngineOptions());
    readonly DirectInput input = new();

    public UiDemoSceneTests()
    {
        engine.Input.Source = input;
        // The size is fixed before the scene loads, so the layout and the screen positions derived
        // from it are the same on every run; the slider test relies on the centre being (640,
        // 360).
        engine.App.screenWidth = 1280;
        engine.App.screenHeight = 720;
        GameScenes.Register(engine);
        engine.Scenes.LoadScene("ui-demo");
        // Two frames let the scene start and lay itself out before any position is read.
        engine.RunFrames(2);
    }

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Find is static, so this test's engine is made current first. A missing object throws with
    /// its name instead of failing later on a null.
    /// </summary>
    GameObject Obj(string name) { engine.MakeCurrent(); return GameObject.Find(name) ?? throw new InvalidOperationException(name + " missing"); }
    Vector2 CentreOf(string name) => RectTransformUtility.ScreenBounds(Obj(name).GetComponent<RectTransform>()!).center;
    string TextOf(string name) => Obj(name).GetComponent<Text>()!.text;

    /// <summary>
    /// The button stays down after this call, so Move drags until Release lets go.
    /// </summary>
    void Press(Vector2 p) { input.PointerPosition = p; input.Buttons[0] = true; engine.Step(1f / 60f); }
    void Move(Vector2 p) { input.PointerPosition = p; engine.Step(1f / 60f); }
    void Release() { input.Buttons[0] = false; engine.Step(1f / 60f); }
    /// <summary>
    /// Press and release take a frame each at the same point; the centre is computed anew per
    /// click, so moved or scrolled objects are hit where they now are.
    /// </summary>
    void Click(string name) { Press(CentreOf(name)); Release(); }

    [Fact]
    public void The_popup_scales_in_and_out_and_the_panel_slides_in_and_out()
    {
        var popUp = Obj("SettingsPopUp").transform;
        Assert.Equal(Vector3.Zero, popUp.localScale);
        Click("SettingsButton");
        engine.RunSeconds(0.2f);
        Assert.True(popUp.localScale.X > 1f);      // the back ease overshoots on the way
        // Together with the 0.2 s above this makes 0.5 s, after which the scale must be exactly
        // one, not merely near it.
        engine.RunSeconds(0.3f);
        Assert.Equal(Vector3.One, popUp.localScale);
        Click("CloseButton");
        engine.RunSeconds(0.4f);
        Assert.Equal(Vector3.Zero, popUp.localScale);

        var panel = Obj("SlidePanel").transform;
        Assert.Equal(-3000f, panel.localPosition.Y);
        Click("StartButton");
        engine.RunSeconds(0.6f);
        Assert.Equal(0f, panel.localPosition.Y);
        Click("BackButton");
        engine.RunSeconds(0.6f);
        Assert.Equal(-3000f, panel.localPosition.Y);
        Assert.DoesNotContain(engine.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_joystick_writes_its_vector_and_returns_to_zero_on_release()
    {
        var bg = Obj("StickBackground").GetComponent<RectTransform>()!;
        var b = RectTransformUtility.ScreenBounds(bg);
        // Pressing the exact centre gives a zero vector, which shows that a touch alone does not
        // deflect the stick.
        Press(b.center);
        Assert.Equal("摇杆：(0.00, 0.00)", TextOf("StickText"));
        Move(b.center + new Vector2(b.width / 4, 0));
        // Half the width from the centre is the rim, so the vector reaches full length there.
        Move(b.center + new Vector2(b.width / 2, 0));
        Assert.Equal("摇杆：(1.00, 0.00)", TextOf("StickText"));
        Move(b.center + new Vector2(0, -b.height));      // beyond the rim: unit length
        Assert.Equal("摇杆：(0.00, -1.00)", TextOf("StickText"));
        Release();
        Assert.Equal("摇杆：(0.00, 0.00)", TextOf("StickText"));
    }

    [Fact]
    public void The_level_list_scrolls_and_its_buttons_answer_only_where_visible()
    {
        Click("Level03");
        Assert.Equal("已选择 关卡 03", TextOf("Status"));
        // Taken before scrolling as the baseline; y grows upwards, so scrolling towards the end
        // must raise the button.
        var level12 = CentreOf("Level12");
        Click("Level12");                                 // below the viewport: clipped, no click
        Assert.Equal("已选择 关卡 03", TextOf("Status"));
        input.PointerPosition = CentreOf("LevelList");
        input.Scroll = new Vector2(0, -12);               // twelve notches towards the end
        engine.Step(1f / 60f);
        Assert.True(CentreOf("Level12").Y > level12.Y);
        Click("Level12");
        Assert.Equal("已选择 关卡 12", TextOf("Status"));
    }

    [Fact]
    public void The_rig_axes_show_what_the_keys_do()
    {
        input.Press(KeyCode.W);
        // The key stays held for half a second so the axis can ramp up to its full value.
        engine.RunSeconds(0.5f);
        Assert.Equal("纵向 1.00　横向 0.00", TextOf("RigText"));
    }

    [Fact]
    public void The_slider_fills_the_bar_and_names_the_volume()
    {
        var track = RectTransformUtility.ScreenBounds(Obj("Volume").GetComponent<RectTransform>()!);
        // A press a quarter of the way along the track must set the value directly, without a
        // drag: 25% in the text and 0.25 in the fill.
        Press(new Vector2(track.xMin + track.width * 0.25f, track.center.Y));
        Release();
        Assert.Equal("音量 25%", TextOf("VolumeText"));
        Assert.Equal(0.25f, Obj("Bar").GetComponent<Image>()!.fillAmount, 0.01f);

        var list = engine.GetSystem<UiSystem>().BuildDrawList();
        Assert.Contains(list.Commands, c => c.kind == UiDrawKind.Glyph);
        // Nothing of the hidden pop-up is drawn.
        Assert.DoesNotContain(list.Commands, c => c.kind == UiDrawKind.Shape && c.local.width > 500 && c.local.height > 300 && c.origin == new Vector2(640, 360));
    }
}
