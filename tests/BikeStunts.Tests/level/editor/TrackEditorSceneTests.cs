using BikeStunts.content.tracks;
using BikeStunts.level.custom;
using BikeStunts.level.editor;
using BikeStunts.menu;
using BikeStunts.Tests.menu;
using Engine;

namespace BikeStunts.Tests.level.editor;

/// <summary>
/// The editor's scene headless, driven by clicks and keys as a player would: reached from level selection, pieces
/// added and changed, the question on leaving with unsaved changes (cancel keeps everything, 保存 saves and leaves),
/// the saved track loaded again and deleted after its question.
/// </summary>
[Collection("Game")]
public sealed class TrackEditorSceneTests : MenuTestBase
{
    TrackEditor Editor => GameObject.FindObjectOfType<TrackEditor>() ?? throw new InvalidOperationException("the editor is not open");

    void OpenEditorFromLevelSelection()
    {
        var view = OpenMainMenu();
        ClickAndSettle("PlayButton");
        ClickAndSettle("BicyclePlayButton");
        Assert.True(view.IsLevelSelectionOn);
        Click("EditorButton");
        Seconds(2.5f);
        engine.MakeCurrent();
        Assert.NotNull(GameObject.FindObjectOfType<TrackEditor>());
    }

    string[] Rows() => Enumerable.Range(0, Editor.Draft.Pieces.Count + 1)
        .Select(i => GameObject.Find("PieceRow" + i.ToString("000", System.Globalization.CultureInfo.InvariantCulture))!.GetComponentInChildren<Engine.UI.Text>(true)!.text).ToArray();

    [Fact]
    public void Pieces_added_by_clicks_show_in_the_list_and_leaving_asks_first_then_saves_and_the_track_loads_back_and_deletes()
    {
        OpenEditorFromLevelSelection();
        Click("AddCurve");
        Click("ParameterPlus0");             // 45° → 50°
        Click("AddCheckPoint");
        Click("AddStraight");
        Tap(KeyCode.Period);                 // the new straight's length 20 → 21
        Frames(2);
        var rows = Rows();
        Assert.Equal(5, rows.Length);
        Assert.StartsWith("起点", rows[0]);
        Assert.Equal(["1. 直道 20 米", "2. 弯道 50 ° 半径 30 米", "3. 检查点", "4. 直道 21 米"], rows[1..]);
        Assert.Equal([PieceKind.Straight, PieceKind.Curve, PieceKind.CheckPoint, PieceKind.Straight], Editor.Draft.Definition().Pieces.Select(p => p.Kind));
        Assert.NotNull(GameObject.Find("EditorTrack"));

        // Escape with unsaved changes asks; 取消 keeps the editor and every piece.
        Tap(KeyCode.Escape);
        Assert.True(TrackEditorIsAsking());
        Click("AskCancelButton");
        Seconds(0.5f);
        Assert.False(TrackEditorIsAsking());
        Assert.Equal(4, Editor.Draft.Pieces.Count);
        Assert.True(Editor.Draft.HasUnsavedChanges);

        // Ctrl+Z and Ctrl+Y step through the last change.
        input.Press(KeyCode.LeftControl);
        Tap(KeyCode.Z);
        Assert.Equal(20, Editor.Draft.Pieces[3].Length);
        Tap(KeyCode.Y);
        input.Release(KeyCode.LeftControl);
        Frames(1);
        Assert.Equal(21, Editor.Draft.Pieces[3].Length);

        // Escape again, 保存: the track is written and level selection comes back.
        var written = TrackFile.Write(Editor.Draft.Definition());
        Tap(KeyCode.Escape);
        Click("AskYesButton");
        Seconds(3f);
        engine.MakeCurrent();
        Assert.True(GameObject.FindObjectOfType<TrackEditor>() == null, "still editing: " + GameObject.Find("StatusText")?.GetComponent<Engine.UI.Text>()?.text + " / " + string.Join(" | ", engine.Log.Entries.TakeLast(12).Select(e => e.Message)));
        Assert.True(View.IsLevelSelectionOn);
        var store = new CustomTracks(dataDir);
        var entry = Assert.Single(store.List());
        Assert.Equal("我的赛道 1", entry.Name);
        Assert.Equal(written, File.ReadAllText(Path.Combine(store.Folder, entry.File)));

        // The editor again: a fresh deck, named so no saved track's name is taken; the saved one loads from 新建/载入.
        Click("EditorButton");
        Seconds(2.5f);
        engine.MakeCurrent();
        Assert.Equal("我的赛道 2", Editor.Draft.State.Name);
        Assert.Single(Editor.Draft.Pieces);
        Click("TracksButton");
        Frames(2);
        ClickChild("SavedTrack00", "LoadTrackButton");
        Frames(2);
        Assert.Equal(written, TrackFile.Write(Editor.Draft.Definition()));
        Assert.False(Editor.Draft.HasUnsavedChanges);

        // 删除 asks; the answer 删除 takes the file away.
        Click("TracksButton");
        Frames(2);
        ClickChild("SavedTrack00", "DeleteTrackButton");
        Frames(2);
        Assert.True(TrackEditorIsAsking());
        Click("AskYesButton");
        Frames(2);
        Assert.Empty(store.List());
        Assert.True(Editor.Draft.HasUnsavedChanges);   // the open track is not on disk any more
    }

