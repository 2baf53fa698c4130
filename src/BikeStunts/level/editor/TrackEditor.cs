using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BikeStunts.content.tracks;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace BikeStunts.level.editor;

/// <summary>
/// The track editor's screen (scene "TrackEditor"): the track built in the 3D view with the selected piece marked in
/// blue under the orbit camera, the piece list, the buttons that add every piece and prop, the selected piece's
/// settings, and saving, loading, test rides and the proof. The draft lives in <see cref="EditorSession"/>, so a test
/// ride and the way back leave it as it was. The view is built again whenever the draft changes.
/// </summary>
public sealed partial class TrackEditor : Behaviour
{
    public const string SceneName = "TrackEditor";
    public const int ParameterRows = 5;
    public const float RowHeight = 62f;

    // Set by the scene's builder.
    public EditorCamera? Orbit;
    public Text? TitleText, StatusText, SelectionText, ProofText;
    public ScrollRect? PieceList;
    public RectTransform? PieceListContent;
    public GameObject? RowTemplate;
    public Text[] ParameterLabels = [];
    public GameObject[] ParameterRowObjects = [];
    public Button? UndoButton, RedoButton, SaveButton, RemoveButton, UpButton, DownButton, RideHereButton, VerifyButton;

    public TrackDraft Draft { get; private set; } = null!;
    EditorSession session = null!;
    GameObject? trackRoot, marker;
    TrackLayout? layout;
    int builtVersion = -1, shownVersion = -1;
    readonly List<(GameObject Row, Text Label, Image Back)> rows = new();
    float statusUntil;

    /// <summary>The last build of the track in milliseconds, for the log and the bench.</summary>
    public double LastBuildMs { get; private set; }

    protected override void Awake()
    {
        // A ride left from its pause or an ending comes back with the game's time stopped; the editor's props move.
        Time.timeScale = 1f;
        session = EditorSession.Of(gameObject.Engine);
        Draft = session.Draft ??= TrackDraft.Empty(NextFreeName());
        if (session.View is { } v && Orbit != null) { Orbit.yaw = v.Yaw; Orbit.pitch = v.Pitch; Orbit.distance = v.Distance; }
    }

    protected override void Start()
    {
        Rebuild();
        if (session.Message is { } m) { Say(m, 8f); session.Message = null; }
        else Say("从右边添加路段与道具；F5 试骑", 6f);
        Log.Info($"TrackEditor: editing \"{Draft.State.Name}\" ({Draft.Pieces.Count} pieces)");
    }

    protected override void Update()
    {
        HandleKeys();
        UpdateProof();
        if (Draft.Version != builtVersion) Rebuild();
        if (Draft.Version != shownVersion) ShowDraft();
        if (StatusText != null && statusUntil > 0 && Time.unscaledTime > statusUntil) { StatusText.text = ""; statusUntil = 0; }
    }

    protected override void OnDisable()
    {
        if (Orbit != null) session.View = (Orbit.yaw, Orbit.pitch, Orbit.distance);
    }

    /// <summary>A line under the view for a few seconds.</summary>
    public void Say(string text, float seconds = 4f)
    {
        if (StatusText == null) return;
        StatusText.text = text;
        statusUntil = Time.unscaledTime + seconds;
    }

    // --- The 3D view ---

    /// <summary>Builds the track again from the draft (the old one goes at the end of the frame) and moves the highlight.</summary>
    void Rebuild()
    {
        long t0 = Stopwatch.GetTimestamp();
        var def = Draft.Definition();
        bool trackChanged = trackRoot == null || builtTrack == null || !builtTrack.SameTrack(Draft.State);
        if (trackChanged)
        {
            if (trackRoot != null) Destroy(trackRoot);
            trackRoot = new GameObject("EditorTrack");
            var built = TrackBuilder.Build(def, trackRoot.transform);
            layout = built.Layout;
            builtTrack = Draft.State;
            LastBuildMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            Log.Info($"TrackEditor: track built in {LastBuildMs.ToString("F1", CultureInfo.InvariantCulture)} ms ({Draft.Pieces.Count} pieces, {layout.Distance.ToString("F0", CultureInfo.InvariantCulture)} m)");
        }
        builtVersion = Draft.Version;
        MarkSelection();
    }

