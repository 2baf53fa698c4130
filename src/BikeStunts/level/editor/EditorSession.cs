using Engine;

namespace BikeStunts.level.editor;

/// <summary>
/// The track being edited, kept on the engine while the editor's scene is away (a test ride loads another scene
/// and comes back): the editor picks the draft up where it was, undo list, selection and camera included.
/// </summary>
public sealed class EditorSession
{
    public TrackDraft? Draft;
    /// <summary>Where the orbit camera looked from (yaw, pitch, distance), so coming back shows the same view.</summary>
    public (float Yaw, float Pitch, float Distance)? View;
    /// <summary>What the last test ride or proof said, shown once the editor is back.</summary>
    public string? Message;

    public static EditorSession Of(GameEngine engine)
    {
        var s = engine.GetService<EditorSession>();
        if (s == null) engine.SetService(s = new EditorSession());
        return s;
    }
}
