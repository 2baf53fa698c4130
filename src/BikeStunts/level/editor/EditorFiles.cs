using BikeStunts.content.tracks;
using BikeStunts.level.custom;

namespace BikeStunts.level.editor;

/// <summary>The editor's side of the player's track store (<see cref="CustomTracks"/>): drafts in, drafts out, and the proof mark with them.</summary>
public static class EditorFiles
{
    /// <summary>The track as a draft, with the store's proof mark when the file still holds the proven course.</summary>
    /// <exception cref="TrackFileException">The file is damaged.</exception>
    public static TrackDraft Load(CustomTracks store, string file)
    {
        var def = store.Load(file);
        var draft = TrackDraft.Loaded(def, CustomTracks.DisplayName(def, file), CustomTracks.CountdownOf(def), file);
        if (store.IsVerified(file, def)) draft.MarkVerifiedNow();
        return draft;
    }

    /// <summary>
    /// Writes the draft whole (over its own file when it has one, else under a file name of its own that no other track
    /// has) and keeps the proof beside it when it was proven in this session; returns the file name.
    /// </summary>
    /// <exception cref="IOException">Nothing could be written; the old file is as it was.</exception>
    public static string Save(CustomTracks store, TrackDraft draft)
    {
        var def = draft.Definition();
        var file = draft.File ?? FreeFile(store, draft.State.Name);
        file = store.Save(def, file);
        if (draft.IsVerified && draft.ProofSeconds is { } t) store.MarkProven(file, def, t);
        draft.MarkSaved(file);
        return file;
    }

    /// <summary>The file a new track's name gives, with -2, -3 … when another track has it already.</summary>
    static string FreeFile(CustomTracks store, string name)
    {
        var file = CustomTracks.FileFor(name);
        var stem = Path.GetFileNameWithoutExtension(file);
        for (int n = 2; store.Exists(file); n++) file = stem + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + CustomTracks.Extension;
        return file;
    }
}