    [Fact]
    public void A_copy_of_a_shipped_level_and_the_settings_of_its_start()
    {
        OpenEditorFromLevelSelection();
        Click("TracksButton");
        Frames(2);
        Click("CopyLevel05");
        Frames(2);
        var level5 = LevelDefinitions.Get(5);
        Assert.Equal(level5.Pieces, Editor.Draft.Pieces);
        Assert.Equal(level5.Style, Editor.Draft.State.Look);
        Assert.StartsWith("第5关 副本", Editor.Draft.State.Name);
        Click("PieceRow000");                 // the start
        Frames(1);
        int before = Editor.Draft.State.Countdown;
        Click("ParameterPlus0");
        Assert.Equal(before + TrackDraft.CountdownStep, Editor.Draft.State.Countdown);
        Click("ParameterPlus1");
        Assert.NotEqual(level5.Style, Editor.Draft.State.Look);
    }

    [Fact]
    public void A_click_on_the_name_types_a_new_one_which_Enter_keeps_and_Escape_leaves()
    {
        OpenEditorFromLevelSelection();
        Click("RenameButton");
        input.Type("山路");
        Frames(1);
        input.Type("AB-");
        Frames(1);
        Tap(KeyCode.Backspace);
        Assert.Equal("山路AB|", TextOf("TrackNameText"));
        Assert.Single(Editor.Draft.Pieces);   // typed letters are the name's, no shortcut (B, A …) ran
        Tap(KeyCode.Return);
        Assert.Equal("山路AB", Editor.Draft.State.Name);
        Assert.Equal("山路AB *", TextOf("TrackNameText"));

        Tap(KeyCode.F2);
        input.Type("x");
        Frames(1);
        Tap(KeyCode.Escape);
        Assert.Equal("山路AB", Editor.Draft.State.Name);
        Assert.NotNull(GameObject.FindObjectOfType<TrackEditor>());   // the Escape was the name's, not the editor's
        Assert.False(TrackEditorIsAsking());

        Click("RenameButton");
        for (int i = 0; i < 10; i++) Tap(KeyCode.Backspace);
        Tap(KeyCode.Return);
        Assert.Equal("山路AB", Editor.Draft.State.Name);   // an empty name is refused
        Assert.Equal("名称不能为空", TextOf("StatusText"));
    }

    void ClickChild(string row, string button) =>
        ClickAt(Engine.UI.RectTransformUtility.ScreenBounds(Obj(row).transform.Find(button)!.gameObject.GetComponent<Engine.UI.RectTransform>()!).center);

    bool TrackEditorIsAsking() => GameObject.Find("AskPopUp")!.transform.localScale.X > 0.5f;
}
