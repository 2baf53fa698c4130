using BikeStunts.content.tracks;
using BikeStunts.level.editor;

namespace BikeStunts.Tests.level.editor;

/// <summary>
/// The editor's model without a window: adding, removing, reordering and changing pieces gives the definition the
/// builder reads; undo and redo step back and forth through whole states; no setting, however far it is pressed,
/// makes a track its own file refuses; unsaved changes are known until saved.
/// </summary>
public sealed class TrackDraftTests
{
    static PieceKind[] Kinds(TrackDraft d) => d.Definition().Pieces.Select(p => p.Kind).ToArray();

    [Fact]
    public void Every_piece_and_prop_the_builder_knows_has_a_Chinese_name_and_a_fresh_piece_that_builds()
    {
        foreach (var kind in Enum.GetValues<PieceKind>())
        {
            var e = EditorPieces.Of(kind);
            Assert.Equal(kind, e.Fresh.Kind);
            Assert.True(e.Name.Length > 0 && e.Name.All(c => c > 0x2E80), $"{kind}: the name \"{e.Name}\" is not Chinese");
            var d = TrackDraft.Empty("t");
            Assert.True(d.Add(kind), $"{kind}: {d.Refusal}");
            Assert.Null(TrackDraft.Fault(d.State));
        }
        Assert.Equal(EditorPieces.All.Length, EditorPieces.All.Select(e => e.Name).Distinct().Count());
    }

    [Fact]
    public void Add_remove_move_and_change_give_the_definition_in_riding_order()
    {
        var d = TrackDraft.Empty("t");
        Assert.Equal([PieceKind.Straight], Kinds(d));
        d.Add(PieceKind.Curve);              // after the straight, selected
        d.Add(PieceKind.CheckPoint);
        d.Add(PieceKind.Kicker);
        Assert.Equal([PieceKind.Straight, PieceKind.Curve, PieceKind.CheckPoint, PieceKind.Kicker], Kinds(d));
        Assert.Equal(3, d.Selected);

        d.Move(-1);                          // the kicker before the checkpoint
        Assert.Equal([PieceKind.Straight, PieceKind.Curve, PieceKind.Kicker, PieceKind.CheckPoint], Kinds(d));
        Assert.Equal(2, d.Selected);
        d.Select(0);
        Assert.False(d.Move(-1));            // nothing before the first
        d.Select(1);
        d.Step(0, 3);                        // the curve's angle 45 → 60
        d.Step(1, -10);                      // its radius 30 → 20
        d.Select(0);
        d.Set(0, 35);                        // the straight's length
        d.Select(2);
        Assert.True(d.Remove());             // the kicker goes; the curve is selected
        Assert.Equal(1, d.Selected);

        var def = d.Definition();
        Assert.Equal([PieceKind.Straight, PieceKind.Curve, PieceKind.CheckPoint], def.Pieces.Select(p => p.Kind));
        Assert.Equal(35, def.Pieces[0].Length);
        Assert.Equal(60, def.Pieces[1].Angle);
        Assert.Equal(20, def.Pieces[1].Radius);
        // The layout the builder walks has the turn in it: the finish heads 60° right.
        Assert.Equal(60, TrackLayout.Of(def).Samples[^1].Yaw, 0.01);

        d.Select(0);
        d.Remove();
        d.Remove();
        Assert.False(d.Remove());            // the last piece stays: a track needs one
        Assert.Single(d.Pieces);
    }

    [Fact]
    public void Undo_and_redo_walk_back_and_forth_through_whole_states_and_a_new_change_drops_the_redo()
    {
        var d = TrackDraft.Empty("t");
        var states = new List<string> { TrackFile.Write(d.Definition()) };
        d.Add(PieceKind.Ramp); states.Add(TrackFile.Write(d.Definition()));
        d.Step(1, 4); states.Add(TrackFile.Write(d.Definition()));
        d.Move(-1); states.Add(TrackFile.Write(d.Definition()));
        d.StepLook(1); states.Add(TrackFile.Write(d.Definition()));

        for (int i = states.Count - 2; i >= 0; i--)
        {
            Assert.True(d.Undo());
            Assert.Equal(states[i], TrackFile.Write(d.Definition()));
        }
        Assert.False(d.Undo());
        for (int i = 1; i < states.Count; i++)
        {
            Assert.True(d.Redo());
            Assert.Equal(states[i], TrackFile.Write(d.Definition()));
        }
        Assert.False(d.Redo());

        d.Undo();
        d.Undo();
        Assert.True(d.CanRedo);
        d.Add(PieceKind.Wall);
        Assert.False(d.CanRedo);
        // A selection is no change of the track: nothing to undo for it.
        int before = 0;
        while (d.CanUndo) { d.Undo(); before++; }
        Assert.Equal(3, before);
    }

