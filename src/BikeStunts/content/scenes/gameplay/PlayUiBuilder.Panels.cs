/*
 * Builds the menus that cover the ride and stores in the PlayUI the panels and texts that other
 * code shows or fills later. The menu builders share one path: make a backdrop layer with a card,
 * put labels and buttons on the card, add the PlayUI's handlers as click listeners, and make one
 * button the FocusScope's default. Menu supplies layer and card for pause, completed and rate us,
 * while EndPanel makes its own pair for failed and time up. Custom is read during the build, so
 * captions, icons and the choice of buttons stay as they were when the HUD was made.
 */
using System.Numerics;
using BikeStunts.content.scenes.loading;
using BikeStunts.content.theme;
using BikeStunts.level;
using BikeStunts.level.hud;
using Engine;
using Engine.UI;
using static BikeStunts.content.theme.Widgets;

namespace BikeStunts.content.scenes.gameplay;

// The menus over the ride: pause, failed, time up, completed, rate us and the loading cover. Failed and time
// up wait active at scale 0 (the outcome pops them up); the others wait inactive and pop their card in, in
// real time, when shown.
public static partial class PlayUiBuilder
{
    /// <summary>The HUD of a custom track's ride: its panels go back to where the ride was started from.</summary>
    static bool Custom => global::BikeStunts.level.custom.CustomPlay.Current != null;
    /// <summary>
    /// Only the caption and icon depend on the kind of ride: the button calls OnHomeClick in both
    /// cases, so that handler has to tell the two destinations apart.
    /// </summary>
    static string HomeText => Custom ? "返回" : "主菜单";
    static ImageShape HomeIcon => Custom ? ImageShape.ArrowLeft : ImageShape.Home;

    /// <summary>
    /// Positions on a card count from its centre, so the 560 card reaches 280 up and down and the
    /// 660 card 330. The lowest line of the completed panel, 44 high at y −290, ends at −312 and
    /// would fall off the small card.
    /// </summary>
    static readonly Vector2 CardSize = new(1000, 660), SmallCard = new(1000, 560);

    static void BuildPausePanel(PlayUI ui, Transform root)
    {
        var (panel, card) = Menu("LevelPausePanel", root, active: false, SmallCard);
        ui.LevelPausePanel = panel;
        Label("Title", card, "暂停", Theme.FontSize.Title, Palette.Text, new Vector2(800, 100), new Vector2(0, 180));
        // The label starts with plain text, and KeyPrompt gets the same sentence with the key as a
        // token in braces. Change both together, or the wording will differ between them.
        KeyPrompt.On(Label("Hint", card, "Esc 继续骑行", Theme.FontSize.Hint, Palette.TextDim, new Vector2(800, 50), new Vector2(0, 105)), "{pause!} 继续骑行");
        // PromptHint hands the button back, so the same object can take the listener here and
        // become the focus default below.
        var resume = PromptHint(PanelButton("ResumeButton", card, "继续", ImageShape.Play, Palette.Accent, new Vector2(0, -5), 420), "{pause!}");
        resume.onClick.AddListener(ui.OnResumeClick);
        panel.AddComponent<FocusScope>().Default(resume);
        Captioned(PanelButton("RestartButton", card, "重新开始 Y", ImageShape.Restart, Palette.Secondary, new Vector2(-160, -160), 300), "重新开始 {retry!}").onClick.AddListener(ui.OnRestartClick);
        PanelButton("HomeButton", card, HomeText, HomeIcon, Palette.Secondary, new Vector2(160, -160), 300).onClick.AddListener(ui.OnHomeClick);
        // The keys of the ride's other actions, as bound now (or the pad's buttons while the pad is in use).
        KeyPrompt.On(Label("Help", card, "", Theme.FontSize.Hint - 6, Palette.TextDim, new Vector2(900, 40), new Vector2(0, -244)),
            "{respawn!} 重生  ·  {retry!} 重新开始  ·  {camera!} 视角  ·  {ghost!} 幽灵车");
    }

    static void BuildOutcomePanels(PlayUI ui, Transform root)
    {
        ui.LevelFailPanel = EndPanel(ui, root, "LevelFailPanel", "挑战失败", "摔车了！再来一次吧。", Palette.Danger, ImageShape.Cross);
        ui.TimesUpPanel = EndPanel(ui, root, "TimesUpPanel", "时间到！", "没能在时限内冲过终点。", Palette.AccentLight, ImageShape.Pause);
        BuildCompletePanel(ui, root);
        BuildRateUsPopUp(ui, root);
    }

