/*
 * Builds two full panels on the menu canvas and stores them in the MainView, whose methods serve
 * as the buttons' click handlers. The controls that belong to an edge or corner are created at
 * zero and then anchored there, so they keep their distance from it when the canvas changes size.
 */
using System.Numerics;
using BikeStunts.content.theme;
using BikeStunts.menu;
using Engine;
using Engine.UI;

namespace BikeStunts.content.scenes.mainmenu;

/// <summary>The opening panel that slides away when the scene opens, and the main menu itself.</summary>
internal static class MenuPanels
{
    public static void BuildDummy(MainView view, Transform canvas)
    {
        // Created as shown, so it covers the canvas from the first frame until the view moves it
        // away.
        var dummy = MenuUi.Panel("DummyPanel", canvas, Palette.Night, shown: true);
        MenuUi.Label("DummyTitle", dummy.transform, "单车特技", 120, new Vector2(1200, 200), new Vector2(0, 40));
        view.DummyPanel = dummy;
    }

    public static void BuildMainMenu(MainView view, Transform canvas)
    {
        // See-through in the middle: the garage's bicycle turns behind the menu.
        var panel = MenuUi.Panel("MainMenuPanel", canvas, new Color(0, 0, 0, 0));
        // A fully transparent image can still catch the pointer, so this is turned off to leave
        // only the controls on the panel to receive it.
        panel.GetComponent<Image>()!.raycastTarget = false;
        var t = panel.transform;
        view.MainMenuPanel = panel;

        var title = MenuUi.Label("GameTitle", t, "单车特技", 110, new Vector2(1100, 170), Vector2.Zero);
        Widgets.Anchor(title.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -130));
        title.color = Palette.Gold;
        view.CashTextMainMenu = MenuUi.CashBadge("CashTextMainMenu", t);

        var play = MenuUi.Button("PlayButton", t, "开始", new Vector2(420, 140), Vector2.Zero, view.OnMainMenuPlayButtonClicked, fontSize: Theme.FontSize.Heading);
        Widgets.Anchor(play.GetComponent<RectTransform>()!, new Vector2(0.5f, 0), new Vector2(0, 200));
        Widgets.KeyHint(play, "Enter");
        MenuUi.Scope(panel, play);

        // The left column: settings and the links; the exit at the bottom left.
        var column = new (string Name, string Label, Action Click)[]
        {
            ("SettingsButton", "设置", view.OnSettingsButtonClicked),
            ("ControlsButton", "操作", view.OnControlsButtonClicked),
            ("RateUsButton", "评分", view.OnRateUsButtonClicked),
            ("MoreFunButton", "更多游戏", view.OnMoreFunButtonClicked),
            ("PrivacyButton", "隐私政策", view.OnPrivacyPolicyButtonClicked),
        };
        // Centres run 230, 115, 0, -115, -230, so five buttons sit evenly about the middle of the
        // left edge, 19 apart. A sixth would need a new starting height to stay centred.
        for (int i = 0; i < column.Length; i++)
        {
            var b = MenuUi.Button(column[i].Name, t, column[i].Label, new Vector2(300, 96), Vector2.Zero, column[i].Click, primary: false);
            Widgets.Anchor(b.GetComponent<RectTransform>()!, new Vector2(0, 0.5f), new Vector2(210, 230 - i * 115));
        }
        // The number is passed to OnBackClicked to tell its callers apart: 0 from here, 2 from the
        // level selection's back button.
        var exit = MenuUi.Button("ExitButton", t, "退出", new Vector2(300, 96), Vector2.Zero, view.OnBackClicked, 0, primary: false);
        Widgets.Anchor(exit.GetComponent<RectTransform>()!, new Vector2(0, 0), new Vector2(210, 90));

        var free = MenuUi.Button("FreeCashButton", t, "免费现金", new Vector2(300, 96), Vector2.Zero, view.OnFreeCashClicked);
        // Offsets from the top right corner are negative to move inwards.
        Widgets.Anchor(free.GetComponent<RectTransform>()!, new Vector2(1, 1), new Vector2(-220, -190));
    }
}
