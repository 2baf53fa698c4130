/*
 * Assembles the audio and control-scheme settings card in code and hands its live pieces to a
 * SettingsView on the full-screen backdrop. Build runs top to bottom: it creates the hidden
 * backdrop and its SettingsView first, because the buttons made afterwards bind to that
 * component's handlers. It then lays out the header, the sliders, one tile per entry of a scheme
 * table and the row of screen-button choices. Highlights and choice images are gathered in arrays
 * whose index carries the meaning, so the order of the table and of the names must agree with the
 * assignments at the end. The finished backdrop goes to the MainView.
 */
using BikeStunts.bike;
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
        // Switched off before SettingsView is attached, and still off when Build returns. The
        // reference stored in view.SettingsViewPanel on the last line is what the menu has to show
        // it by.
        backdrop.gameObject.SetActive(false);
        MenuUi.Scope(backdrop.gameObject);
        var settings = backdrop.gameObject.AddComponent<SettingsView>();
        // SettingsView gets the backdrop, not the card, as its panel, so switching the panel takes
        // the dimmed full-screen layer along with the card.
        settings.settingsPanel = backdrop.gameObject;
        var card = Theme.Rounded(UiFactory.CreateImage("SettingsViewCard", backdrop.transform, Palette.Panel, new Vector2(1300, 820)), Theme.Radius.Panel).transform;

        MenuUi.Label("ControlsTitle", card, "操作设置", Theme.FontSize.Title, new Vector2(800, 100), new Vector2(0, 330));
        Widgets.KeyHint(MenuUi.IconButton("ControlsBackButton", card, ImageShape.ArrowLeft, 90, new Vector2(-560, 340), settings.OnBackButtonClicked), "Esc");
        UiFactory.CreateImage("ControlsCoin", card, Palette.Gold, new Vector2(56, 56), new Vector2(420, 340), ImageShape.Coin).raycastTarget = false;
        // Left-aligned so that the number grows away from the coin: the label starts at 555 - 85 =
        // 470, and the coin ends at 420 + 28 = 448.
        settings.currency = MenuUi.Label("ControlsCurrency", card, "0", Theme.FontSize.Hud, new Vector2(170, 70), new Vector2(555, 340), TextAnchor.MiddleLeft);

        MenuUi.Label("ControlsMusicLabel", card, "音乐", Theme.FontSize.Body, new Vector2(200, 60), new Vector2(-460, 200), TextAnchor.MiddleLeft);
        // The slider's value is itself a level in decibels between the two SettingsPopUp limits,
        // not a 0 to 1 fraction. The 0 is just the starting position, and no listener is attached
        // here: SettingsView receives the slider and has to fill and follow it.
        settings.bgMusicVolume = UiFactory.CreateSlider("ControlsMusicVolume", card, new Vector2(760, 48), new Vector2(60, 200), SettingsPopUp.MinDecibels, SettingsPopUp.MaxDecibels, 0f, Palette.Accent);
        MenuUi.Label("ControlsSoundLabel", card, "音效", Theme.FontSize.Body, new Vector2(200, 60), new Vector2(-460, 90), TextAnchor.MiddleLeft);
        settings.soundVolume = UiFactory.CreateSlider("ControlsSoundVolume", card, new Vector2(760, 48), new Vector2(60, 90), SettingsPopUp.MinDecibels, SettingsPopUp.MaxDecibels, 0f, Palette.Accent);

        // The sticks a level shows before any choice come first, as a tile that is marked but not pressed: the
        // three schemes are the choices, and once one is made the default is gone for good.
        var schemes = new (string Name, string Label, ImageShape Icon, Action? Click)[]
        {
            ("DefaultSticks", "摇杆（默认）", ImageShape.Joystick, null),
            ("SteeringWheelButton", "方向盘", ImageShape.SteeringWheel, settings.OnSteeringWheelButtonClick),
            ("ArrowButtonsButton", "方向键", ImageShape.ArrowRight, settings.OnArrowControlButtonClick),
            ("TiltButton", "重力感应", ImageShape.Phone, settings.OnTiltButtonClick),
        };
        // Parallel to schemes: glows[i] belongs to schemes[i], and the assignments at the end of
        // Build rely on that.
        var glows = new GameObject[schemes.Length];
        for (int i = 0; i < schemes.Length; i++)
        {
            // Four tiles 300 apart, centred on the card: x = -450, -150, 150 and 450. A glow is
            // 284 wide, which leaves 16 between neighbours; a fifth scheme would need a new start
            // and step.
            var pos = new Vector2(-450 + 300 * i, -150);
            // Created before its tile, so the tile is drawn over it and the gold shows as a frame.
            // The tile is 260 by 250 and sits 14 lower, which leaves 12 at each side, 8 below and
            // 36 above; the wider strip on top is where the "InUse" text goes.
            var glow = UiFactory.CreateImage(schemes[i].Name + "Glow", card, Palette.Gold, new Vector2(284, 294), pos, ImageShape.RoundedRectangle);
            glow.cornerRadius = Theme.Radius.Panel;
            glow.raycastTarget = false;
            glow.gameObject.SetActive(false);
            // The tile in use says so in words as well as in gold.
            var inUse = MenuUi.Label("InUse", glow.transform, "使用中", Theme.FontSize.Hint - 6, new Vector2(150, 34), new Vector2(0, 122));
            inUse.color = Palette.Night;
            inUse.outline = false;
            inUse.raycastTarget = false;
            glows[i] = glow.gameObject;
            Transform tile;
            // A scheme with a handler becomes a real button. The entry whose Click is null gets a
            // plain plate of the same size and place, so it can be neither clicked nor focused as
            // a button. Both end up in tile, which lets the icon and label be added the same way.
            if (schemes[i].Click is { } click) tile = MenuUi.Button(schemes[i].Name, card, "", new Vector2(260, 250), pos + new Vector2(0, -14), click, primary: false).transform;
            else
            {
                var plate = Theme.Rounded(UiFactory.CreateImage(schemes[i].Name, card, Palette.Secondary, new Vector2(260, 250), pos + new Vector2(0, -14)), Theme.Radius.Button);
                plate.raycastTarget = false;
                tile = plate.transform;
            }
            // Icon and label are no ray targets, so a click on them lands on the tile beneath.
            UiFactory.CreateImage("Icon", tile, Palette.Text, new Vector2(110, 110), new Vector2(0, 30), schemes[i].Icon).raycastTarget = false;
            MenuUi.Label("Label", tile, schemes[i].Label, Theme.FontSize.Button - 4, new Vector2(244, 56), new Vector2(0, -80)).raycastTarget = false;
        }
        // 屏幕按键: when a level draws the on-screen controls.
        MenuUi.Label("ScreenButtonsLabel", card, "屏幕按键", Theme.FontSize.Body, new Vector2(220, 60), new Vector2(-470, -345), TextAnchor.MiddleLeft);
        // One button per name, and the index doubles as the ScreenButtonsMode value, so Names must
        // list the modes in enum order from 0. Buttons are 200 wide and 230 apart from x = -150; a
        // fourth would end at 540 + 100 = 640, just inside the card's half width of 650.
        var choices = new Image[ScreenButtons.Names.Length];
        for (int i = 0; i < choices.Length; i++)
        {
            var b = MenuUi.Button("ScreenButtons" + ((ScreenButtonsMode)i).ToString(), card, ScreenButtons.Names[i], new Vector2(200, 72),
                new Vector2(-150 + 230 * i, -345), settings.OnScreenButtonsClick, i, primary: false);
            // The button's own background is kept, so SettingsView can recolour it with the lit
            // and unlit colours set below.
            choices[i] = b.GetComponent<Image>()!;
        }
        settings.screenButtonsChoices = choices;
        settings.screenButtonLit = Palette.Accent;
        settings.screenButtonUnlit = Palette.Secondary;

        // Picked by position in schemes, so reordering the table means changing these too. Note
        // that joyStickGlow takes the glow of "TiltButton", while the tile with the joystick icon
        // is the one behind defaultSticksGlow.
        settings.defaultSticksGlow = glows[0];
        settings.steeringWheelGlow = glows[1];
        settings.arrowButtonsGlow = glows[2];
        settings.joyStickGlow = glows[3];
        view.SettingsViewPanel = backdrop.gameObject;
    }
}
