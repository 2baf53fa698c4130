/*
 * Builds the custom track page and refills its list whenever it is given a new set of entries.
 * Build creates the fixed parts and stores them in the MainView; Fill needs the list container
 * stored there, and swaps the old rows and glows for new ones. The view holds all the state, while
 * this class keeps just the layout constants. Rows, glows and the scroll height are computed from
 * the same row height and gap, so they stay aligned when those change. Detail returns the text for
 * the chosen track's card and shares its formatting helpers with the rows.
 */
using System.Globalization;
using System.Numerics;
using BikeStunts.content.theme;
using BikeStunts.level.custom;
using BikeStunts.menu;
using Engine;
using Engine.UI;

namespace BikeStunts.content.scenes.mainmenu;

/// <summary>
/// The 自定义赛道 page over level selection: a scrolling list of the player's tracks (name, length, best time, 已验证),
/// the chosen track's card with room at its foot for more actions ("CustomTrackActions"), and 开始.
/// </summary>
internal static class CustomTracksPage
{
    /// <summary>
    /// Rows repeat every RowHeight + RowGap = 118 units. The rows themselves are ListWidth - 40 =
    /// 920 wide.
    /// </summary>
    const float ListWidth = 960f, RowHeight = 104f, RowGap = 14f;
    /// <summary>Names longer than this are cut with "…" in a row (the card shows more).</summary>
    const int RowNameChars = 10, CardNameChars = 14;

    public static void Build(MainView view, Transform canvas)
    {
        var panel = MenuUi.Panel("CustomTracksPanel", canvas, new Color(0.1f, 0.14f, 0.24f, 1f));
        var t = panel.transform;
        view.CustomTracksPanel = panel;

        var back = MenuUi.IconButton("CustomTracksBackButton", t, ImageShape.ArrowLeft, 110, Vector2.Zero, view.OnCustomTracksBackClick);
        Widgets.Anchor(back.GetComponent<RectTransform>()!, new Vector2(0, 1), new Vector2(100, -80));
        Widgets.KeyHint(back, "Esc");
        var title = MenuUi.Label("CustomTracksTitle", t, "自定义赛道", Theme.FontSize.Title, new Vector2(600, 100), Vector2.Zero);
        Widgets.Anchor(title.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -80));

        var list = UiFactory.CreateScrollView("CustomTrackList", t, new Vector2(ListWidth + 40, 820), new Vector2(-360, -60), RowGap);
        // A canvas under 1920 units wide (a 4:3 window): the list at the left edge, a narrower card beside it.
        Narrow(list.gameObject, new Vector2(-248, -60), new Vector2(ListWidth + 40, 820));
        view.CustomTrackList = list.content!.transform;
        // Parented to the scroll view rather than to its content, so it neither scrolls nor gets
        // mixed with the rows. Fill shows it when there are no entries.
        view.CustomTracksEmptyText = MenuUi.Label("CustomTracksEmptyText", list.transform, "还没有自定义赛道。", Theme.FontSize.Body, new Vector2(ListWidth - 40, 80), new Vector2(0, 40));

        var card = Theme.Rounded(UiFactory.CreateImage("CustomTrackCard", t, Palette.Panel, new Vector2(640, 560)), Theme.Radius.Panel);
        Widgets.Anchor(card.rectTransform, new Vector2(1, 0.5f), new Vector2(-380, 40));
        // In the narrow layout the list spans -748 to 252 and the card 288 to 748, both measured
        // from the centre. The text and the action strip below are narrowed as well, to 400 and
        // 420, to stay inside the card's 460.
        Narrow(card.gameObject, new Vector2(518, 40), new Vector2(460, 560));
        view.CustomTrackDetailText = MenuUi.Label("CustomTrackDetailText", card.transform, "", Theme.FontSize.Body, new Vector2(560, 380), new Vector2(0, 70), TextAnchor.UpperLeft);
        Narrow(view.CustomTrackDetailText.gameObject, new Vector2(0, 70), new Vector2(400, 380));
        // The foot of the card is kept free for the buttons that work on the chosen track.
        var actions = UiFactory.CreateRect("CustomTrackActions", card.transform);
        // The strip covers y = -260 to -150 on the card and the detail text ends at -120, so the
        // two keep 30 units apart. Making either one taller uses up that space.
        actions.sizeDelta = new Vector2(600, 110);
        actions.anchoredPosition = new Vector2(0, -205);
        Narrow(actions.gameObject, new Vector2(0, -205), new Vector2(420, 110));
        view.CustomTrackActions = actions.transform;