    DraftState? builtTrack;

    /// <summary>The selected piece marked by blue bands along its deck's edges and across its ends (a blue ring for a prop); the camera turns to it.</summary>
    void MarkSelection()
    {
        if (layout == null) return;
        if (marker != null) Destroy(marker);
        marker = new GameObject("SelectionMarker");
        var mb = new MeshBuilder();
        // Sky blue: it stands out on every look's deck, orange, stone or ice alike.
        var mark = new Color(0.3f, 0.79f, 0.94f, 0.95f);
        Vector3 focus;
        int sel = Draft.Selected;
        var piece = Draft.SelectedPiece;
        if (piece == null)
        {
            var s = layout.Samples;
            focus = TrackBuilder.StartPosition;
            Strip(mb, s, 0, Math.Min(2, s.Count - 1), mark);
        }
        else if (piece.Kind >= PieceKind.Wall)
        {
            int prop = Draft.Pieces.Take(sel).Count(p => p.Kind >= PieceKind.Wall);
            var at = layout.Props[prop].At;
            focus = at.Position;
            mb.Append(MeshBuilder.Torus(at.Width / 2 + 0.6f, 0.12f, 32, 8, mark), at.Position + new Vector3(0, 0.3f, 0), Quaternion.Identity);
        }
        else
        {
            int span = Draft.Pieces.Take(sel).Count(p => p.Kind < PieceKind.Wall);
            var (_, first, last) = layout.Spans[span];
            Strip(mb, layout.Samples, first, last, mark);
            focus = layout.Samples[(first + last) / 2].Position;
        }
        marker.AddComponent<MeshFilter>().mesh = mb.Build("selection");
        var r = marker.AddComponent<MeshRenderer>();
        r.material = new Material(Color.White) { shading = ShadingMode.Unlit, transparent = true };
        r.castShadows = false;
        Orbit?.Focus(focus);
    }

    /// <summary>Two bands along the deck's edges, a little above it, from sample <paramref name="first"/> to <paramref name="last"/>.</summary>
    static void Strip(MeshBuilder mb, IReadOnlyList<PathSample> s, int first, int last, Color c)
    {
        const float band = 0.35f;
        var up = new Vector3(0, 0.1f, 0);
        for (int i = first; i < last; i++)
        {
            var a = s[i];
            var b = s[i + 1];
            if (b.Air) continue;
            foreach (float side in new[] { -1f, 1f })
            {
                var ao = a.Right * side * (a.Width / 2 + 0.1f);
                var bo = b.Right * side * (b.Width / 2 + 0.1f);
                var ai = a.Right * side * (a.Width / 2 + 0.1f - band);
                var bi = b.Right * side * (b.Width / 2 + 0.1f - band);
                mb.AddFlatQuad(a.Position + ai + up, b.Position + bi + up, b.Position + bo + up, a.Position + ao + up, c, Vector3.UnitY);
                mb.AddFlatQuad(a.Position + ao + up, b.Position + bo + up, b.Position + bi + up, a.Position + ai + up, c, -Vector3.UnitY);
            }
            // Across the piece's two ends, so where it starts and stops shows.
            if (i == first || i == last - 1)
            {
                var e = i == first ? a : b;
                var r = e.Right * (e.Width / 2 + 0.1f);
                var f = e.Forward * band * (i == first ? 1 : -1);
                mb.AddFlatQuad(e.Position - r + up, e.Position - r + f + up, e.Position + r + f + up, e.Position + r + up, c, Vector3.UnitY);
                mb.AddFlatQuad(e.Position + r + up, e.Position + r + f + up, e.Position - r + f + up, e.Position - r + up, c, -Vector3.UnitY);
            }
        }
    }

    /// <summary>The length of the track from the start to the finish gate's run, metres.</summary>
    public float TrackLength => layout?.Distance ?? 0;
}