    /// <summary>Failed and time up: a title, a line, restart (the default) and home; active at scale 0.</summary>
    static GameObject EndPanel(PlayUI ui, Transform root, string name, string title, string line, Color tone, ImageShape icon)
    {
        // Menu is not used here because it hides a panel by switching it off. This layer stays
        // active and only its zero scale hides it, so showing it means changing the scale;
        // SetActive(true) alone would change nothing.
        var panel = Layer(name, root, Palette.Backdrop);
        panel.transform.localScale = Vector3.Zero;
        var card = Card("Card", panel, SmallCard, default).transform;
        // The disc straddles the card's top edge: centred at y 270 and 150 high it reaches 345,
        // which is 65 above the edge at 280.
        var disc = UiFactory.CreateImage("Badge", card, tone, new Vector2(150, 150), new Vector2(0, 270), ImageShape.Circle);
        disc.raycastTarget = false;
        disc.shadow = true;
        Icon(disc.transform, icon, 70, default);
        Label("Title", card, title, Theme.FontSize.Title, tone, new Vector2(800, 100), new Vector2(0, 125));
        Label("Line", card, line, Theme.FontSize.Body, Palette.TextDim, new Vector2(860, 70), new Vector2(0, 35));
        // Two wrappers on one button: Captioned keeps the retry key in its caption, and PromptHint
        // adds the enter prompt that goes with being the default.
        var restart = PromptHint(Captioned(PanelButton("RestartButton", card, "重新开始 Y", ImageShape.Restart, Palette.Accent, new Vector2(-170, -100), 320), "重新开始 {retry!}"), "{enter}");
        restart.onClick.AddListener(ui.OnRestartClick);
        panel.gameObject.AddComponent<FocusScope>().Default(restart);
        PanelButton("HomeButton", card, HomeText, HomeIcon, Palette.Secondary, new Vector2(170, -100), 320).onClick.AddListener(ui.OnHomeClick);
        // The plain text and the template must test the same condition, so that the return key is
        // named on a custom ride only.
        KeyPrompt.On(Label("Keys", card, Custom ? "Enter 重新开始  Esc 返回" : "Enter 重新开始", Theme.FontSize.Hint - 4, Palette.TextDim, new Vector2(600, 44), new Vector2(0, -210)),
            Custom ? "{enter} 重新开始  {pause!} 返回" : "{enter} 重新开始");
        return panel.gameObject;
    }

    /// <summary>
    /// The value texts are created empty and kept on the PlayUI, to be filled when a result is
    /// known. The buttons depend on Custom, and that branch returns early, so anything both kinds
    /// of ride need must come before it.
    /// </summary>
    static void BuildCompletePanel(PlayUI ui, Transform root)
    {
        var (panel, card) = Menu("LevelCompletePanel", root, active: false);
        ui.LevelCompletePanel = panel;
        Label("Title", card, Custom ? "赛道完成！" : "关卡完成！", Theme.FontSize.Title, Palette.Gold, new Vector2(800, 100), new Vector2(0, 250));
        var stars = card.gameObject.AddComponent<StarReveal>();
        stars.stars = StarRow(card, 3, 120, 170, new Vector2(0, 135), Palette.Gold);

        // Reward, time and best in three rows: an icon and a label at the left, the value at the right.
        // A custom track pays nothing: its row names the track instead of a reward.
        ui.EarningText = Row(card, "Earning", Custom ? "赛道" : "奖励", 30, Palette.Gold, Custom ? ImageShape.Check : ImageShape.Coin);
        // Ring is a signal to Row to draw no icon; the clock on the next line takes the free
        // place, at the same x −230 and y −32.
        ui.TotalTimeTakeText = Row(card, "TotalTimeTake", "用时", -32, Palette.Text, ImageShape.Ring);
        ClockIcon(card, 44, new Vector2(-230, -32));
        ui.BestTimeText = Row(card, "BestTime", "最佳", -94, Palette.TextDim, ImageShape.Star);
        // Shares y −32 with the time row, as the record badge below shares −94 with the best row.
        // Moving a row means moving its companion too.
        ui.BestDifferenceText = Label("BestDifference", card, "", Theme.FontSize.Body, Palette.TextDim, new Vector2(170, 60), new Vector2(330, -32));
        ui.BestDifferenceText.gameObject.SetActive(false);
        var badge = Theme.Rounded(UiFactory.CreateImage("NewRecord", card, Palette.Danger, new Vector2(170, 54), new Vector2(330, -94)), Theme.Radius.Small);
        badge.raycastTarget = false;
        // A child of the badge, so switching the badge on or off takes the text with it.
        Label("Text", badge.transform, "新纪录!", Theme.FontSize.Hint - 2, Palette.Text, new Vector2(170, 54), default);
        badge.gameObject.SetActive(false);
        ui.NewRecordBadge = badge.gameObject;

        if (Custom)
        {
            // A custom track leads nowhere further: ride it again or go back to where it was started from.
            var again = PromptHint(Captioned(PanelButton("RestartButton", card, "重新开始 Y", ImageShape.Restart, Palette.Accent, new Vector2(-170, -200), 320), "重新开始 {retry!}"), "{enter}");
            again.onClick.AddListener(ui.OnRestartClick);
            panel.AddComponent<FocusScope>().Default(again);
            PanelButton("HomeButton", card, HomeText, HomeIcon, Palette.Secondary, new Vector2(170, -200), 320).onClick.AddListener(ui.OnHomeClick);
            KeyPrompt.On(Label("Keys", card, "Enter 重新开始  Esc 返回", Theme.FontSize.Hint - 4, Palette.TextDim, new Vector2(600, 44), new Vector2(0, -290)), "{enter} 重新开始  {pause!} 返回");
            return;
        }
        var next = PromptHint(PanelButton("NextButton", card, "下一关", ImageShape.ArrowRight, Palette.Accent, new Vector2(0, -200), 340), "{enter}");
        next.onClick.AddListener(ui.OnNextLevelClick);
        panel.AddComponent<FocusScope>().Default(next);
        Captioned(PanelButton("RestartButton", card, "重新开始 Y", ImageShape.Restart, Palette.Secondary, new Vector2(-330, -200), 270), "重新开始 {retry!}").onClick.AddListener(ui.OnRestartClick);
        // The caption and icon are written out because only rides that are not custom get this
        // far, where HomeText and HomeIcon would give the same.
        PanelButton("HomeButton", card, "主菜单", ImageShape.Home, Palette.Secondary, new Vector2(330, -200), 270).onClick.AddListener(ui.OnHomeClick);
        KeyPrompt.On(Label("Keys", card, "Enter 下一关", Theme.FontSize.Hint - 4, Palette.TextDim, new Vector2(600, 44), new Vector2(0, -290)), "{enter} 下一关");
    }

