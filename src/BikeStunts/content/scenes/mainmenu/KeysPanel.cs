using System.Numerics;
using BikeStunts.content.theme;
using BikeStunts.core;
using BikeStunts.menu;
using Engine;
using Engine.UI;

namespace BikeStunts.content.scenes.mainmenu;

/// <summary>
/// 按键设置 (<see cref="KeyBindingsView"/>), opened from the settings pop-up over it: the actions in two columns, each
/// row its name, two key buttons and the pad's button; under them the status line, 交换 / 取消 for a conflict and
/// 恢复默认. Every control is a plain button.
/// </summary>
internal static class KeysPanel
{
    const float RowH = 56, KeyW = 160, NameW = 320, PadW = 150, Top = 280;
    const int PerColumn = 12;

    public static void Build(MainView view, Transform canvas)
    {
        var backdrop = UiFactory.CreateImage("KeyBindingsPanel", canvas, Palette.Backdrop, Vector2.Zero);
        backdrop.rectTransform.StretchToParent();
        backdrop.gameObject.SetActive(false);
        var keys = backdrop.gameObject.AddComponent<KeyBindingsView>();
        keys.panel = backdrop.gameObject;
        keys.idle = Palette.Secondary;
        keys.capturing = Palette.Accent;
        var card = Theme.Rounded(UiFactory.CreateImage("KeyBindingsCard", backdrop.transform, Palette.Panel, new Vector2(1780, 1000)), Theme.Radius.Panel).transform;

        MenuUi.Label("KeyBindingsTitle", card, "按键设置", Theme.FontSize.Title, new Vector2(700, 90), new Vector2(0, 420));
        Widgets.KeyHint(MenuUi.IconButton("KeyBindingsBackButton", card, ImageShape.ArrowLeft, 90, new Vector2(-800, 430), keys.OnBackButtonClicked), "Esc");

        var all = KeyActions.All;
        keys.keyTexts = new Text[all.Length * 2];
        keys.keyImages = new Image[all.Length * 2];
        keys.padTexts = new Text[all.Length];
        for (int c = 0; c < 2; c++) Header(card, "KeysHeader" + c, ColumnX(c), Top + 40);
        for (int i = 0; i < all.Length; i++)
        {
            int col = i / PerColumn, row = i % PerColumn;
            float x0 = ColumnX(col), y = Top - row * RowH;
            var name = MenuUi.Label("Action_" + all[i].Id, card, all[i].Name, Theme.FontSize.Body - 10, new Vector2(NameW, RowH - 8), new Vector2(x0 + NameW / 2, y), TextAnchor.MiddleLeft);
            name.raycastTarget = false;
            for (int slot = 0; slot < 2; slot++)
            {
                var pos = new Vector2(x0 + NameW + 10 + KeyW / 2 + slot * (KeyW + 10), y);
                var b = MenuUi.Button("Key_" + all[i].Id + "_" + slot, card, "—", new Vector2(KeyW, RowH - 6), pos, keys.OnKeyButtonClick, i * 2 + slot, primary: false, fontSize: Theme.FontSize.Body - 10);
                keys.keyTexts[i * 2 + slot] = b.GetComponentInChildren<Text>(true)!;
                keys.keyImages[i * 2 + slot] = b.GetComponent<Image>()!;
            }
            var pad = MenuUi.Label("Pad_" + all[i].Id, card, "", Theme.FontSize.Body - 12, new Vector2(PadW, RowH - 10), new Vector2(x0 + NameW + 2 * KeyW + 40 + PadW / 2, y));
            pad.color = Palette.TextDim;
            pad.raycastTarget = false;
            keys.padTexts[i] = pad;
        }

        // The bottom line: what to do now at the left, 交换 / 取消 when a conflict waits, 恢复默认 at the right.
        keys.status = MenuUi.Label("KeyBindingsStatus", card, KeyBindingsView.Idle, Theme.FontSize.Body - 12, new Vector2(1000, 56), new Vector2(-360, -415), TextAnchor.MiddleLeft);
        keys.status.raycastTarget = false;
        var conflict = UiFactory.CreateRect("ConflictButtons", card, new Vector2(420, 90), new Vector2(340, -415));
        conflict.gameObject.SetActive(false);
        keys.conflictButtons = conflict.gameObject;
        Widgets.KeyHint(MenuUi.Button("SwapKeyButton", conflict.transform, "交换", new Vector2(190, 80), new Vector2(-105, 0), keys.OnSwapClick), "Enter");
        Widgets.KeyHint(MenuUi.Button("CancelSwapButton", conflict.transform, "取消", new Vector2(190, 80), new Vector2(105, 0), keys.OnCancelClick, primary: false), "Esc");
        MenuUi.Button("ResetKeysButton", card, "恢复默认", new Vector2(260, 90), new Vector2(730, -415), keys.OnResetClick, primary: false);
        // Rows and two columns of key buttons: Up and Down go to the row above and below, Left and Right across.
        var scope = MenuUi.Scope(backdrop.gameObject);
        scope.spatial = true;
        keys.scope = scope;
        view.KeyBindingsPanel = keys;
    }

    /// <summary>The left edge of a column: the two columns with a gap between, centred on the card.</summary>
    static float ColumnX(int column) => column == 0 ? -840 : 50;

    static void Header(Transform card, string name, float x0, float y)
    {
        var h1 = MenuUi.Label(name + "Action", card, "动作", Theme.FontSize.Body - 12, new Vector2(NameW, 44), new Vector2(x0 + NameW / 2, y), TextAnchor.MiddleLeft);
        var h2 = MenuUi.Label(name + "Keys", card, "键盘", Theme.FontSize.Body - 12, new Vector2(2 * KeyW + 10, 44), new Vector2(x0 + NameW + 10 + KeyW + 5, y));
        var h3 = MenuUi.Label(name + "Pad", card, "手柄", Theme.FontSize.Body - 12, new Vector2(PadW, 44), new Vector2(x0 + NameW + 2 * KeyW + 40 + PadW / 2, y));
        foreach (var h in (Text[])[h1, h2, h3]) { h.color = Palette.TextDim; h.raycastTarget = false; }
    }
}
