/*
 * Handles saving, loading, deleting and starting tracks, and leaving the editor. An action that
 * would replace or drop the draft goes through AskFirst, which stores it in pending and either
 * runs it through Carry at once or puts up the question, whose answer calls Carry or clears
 * pending. Deleting always asks. The pop-up works on the list last read by FillSaved, and row
 * buttons carry positions in that list. Replace swaps the draft in both the editor and the
 * session, and GoTo sets loading, which shuts out keys and a second leave.
 */
using System.Globalization;
using BikeStunts.content.tracks;
using BikeStunts.core;
using BikeStunts.level.custom;
using BikeStunts.menu;
using Engine;
using Engine.UI;

namespace BikeStunts.level.editor;

// Saving, the tracks pop-up (load, delete, new from an empty deck or a shipped level), the question asked before
// anything unsaved would be lost, and leaving.
public sealed partial class TrackEditor
{
    public GameObject? TracksPopUp, AskPopUp;
    public Text? AskText;
    public Button? AskYesButton, AskNoButton, AskCancelButton;
    public RectTransform? SavedListContent;
    public GameObject? SavedRowTemplate;
    public Text? SavedEmptyText;

    /// <summary>
    /// The action waiting for an answer. pendingArgument goes with it: a position in saved for Load
    /// and Delete, a level number for New with 0 for an empty deck, and unused for Leave.
    /// </summary>
    enum Pending { None, Leave, New, Load, Delete }
    Pending pending;
    int pendingArgument;
    bool loading;
    /// <summary>
    /// Row objects are kept and reused: the list only grows, and rows beyond the saved tracks are
    /// switched off.
    /// </summary>
    readonly List<(GameObject Row, Text Label)> savedRows = new();
    /// <summary>
    /// The list as FillSaved last read it. Save does not refresh it, so a position held in
    /// pendingArgument still means the same track when the draft is saved before a load.
    /// </summary>
    IReadOnlyList<CustomTrackEntry> saved = [];

    bool AnyPopUp => IsUp(TracksPopUp) || IsUp(AskPopUp);
    /// <summary>
    /// Pop-ups are shown and hidden by scale, not by SetActive, so this tests the scale that Show
    /// sets to one or zero.
    /// </summary>
    static bool IsUp(GameObject? p) => p != null && p.transform.localScale.X > 0.5f;
    static void Show(GameObject? p, bool up) { if (p != null) p.transform.localScale = up ? System.Numerics.Vector3.One : System.Numerics.Vector3.Zero; }

    CustomTracks? Store => CustomTracks.Of(gameObject.Engine);

    // --- Saving ---

    public void OnSaveClick()
    {
        Click();
        Save();
    }

    /// <summary>
    /// Returns whether the draft reached the store; OnAskYesClick carries on only when it did, so a
    /// failed save does not lose the draft. A rename still being typed is committed first, so that
    /// it is part of what is written.
    /// </summary>
    bool Save()
    {
        CommitRename();
        if (Store is not { } store) { Say("没有数据目录，无法保存", 6f); return false; }
        try
        {
            var file = EditorFiles.Save(store, Draft);
            // MarkSaved does not change the draft's Version, so the shown version is set to -1, a
            // value Version never takes as it counts up from 0.
            shownVersion = -1;
            Say("已保存「" + Draft.State.Name + "」");
            Log.Info($"TrackEditor: saved \"{Draft.State.Name}\" to {file}");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or TrackFileException or ArgumentException)
        {
            Log.Error($"TrackEditor: the track could not be saved: {ex.Message}");
            Say("保存失败：" + ex.Message, 8f);
            return false;
        }
    }

    // --- The tracks pop-up ---

    public void OnTracksClick()
    {
        Click();
        CommitRename();
        FillSaved();
        Show(TracksPopUp, true);
    }

    public void OnTracksCloseClick()
    {
        Click();
        Show(TracksPopUp, false);
    }

