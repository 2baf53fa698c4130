using System.Numerics;
using BikeStunts.core;
using BikeStunts.menu;
using Engine;
using Engine.UI;

namespace BikeStunts.Tests.menu;

/// <summary>
/// 界面大小 in the settings pop-up: the slider applies the UI scale as it is let go and stores it; a window too
/// small for the size asked for gets the largest it holds, shown on the slider; the stored size comes back at the
/// next start and a bad one is read as 100 %.
/// </summary>
[Collection("Game")]
public sealed class UiSizeTests : MenuTestBase
{
    void Window(int width, int height)
    {
        engine.App.screenWidth = width;
        engine.App.screenHeight = height;
    }

    MainView OpenSettings(int width, int height)
    {
        Window(width, height);
        UiSize.ApplySaved(engine);
        var v = OpenMainMenu();
        ClickAndSettle("SettingsButton");
        return v;
    }

    float CanvasScale => Obj("Canvas").GetComponent<Canvas>()!.scaleFactor;
    float CardWidth => RectTransformUtility.ScreenBounds(Obj("SettingsPanelCard").GetComponent<RectTransform>()!).width;

    /// <summary>Clicks the slider where the percentage sits along its track.</summary>
    void ClickSliderAt(int percent)
    {
        var r = RectTransformUtility.ScreenBounds(Obj("UiScaleSlider").GetComponent<RectTransform>()!);
        float along = (percent - UiSize.MinPercent) / (float)(UiSize.MaxPercent - UiSize.MinPercent);
        ClickAt(new Vector2(r.xMin + 2 + (r.width - 4) * along, r.center.Y));
        Frames(2);
    }

    [Fact]
    public void The_slider_applies_the_scale_when_let_go_and_stores_it()
    {
        OpenSettings(1920, 1080);
        Assert.Equal("100 %", TextOf("UiScaleText"));
        Assert.Equal(UiSize.PixelsPerUnit, CanvasScale, 3);
        float before = CardWidth;

        ClickSliderAt(130);
        Assert.Equal(UiSize.PixelsPerUnit * 1.3f, CanvasScale, 3);
        Assert.Equal(before * 1.3f, CardWidth, 0);
        Assert.Equal("130 %", TextOf("UiScaleText"));
        Assert.Equal("", TextOf("UiScaleLimitText"));
        Assert.Equal(130, OnDisk().GetInt(GameUtils.UI_SCALE, -1));
        // Every canvas follows, the HUD's and the ads' alike: the scale is the engine's, not the menu's.
        Assert.Equal(1.3f, engine.GetService<UiScale>()!.requested, 3);
    }

    [Theory]
    [InlineData(1280, 720, 100)]
    [InlineData(1600, 900, 120)]
    [InlineData(1024, 768, 100)]
    [InlineData(2560, 1080, 150)]
    public void A_window_too_small_for_the_size_asked_gets_the_largest_it_holds(int width, int height, int holds)
    {
        OpenSettings(width, height);
        ClickSliderAt(150);
        Assert.Equal(150, OnDisk().GetInt(GameUtils.UI_SCALE, -1));       // what the player asked for is kept
        Assert.Equal(UiSize.Label(holds), TextOf("UiScaleText"));           // what applies is shown
        Assert.Equal(holds / 10f, Obj("UiScaleSlider").GetComponent<Slider>()!.value);
        Assert.Equal(UiSize.PixelsPerUnit * holds / 100f, CanvasScale, 3);
        Assert.Equal(holds < 150, TextOf("UiScaleLimitText").Length > 0);
        // The canvas never gets smaller than the room the screens are laid out for.
        var size = Obj("Canvas").GetComponent<Canvas>()!.size;
        Assert.True(size.X >= UiSize.MinimumCanvas.X - 1 && size.Y >= UiSize.MinimumCanvas.Y - 1, $"canvas {size}");

        // A larger window (F11, a resize) takes the asked-for size at once.
        Window(1920, 1080);
        Frames(2);
        Assert.Equal("150 %", TextOf("UiScaleText"));
        Assert.Equal(1f, CanvasScale, 3);
    }

    [Theory]
    [InlineData(140, 140)]
    [InlineData(125, 100)]
    [InlineData(90, 100)]
    [InlineData(160, 100)]
    [InlineData(-10, 100)]
    public void The_stored_scale_comes_back_and_a_bad_one_is_100_with_a_log_line(int stored, int applied)
    {
        engine.Prefs.SetInt(GameUtils.UI_SCALE, stored);
        UiSize.ApplySaved(engine);
        Assert.Equal(applied, UiSize.Requested(engine));
        Assert.Equal(stored != applied, engine.Log.Entries.Any(e => e.Message.Contains("stored UI scale", StringComparison.Ordinal)));
    }
}
