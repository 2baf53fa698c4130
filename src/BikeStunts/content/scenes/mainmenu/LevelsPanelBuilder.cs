using System.Globalization;
using System.Numerics;
using BikeStunts.content.theme;
using BikeStunts.menu;
using Engine;
using Engine.UI;

namespace BikeStunts.content.scenes.mainmenu;

/// <summary>
/// Level selection: a scrolling grid of level buttons (four to a row, all starting locked, each with "Lock",
/// "LevelStatusText" and "BestTimeText" children and a glow behind it), the description card and Play.
/// </summary>
internal static class LevelsPanelBuilder
{
    const int Columns = 4;
    /// <summary>
    /// A cell of 230 around a button of 190 leaves a gap of 40. The glow is 34 larger than the
    /// button, so 224 still fits in its cell.
    /// </summary>
    const float Cell = 230f, ButtonSize = 190f;

    public static void Build(MainView view, Transform canvas, int levelCount)
    {
        var panel = MenuUi.Panel("LevelsPanel", canvas, new Color(0.1f, 0.14f, 0.24f, 1f));
        var t = panel.transform;
        view.LevelsPanel = panel;

        var back = MenuUi.IconButton("LevelsBackButton", t, ImageShape.ArrowLeft, 110, Vector2.Zero, view.OnBackClicked, 2);
        Widgets.Anchor(back.GetComponent<RectTransform>()!, new Vector2(0, 1), new Vector2(100, -80));
        Widgets.KeyHint(back, "Esc");
        var title = MenuUi.Label("LevelsTitle", t, "选择关卡", Theme.FontSize.Title, new Vector2(600, 100), Vector2.Zero);
        Widgets.Anchor(title.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -80));
        view.CashTextLevelsPanel = MenuUi.CashBadge("CashTextLevelsPanel", t);
        var editor = MenuUi.Button("EditorButton", t, "编辑器", new Vector2(220, 90), Vector2.Zero, view.OnEditorButtonClick, primary: false);
        Widgets.Anchor(editor.GetComponent<RectTransform>()!, new Vector2(1, 1), new Vector2(-540, -70));

        int rows = (levelCount + Columns - 1) / Columns;
        var grid = UiFactory.CreateScrollView("LevelGrid", t, new Vector2(GridWidth, 820), new Vector2(-360, -60), rows * Cell + 30);
        Narrow(grid.gameObject, new Vector2(0.5f, 0.5f), new Vector2(-NarrowGroup / 2 + GridWidth / 2, -60), new Vector2(GridWidth, 820));
        grid.gameObject.AddComponent<TapRelay>().onDown.AddListener(view.OnScrollRectClick);
        var content = grid.content!.transform;
        view.Levels = new GameObject[levelCount];
        view.LevelButtonGlow = new GameObject[levelCount];
        for (int i = 0; i < levelCount; i++)
        {
            int level = i + 1;
            var pos = new Vector2((i % Columns - (Columns - 1) / 2f) * Cell, -Cell / 2 - 15 - i / Columns * Cell);
            var glow = UiFactory.CreateImage("LevelGlow" + level.ToString("00", CultureInfo.InvariantCulture), content, Palette.Gold, new Vector2(ButtonSize + 34, ButtonSize + 34), Vector2.Zero, ImageShape.RoundedRectangle);
            glow.cornerRadius = Theme.Radius.Panel;
            glow.raycastTarget = false;
            Top(glow.rectTransform, pos);
            glow.gameObject.SetActive(false);
            view.LevelButtonGlow[i] = glow.gameObject;
            view.Levels[i] = LevelButton(view, content, level, pos);
        }

        // The hand pointer at level 1, shown once per run until the first tap on the grid.
        var hand = UiFactory.CreateImage("HandPng", content, Palette.Text, new Vector2(90, 90), Vector2.Zero, ImageShape.ArrowLeft);
        hand.raycastTarget = false;
        Top(hand.rectTransform, new Vector2(-(Columns - 1) / 2f * Cell + 120, -Cell / 2 - 15));
        hand.gameObject.SetActive(false);
        view.HandPng = hand.gameObject;

