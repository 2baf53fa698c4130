using BikeStunts.content.theme;
using Engine;
using Engine.UI;

namespace BikeStunts.level.editor;

// The track's name: a click on it (or F2) types a new one, Enter keeps it, Escape leaves the old one.
public sealed partial class TrackEditor
{
    public Image? NameField;
    string? typing;
    /// <summary>The old name stands in the field as if selected: the first letter typed or Backspace replaces it whole.</summary>
    bool untouched;

    public bool IsRenaming => typing != null;

    public void OnRenameClick()
    {
        Click();
        if (typing != null) { CommitRename(); return; }
        typing = Draft.State.Name;
        untouched = true;
        ShowName();
        Say("输入新名字，Enter 确定，Esc 取消", 8f);
    }

    /// <summary>While a name is typed the keys are the name's: letters, Backspace, Enter, Escape.</summary>
    void HandleTyping()
    {
        if (typing == null) return;
        foreach (char c in Input.inputString)
        {
            if (char.IsControl(c)) continue;
            if (untouched) { typing = ""; untouched = false; }
            if (typing.Length < TrackNames.MaxLength) typing += c;
        }
        if (Input.GetKeyDown(KeyCode.Backspace) && typing.Length > 0)
        {
            if (untouched) typing = "";
            else typing = char.IsLowSurrogate(typing[^1]) && typing.Length > 1 ? typing[..^2] : typing[..^1];
            untouched = false;
        }
        if (Input.GetKeyDown(KeyCode.Return)) CommitRename();
        else if (Input.GetKeyDown(KeyCode.Escape)) { typing = null; Say(""); }
        ShowName();
    }

    /// <summary>Takes the typed name (a refused one says why and the old name stays).</summary>
    void CommitRename()
    {
        if (typing == null) return;
        var name = typing;
        typing = null;
        if (TrackNames.Clean(name) != Draft.State.Name)
        {
            if (Draft.SetName(name)) Say("改名为「" + Draft.State.Name + "」");
            else Refused();
        }
        else Say("");
        shownVersion = -1;
    }

    void ShowName()
    {
        if (TitleText != null)
            TitleText.text = typing != null ? FitName(typing) + "|" : FitName(Draft.State.Name) + (Draft.HasUnsavedChanges ? " *" : "");
        if (NameField != null) NameField.color = typing != null ? Palette.AccentLight : Palette.Secondary;
        if (Orbit != null) Orbit.keysOff = typing != null;
    }

    /// <summary>As much of a name as the field shows.</summary>
    static string FitName(string name) => TrackNames.Fit(name, 15.5f);
}
