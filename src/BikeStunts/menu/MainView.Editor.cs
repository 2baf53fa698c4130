using BikeStunts.level.custom;
using BikeStunts.level.editor;
using Engine;
using Engine.UI;

namespace BikeStunts.menu;

/// <summary>
/// The way into the track editor: level selection's 编辑器 (the editor as it opens: a new deck) and 编辑 on the
/// 自定义赛道 page (the chosen track loaded into it).
/// </summary>
public sealed partial class MainView
{
    public const string TrackEditorScene = TrackEditor.SceneName;

    public Button? CustomTrackEditButton;

    public void OnEditorButtonClick()
    {
        if (IsLoadPending) return;
        Click();
        OpenEditor();
    }

    /// <summary>编辑 on the 自定义赛道 page: the chosen track opens in the editor.</summary>
    public void OnCustomTrackEditClick()
    {
        if (IsLoadPending || ChosenCustomTrack is not { IsDamaged: false } entry || CustomTracks.Of(gameObject.Engine) is not { } store) return;
        Click();
        try
        {
            EditorSession.Of(gameObject.Engine).Draft = EditorFiles.Load(store, entry.File);
        }
        catch (content.tracks.TrackFileException ex)
        {
            Log.Warning("MainView: " + ex.Message);
            RefreshCustomTracks();
            return;
        }
        OpenEditor();
    }

    void OpenEditor()
    {
        // Showing the loading panel registers its loader.
        LoadingPanel?.SetActive(true);
        var loader = LoadingManager.instance;
        if (loader == null) { Log.Error("MainView: no loader registered; the editor is not loaded"); LoadingPanel?.SetActive(false); return; }
        IsLoadPending = true;
        loader.StartCoroutine(loader.LoadAsynchronously(TrackEditorScene));
    }
}
