/*
 * Copies the draft's state into the editor's panels: title, proof line, piece list, settings rows
 * and button states. Update calls ShowDraft when the draft's version differs from shownVersion,
 * and ShowDraft fans out to the list and settings methods. Nothing here changes the draft. The
 * list keeps its row objects in the shared rows field, where row 0 is the start and row n is piece
 * n - 1, so a selection of -1 means the start.
 */
using System.Globalization;
using System.Numerics;
using BikeStunts.content.theme;
using BikeStunts.content.tracks;
using Engine;
using Engine.UI;

namespace BikeStunts.level.editor;

// What the panels show of the draft: the title, the piece list with the selection, the selected piece's settings
// and which buttons can be pressed now.
public sealed partial class TrackEditor
{
    static readonly Color RowIdle = new(1f, 1f, 1f, 0.07f), RowSelected = Palette.Accent;

    void ShowDraft()
    {
        // Stamping the version stops Update from redrawing next frame. Code that changes something
        // shown without a new draft version, such as the start of a proof, sets shownVersion to -1
        // to get a redraw.
        shownVersion = Draft.Version;
        var st = Draft.State;
        ShowName();
        // While a proof runs, UpdateProof writes this text every frame, so it is left alone here.
        if (ProofText != null && !proofRunning)
        {
            // The proof's own result stays until the draft changes.
            if (proofNote is { } note && proofNoteVersion == Draft.Version) (ProofText.text, ProofText.color) = note;
            else
            {
                // The draft has moved past the version the note was made for, so the note is
                // dropped and the line falls back to the draft's own verified flag.
                proofNote = null;
                ProofText.text = Draft.IsVerified ? "已验证" : "未验证";
                ProofText.color = Draft.IsVerified ? Palette.Success : Palette.TextDim;
            }
        }
        ShowList();
        ShowParameters();
        bool piece = Draft.SelectedPiece != null;
        SetOn(UndoButton, Draft.CanUndo);
        SetOn(RedoButton, Draft.CanRedo);
        // The last remaining piece can't be removed with this button.
        SetOn(RemoveButton, piece && Draft.Pieces.Count > 1);
        SetOn(UpButton, piece && Draft.Selected > 0);
        SetOn(DownButton, piece && Draft.Selected < Draft.Pieces.Count - 1);
        SetOn(RideHereButton, piece);
        SetOn(VerifyButton, !proofRunning);
    }

    static void SetOn(Button? b, bool on)
    {
        if (b != null) b.interactable = on;
    }

    /// <summary>One row per piece after a row for the start; rows are kept and reused as the list grows and shrinks.</summary>
    void ShowList()
    {
        if (PieceListContent == null || RowTemplate == null) return;
        int count = Draft.Pieces.Count + 1;
        while (rows.Count < count)
        {
            var row = GameObject.Instantiate(RowTemplate, PieceListContent.transform);
            // The index is fixed when the row is created and handed to the click handler, so a row
            // must keep its place in rows for good. It is a row index, one more than the piece
            // index.
            int index = rows.Count;
            row.name = "PieceRow" + index.ToString("000", CultureInfo.InvariantCulture);
            var rt = row.GetComponent<RectTransform>()!;
            // Rows are placed by their centres, downwards: row 0 at -31, row 1 at -93.
            rt.anchoredPosition = new Vector2(0, -RowHeight / 2 - index * RowHeight);
            var b = row.GetComponent<Button>()!;
            b.onClick.RemoveAllListeners();
            b.onClick.AddListener(OnPieceRowClick, index);
            rows.Add((row, row.GetComponentInChildren<Text>(true)!, row.GetComponent<Image>()!));
        }
        // Goes over all rows, not just count, so rows left over from a longer list are hidden;
        // they stay in place for later use.
        for (int i = 0; i < rows.Count; i++)
        {
            var (row, label, back) = rows[i];
            bool shown = i < count;
            if (row.activeSelf != shown) row.SetActive(shown);
            if (!shown) continue;
            label.text = i == 0 ? "起点 · " + EditorPieces.LookNames[(int)Draft.State.Look] + " · " + Draft.State.Countdown.ToString(CultureInfo.InvariantCulture) + " 秒"
                : (i).ToString(CultureInfo.InvariantCulture) + ". " + EditorPieces.Describe(Draft.Pieces[i - 1]);
            back.color = i - 1 == Draft.Selected ? RowSelected : RowIdle;
        }
        PieceListContent.sizeDelta = new Vector2(PieceListContent.sizeDelta.X, count * RowHeight + 10);
        KeepSelectionInView();
    }

    /// <summary>Scrolls the list just enough that the selected row shows.</summary>
    void KeepSelectionInView()
    {
        if (PieceList == null || PieceListContent == null) return;
        var view = PieceList.GetComponent<RectTransform>()!.sizeDelta.Y;
        // With piece 9 selected, its row spans 620 to 682. In a view 400 high scrolled to 0, the
        // bottom lies outside, so the list moves to 282; a row already in view moves nothing.
        float top = (Draft.Selected + 1) * RowHeight, bottom = top + RowHeight;
        float at = PieceListContent.anchoredPosition.Y;
        if (top < at) at = top;
        else if (bottom > at + view) at = bottom - view;
        // Also pulls the scroll back after the list has shrunk. The inner Max keeps the upper
        // bound at 0 when the list is shorter than the view, as Math.Clamp throws if the maximum
        // is below the minimum.
        at = Math.Clamp(at, 0, Math.Max(0, PieceListContent.sizeDelta.Y - view));
        PieceListContent.anchoredPosition = new Vector2(PieceListContent.anchoredPosition.X, at);
    }

    /// <summary>The settings of the selected piece (or of the start: countdown, look, start width, curbs), one row each.</summary>
    void ShowParameters()
    {
        var lines = new List<string>();
        if (Draft.SelectedPiece is { } p)
        {
            var e = EditorPieces.Of(p.Kind);
            if (SelectionText != null) SelectionText.text = (Draft.Selected + 1).ToString(CultureInfo.InvariantCulture) + ". " + e.Name + (e.IsProp ? "（道具）" : "");
            foreach (var par in e.Parameters) lines.Add(par.Label + "  " + par.Format(par.Get(p)));
            if (lines.Count == 0) lines.Add("（没有可调的设置）");
        }
        else
        {
            var st = Draft.State;
            if (SelectionText != null) SelectionText.text = "起点";
            lines.Add("倒计时  " + st.Countdown.ToString(CultureInfo.InvariantCulture) + " 秒");
            lines.Add("风格  " + EditorPieces.LookNames[(int)st.Look]);
            lines.Add("起点宽度  " + st.StartWidth.ToString("0.#", CultureInfo.InvariantCulture) + " 米");
            lines.Add("路缘  " + (st.Curbs ? "有" : "无"));
        }
        // Asked of the piece again because lines now holds the placeholder text and is no longer
        // empty.
        bool noSettings = Draft.SelectedPiece is { } q && EditorPieces.Of(q.Kind).Parameters.Length == 0;
        for (int i = 0; i < ParameterRowObjects.Length; i++)
        {
            bool on = i < lines.Count;
            ParameterRowObjects[i].SetActive(on);
            if (!on) continue;
            ParameterLabels[i].text = lines[i];
            // Buttons are switched both ways, since the same row serves the next selection, which
            // may have settings to change.
            foreach (var b in ParameterRowObjects[i].GetComponentsInChildren<Button>(true)) b.gameObject.SetActive(!noSettings);
        }
    }
}