    void FillSaved()
    {
        saved = Store?.List() ?? [];
        if (SavedListContent == null || SavedRowTemplate == null) return;
        while (savedRows.Count < saved.Count)
        {
            // A row's index is fixed when it is made and bound to its listeners, so row i stands
            // for saved[i] after every refill.
            int i = savedRows.Count;
            var row = GameObject.Instantiate(SavedRowTemplate, SavedListContent.transform);
            row.name = "SavedTrack" + i.ToString("00", CultureInfo.InvariantCulture);
            // Rows are 80 apart, the first at -40: row 2 stands at -200. The content height set
            // below uses the same 80, so three tracks give 250.
            row.GetComponent<RectTransform>()!.anchoredPosition = new System.Numerics.Vector2(0, -40 - i * 80);
            var buttons = row.GetComponentsInChildren<Button>(true);
            foreach (var b in buttons)
            {
                // Clears the listeners before the row's own is added, so that a click runs one
                // handler with this row's index.
                b.onClick.RemoveAllListeners();
                // Only the load button is told by name; any other button in the template becomes a
                // delete button.
                if (b.gameObject.name == "LoadTrackButton") b.onClick.AddListener(OnLoadTrackClick, i);
                else b.onClick.AddListener(OnDeleteTrackClick, i);
            }
            savedRows.Add((row, row.transform.Find("TrackName")!.gameObject.GetComponent<Text>()!));
        }
        for (int i = 0; i < savedRows.Count; i++)
        {
            bool on = i < saved.Count;
            savedRows[i].Row.SetActive(on);
            // The row's label holds about 11 wide letters on one line; the name gives way to what follows it.
            if (on) savedRows[i].Label.text = saved[i].IsDamaged ? TrackNames.Fit(saved[i].Name, 13f) + "（已损坏）"
                : saved[i].Verified ? TrackNames.Fit(saved[i].Name, 13f) + " · 已验证" : TrackNames.Fit(saved[i].Name, 21f);
            // A damaged track cannot be loaded but can still be deleted. This is set on every
            // refill because a reused row may have shown a damaged track before.
            if (on) foreach (var b in savedRows[i].Row.GetComponentsInChildren<Button>(true)) if (b.gameObject.name == "LoadTrackButton") b.interactable = !saved[i].IsDamaged;
        }
        SavedListContent.sizeDelta = new System.Numerics.Vector2(SavedListContent.sizeDelta.X, saved.Count * 80 + 10);
        if (SavedEmptyText != null) SavedEmptyText.text = saved.Count == 0 ? "还没有保存的赛道" : "";
    }

    public void OnLoadTrackClick(int index)
    {
        Click();
        if (index < 0 || index >= saved.Count) return;
        AskFirst(Pending.Load, index);
    }

    public void OnDeleteTrackClick(int index)
    {
        Click();
        if (index < 0 || index >= saved.Count) return;
        // Does not go through AskFirst: the question here is about the deletion itself, whether or
        // not the draft has unsaved changes. Passing null hides the middle button.
        pending = Pending.Delete;
        pendingArgument = index;
        Ask("删除赛道「" + saved[index].Name + "」？删除后无法恢复。", "删除", null, "取消");
    }

    public void OnNewEmptyClick()
    {
        Click();
        AskFirst(Pending.New, 0);
    }

    /// <summary>A copy of shipped level <paramref name="level"/> (1 to 20) to edit.</summary>
    public void OnCopyLevelClick(int level)
    {
        Click();
        AskFirst(Pending.New, level);
    }

    /// <summary>Does <paramref name="what"/> at once, or first asks whether to save the changes it would throw away.</summary>
    void AskFirst(Pending what, int argument)
    {
        pending = what;
        pendingArgument = argument;
        if (Draft.HasUnsavedChanges) Ask("「" + Draft.State.Name + "」有未保存的更改。", "保存", "不保存", "取消");
        else Carry();
    }

    void Ask(string message, string yes, string? no, string cancel)
    {
        if (AskText != null) AskText.text = message;
        Label(AskYesButton, yes);
        Label(AskCancelButton, cancel);
        if (AskNoButton != null)
        {
            AskNoButton.gameObject.SetActive(no != null);
            if (no != null) Label(AskNoButton, no);
        }
        Show(AskPopUp, true);
    }

    static void Label(Button? b, string text)
    {
        var t = b?.GetComponentInChildren<Text>();
        if (t != null) t.text = text;
    }

    /// <summary>保存 (or 删除 on the delete question).</summary>
    public void OnAskYesClick()
    {
        Click();
        Show(AskPopUp, false);
        // On the delete question, yes confirms the deletion, so the draft is not saved first.
        if (pending == Pending.Delete) { Carry(); return; }
        if (Save()) Carry();
        else pending = Pending.None;
    }

    /// <summary>不保存: the changes go.</summary>
    public void OnAskNoClick()
    {
        Click();
        Show(AskPopUp, false);
        Carry();
    }

    public void OnAskCancelClick()
    {
        Click();
        Show(AskPopUp, false);
        pending = Pending.None;
    }

    void PressPopUpMainButton()
    {
        // The question is tested first because it can be up together with the tracks pop-up, as
        // when deleting from the list. ClosePopUps keeps the same order, so Escape closes only the
        // question.
        if (IsUp(AskPopUp)) OnAskYesClick();
        else if (IsUp(TracksPopUp)) OnTracksCloseClick();
    }

    void ClosePopUps()
    {
        Click();
        if (IsUp(AskPopUp)) { Show(AskPopUp, false); pending = Pending.None; }
        else Show(TracksPopUp, false);
    }

