using System.Numerics;
using BikeStunts.content.theme;
using BikeStunts.menu;
using Engine;
using Engine.UI;

namespace BikeStunts.content.scenes.mainmenu;

/// <summary>
/// The controls panel (<see cref="SettingsView"/>), opened from the main menu's 操作 button: the bare cash
/// number, two volume sliders that store as they move, and the three control schemes with their highlights.
/// </summary>
internal static class ControlsPanel
{
    public static void Build(MainView view, Transform canvas)
    {
        var backdrop = UiFactory.CreateImage("SettingsViewPanel", canvas, Palette.Backdrop, Vector2.Zero);
        backdrop.rectTransform.StretchToParent();
        backdrop.gameObject.SetActive(false);
        var settings = backdrop.gameObject.AddComponent<SettingsView>();
        settings.settingsPanel = backdrop.gameObject;
        var card = Theme.Rounded(UiFactory.CreateImage("SettingsViewCard", backdrop.transform, Palette.Panel, new Vector2(1300, 820)), Theme.Radius.Panel).transform;

        MenuUi.Label("ControlsTitle", card, "操作设置", Theme.FontSize.Title, new Vector2(800, 100), new Vector2(0, 330));
        Widgets.KeyHint(MenuUi.IconButton("ControlsBackButton", card, ImageShape.ArrowLeft, 90, new Vector2(-560, 340), settings.OnBackButtonClicked), "Esc");
        UiFactory.CreateImage("ControlsCoin", card, Palette.Gold, new Vector2(56, 56), new Vector2(420, 340), ImageShape.Coin).raycastTarget = false;
        settings.currency = MenuUi.Label("ControlsCurrency", card, "0", Theme.FontSize.Hud, new Vector2(200, 70), new Vector2(540, 340), TextAnchor.MiddleLeft);

        MenuUi.Label("ControlsMusicLabel", card, "音乐", Theme.FontSize.Body, new Vector2(200, 60), new Vector2(-460, 200), TextAnchor.MiddleLeft);
        settings.bgMusicVolume = UiFactory.CreateSlider("ControlsMusicVolume", card, new Vector2(760, 34), new Vector2(60, 200), SettingsPopUp.MinDecibels, SettingsPopUp.MaxDecibels, 0f, Palette.Accent);
        MenuUi.Label("ControlsSoundLabel", card, "音效", Theme.FontSize.Body, new Vector2(200, 60), new Vector2(-460, 90), TextAnchor.MiddleLeft);
        settings.soundVolume = UiFactory.CreateSlider("ControlsSoundVolume", card, new Vector2(760, 34), new Vector2(60, 90), SettingsPopUp.MinDecibels, SettingsPopUp.MaxDecibels, 0f, Palette.Accent);

        var schemes = new (string Name, string Label, ImageShape Icon, Action Click)[]
        {
            ("SteeringWheelButton", "方向盘", ImageShape.SteeringWheel, settings.OnSteeringWheelButtonClick),
            ("ArrowButtonsButton", "方向键", ImageShape.ArrowRight, settings.OnArrowControlButtonClick),
            ("TiltButton", "重力感应", ImageShape.Play, settings.OnTiltButtonClick),
        };
        var glows = new GameObject[3];
        for (int i = 0; i < schemes.Length; i++)
        {
            var pos = new Vector2(-380 + 380 * i, -150);
            var glow = UiFactory.CreateImage(schemes[i].Name + "Glow", card, Palette.Gold, new Vector2(330, 290), pos, ImageShape.RoundedRectangle);
            glow.cornerRadius = Theme.Radius.Panel;
            glow.raycastTarget = false;
            glow.gameObject.SetActive(false);
            glows[i] = glow.gameObject;
            var b = MenuUi.Button(schemes[i].Name, card, "", new Vector2(300, 260), pos, schemes[i].Click, primary: false);
            UiFactory.CreateImage("Icon", b.transform, Palette.Text, new Vector2(120, 120), new Vector2(0, 35), schemes[i].Icon).raycastTarget = false;
            MenuUi.Label("Label", b.transform, schemes[i].Label, Theme.FontSize.Button, new Vector2(280, 60), new Vector2(0, -85)).raycastTarget = false;
        }
        settings.steeringWheelGlow = glows[0];
        settings.arrowButtonsGlow = glows[1];
        settings.joyStickGlow = glows[2];
        view.SettingsViewPanel = backdrop.gameObject;
    }
}
