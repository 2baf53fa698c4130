using System.Numerics;
using BikeStunts.content.scenes.loading;
using BikeStunts.level.editor;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace BikeStunts.content.scenes.editor;

/// <summary>
/// The scene "TrackEditor": the managers, a sun, the orbit camera and one canvas with the editor's panels, its
/// pop-ups and, on top, the hidden loading panel. <see cref="TrackEditor"/> runs it and builds the track itself.
/// </summary>
public static class TrackEditorScene
{
    public const string Name = TrackEditor.SceneName;

    public static void Build(Scene scene)
    {
        GameManagerBuilder.Create();
        SoundManagerBuilder.Create();
        ServicesBuilder.Create();

        var (_, look) = SceneSun.Create(48, -35, 1.05f);
        look.fogStart = 150f;
        look.fogEnd = 900f;

        var camObject = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camObject.AddComponent<Camera>();
        cam.farClipPlane = 1200f;
        cam.fieldOfView = 55f;
        var orbit = camObject.AddComponent<EditorCamera>();

        var canvas = UiFactory.CreateCanvas("Canvas");
        canvas.gameObject.SetActive(false);
        // The editor's keys are its own (arrows walk the pieces and turn the view, Enter keeps a typed name): the
        // menus' focus reaches its buttons only by Tab, as a level's buttons while riding.
        canvas.gameObject.AddComponent<FocusScope>().passive = true;
        var editor = canvas.gameObject.AddComponent<TrackEditor>();
        editor.Orbit = orbit;
        EditorPanels.Build(editor, canvas.transform);
        EditorPopUps.Build(editor, canvas.transform);
        editor.LoadingPanel = LoaderPanel.Create(canvas.transform, visible: false).gameObject;
        canvas.gameObject.SetActive(true);
    }
}