        var play = Widgets.KeyHint(MenuUi.Button("CustomTrackPlayButton", t, "开始", new Vector2(420, 140), Vector2.Zero, view.OnCustomTrackPlayClick, fontSize: Theme.FontSize.Heading), "Enter");
        Widgets.Anchor(play.GetComponent<RectTransform>()!, new Vector2(1, 0), new Vector2(-380, 130));
        // Set directly instead of through Narrow, because this button stays tied to the bottom
        // edge, not to the centre. Its x of 518 matches the narrow card, which keeps it under the
        // card.
        play.gameObject.AddComponent<NarrowLayout>().At(new Vector2(0.5f, 0), new Vector2(518, 130), new Vector2(420, 140));
        view.CustomTrackPlayButton = play;
        // Up and Down choose the track; the focus starts on 开始 and walks sideways to the card's buttons and back.
        MenuUi.Scope(panel, play).vertical = false;
    }

    /// <summary>
    /// Gives an object a second place and size for narrow canvases, with the position measured from
    /// the parent's centre. The normal anchor set elsewhere is left as it is.
    /// </summary>
    static void Narrow(GameObject go, Vector2 position, Vector2 size) => go.AddComponent<NarrowLayout>().At(Widgets.Centre, position, size);

    /// <summary>One row a track, in the list's order, in place of the rows before.</summary>
    public static void Fill(MainView view, IReadOnlyList<CustomTrackEntry> entries)
    {
        // Without a list container, as before Build has run, there is nowhere to put rows, and the
        // view's arrays stay untouched.
        var content = view.CustomTrackList;
        if (content == null) return;
        // Removed at once, so the old rows are gone before new ones with the same names are added.
        // Both arrays must be non-null even on the first call, as foreach throws on null.
        foreach (var old in view.CustomTrackRows) GameObject.DestroyImmediate(old);
        foreach (var old in view.CustomTrackGlows) GameObject.DestroyImmediate(old);
        var rows = new GameObject[entries.Count];
        var glows = new GameObject[entries.Count];
        // Object names count from 1 ("CustomTrack01"), while the arrays and the index handed to
        // the click handler count from 0. The glow is made before its row so that it is drawn
        // behind it.
        for (int i = 0; i < entries.Count; i++)
        {
            // The chosen row glows gold behind, as the chosen level does.
            var glow = UiFactory.CreateImage("CustomTrackGlow" + (i + 1).ToString("00", CultureInfo.InvariantCulture), content, Palette.Gold,
                new Vector2(ListWidth - 40 + 16, RowHeight + 12), Vector2.Zero, ImageShape.RoundedRectangle);
            // The glow is 16 wider and 12 taller than its row, so it shows 8 at each side and 6
            // above and below. The larger radius keeps its corners in step with the row's.
            glow.cornerRadius = Theme.Radius.Button + 6;
            glow.raycastTarget = false;
            Widgets.Anchor(glow.rectTransform, new Vector2(0.5f, 1), RowAt(i));
            glow.gameObject.SetActive(false);
            glows[i] = glow.gameObject;
            rows[i] = Row(view, content, entries[i], i);
        }
        // Stored together and equally long: index i in either array is entries[i]. The next Fill
        // finds here what it has to destroy.
        view.CustomTrackRows = rows;
        view.CustomTrackGlows = glows;
        // Each row brings its gap, plus one more gap for the far edge. With 3 rows that is 3 * 118
        // + 14 = 368: the last row's bottom edge lies at -354, which leaves 14 below it.
        if (content.GetComponent<RectTransform>() is { } rt) rt.sizeDelta = new Vector2(0, entries.Count * (RowHeight + RowGap) + RowGap);
        view.CustomTracksEmptyText?.gameObject.SetActive(entries.Count == 0);
    }

    static GameObject Row(MainView view, Transform content, CustomTrackEntry e, int index)
    {
        // The caption is empty because the cells below carry the text. The index is bound to the
        // click, so it is valid for as long as the list it was built from; Fill therefore rebuilds
        // the rows instead of renaming them.
        var b = MenuUi.Button("CustomTrack" + (index + 1).ToString("00", CultureInfo.InvariantCulture), content, "", new Vector2(ListWidth - 40, RowHeight), Vector2.Zero,
            view.OnCustomTrackRowClick, index, primary: false);
        var rt = b.GetComponent<RectTransform>()!;
        Widgets.Anchor(rt, new Vector2(0.5f, 1), RowAt(index));
        Cell(b.transform, "Name", Cut(e.Name, RowNameChars), Theme.FontSize.Body - 4, 380, -250, Palette.Text, TextAnchor.MiddleLeft);
        // A damaged track shows its name and the problem, and skips length, best time and badge.
        // Its row is still a button, so it can be chosen, and Detail then explains the problem.
        if (e.IsDamaged)
        {
            Cell(b.transform, "Problem", "文件损坏", Theme.FontSize.Hint, 300, 250, Palette.Danger, TextAnchor.MiddleRight);
            return b.gameObject;
        }
        // Cells are centred on x within the row's -460 to 460. Name ends at -60, Length covers -45
        // to 105, Best 110 to 320 and Verified 325 to 445, so widening one means moving its
        // neighbours.
        Cell(b.transform, "Length", Metres(e.LengthMeters), Theme.FontSize.Hint, 150, 30, Palette.TextDim, TextAnchor.MiddleCenter);
        Cell(b.transform, "Best", Best(e.BestTime), Theme.FontSize.Hint, 210, 215, Palette.TextDim, TextAnchor.MiddleCenter);
        if (e.Verified) Cell(b.transform, "Verified", MainView.VerifiedText, Theme.FontSize.Hint, 120, 385, Palette.Gold, TextAnchor.MiddleCenter);
        return b.gameObject;
    }

    /// <summary>
    /// The row's centre, measured down from the top of the content: index 0 gives -14 - 52 = -66,
    /// index 1 gives -184.
    /// </summary>
    static Vector2 RowAt(int index) => new(0, -RowGap - RowHeight / 2 - index * (RowHeight + RowGap));

    static void Cell(Transform row, string name, string text, int size, float width, float x, Color colour, TextAnchor align)
    {
        var l = MenuUi.Label(name, row, text, size, new Vector2(width, 60), new Vector2(x, 0), align);
        l.color = colour;
        // Text lets the pointer through, so the whole row reacts to a click.
        l.raycastTarget = false;
    }

    /// <summary>What the card says of the chosen track.</summary>
    public static string Detail(CustomTrackEntry e)
    {
        // Returns before length, time limit and best time are read, so none of them is shown for a
        // file that could not be loaded.
        if (e.IsDamaged) return Cut(e.Name, CardNameChars) + "\n\n这个赛道文件无法读取，\n不能骑行。";
        return Cut(e.Name, CardNameChars) + "\n\n长度 " + Metres(e.LengthMeters) + "\n时限 " + e.Countdown.ToString(CultureInfo.InvariantCulture) + " 秒\n"
               + Best(e.BestTime) + "\n" + (e.Verified ? MainView.VerifiedText : "未验证");
    }

    /// <summary>
    /// MathF.Round takes halves to the even number, so 12.5 gives 12 and 13.5 gives 14.
    /// </summary>
    static string Metres(float m) => MathF.Round(m).ToString("0", CultureInfo.InvariantCulture) + " 米";

    /// <summary>
    /// Null means that there is no best time, shown as dashes; a time of 0 would still be formatted
    /// as a time.
    /// </summary>
    static string Best(float? t) => t is { } s ? "最佳 " + MainView.FormatTime(s) : "最佳 --";

    /// <summary>
    /// The limit includes the ellipsis: with chars = 10, a name of 10 stays whole, and one of 11
    /// becomes its first 9 characters plus "…". The limit must be at least 1.
    /// </summary>
    static string Cut(string s, int chars) => s.Length <= chars ? s : s[..(chars - 1)] + "…";
}