    /// <summary>Every setting of every kind pressed to its ends and set to nonsense still gives a file the reader accepts.</summary>
    [Fact]
    public void No_setting_pressed_past_its_bounds_makes_a_track_the_file_refuses()
    {
        foreach (var entry in EditorPieces.All)
        {
            for (int par = 0; par < entry.Parameters.Length; par++)
            {
                foreach (float value in new[] { float.NaN, float.PositiveInfinity, float.NegativeInfinity, -1e9f, 1e9f, 0f, -0.001f })
                {
                    var d = TrackDraft.Empty("t");
                    d.Add(entry.Kind);
                    d.Set(par, value);
                    Assert.Null(TrackDraft.Fault(d.State));
                    float v = entry.Parameters[par].Get(d.SelectedPiece!);
                    Assert.True(float.IsFinite(v), $"{entry.Name}.{entry.Parameters[par].Label} = {v}");
                }
                foreach (int steps in new[] { -100000, -1, 1, 100000 })
                {
                    var d = TrackDraft.Empty("t");
                    d.Add(entry.Kind);
                    d.Step(par, steps);
                    d.Step(par, steps);
                    Assert.Null(TrackDraft.Fault(d.State));
                    var text = TrackFile.Write(d.Definition());
                    Assert.Equal(text, TrackFile.Write(TrackFile.Parse(text, "t")));
                }
            }
        }
        var h = TrackDraft.Empty("t");
        for (int i = 0; i < 500; i++) { h.StepCountdown(-1); h.StepStartWidth(-1); }
        Assert.Equal(TrackDraft.MinCountdown, h.State.Countdown);
        Assert.Null(TrackDraft.Fault(h.State));
        for (int i = 0; i < 500; i++) { h.StepCountdown(1); h.StepStartWidth(1); }
        Assert.Equal(TrackDraft.MaxCountdown, h.State.Countdown);
        Assert.Null(TrackDraft.Fault(h.State));
    }

    [Theory]
    [InlineData(PieceKind.Spinner, 0, 15f)]   // a spinner's post pressed far right
    [InlineData(PieceKind.Dog, 1, 30f)]       // a dog's walk as wide as the file allows
    public void A_prop_stays_on_the_deck_when_it_is_pushed_off_or_the_deck_narrows_under_it(PieceKind kind, int parameter, float far)
    {
        var d = TrackDraft.Empty("t");
        d.Add(kind);
        d.Set(parameter, far);
        Assert.Null(TrackDraft.Fault(d.State));
        // Narrow the deck before the prop: the straight ahead of it ends 2 m wide.
        d.Select(0);
        d.Set(1, 2f);
        Assert.Null(TrackDraft.Fault(d.State));
        var prop = d.Pieces[1];
        if (kind == PieceKind.Spinner) Assert.InRange(prop.Offset, 0.1f, 1f);
        else Assert.True(prop.Width <= 2f);
    }

    [Fact]
    public void Unsaved_changes_are_known_until_saved_and_an_undo_back_to_the_saved_track_has_none()
    {
        var d = TrackDraft.Empty("我的赛道");
        Assert.False(d.HasUnsavedChanges);   // an untouched new deck loses nothing
        d.Add(PieceKind.Wall);
        Assert.True(d.HasUnsavedChanges);
        d.MarkSaved("/tmp/x.json");
        Assert.False(d.HasUnsavedChanges);
        d.Select(0);
        Assert.False(d.HasUnsavedChanges);   // selecting is no change
        d.Step(0, 2);
        Assert.True(d.HasUnsavedChanges);
        d.Undo();
        Assert.False(d.HasUnsavedChanges);
        d.SetName("新名字");
        Assert.True(d.HasUnsavedChanges);
    }

    [Fact]
    public void The_proof_mark_holds_for_the_proven_course_within_its_countdown_only()
    {
        var d = TrackDraft.Empty("t");
        d.Add(PieceKind.CheckPoint);
        d.MarkVerified(d.State, 40f);
        Assert.True(d.IsVerified);
        d.Select(0);
        Assert.True(d.IsVerified);           // looking at another piece changes nothing
        d.SetName("另一个名字");
        d.StepCountdown(4);
        Assert.True(d.IsVerified);           // nor does a name or a longer clock
        while (d.State.Countdown > 35) d.StepCountdown(-1);
        Assert.False(d.IsVerified);          // a clock shorter than the proof's ride is not proven
        while (d.State.Countdown < 60) d.StepCountdown(1);
        Assert.True(d.IsVerified);
        d.Step(0, 1);
        Assert.False(d.IsVerified);          // a changed course is not the proven one
        d.Undo();
        Assert.True(d.IsVerified);
        d.ToggleCurbs();
        Assert.False(d.IsVerified);
    }

    [Fact]
    public void A_copy_of_a_shipped_track_keeps_its_pieces_look_and_width()
    {
        var level = new LevelDefinition(7, LevelStyle.Canyon, 6f, curbs: true).Straight(30).Curve(45, 30, 4).Spinner(1.6f).Straight(20);
        var d = TrackDraft.CopyOf(level, 90, "第7关 副本");
        level.Name = "第7关 副本";
        level.Countdown = 90;
        Assert.Equal(TrackFile.Write(level), TrackFile.Write(d.Definition()));
        Assert.Equal(90, d.State.Countdown);
        Assert.False(d.HasUnsavedChanges);
        Assert.Null(d.File);
    }

    [Theory]
    [InlineData("  赛道 1 ", "赛道 1")]
    [InlineData("a/b\\c:d", "abcd")]
    [InlineData("abcdefghijklmnopqrstuvwxyz0123", "abcdefghijklmnopqrstuvwx")]
    public void Names_keep_no_path_characters_and_a_readable_length(string given, string kept)
    {
        Assert.Equal(kept, TrackNames.Clean(given));
        var d = TrackDraft.Empty("t");
        Assert.True(d.SetName(given));
        Assert.Equal(kept, d.State.Name);
        Assert.False(d.SetName(" / "));
        Assert.Equal(kept, d.State.Name);
    }

    [Theory]
    [InlineData("山路", 21f, "山路")]
    [InlineData("长长长长长长长长长长长长长长长长", 21f, "长长长长长长长长长…")]
    [InlineData("abcdefghijklmnopqrstuvwx", 15.5f, "abcdefghijklm…")]
    public void A_name_too_long_for_its_field_is_cut_on_one_line(string name, float room, string shown)
    {
        Assert.Equal(shown, TrackNames.Fit(name, room));
    }
}
