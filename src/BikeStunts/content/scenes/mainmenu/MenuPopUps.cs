/*
 * Builds the menu's dimming overlay, its pop-ups and the privacy panel, and stores their roots in
 * the MainView, which also supplies the click handlers. MenuUi.PopUp returns a root and a card:
 * the root goes to the view and to the key scope, while the content is placed on the card.
 * Creation order matters, since later siblings on a canvas are drawn over earlier ones.
 */
using System.Numerics;
using BikeStunts.content.theme;
using BikeStunts.menu;
using Engine;
using Engine.UI;

namespace BikeStunts.content.scenes.mainmenu;

/// <summary>The main menu's overlay and pop-ups (hidden at scale 0), the privacy panel and the settings pop-up.</summary>
internal static class MenuPopUps
{
    public static void Build(MainView view, Transform canvas)
    {
        // Made before the pop-ups so that it lies beneath them; created later, it would cover
        // their cards.
        var overlay = UiFactory.CreateImage("Notifications", canvas, Palette.Backdrop, Vector2.Zero);
        overlay.rectTransform.StretchToParent();
        overlay.gameObject.SetActive(false);
        view.Notifications = overlay.gameObject;

        SettingsPopUp.Build(view, canvas);
        RecordsPopUp.Build(view, canvas);

        var (quit, quitCard) = MenuUi.PopUp("QuitPopUp", canvas, new Vector2(900, 460));
        MenuUi.Label("QuitText", quitCard, "确定要退出游戏吗？", Theme.FontSize.Heading, new Vector2(800, 160), new Vector2(0, 80));
        // Both buttons share one handler and differ by its argument: 1 for quitting, 0 for
        // staying.
        MenuUi.Button("QuitYesButton", quitCard, "退出", new Vector2(300, 110), new Vector2(-180, -120), view.OnExitYesNoClick, 1, primary: false);
        var quitNo = Widgets.KeyHint(MenuUi.Button("QuitNoButton", quitCard, "取消", new Vector2(300, 110), new Vector2(180, -120), view.OnExitYesNoClick, 0), "Esc");
        // The scope is given the cancel button, not the quit button, as its main one.
        MenuUi.Scope(quit, quitNo);
        view.QuitPopUp = quit;

        var (watch, watchCard) = MenuUi.PopUp("WatchAdPopUp", canvas, new Vector2(900, 500));
        // The coin is decoration, so it does not take the pointer.
        UiFactory.CreateImage("WatchAdCoin", watchCard, Palette.Gold, new Vector2(110, 110), new Vector2(0, 150), ImageShape.Coin).raycastTarget = false;
        MenuUi.Label("WatchAdText", watchCard, "观看一段视频，免费获得 100 xp！", Theme.FontSize.Body, new Vector2(800, 120), new Vector2(0, 20));
        Widgets.KeyHint(MenuUi.Button("WatchAdNoButton", watchCard, "不了", new Vector2(300, 110), new Vector2(-180, -150), view.OnWatchAdNoClicked, primary: false), "Esc");
        // Here the button that accepts is the scope's main one; it is created inline because
        // nothing else refers to it.
        MenuUi.Scope(watch, MenuUi.Button("WatchAdButton", watchCard, "观看", new Vector2(300, 110), new Vector2(180, -150), view.OnWatchAdClicked));
        view.WatchAdPopUp = watch;

        var (noCash, noCashCard) = MenuUi.PopUp("NoCashAvailableMsg", canvas, new Vector2(860, 400));
        var noCashText = MenuUi.Label("NoCashText", noCashCard, "现金不足！\n完成关卡或观看视频来赚取现金。", Theme.FontSize.Body, new Vector2(780, 200), new Vector2(0, 60));
        noCashText.color = Palette.Danger;
        MenuUi.Scope(noCash, Widgets.KeyHint(MenuUi.Button("NoCashCloseButton", noCashCard, "好的", new Vector2(300, 100), new Vector2(0, -120), view.OnNoCashCloseClicked), "Esc"));
        view.NoCashAvailableMsg = noCash;

        // Shown at half scale: the card is twice the size it appears.
        var (unlocked, unlockedCard) = MenuUi.PopUp("NewVehicleUnlockedMsg", canvas, new Vector2(1500, 360), backdropAlpha: 0f);
        // With a clear backdrop that ignores the pointer, the message leaves the menu behind it
        // visible and usable. It has no buttons, so it gets no scope either.
        unlocked.GetComponent<Image>()!.raycastTarget = false;
        var unlockedText = MenuUi.Label("NewVehicleText", unlockedCard, "新单车已解锁！", 110, new Vector2(1400, 200), Vector2.Zero);
        unlockedText.color = Palette.Success;
        view.NewVehicleUnlockedMsg = unlocked;

        var (again, againCard) = MenuUi.PopUp("PressAgainMsg", canvas, new Vector2(900, 110), backdropAlpha: 0f);
        again.GetComponent<Image>()!.raycastTarget = false;
        // The card is moved 420 below the centre, so this short notice appears near the bottom of
        // the canvas.
        againCard.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -420);
        MenuUi.Label("PressAgainText", againCard, "再按一次 Esc 退出游戏", Theme.FontSize.Body, new Vector2(860, 90), Vector2.Zero);
        view.PressAgainMsg = again;

        // Built last, so that the privacy panel is drawn over the pop-ups made above.
        BuildPrivacy(view, canvas);
    }

    /// <summary>
    /// Assembles its backdrop and card by hand instead of through MenuUi.PopUp, so it is hidden by
    /// being inactive and not by its scale.
    /// </summary>
    static void BuildPrivacy(MainView view, Transform canvas)
    {
        var backdrop = UiFactory.CreateImage("PrivacyPanel", canvas, Palette.Backdrop, Vector2.Zero);
        backdrop.rectTransform.StretchToParent();
        var card = Theme.Rounded(UiFactory.CreateImage("PrivacyPanelCard", backdrop.transform, Palette.Panel, new Vector2(1180, 640)), Theme.Radius.Panel);
        MenuUi.Label("PrivacyPanelTitle", card.transform, "隐私政策", Theme.FontSize.Title, new Vector2(1000, 100), new Vector2(0, 230));
        var body = UiFactory.CreateText("PrivacyPanelText", card.transform,
            "我们只在本机保存你的游戏设置和进度，并记录匿名的游戏事件以改进游戏。完整的条款请查看我们的隐私政策网页。",
            Theme.FontSize.Body, Palette.TextDim, new Vector2(1000, 240), new Vector2(0, 30), TextAnchor.UpperLeft);
        body.lineSpacing = 1.2f;
        MenuUi.Button("PrivacyLinkButton", card.transform, "查看网页", new Vector2(320, 100), new Vector2(-200, -220), view.OnPrivacyLinkClicked, primary: false);
        // Accepting is the main button of the scope; the link button beside it only calls its own
        // handler.
        MenuUi.Scope(backdrop.gameObject, MenuUi.Button("PrivacyAcceptButton", card.transform, "同意", new Vector2(320, 100), new Vector2(200, -220), view.OnAcceptClick));
        backdrop.gameObject.SetActive(false);
        // The view gets the backdrop, the parent of the card, so switching this one object shows
        // or hides the whole panel.
        view.PrivacyPanel = backdrop.gameObject;
    }
}
