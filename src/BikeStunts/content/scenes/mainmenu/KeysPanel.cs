/*
 * Builds the key-binding panel as a hidden full-screen backdrop with a centred card, and hands the
 * parts that change later to a KeyBindingsView: key labels, key images, pad labels, the status
 * line and the conflict buttons. Build lays the controls out with the Wide measures, and Fit
 * attaches a NarrowLayout holding the place and size worked out from Narrow. Both come from the
 * same Columns formulas, so a layout change has to be made in the wide arguments and in the
 * lambdas beside them. The KeyBindingsView has to exist before the buttons, because their click
 * handlers are its methods.
 */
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
    /// <summary>
    /// Row centres step down from Top, so the twelfth row sits at 280 - 11 * 56 = -336, just above
    /// the bottom line at -415; a thirteenth at -392 would run into it.
    /// </summary>
    const float RowH = 56, Top = 280;
    /// <summary>
    /// Two columns of 12 hold 24 actions. A 25th would get column 2, which X places at Right, on
    /// top of the second column.
    /// </summary>
    const int PerColumn = 12;

    /// <summary>The card's widths: as wide as a 16:9 window allows, or narrower for a 4:3 one (the same type, set closer).</summary>
    readonly record struct Columns(float CardW, float NameW, float KeyW, float PadW, float Left, float Right, float BackX,
        float StatusX, float StatusW, float ConflictX, float ResetX)
    {
        /// <summary>
        /// X is the column's left edge, while the methods below return centres, hence the half
        /// widths they add.
        /// </summary>
        public float X(int column) => column == 0 ? Left : Right;
        public float NameX(int column) => X(column) + NameW / 2;
        /// <summary>
        /// In the wide card the keys of column 0 are centred at -840 + 320 + 10 + 80 = -430 and,
        /// 170 further on, at -260.
        /// </summary>
        public float KeyX(int column, int slot) => X(column) + NameW + 10 + KeyW / 2 + slot * (KeyW + 10);
        /// <summary>
        /// The 40 is the gap of 10 before the keys, 10 between them and 20 after them.
        /// </summary>
        public float PadX(int column) => X(column) + NameW + 2 * KeyW + 40 + PadW / 2;
    }

    /// <summary>
    /// A column is NameW + 2 * KeyW + 40 + PadW wide: 830 here, so the two span -840 to -10 and 50
    /// to 880, inside the card's half width of 890.
    /// </summary>
    static readonly Columns Wide = new(1780, 320, 160, 150, -840, 50, -800, -360, 1000, 340, 730);
    /// <summary>
    /// The same sum gives 725, so the columns span -740 to -15 and 15 to 740 in a half width of
    /// 750.
    /// </summary>
    static readonly Columns Narrow = new(1500, 300, 130, 125, -740, 15, -660, -340, 760, 250, 610);

    /// <summary>The element's place in the narrow card, beside the wide one it is built with.</summary>
    static T Fit<T>(T c, Func<Columns, Vector2> at, Func<Columns, Vector2> size) where T : Component
    {
        // Both lambdas run here, once, against Narrow; only the resulting vectors are stored. The
        // component is returned so that calls can be chained.
        c.gameObject.AddComponent<NarrowLayout>().At(Widgets.Centre, at(Narrow), size(Narrow));
        return c;
    }

    public static void Build(MainView view, Transform canvas)
    {
        var backdrop = UiFactory.CreateImage("KeyBindingsPanel", canvas, Palette.Backdrop, Vector2.Zero);
        backdrop.rectTransform.StretchToParent();
        backdrop.gameObject.SetActive(false);
        var keys = backdrop.gameObject.AddComponent<KeyBindingsView>();
        keys.panel = backdrop.gameObject;
        keys.idle = Palette.Secondary;
        keys.capturing = Palette.Accent;
        var cardImage = Theme.Rounded(UiFactory.CreateImage("KeyBindingsCard", backdrop.transform, Palette.Panel, new Vector2(Wide.CardW, 1000)), Theme.Radius.Panel);
        Fit(cardImage, _ => Vector2.Zero, c => new Vector2(c.CardW, 1000));
        var card = cardImage.transform;

        // The title has no narrow place: centred and 700 wide, it fits either card.
        MenuUi.Label("KeyBindingsTitle", card, "按键设置", Theme.FontSize.Title, new Vector2(700, 90), new Vector2(0, 420));
        Fit(Widgets.KeyHint(MenuUi.IconButton("KeyBindingsBackButton", card, ImageShape.ArrowLeft, 90, new Vector2(Wide.BackX, 430), keys.OnBackButtonClicked), "Esc"),
            c => new Vector2(c.BackX, 430), _ => new Vector2(90, 90));

        var all = KeyActions.All;
        // Key arrays are flat, two entries per action: slot s of action i is at i * 2 + s, so
        // action 3's second key is entry 7. The button's click argument uses the same number, so
        // the three must change together.
        keys.keyTexts = new Text[all.Length * 2];
        keys.keyImages = new Image[all.Length * 2];
        keys.padTexts = new Text[all.Length];
        for (int c = 0; c < 2; c++) Header(card, "KeysHeader" + c, c, Top + 40);
        for (int i = 0; i < all.Length; i++)
        {
            // Actions fill the first column before the second: i = 14 gives column 1, row 2 and y
            // = 280 - 112 = 168.
            int col = i / PerColumn, row = i % PerColumn;
            float y = Top - row * RowH;
            var name = Fit(MenuUi.Label("Action_" + all[i].Id, card, all[i].Name, Theme.FontSize.Body - 10, new Vector2(Wide.NameW, RowH - 8), new Vector2(Wide.NameX(col), y), TextAnchor.MiddleLeft),
                c => new Vector2(c.NameX(col), y), c => new Vector2(c.NameW, RowH - 8));
            name.raycastTarget = false;
            for (int slot = 0; slot < 2; slot++)
            {
                // A for loop's variable is shared by the lambdas that capture it; the copy gives
                // this pair its own slot.
                int s = slot;
                var b = Fit(MenuUi.Button("Key_" + all[i].Id + "_" + slot, card, "—", new Vector2(Wide.KeyW, RowH - 6), new Vector2(Wide.KeyX(col, slot), y), keys.OnKeyButtonClick, i * 2 + slot, primary: false, fontSize: Theme.FontSize.Body - 10),
                    c => new Vector2(c.KeyX(col, s), y), c => new Vector2(c.KeyW, RowH - 6));
                keys.keyTexts[i * 2 + slot] = b.GetComponentInChildren<Text>(true)!;
                keys.keyImages[i * 2 + slot] = b.GetComponent<Image>()!;
            }
            var pad = Fit(MenuUi.Label("Pad_" + all[i].Id, card, "", Theme.FontSize.Body - 12, new Vector2(Wide.PadW, RowH - 10), new Vector2(Wide.PadX(col), y)),
                c => new Vector2(c.PadX(col), y), c => new Vector2(c.PadW, RowH - 10));
            pad.color = Palette.TextDim;
            pad.raycastTarget = false;
            keys.padTexts[i] = pad;
        }

        // The bottom line: what to do now at the left, 交换 / 取消 when a conflict waits, 恢复默认 at the right.
        keys.status = Fit(MenuUi.Label("KeyBindingsStatus", card, KeyBindingsView.Idle, Theme.FontSize.Body - 12, new Vector2(Wide.StatusW, 56), new Vector2(Wide.StatusX, -415), TextAnchor.MiddleLeft),
            c => new Vector2(c.StatusX, -415), c => new Vector2(c.StatusW, 56));
        keys.status.raycastTarget = false;
        // Both buttons hang from one rect, so a single narrow place moves them and a single switch
        // shows them. In the wide card they cover 140 to 540, between the status line, which ends
        // at 140, and the reset button, which starts at 600.
        var conflict = Fit(UiFactory.CreateRect("ConflictButtons", card, new Vector2(420, 90), new Vector2(Wide.ConflictX, -415)),
            c => new Vector2(c.ConflictX, -415), _ => new Vector2(420, 90));
        conflict.gameObject.SetActive(false);
        keys.conflictButtons = conflict.gameObject;
        Widgets.KeyHint(MenuUi.Button("SwapKeyButton", conflict.transform, "交换", new Vector2(190, 80), new Vector2(-105, 0), keys.OnSwapClick), "Enter");
        Widgets.KeyHint(MenuUi.Button("CancelSwapButton", conflict.transform, "取消", new Vector2(190, 80), new Vector2(105, 0), keys.OnCancelClick, primary: false), "Esc");
        Fit(MenuUi.Button("ResetKeysButton", card, "恢复默认", new Vector2(260, 90), new Vector2(Wide.ResetX, -415), keys.OnResetClick, primary: false),
            c => new Vector2(c.ResetX, -415), _ => new Vector2(260, 90));
        // Rows and two columns of key buttons: Up and Down go to the row above and below, Left and Right across.
        var scope = MenuUi.Scope(backdrop.gameObject);
        scope.spatial = true;
        keys.scope = scope;
        view.KeyBindingsPanel = keys;
    }

    static void Header(Transform card, string name, int col, float y)
    {
        var h1 = Fit(MenuUi.Label(name + "Action", card, "动作", Theme.FontSize.Body - 12, new Vector2(Wide.NameW, 44), new Vector2(Wide.NameX(col), y), TextAnchor.MiddleLeft),
            c => new Vector2(c.NameX(col), y), c => new Vector2(c.NameW, 44));
        // One heading spans both keys: it is centred on the mean of their centres, (-430 - 260) /
        // 2 = -345 for the wide first column, and is 2 * 160 + 10 = 330 wide.
        var h2 = Fit(MenuUi.Label(name + "Keys", card, "键盘", Theme.FontSize.Body - 12, new Vector2(2 * Wide.KeyW + 10, 44), new Vector2((Wide.KeyX(col, 0) + Wide.KeyX(col, 1)) / 2, y)),
            c => new Vector2((c.KeyX(col, 0) + c.KeyX(col, 1)) / 2, y), c => new Vector2(2 * c.KeyW + 10, 44));
        var h3 = Fit(MenuUi.Label(name + "Pad", card, "手柄", Theme.FontSize.Body - 12, new Vector2(Wide.PadW, 44), new Vector2(Wide.PadX(col), y)),
            c => new Vector2(c.PadX(col), y), c => new Vector2(c.PadW, 44));
        foreach (var h in (Text[])[h1, h2, h3]) { h.color = Palette.TextDim; h.raycastTarget = false; }
    }
}
