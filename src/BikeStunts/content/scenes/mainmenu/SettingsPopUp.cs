/*
 * Lays out the settings card as a hidden pop-up and leaves the parts that change later in
 * MainView's fields: the volume sliders, the quality name, the ghost switch's caption and the
 * panel itself. Nothing here reads saved settings, so the values given are only starting ones.
 * Clicks go to MainView's handlers, while the interface size row is run by its own UiSizeSlider
 * component.
 */
using System.Numerics;
using BikeStunts.content.theme;
using BikeStunts.menu;
using Engine;
using Engine.UI;

namespace BikeStunts.content.scenes.mainmenu;

/// <summary>The settings pop-up: music and sound sliders in decibels, the quality choice with its arrows, the ghost switch, 按键设置, 界面大小 (the UI scale), Save and Close.</summary>
internal static class SettingsPopUp
{
    /// <summary>The sliders' range in decibels: silence at the left, the mixer's full level at the right.</summary>
    public const float MinDecibels = -80f, MaxDecibels = 0f;

    public static void Build(MainView view, Transform canvas)
    {
        var (popUp, card) = MenuUi.PopUp("SettingsPanel", canvas, new Vector2(1100, 860));
        MenuUi.Label("SettingsTitle", card, "设置", Theme.FontSize.Title, new Vector2(800, 100), new Vector2(0, 350));
        // KeyHint only draws the caption, under the button because its shape is a circle; it binds
        // no key.
        Widgets.KeyHint(MenuUi.IconButton("SettingsCloseButton", card, ImageShape.Cross, 90, new Vector2(480, 360), view.OnSettingsButtonCloseClick), "Esc");

        MenuUi.Label("MusicLabel", card, "音乐", Theme.FontSize.Body, new Vector2(200, 60), new Vector2(-380, 220), TextAnchor.MiddleLeft);
        view.BgMusicVolume = UiFactory.CreateSlider("BgMusicVolume", card, new Vector2(640, 48), new Vector2(90, 220), MinDecibels, MaxDecibels, 0f, Palette.Accent);
        MenuUi.Label("SoundLabel", card, "音效", Theme.FontSize.Body, new Vector2(200, 60), new Vector2(-380, 110), TextAnchor.MiddleLeft);
        view.SoundVolume = UiFactory.CreateSlider("SoundVolume", card, new Vector2(640, 48), new Vector2(90, 110), MinDecibels, MaxDecibels, 0f, Palette.Accent);

        MenuUi.Label("GraphicsLabel", card, "画质", Theme.FontSize.Body, new Vector2(200, 60), new Vector2(-380, -5), TextAnchor.MiddleLeft);
        MenuUi.IconButton("PreviousGraphicsButton", card, ImageShape.ArrowLeft, 90, new Vector2(-120, -5), view.OnPreviousGraphicsButtonClick);
        // Sits between the two arrows at the same height; the default level's name is a starting
        // text, replaced through this field.
        view.GraphicsText = MenuUi.Label("GraphicsText", card, GraphicsQuality.Names[GraphicsQuality.DefaultLevel], Theme.FontSize.Heading, new Vector2(200, 80), new Vector2(90, -5));
        MenuUi.IconButton("NextGraphicsButton", card, ImageShape.ArrowRight, 90, new Vector2(300, -5), view.OnNextGraphicsButtonClick);

        MenuUi.Label("GhostLabel", card, "显示幽灵车", Theme.FontSize.Body, new Vector2(260, 60), new Vector2(-350, -105), TextAnchor.MiddleLeft);
        var ghost = MenuUi.Button("GhostSwitchButton", card, MainView.On, new Vector2(200, 80), new Vector2(90, -105), view.OnGhostSwitchClick, primary: false);
        // The caption is a child Text of the button, so it is looked up there and kept for
        // switching the wording without rebuilding the button.
        view.GhostSwitchText = ghost.GetComponentInChildren<Text>(true);
        MenuUi.Button("KeyBindingsButton", card, "按键设置", new Vector2(230, 80), new Vector2(395, -105), view.OnKeyBindingsButtonClicked, primary: false);

        BuildUiSize(card, -210);

        // PopUp has already added a FocusScope to the root, so Scope reuses it and makes Save the
        // control focus starts on.
        MenuUi.Scope(popUp, MenuUi.Button("SaveSettingsButton", card, "保存", new Vector2(360, 110), new Vector2(0, -345), view.OnSaveSettingsButtonClick));
        view.SettingsPanel = popUp;
    }

    /// <summary>界面大小: a slider of tenths (10 to 15), its percentage and, in a small window, the largest size it holds.</summary>
    static void BuildUiSize(Transform card, float y)
    {
        MenuUi.Label("UiScaleLabel", card, "界面大小", Theme.FontSize.Body, new Vector2(220, 60), new Vector2(-370, y), TextAnchor.MiddleLeft);
        // The slider works in tenths of the scale, so percentages are divided by 10: 100 becomes
        // 10 and 150 becomes 15. Anything reading its value must multiply by 10 to get a
        // percentage.
        var slider = UiFactory.CreateSlider("UiScaleSlider", card, new Vector2(440, 48), new Vector2(-10, y), UiSize.MinPercent / 10f, UiSize.MaxPercent / 10f, UiSize.MinPercent / 10f, Palette.Accent);
        // With whole numbers only, each step is 10 percent.
        slider.wholeNumbers = true;
        var size = slider.gameObject.AddComponent<UiSizeSlider>();
        size.slider = slider;
        size.valueText = MenuUi.Label("UiScaleText", card, UiSize.Label(UiSize.MinPercent), Theme.FontSize.Body, new Vector2(170, 60), new Vector2(340, y), TextAnchor.MiddleRight);
        // Starts empty. At 52 below the slider it spans y -245 to -279, between the slider's
        // bottom at -234 and the Save button's top at -290.
        size.limitText = MenuUi.Label("UiScaleLimitText", card, "", Theme.FontSize.Hint - 6, new Vector2(440, 34), new Vector2(-10, y - 52));
        size.limitText.color = Palette.TextDim;
        // Attached last, once the component's slider and both texts are set, so the handler cannot
        // run on a half-filled component.
        slider.onValueChanged.AddListener(size.OnUiScaleSliderChange);
    }
}
