/*
 * Builds the track chooser and the question box on the editor's canvas, each as a root with a card
 * that holds its controls. The roots, the texts and the saved-row pattern are handed to the
 * TrackEditor, whose methods take every click; nothing is kept here. The scene runs this after the
 * side panels and before the loading panel, with the canvas inactive.
 */
using System.Globalization;
using System.Numerics;
using BikeStunts.content.scenes.mainmenu;
using BikeStunts.content.theme;
using BikeStunts.level.editor;
using Engine;
using Engine.UI;

namespace BikeStunts.content.scenes.editor;

/// <summary>
/// The editor's pop-ups: 赛道 (the saved tracks to load or delete, and a new track from an empty deck or a copy of
/// any level) and the question before something would be lost (unsaved changes, a delete).
/// </summary>
internal static class EditorPopUps
{
    public static void Build(TrackEditor editor, Transform canvas)
    {
        BuildTracks(editor, canvas);
        BuildAsk(editor, canvas);
    }

    static void BuildTracks(TrackEditor editor, Transform canvas)
    {
        var (root, card) = MenuUi.PopUp("TracksPopUp", canvas, new Vector2(1400, 860));
        editor.TracksPopUp = root;
        var title = MenuUi.Label("TracksTitle", card, "赛道", Theme.FontSize.Heading, new Vector2(600, 80), new Vector2(0, 370));
        title.raycastTarget = false;

        var savedTitle = MenuUi.Label("SavedTitle", card, "我的赛道", 34, new Vector2(620, 50), new Vector2(-340, 290), TextAnchor.MiddleLeft);
        savedTitle.color = Palette.Gold;
        var list = UiFactory.CreateScrollView("SavedList", card, new Vector2(640, 560), new Vector2(-340, -10), 10);
        editor.SavedListContent = list.content;
        // The pattern for one saved track: a name with a load and a delete button. Inside the
        // row's ±310 the name ends at x = 65, load covers 77 to 187 and delete 195 to 305.
        var row = UiFactory.CreateRect("SavedRowTemplate", list.content!.transform, new Vector2(620, 72), Vector2.Zero);
        Widgets.Anchor(row, new Vector2(0.5f, 1), Vector2.Zero);
        var name = MenuUi.Label("TrackName", row.transform, "", 30, new Vector2(370, 68), new Vector2(-120, 0), TextAnchor.MiddleLeft);
        name.raycastTarget = false;
        MenuUi.Button("LoadTrackButton", row.transform, "载入", new Vector2(110, 64), new Vector2(132, 0), editor.OnLoadTrackClick, 0, fontSize: 28);
        MenuUi.Button("DeleteTrackButton", row.transform, "删除", new Vector2(110, 64), new Vector2(250, 0), editor.OnDeleteTrackClick, 0, primary: false, fontSize: 28);
        // Hidden so that only rows made from it appear, and those must be switched on.
        row.gameObject.SetActive(false);
        editor.SavedRowTemplate = row.gameObject;
        // Lies over the upper part of the list and starts blank; the editor supplies the words.
        var empty = MenuUi.Label("SavedEmptyText", card, "", 30, new Vector2(600, 60), new Vector2(-340, 180));
        empty.color = Palette.TextDim;
        empty.raycastTarget = false;
        editor.SavedEmptyText = empty;

        var newTitle = MenuUi.Label("NewTitle", card, "新建", 34, new Vector2(560, 50), new Vector2(360, 290), TextAnchor.MiddleLeft);
        newTitle.color = Palette.Gold;
        MenuUi.Button("NewEmptyButton", card, "空白赛道", new Vector2(560, 84), new Vector2(360, 215), editor.OnNewEmptyClick, fontSize: 32);
        var copyTitle = MenuUi.Label("CopyTitle", card, "复制一关的赛道：", 30, new Vector2(560, 46), new Vector2(360, 140), TextAnchor.MiddleLeft);
        copyTitle.raycastTarget = false;
        // Twenty levels in five columns and four rows. Subtracting 228, twice the column step of
        // 114, centres the grid on x = 360. Level 8 has i = 7: column 2 and row 1, so x = 360 and
        // y = 75 - 82 = -7.
        for (int i = 0; i < 20; i++)
        {
            int level = i + 1;
            // The handler gets the level number counted from 1, not i. The object's name is padded
            // to two digits (CopyLevel08) while the caption is not.
            MenuUi.Button("CopyLevel" + level.ToString("00", CultureInfo.InvariantCulture), card, level.ToString(CultureInfo.InvariantCulture),
                new Vector2(100, 70), new Vector2(360 - 228 + i % 5 * 114, 75 - i / 5 * 82), editor.OnCopyLevelClick, level, primary: false, fontSize: 30);
        }
        var close = MenuUi.Button("TracksCloseButton", card, "关闭", new Vector2(260, 84), new Vector2(0, -370), editor.OnTracksCloseClick, primary: false);
        Widgets.KeyHint(close, "Esc");
    }

    /// <summary>
    /// One box serves more than one question: the text starts empty and the editor holds all three
    /// buttons as well as the text. The captions set here suit the question about unsaved changes.
    /// </summary>
    static void BuildAsk(TrackEditor editor, Transform canvas)
    {
        var (root, card) = MenuUi.PopUp("AskPopUp", canvas, new Vector2(980, 440));
        editor.AskPopUp = root;
        editor.AskText = MenuUi.Label("AskText", card, "", Theme.FontSize.Body, new Vector2(880, 200), new Vector2(0, 70));
        editor.AskText.raycastTarget = false;
        editor.AskYesButton = Widgets.KeyHint(MenuUi.Button("AskYesButton", card, "保存", new Vector2(270, 96), new Vector2(-300, -130), editor.OnAskYesClick), "Enter");
        editor.AskNoButton = MenuUi.Button("AskNoButton", card, "不保存", new Vector2(270, 96), new Vector2(0, -130), editor.OnAskNoClick, primary: false);
        editor.AskCancelButton = Widgets.KeyHint(MenuUi.Button("AskCancelButton", card, "取消", new Vector2(270, 96), new Vector2(300, -130), editor.OnAskCancelClick, primary: false), "Esc");
    }
}
