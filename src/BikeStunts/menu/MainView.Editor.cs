using Engine;

namespace BikeStunts.menu;

/// <summary>Level selection's 编辑器: the track editor's scene through the loader.</summary>
public sealed partial class MainView
{
    public const string TrackEditorScene = "TrackEditor";

    public void OnEditorButtonClick()
    {
        if (IsLoadPending) return;
        Click();
        // Showing the loading panel registers its loader.
        LoadingPanel?.SetActive(true);
        var loader = LoadingManager.instance;
        if (loader == null) { Log.Error("MainView: no loader registered; the editor is not loaded"); LoadingPanel?.SetActive(false); return; }
        IsLoadPending = true;
        loader.StartCoroutine(loader.LoadAsynchronously(TrackEditorScene));
    }
}