    static Text Row(Transform card, string name, string label, float y, Color valueColour, ImageShape icon)
    {
        if (icon != ImageShape.Ring) Icon(card, icon, 44, new Vector2(-230, y), Palette.TextDim);
        var l = Label(name + "Label", card, label, Theme.FontSize.Body, Palette.TextDim, new Vector2(160, 60), new Vector2(-100, y));
        l.alignment = TextAnchor.MiddleLeft;
        var value = Label(name + "Text", card, "", Theme.FontSize.Heading - 8, valueColour, new Vector2(360, 64), new Vector2(160, y));
        // Left alignment starts the values in one column: the box is 360 wide around x 160, so its
        // left edge is at −20 in each row.
        value.alignment = TextAnchor.MiddleLeft;
        return value;
    }

    /// <summary>After every third level: a rating request with rate, next (the default), restart and home.</summary>
    static void BuildRateUsPopUp(PlayUI ui, Transform root)
    {
        var (panel, card) = Menu("RateUsPopUp", root, active: false);
        ui.RateUsPopUp = panel;
        Label("Title", card, "喜欢这个游戏吗？", Theme.FontSize.Title - 6, Palette.Text, new Vector2(900, 100), new Vector2(0, 240));
        // The returned stars are not kept and no StarReveal is added, so this row is decoration,
        // unlike the one on the completed panel.
        StarRow(card, 5, 84, 110, new Vector2(0, 120), Palette.Gold);
        Label("Line", card, "关卡完成！给我们打个五星吧。", Theme.FontSize.Body, Palette.TextDim, new Vector2(900, 64), new Vector2(0, 20));
        PanelButton("RateButton", card, "去评分", ImageShape.Star, Palette.Accent, new Vector2(-180, -90), 320).onClick.AddListener(ui.OnRateUsButtonClicked);
        // Next, not rate, is the default, so the enter prompt belongs to going on and rating takes
        // a deliberate choice.
        var next = PromptHint(PanelButton("NextButton", card, "下一关", ImageShape.ArrowRight, Palette.Accent, new Vector2(180, -90), 320), "{enter}");
        next.onClick.AddListener(ui.OnNextLevelClick);
        panel.AddComponent<FocusScope>().Default(next);
        Captioned(PanelButton("RestartButton", card, "重新开始 Y", ImageShape.Restart, Palette.Secondary, new Vector2(-180, -220), 320), "重新开始 {retry!}").onClick.AddListener(ui.OnRestartClick);
        PanelButton("HomeButton", card, "主菜单", ImageShape.Home, Palette.Secondary, new Vector2(180, -220), 320).onClick.AddListener(ui.OnHomeClick);
    }

    static void BuildLoadingPanel(PlayUI ui, Transform root)
        => ui.LoadingPanel = LoaderPanel.Create(root, visible: false).gameObject;

    /// <summary>A full-screen dim layer with a centred card that pops in each time the layer is shown.</summary>
    static (GameObject Panel, Transform Card) Menu(string name, Transform root, bool active, Vector2? size = null)
    {
        var panel = Layer(name, root, Palette.Backdrop);
        var card = Card("Card", panel, size ?? CardSize, default);
        // The pop-in sits on the card, so the backdrop does not scale with it. The card's own
        // active flag stays on, and showing the panel is what enables it again.
        card.gameObject.AddComponent<PopInOnEnable>();
        // Callers add their labels and buttons after this, to a panel that is already switched off
        // when active is false.
        panel.gameObject.SetActive(active);
        return (panel.gameObject, card.transform);
    }
}
