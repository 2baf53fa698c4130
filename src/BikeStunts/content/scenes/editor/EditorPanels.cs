/*
 * Fills the editor canvas with fixed-size widgets and stores in the TrackEditor's fields the ones
 * it will need again while running. Build makes the left panel, then the right, then the two
 * centre texts; no state is kept here, and clicks go straight to the editor's own handlers. The
 * scene calls it while the canvas is still inactive, so those fields are filled before the canvas
 * is switched on. The small helpers Panel, Wide and Heading keep the look alike across both sides.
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
/// The editor's two side panels over the 3D view. Left: back, the track's name, 赛道 (new and load) and save, the
/// piece list, move, delete, undo and redo. Right: a button for every piece and prop, the selected piece's settings
/// with − and +, the proof and the test rides. The status line and the camera's hint sit between them.
/// </summary>
internal static class EditorPanels
{
    /// <summary>
    /// Both panels share this size. The hand-set offsets below are measured from a panel's middle,
    /// so x stays within ±250 and y within ±520; a change here means moving them too.
    /// </summary>
    const float PanelWidth = 500f, PanelHeight = 1040f;

    public static void Build(TrackEditor editor, Transform canvas)
    {
        BuildLeft(editor, canvas);
        BuildRight(editor, canvas);

        var status = MenuUi.Label("StatusText", canvas, "", Theme.FontSize.Hint, new Vector2(860, 60), Vector2.Zero);
        Widgets.Anchor(status.rectTransform, new Vector2(0.5f, 0), new Vector2(0, 60));
        // Lets the pointer through, so that dragging and scrolling over the text still reach the
        // view behind. The other plain labels do the same for the button or row they lie on.
        status.raycastTarget = false;
        editor.StatusText = status;
        var hint = MenuUi.Label("CameraHint", canvas, "拖动鼠标转动视角 · 滚轮缩放 · ←→ 转动 · Shift+↑↓ 俯仰", 24, new Vector2(860, 40), Vector2.Zero);
        Widgets.Anchor(hint.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -36));
        hint.color = Palette.TextDim;
        hint.raycastTarget = false;
    }

    /// <summary>
    /// Makes a card, pins it to the given canvas anchor and returns its transform as the parent for
    /// the panel's widgets. The x offset is signed: positive moves it in from the left edge,
    /// negative from the right.
    /// </summary>
    static Transform Panel(string name, Transform canvas, Vector2 anchor, float x)
    {
        var card = Widgets.Card(name, canvas, new Vector2(PanelWidth, PanelHeight), Vector2.Zero);
        Widgets.Anchor(card.rectTransform, anchor, new Vector2(x, 0));
        return card.transform;
    }

    /// <summary>
    /// A button with an optional key hint. With a key it is 92 high instead of 84, which makes room
    /// for the hint under the raised label.
    /// </summary>
    static Button Wide(string name, Transform parent, string label, float width, Vector2 pos, Action onClick, string? key = null, bool primary = false, int font = 30)
    {
        var b = MenuUi.Button(name, parent, label, new Vector2(width, key != null ? 92 : 84), pos, onClick, primary, font);
        if (key == null) return b;
        Widgets.KeyHint(b, key);
        // The label moves up out of the way of the key in the lower corner.
        if (b.transform.Find("Text")?.gameObject.GetComponent<RectTransform>() is { } rt) rt.anchoredPosition = new Vector2(0, 13);
        return b;
    }

    static Text Heading(string name, Transform parent, string text, Vector2 pos)
    {
        var t = MenuUi.Label(name, parent, text, 30, new Vector2(440, 44), pos, TextAnchor.MiddleLeft);
        t.color = Palette.Gold;
        t.raycastTarget = false;
        return t;
    }

    static void BuildLeft(TrackEditor editor, Transform canvas)
    {
        // Half the width plus 20 puts the card's middle at x = 270, leaving a margin of 20 to the
        // screen's edge; the right panel mirrors this with -270.
        var p = Panel("EditorLeftPanel", canvas, new Vector2(0, 0.5f), PanelWidth / 2 + 20);
        var back = MenuUi.IconButton("EditorBackButton", p, ImageShape.ArrowLeft, 80, new Vector2(-190, 462), editor.OnBackClick);
        Widgets.KeyHint(back, "Esc");
        var caption = MenuUi.Label("EditorCaption", p, "赛道编辑器 · 点名字改名 F2", 24, new Vector2(350, 36), new Vector2(55, 482), TextAnchor.MiddleLeft);
        caption.color = Palette.TextDim;
        caption.raycastTarget = false;
        // The name is a field: a click (or F2) types a new one.
        var field = MenuUi.Button("RenameButton", p, "", new Vector2(350, 58), new Vector2(55, 430), editor.OnRenameClick, primary: false);
        editor.NameField = field.GetComponent<Image>();
        // The name is a label of its own inside the button, whose own caption stays empty, so it
        // can be left-aligned; it ignores the pointer so that a click on the text still hits the
        // button.
        editor.TitleText = MenuUi.Label("TrackNameText", field.transform, "", 30, new Vector2(326, 56), Vector2.Zero, TextAnchor.MiddleLeft);
        editor.TitleText.raycastTarget = false;

        Wide("TracksButton", p, "新建/载入", 215, new Vector2(-112, 318), editor.OnTracksClick, "Ctrl+O");
        editor.SaveButton = Wide("SaveButton", p, "保存", 215, new Vector2(112, 318), editor.OnSaveClick, "Ctrl+S", primary: true);

        Heading("PieceListTitle", p, "赛道（从起点到终点）", new Vector2(0, 246));
        var list = UiFactory.CreateScrollView("PieceList", p, new Vector2(460, 452), new Vector2(0, -4), TrackEditor.RowHeight);
        editor.PieceList = list;
        editor.PieceListContent = list.content;
        // The pattern for the list's rows, parented to the scrolled content and pinned to its top
        // centre. It is 6 shorter than RowHeight, which leaves a gap between rows set one
        // RowHeight apart.
        var row = MenuUi.Button("PieceRowTemplate", list.content!.transform, "", new Vector2(440, TrackEditor.RowHeight - 6), Vector2.Zero, editor.OnPieceRowClick, 0, primary: false, fontSize: 28);
        Widgets.Anchor(row.GetComponent<RectTransform>()!, new Vector2(0.5f, 1), Vector2.Zero);
        var label = MenuUi.Label("PieceRowText", row.transform, "", 28, new Vector2(410, TrackEditor.RowHeight - 6), Vector2.Zero, TextAnchor.MiddleLeft);
        label.raycastTarget = false;
        // Switched off so the pattern itself never shows as a blank entry; a row made from it has
        // to be switched on.
        row.gameObject.SetActive(false);
        editor.RowTemplate = row.gameObject;

        editor.UpButton = Wide("MoveUpButton", p, "上移", 145, new Vector2(-155, -278), editor.OnMoveUpClick);
        editor.DownButton = Wide("MoveDownButton", p, "下移", 145, new Vector2(0, -278), editor.OnMoveDownClick);
        editor.RemoveButton = Wide("RemoveButton", p, "删除", 145, new Vector2(155, -278), editor.OnRemoveClick);
        editor.UndoButton = Wide("UndoButton", p, "撤销", 215, new Vector2(-112, -378), editor.OnUndoClick, "Ctrl+Z");
        editor.RedoButton = Wide("RedoButton", p, "重做", 215, new Vector2(112, -378), editor.OnRedoClick, "Ctrl+Y");
        var keys = MenuUi.Label("ListKeysHint", p, "↑↓ 选择 · Ctrl+↑↓ 移动 · Backspace 删除", 24, new Vector2(490, 40), new Vector2(0, -475));
        keys.color = Palette.TextDim;
        keys.raycastTarget = false;
    }

    static void BuildRight(TrackEditor editor, Transform canvas)
    {
        var p = Panel("EditorRightPanel", canvas, new Vector2(1, 0.5f), -PanelWidth / 2 - 20);
        Heading("AddPiecesTitle", p, "添加路段", new Vector2(0, 482));
        // Pieces and props come mixed in one array but fill separate grids, so each kind counts
        // its own slots.
        int piece = 0, prop = 0;
        for (int i = 0; i < EditorPieces.All.Length; i++)
        {
            var e = EditorPieces.All[i];
            int slot = e.IsProp ? prop++ : piece++;
            // Three columns, 155 apart, with rows 78 apart; the integer division picks the row and
            // must stay integer. The fifth piece has slot 4: column 1 and row 1, so x = 0 and y =
            // 420 - 78 = 342. Three rows of pieces fit above the props heading and two rows of
            // props above the selection text.
            float y = e.IsProp ? 140 - slot / 3 * 78 : 420 - slot / 3 * 78;
            // The click passes i, the index into EditorPieces.All, and not the slot, which is only
            // unique within its own grid.
            var b = MenuUi.Button("Add" + e.Kind, p, e.Name, new Vector2(148, 68), new Vector2(-155 + slot % 3 * 155, y), editor.OnAddClick, i, primary: false, fontSize: 30);
            _ = b;
        }
        Heading("AddPropsTitle", p, "添加道具", new Vector2(0, 202));

        editor.SelectionText = MenuUi.Label("SelectionText", p, "", Theme.FontSize.Button, new Vector2(440, 50), new Vector2(0, -10), TextAnchor.MiddleLeft);
        editor.SelectionText.color = Palette.Gold;
        editor.SelectionText.raycastTarget = false;
        // Both arrays are created here at full length and filled by the loop, so index i means the
        // same row in each of them and in the minus and plus handlers.
        editor.ParameterLabels = new Text[TrackEditor.ParameterRows];
        editor.ParameterRowObjects = new GameObject[TrackEditor.ParameterRows];
        for (int i = 0; i < TrackEditor.ParameterRows; i++)
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            // Rows are 62 high and 62 apart, so they touch. Row 3 ends at y = -283, above the
            // proof button's top at -328; a fifth row would run into it.
            var row = UiFactory.CreateRect("ParameterRow" + n, p, new Vector2(460, 62), new Vector2(0, -66 - i * 62));
            editor.ParameterRowObjects[i] = row.gameObject;
            var label = MenuUi.Label("ParameterText", row.transform, "", 30, new Vector2(290, 60), new Vector2(-85, 0), TextAnchor.MiddleLeft);
            label.raycastTarget = false;
            editor.ParameterLabels[i] = label;
            // Within the row's ±230 the text ends at x = 60, minus covers 93 to 157 and plus 166
            // to 230, flush with the right edge.
            MenuUi.Button("ParameterMinus" + n, row.transform, "−", new Vector2(64, 60), new Vector2(125, 0), editor.OnParameterMinusClick, i, primary: false, fontSize: 40);
            MenuUi.Button("ParameterPlus" + n, row.transform, "+", new Vector2(64, 60), new Vector2(198, 0), editor.OnParameterPlusClick, i, primary: false, fontSize: 40);
        }

        editor.VerifyButton = Wide("VerifyButton", p, "验证", 170, new Vector2(-145, -374), editor.OnVerifyClick, "F6");
        editor.ProofText = MenuUi.Label("ProofText", p, "未验证", 28, new Vector2(270, 84), new Vector2(95, -374), TextAnchor.MiddleLeft);
        editor.ProofText.raycastTarget = false;
        Wide("RideButton", p, "试骑", 215, new Vector2(-112, -472), editor.OnRideClick, "F5", primary: true);
        editor.RideHereButton = Wide("RideHereButton", p, "从选中处", 215, new Vector2(112, -472), editor.OnRideHereClick, "Shift+F5", primary: true);
    }
}
