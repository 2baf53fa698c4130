/*
 * Takes TrackDraft, the editor's model, through EditorFiles into a CustomTracks store and back, in
 * a temporary folder of each test's own. Saving gives the draft its file name and clears its
 * unsaved changes; loading gives a new draft tied to the same file. The tests compare written text
 * and store listings, so a setting or proof lost on either leg shows up.
 */
using BikeStunts.content.tracks;
using BikeStunts.level.custom;
using BikeStunts.level.editor;

namespace BikeStunts.Tests.level.editor;

/// <summary>The editor's drafts through the player's track store: saved whole, loaded back the same, two new tracks never share a file.</summary>
// The store logs to the console without an engine: kept out of the way of command-line tests reading it.
[Collection("Game")]
public sealed class EditorFilesTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "bs-editor-files-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // No constructor creates the folder, so it may be missing if a test fails early.
        // DirectoryNotFoundException is an IOException, so cleanup does not hide the real failure.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_draft_saved_and_loaded_back_writes_the_same_file_and_is_saved_as_it_stands()
    {
        var store = new CustomTracks(dir);
        var d = TrackDraft.Empty("山路 1");
        d.Add(PieceKind.Curve);
        // Add leaves the new piece selected, so this turns the curve's angle down three steps of
        // 5°, from 45 to 30.
        d.Step(0, -3);
        d.Add(PieceKind.CheckPoint);
        d.Add(PieceKind.Kicker);
        d.Add(PieceKind.Spinner);
        d.StepCountdown(5);
        d.StepLook(2);
        var file = EditorFiles.Save(store, d);
        Assert.False(d.HasUnsavedChanges);
        Assert.Equal(file, d.File);
        var text = File.ReadAllText(Path.Combine(store.Folder, file));

        var back = EditorFiles.Load(store, file);
        Assert.Equal(TrackFile.Write(d.Definition()), TrackFile.Write(back.Definition()));
        Assert.Equal("山路 1", back.State.Name);
        Assert.Equal(85, back.State.Countdown);
        Assert.False(back.HasUnsavedChanges);
        // The loaded draft remembers its file, so this overwrites it: the text must match exactly
        // and the list still hold one track.
        EditorFiles.Save(store, back);
        Assert.Equal(text, File.ReadAllText(Path.Combine(store.Folder, file)));
        Assert.Single(store.List());
        Assert.Empty(Directory.GetFiles(store.Folder, "*.tmp"));
    }

    [Fact]
    public void A_proof_ridden_in_the_editor_is_kept_with_the_file_and_lost_with_a_changed_course()
    {
        var store = new CustomTracks(dir);
        var d = TrackDraft.Empty("验证");
        // The proof is marked before the draft has a file, so Save has to hand it on to the store.
        d.MarkVerified(d.State, 20f);
        var file = EditorFiles.Save(store, d);
        Assert.True(store.List().Single().Verified);
        var back = EditorFiles.Load(store, file);
        Assert.True(back.IsVerified);
        // The first piece is a straight and setting 0 its length, so this changes the course.
        back.Step(0, 5);
        EditorFiles.Save(store, back);
        Assert.False(store.List().Single().Verified);
        Assert.False(EditorFiles.Load(store, file).IsVerified);
    }

    [Fact]
    public void Two_new_tracks_of_one_name_go_to_two_files()
    {
        var store = new CustomTracks(dir);
        var a = TrackDraft.Empty("同名");
        var b = TrackDraft.Empty("同名");
        // The extra wall tells the drafts apart: one piece against two shows that neither save
        // overwrote the other.
        b.Add(PieceKind.Wall);
        var fa = EditorFiles.Save(store, a);
        var fb = EditorFiles.Save(store, b);
        Assert.NotEqual(fa, fb);
        Assert.Equal(2, store.List().Count);
        Assert.Single(EditorFiles.Load(store, fa).Pieces);
        Assert.Equal(2, EditorFiles.Load(store, fb).Pieces.Count);
    }
}
