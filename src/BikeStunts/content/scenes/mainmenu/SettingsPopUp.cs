using System.Numerics;
using BikeStunts.content.theme;
using BikeStunts.menu;
using Engine;
using Engine.UI;

namespace BikeStunts.content.scenes.mainmenu;

/// <summary>The settings pop-up: music and sound sliders in decibels, the quality choice with its arrows, the ghost switch, 按键设置, Save and Close.</summary>
internal static class SettingsPopUp
{
    /// <summary>The sliders' range in decibels: silence at the left, the mixer's full level at the right.</summary>
    public const float MinDecibels = -80f, MaxDecibels = 0f;

    public static void Build(MainView view, Transform canvas)
    {
        var (popUp, card) = MenuUi.PopUp("SettingsPanel", canvas, new Vector2(1100, 760));
        MenuUi.Label("SettingsTitle", card, "设置", Theme.FontSize.Title, new Vector2(800, 100), new Vector2(0, 300));
        Widgets.KeyHint(MenuUi.IconButton("SettingsCloseButton", card, ImageShape.Cross, 90, new Vector2(480, 310), view.OnSettingsButtonCloseClick), "Esc");

        MenuUi.Label("MusicLabel", card, "音乐", Theme.FontSize.Body, new Vector2(200, 60), new Vector2(-380, 170), TextAnchor.MiddleLeft);
        view.BgMusicVolume = UiFactory.CreateSlider("BgMusicVolume", card, new Vector2(640, 48), new Vector2(90, 170), MinDecibels, MaxDecibels, 0f, Palette.Accent);
        MenuUi.Label("SoundLabel", card, "音效", Theme.FontSize.Body, new Vector2(200, 60), new Vector2(-380, 50), TextAnchor.MiddleLeft);
        view.SoundVolume = UiFactory.CreateSlider("SoundVolume", card, new Vector2(640, 48), new Vector2(90, 50), MinDecibels, MaxDecibels, 0f, Palette.Accent);

        MenuUi.Label("GraphicsLabel", card, "画质", Theme.FontSize.Body, new Vector2(200, 60), new Vector2(-380, -80), TextAnchor.MiddleLeft);
        MenuUi.IconButton("PreviousGraphicsButton", card, ImageShape.ArrowLeft, 90, new Vector2(-120, -80), view.OnPreviousGraphicsButtonClick);
        view.GraphicsText = MenuUi.Label("GraphicsText", card, GraphicsQuality.Names[GraphicsQuality.DefaultLevel], Theme.FontSize.Heading, new Vector2(200, 80), new Vector2(90, -80));
        MenuUi.IconButton("NextGraphicsButton", card, ImageShape.ArrowRight, 90, new Vector2(300, -80), view.OnNextGraphicsButtonClick);

        MenuUi.Label("GhostLabel", card, "显示幽灵车", Theme.FontSize.Body, new Vector2(260, 60), new Vector2(-350, -180), TextAnchor.MiddleLeft);
        var ghost = MenuUi.Button("GhostSwitchButton", card, MainView.On, new Vector2(200, 80), new Vector2(90, -180), view.OnGhostSwitchClick, primary: false);
        view.GhostSwitchText = ghost.GetComponentInChildren<Text>(true);
        MenuUi.Button("KeyBindingsButton", card, "按键设置", new Vector2(230, 80), new Vector2(395, -180), view.OnKeyBindingsButtonClicked, primary: false);

        MenuUi.Scope(popUp, MenuUi.Button("SaveSettingsButton", card, "保存", new Vector2(360, 110), new Vector2(0, -295), view.OnSaveSettingsButtonClick));
        view.SettingsPanel = popUp;
    }
}