        // The card and Play stand to the right of the grid, as one group about the middle however wide the window.
        var card = Theme.Rounded(UiFactory.CreateImage("LevelsDescriptionCard", t, Palette.Panel, new Vector2(640, 560)), Theme.Radius.Panel);
        Widgets.Anchor(card.rectTransform, Widgets.Centre, new Vector2(CardX, 40));
        float narrowCardX = NarrowGroup / 2 - NarrowCard / 2;
        Narrow(card.gameObject, Widgets.Centre, new Vector2(narrowCardX, 40), new Vector2(NarrowCard, 560));
        view.LevelsDescriptionText = MenuUi.Label("LevelsDescriptionText", card.transform, "", Theme.FontSize.Body, new Vector2(560, 480), Vector2.Zero, TextAnchor.UpperLeft);
        Narrow(view.LevelsDescriptionText.gameObject, Widgets.Centre, Vector2.Zero, new Vector2(NarrowCard - 60, 480));
        var records = MenuUi.Button("RecordsButton", card.transform, "记录", new Vector2(220, 90), new Vector2(-160, -225), view.OnRecordsButtonClick, primary: false);
        Narrow(records.gameObject, Widgets.Centre, new Vector2(-125, -225), new Vector2(190, 90));
        var custom = MenuUi.Button("CustomTracksButton", card.transform, "自定义赛道", new Vector2(280, 90), new Vector2(130, -225), view.OnCustomTracksButtonClick, primary: false);
        Narrow(custom.gameObject, Widgets.Centre, new Vector2(100, -225), new Vector2(240, 90));
        var play = Widgets.KeyHint(MenuUi.Button("LevelPlayButton", t, "开始", new Vector2(420, 140), Vector2.Zero, view.OnLevelSelectionPlayClicked, fontSize: Theme.FontSize.Heading), "Enter");
        // A grid: Up and Down go to the level above and below, Left and Right along the row.
        MenuUi.Scope(panel, play).spatial = true;
        Widgets.Anchor(play.GetComponent<RectTransform>()!, new Vector2(0.5f, 0), new Vector2(CardX, 130));
        Narrow(play.gameObject, new Vector2(0.5f, 0), new Vector2(narrowCardX, 130), new Vector2(420, 140));
    }

    const float GridWidth = Columns * Cell + 40;
    /// <summary>The card's centre right of the middle: where a 1920-unit canvas had it, 380 from the right edge.</summary>
    const float CardX = 1920 / 2f - 380;
    /// <summary>A canvas under 1920 units wide (a 4:3 window): a narrower card beside the grid, the two centred.</summary>
    const float NarrowCard = 460, NarrowGroup = GridWidth + 40 + NarrowCard;

    static void Narrow(GameObject go, Vector2 anchor, Vector2 position, Vector2 size) =>
        go.AddComponent<NarrowLayout>().At(anchor, position, size);

    static GameObject LevelButton(MainView view, Transform content, int level, Vector2 pos)
    {
        var b = MenuUi.Button("LevelButton" + level.ToString("00", CultureInfo.InvariantCulture), content, "", new Vector2(ButtonSize, ButtonSize), Vector2.Zero, view.OnLevelButtonClick, level, primary: false);
        Top(b.GetComponent<RectTransform>()!, pos);
        var number = MenuUi.Label("LevelNumber", b.transform, level.ToString(CultureInfo.InvariantCulture), 72, new Vector2(ButtonSize, 100), new Vector2(0, 18));
        number.raycastTarget = false;
        var status = MenuUi.Label(MainView.StatusChild, b.transform, "", Theme.FontSize.Hint, new Vector2(ButtonSize, 44), new Vector2(0, -48));
        status.color = Palette.Gold;
        status.raycastTarget = false;
        var best = MenuUi.Label(MainView.BestTimeChild, b.transform, "", 24, new Vector2(ButtonSize, 34), new Vector2(0, -78));
        best.raycastTarget = false;
        // Under the number, where an open level shows its status: clear of two-digit numbers.
        var lockIcon = UiFactory.CreateImage(MainView.LockChild, b.transform, Palette.Text, new Vector2(52, 52), new Vector2(0, -52), ImageShape.Lock);
        lockIcon.raycastTarget = false;
        b.interactable = false;
        b.gameObject.AddComponent<LockedShake>();
        return b.gameObject;
    }

    /// <summary>Grid cells hang from the top centre of the scrolling content.</summary>
    static void Top(RectTransform rt, Vector2 pos) => Widgets.Anchor(rt, new Vector2(0.5f, 1), pos);
}
