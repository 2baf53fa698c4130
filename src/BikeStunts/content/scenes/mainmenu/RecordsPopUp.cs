/*
 * Builds the records card once, hidden, and hands the title, rows, empty line and root to
 * MainView's fields. No run data is read here: the rows start blank and inactive, to be filled
 * through those fields.
 */
using System.Numerics;
using BikeStunts.content.theme;
using BikeStunts.level.hud;
using BikeStunts.menu;
using Engine;
using Engine.UI;

namespace BikeStunts.content.scenes.mainmenu;

/// <summary>Level selection's 记录 pop-up: a title, ten rows for the chosen level's best runs, a line when there are none, and Close.</summary>
internal static class RecordsPopUp
{
    public static void Build(MainView view, Transform canvas)
    {
        var (popUp, card) = MenuUi.PopUp("RecordsPopUp", canvas, new Vector2(1000, 860));
        view.RecordsTitle = MenuUi.Label("RecordsTitle", card, "记录", Theme.FontSize.Title, new Vector2(800, 100), new Vector2(0, 350));
        MenuUi.Scope(popUp, MenuUi.IconButton("RecordsCloseButton", card, ImageShape.Cross, 90, new Vector2(430, 360), view.OnRecordsCloseClick));
        view.RecordRows = new Text[BestRuns.Capacity];
        for (int i = 0; i < BestRuns.Capacity; i++)
        {
            // Rows step down 62 units for a 58 unit height, leaving a gap of 4: row 0 sits at y
            // 250, row 9 at -308.
            var row = MenuUi.Label("RecordRow" + (i + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture), card, "", Theme.FontSize.Body - 4,
                new Vector2(860, 58), new Vector2(0, 250 - i * 62), TextAnchor.MiddleLeft);
            if (i == 0) row.color = Palette.Gold;
            row.gameObject.SetActive(false);
            view.RecordRows[i] = row;
        }
        // Shares the rows' area and starts active, matching the rows' empty start.
        view.RecordsEmptyText = MenuUi.Label("RecordsEmptyText", card, "还没有记录：完成这一关就会留下成绩。", Theme.FontSize.Body, new Vector2(860, 80), new Vector2(0, 40));
        view.RecordsPopUp = popUp;
    }
}
