using BikeStunts.level.custom;
using Engine;
using Engine.UI;

namespace BikeStunts.menu;

/// <summary>
/// The 自定义赛道 page, opened from level selection: the player's tracks from the data directory, read each time it
/// opens; a tap (or Up and Down) chooses one, 开始 (Enter) rides it, back (Escape) returns to level selection. A ride
/// returns here. A damaged file is listed, but cannot be ridden.
/// </summary>
public sealed partial class MainView
{
    public const string VerifiedText = "已验证";

    public GameObject? CustomTracksPanel;
    public Transform? CustomTrackList, CustomTrackActions;
    public Text? CustomTrackDetailText, CustomTracksEmptyText;
    public Button? CustomTrackPlayButton;
    public GameObject[] CustomTrackRows = [], CustomTrackGlows = [];
    public bool IsCustomTracksOn;

    IReadOnlyList<CustomTrackEntry> customTracks = [];
    int chosenTrack = -1;

    /// <summary>The tracks on the page, as last read.</summary>
    public IReadOnlyList<CustomTrackEntry> CustomTrackEntries => customTracks;
    /// <summary>The chosen track (null when there is none).</summary>
    public CustomTrackEntry? ChosenCustomTrack => chosenTrack >= 0 && chosenTrack < customTracks.Count ? customTracks[chosenTrack] : null;

    /// <summary>Level selection's 自定义赛道.</summary>
    public void OnCustomTracksButtonClick()
    {
        if (IsLoadPending) return;
        Click();
        ShowCustomTracks();
    }

    void ShowCustomTracks()
    {
        RefreshCustomTracks();
        AdjustPanels(CustomTracksPanel, LevelsPanel);
        IsCustomTracksOn = true;
    }

    /// <summary>Reads the list again (the page calls it when it opens; the editor's buttons may after a change).</summary>
    public void RefreshCustomTracks()
    {
        string? keep = ChosenCustomTrack?.File;
        customTracks = CustomTracks.Of(gameObject.Engine)?.List() ?? [];
        foreach (var e in customTracks)
            if (e.IsDamaged) Log.Warning($"MainView: custom track {e.File} is damaged: {e.Error}");
        content.scenes.mainmenu.CustomTracksPage.Fill(this, customTracks);
        int at = -1;
        for (int i = 0; i < customTracks.Count; i++) if (customTracks[i].File == keep) at = i;
        if (at < 0) for (int i = customTracks.Count - 1; i >= 0; i--) if (!customTracks[i].IsDamaged) at = i;
        ChooseCustomTrack(at >= 0 ? at : customTracks.Count > 0 ? 0 : -1);
    }

    public void OnCustomTracksBackClick()
    {
        Click();
        CloseCustomTracks();
    }

    void CloseCustomTracks()
    {
        AdjustPanels(LevelsPanel, CustomTracksPanel);
        IsCustomTracksOn = false;
    }

    public void OnCustomTrackRowClick(int index)
    {
        Click();
        ChooseCustomTrack(index);
    }

    void ChooseCustomTrack(int index)
    {
        chosenTrack = index >= 0 && index < customTracks.Count ? index : -1;
        for (int i = 0; i < CustomTrackGlows.Length; i++) CustomTrackGlows[i].SetActive(i == chosenTrack);
        if (CustomTrackDetailText != null)
            CustomTrackDetailText.text = ChosenCustomTrack is { } e ? content.scenes.mainmenu.CustomTracksPage.Detail(e) : "做好的赛道会出现在这里。";
        if (CustomTrackPlayButton != null) CustomTrackPlayButton.interactable = ChosenCustomTrack is { IsDamaged: false };
        if (CustomTrackEditButton != null) CustomTrackEditButton.interactable = ChosenCustomTrack is { IsDamaged: false };
    }

    /// <summary>开始 on the page: rides the chosen track, back to this page afterwards.</summary>
    public void OnCustomTrackPlayClick()
    {
        if (IsLoadPending || ChosenCustomTrack is not { IsDamaged: false } entry) return;
        var store = CustomTracks.Of(gameObject.Engine);
        if (store == null) return;
        content.tracks.LevelDefinition track;
        try { track = store.Load(entry.File); }
        catch (content.tracks.TrackFileException ex)
        {
            Log.Warning("MainView: " + ex.Message);
            RefreshCustomTracks();
            return;
        }
        IsLoadPending = true;
        Click();
        LoadingPanel?.SetActive(true);
        pendingCustom = (track, entry.File);
        Invoke(nameof(LoadCustomTrack), 0.8f);
    }

    (content.tracks.LevelDefinition Track, string File)? pendingCustom;

    public void LoadCustomTrack()
    {
        if (pendingCustom is not { } p) { IsLoadPending = false; return; }
        pendingCustom = null;
        CustomPlay.Start(p.Track, p.File, 0, CustomPlay.CustomPage);
    }

    /// <summary>Back from a custom ride: straight onto this page, over level selection.</summary>
    bool OpenOnCustomTracks()
    {
        if (!CustomPlay.OpenCustomPage) return false;
        CustomPlay.OpenCustomPage = false;
        CheckLevelsStatus();
        GetMaxLevelUnlockedIndex();
        IsLevelSelectionOn = true;
        ShowCustomTracks();
        AdjustPanels(CustomTracksPanel, DummyPanel);
        return true;
    }

    void CustomTracksKeys()
    {
        // Up and Down choose the track (the page's focus walks only sideways, between its buttons).
        int step = UiNavigation.VerticalStep;
        if (step < 0 && customTracks.Count > 0) ChooseCustomTrack(Math.Min(customTracks.Count - 1, chosenTrack + 1));
        else if (step > 0 && customTracks.Count > 0) ChooseCustomTrack(Math.Max(0, chosenTrack - 1));
    }
}
