/*
 * Turns button presses and keys into changes of the draft. Each handler plays the click, calls one
 * TrackDraft method and reports through Say; TrackDraft decides whether the change is allowed and
 * leaves its reason in Refusal, which Refused shows. HandleKeys calls the same handlers as the
 * buttons for most keys, so both routes behave alike, and it first gives way to loading, typing
 * and pop-ups, in that order.
 */
using BikeStunts.audio;
using BikeStunts.content.tracks;
using Engine;

namespace BikeStunts.level.editor;

// The buttons of the piece list, the add grid and the settings, and the keys that press them.
public sealed partial class TrackEditor
{
    static void Click() => SoundManager.Instance?.PlayButtonClickSound();

    /// <summary>Row 0 is the start, row i the i-th piece.</summary>
    public void OnPieceRowClick(int row)
    {
        Click();
        // Row 0 gives -1, which selects the start; the settings rows then act on the track itself
        // instead of a piece.
        Draft.Select(row - 1);
    }

    /// <summary>Adds a piece of the kind at <paramref name="index"/> in <see cref="EditorPieces.All"/> after the selected one.</summary>
    public void OnAddClick(int index)
    {
        Click();
        if (index < 0 || index >= EditorPieces.All.Length) return;
        var e = EditorPieces.All[index];
        if (Draft.Add(e.Kind)) Say("添加了" + e.Name);
        else Refused();
    }

    public void OnRemoveClick()
    {
        Click();
        // Taken before Remove, which moves the selection to a neighbour; the message must name the
        // piece that went.
        var p = Draft.SelectedPiece;
        if (p != null && Draft.Remove()) Say("删除了" + EditorPieces.Of(p.Kind).Name + "（Ctrl+Z 撤销）");
        else Refused();
    }

    public void OnMoveUpClick() { Click(); if (!Draft.Move(-1)) Refused(); }
    public void OnMoveDownClick() { Click(); if (!Draft.Move(1)) Refused(); }

    public void OnUndoClick()
    {
        Click();
        if (!Draft.Undo()) Say("没有可撤销的操作");
    }

    public void OnRedoClick()
    {
        Click();
        if (!Draft.Redo()) Say("没有可重做的操作");
    }

    public void OnParameterMinusClick(int row) => StepParameter(row, -1);
    public void OnParameterPlusClick(int row) => StepParameter(row, 1);

    /// <summary>
    /// The meaning of row depends on the selection: with a piece selected it is a position in that
    /// kind's Parameters, otherwise one of the four track settings below. Curbs only toggle, so −
    /// and + do the same there.
    /// </summary>
    void StepParameter(int row, int steps)
    {
        Click();
        bool changed;
        if (Draft.SelectedPiece != null) changed = Draft.Step(row, steps);
        else changed = row switch
        {
            0 => Draft.StepCountdown(steps),
            1 => Draft.StepLook(steps),
            2 => Draft.StepStartWidth(steps),
            3 => Draft.ToggleCurbs(),
            _ => false,
        };
        // False can also mean that nothing changed, such as a value already at its bound; with no
        // Refusal set that passes without a message.
        if (!changed && Draft.Refusal != null) Refused();
    }

    void Refused()
    {
        if (Draft.Refusal is { } why) Say(why, 6f);
    }

    /// <summary>The editor's keys (none while a pop-up is up but its own): see the key hints on the buttons.</summary>
    void HandleKeys()
    {
        if (loading) return;
        // While a name is being typed the keys go to HandleTyping alone, so Backspace does not
        // also remove a piece.
        if (typing != null) { HandleTyping(); return; }
        bool ctrl = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (AnyPopUp)
        {
            if (Input.GetKeyDown(KeyCode.Escape)) ClosePopUps();
            else if (Input.GetKeyDown(KeyCode.Return)) PressPopUpMainButton();
            return;
        }
        // Only the first match runs, so the order matters: the Ctrl+arrow moves must stand before
        // the plain arrows, whose conditions test Shift but not Ctrl.
        if (Input.GetKeyDown(KeyCode.Escape)) OnBackClick();
        else if (ctrl && Input.GetKeyDown(KeyCode.Z)) { if (shift) OnRedoClick(); else OnUndoClick(); }
        else if (ctrl && Input.GetKeyDown(KeyCode.Y)) OnRedoClick();
        else if (ctrl && Input.GetKeyDown(KeyCode.S)) OnSaveClick();
        else if (ctrl && Input.GetKeyDown(KeyCode.O)) OnTracksClick();
        else if (Input.GetKeyDown(KeyCode.F5)) { if (shift) OnRideHereClick(); else OnRideClick(); }
        else if (Input.GetKeyDown(KeyCode.F6)) OnVerifyClick();
        else if (Input.GetKeyDown(KeyCode.F2)) OnRenameClick();
        else if (ctrl && Input.GetKeyDown(KeyCode.UpArrow)) OnMoveUpClick();
        else if (ctrl && Input.GetKeyDown(KeyCode.DownArrow)) OnMoveDownClick();
        else if (!shift && Input.GetKeyDown(KeyCode.UpArrow)) Draft.Select(Draft.Selected - 1);
        else if (!shift && Input.GetKeyDown(KeyCode.DownArrow)) Draft.Select(Draft.Selected + 1);
        else if (Input.GetKeyDown(KeyCode.Backspace)) OnRemoveClick();
        else if (Input.GetKeyDown(KeyCode.Comma)) StepParameter(0, -1);
        else if (Input.GetKeyDown(KeyCode.Period)) StepParameter(0, 1);
    }
}