    /// <summary>Does what was asked for once nothing unsaved stands in the way.</summary>
    void Carry()
    {
        // Cleared before the action runs, so no finished request is left for a later answer to
        // repeat.
        var what = pending;
        pending = Pending.None;
        switch (what)
        {
            case Pending.Leave: Leave(); break;
            case Pending.New: StartNew(pendingArgument); break;
            case Pending.Load: LoadSaved(pendingArgument); break;
            case Pending.Delete: DeleteSaved(pendingArgument); break;
        }
    }

    void StartNew(int level)
    {
        Show(TracksPopUp, false);
        if (level <= 0) { Replace(TrackDraft.Empty(NextFreeName())); Say("新的空白赛道"); return; }
        try
        {
            var def = LevelDefinitions.Get(level);
            // Levels count from 1 and the list from 0. The time is rounded up to whole seconds
            // below, so 42.3 would give 43, and CopyOf then keeps it within the countdown bounds.
            var item = DataProvider.GetLevelsDataList()[level - 1];
            Replace(TrackDraft.CopyOf(def, (int)MathF.Ceiling(item.TimeSeconds), NextFreeName($"第{level}关 副本")));
            Say($"第{level}关的赛道副本：改动不影响关卡本身");
        }
        catch (TrackFileException ex)
        {
            Log.Error($"TrackEditor: level {level}'s track cannot be copied: {ex.Message}");
            Say("无法复制这一关的赛道", 6f);
        }
    }

    void LoadSaved(int index)
    {
        if (index < 0 || index >= saved.Count || Store is not { } store) return;
        var entry = saved[index];
        try
        {
            // Loading comes before Replace, so a damaged file leaves the current draft and the
            // open pop-up as they were.
            var draft = EditorFiles.Load(store, entry.File);
            Replace(draft);
            Show(TracksPopUp, false);
            Say("已载入「" + draft.State.Name + "」");
        }
        catch (TrackFileException ex)
        {
            Log.Error($"TrackEditor: {ex.Message}");
            Say("这条赛道的文件已损坏，无法载入", 8f);
        }
    }

    void DeleteSaved(int index)
    {
        if (index < 0 || index >= saved.Count || Store is not { } store) return;
        var entry = saved[index];
        try
        {
            // If this throws, ForgetFile is skipped and the draft keeps its file name. The list is
            // read again either way.
            store.Delete(entry.File);
            // The track open in the editor was that file: it is a track never saved now.
            if (Draft.File == entry.File) Draft.ForgetFile();
            Log.Info($"TrackEditor: deleted {entry.File}");
            Say("已删除「" + entry.Name + "」");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"TrackEditor: {entry.File} could not be deleted: {ex.Message}");
            Say("删除失败", 6f);
        }
        FillSaved();
    }

    void Replace(TrackDraft draft)
    {
        // The session must hold the same object, or the editor would come back from a test ride
        // with the old draft.
        Draft = session.Draft = draft;
        builtTrack = null;
        // A new draft counts its Version from 0 again and could match the number of the one before
        // it; -1 matches neither.
        builtVersion = shownVersion = -1;
    }

    /// <summary>"我的赛道 N" with the first N no saved track has.</summary>
    string NextFreeName(string stem = "我的赛道")
    {
        // Names are compared as the list shows them. With the stem 第3关 副本, the first copy takes it
        // as it is and the next becomes 第3关 副本 1; the default stem is numbered from 1 at once.
        var taken = (Store?.List() ?? []).Select(e => e.Name).ToHashSet();
        if (!stem.StartsWith("我的赛道", StringComparison.Ordinal) && !taken.Contains(stem)) return stem;
        for (int n = 1; ; n++)
        {
            var name = stem + " " + n.ToString(CultureInfo.InvariantCulture);
            if (!taken.Contains(name)) return name;
        }
    }

    // --- Leaving ---

    public void OnBackClick()
    {
        Click();
        CommitRename();
        AskFirst(Pending.Leave, 0);
    }

    /// <summary>Back to level selection; the draft is let go.</summary>
    void Leave()
    {
        if (loading) return;
        // The session lives on the engine and outlasts this scene, so draft and view are cleared
        // here to keep them from turning up at the next visit.
        session.Draft = null;
        session.View = null;
        if (GameManager.Instance is { } gm) gm.IsNextLevelCicked = true;
        GoTo(Loading.MainMenuScene);
    }

    /// <summary>Another scene through the loader (its panel shows at once).</summary>
    void GoTo(string scene)
    {
        loading = true;
        LoadingPanel?.SetActive(true);
        var loader = LoadingManager.instance;
        // Without a loader no scene change starts, so loading is taken back and the editor's keys
        // work again.
        if (loader == null) { Log.Error("TrackEditor: no loader registered; the scene is not changed"); loading = false; return; }
        loader.StartCoroutine(loader.LoadAsynchronously(scene));
    }

    public GameObject? LoadingPanel;
}
