using System.Globalization;
using BikeStunts.content.tracks;
using Engine;

namespace BikeStunts.level.editor;

/// <summary>The player's saved tracks as the editor lists, loads, saves and deletes them.</summary>
public static class EditorFiles
{
    public sealed record Entry(string Name, string File, bool Verified);

    public const string Folder = "tracks";

    public static List<Entry> List(string dataDir, EngineLog log)
    {
        var list = new List<Entry>();
        var dir = Path.Combine(dataDir, Folder);
        if (!Directory.Exists(dir)) return list;
        foreach (var f in Directory.GetFiles(dir, "*.json").Order(StringComparer.Ordinal))
        {
            try
            {
                var (d, verified) = Load(f);
                list.Add(new Entry(d.State.Name, f, verified));
            }
            catch (TrackFileException ex) { log.Warning($"TrackEditor: {ex.Message}"); }
        }
        return list;
    }

    public static (TrackDraft Draft, bool Verified) Load(string file)
    {
        var def = TrackFile.Load(file);
        var lines = def.Note.Split('\n');
        int countdown = lines.Length > 0 && int.TryParse(lines[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var c) ? c : 60;
        string name = lines.Length > 1 ? lines[1] : Path.GetFileNameWithoutExtension(file);
        bool verified = lines.Length > 2 && lines[2] == "verified";
        var draft = TrackDraft.Loaded(def, name, countdown, file);
        if (verified) draft.MarkVerifiedNow();
        return (draft, verified);
    }

    public static string Save(string dataDir, DraftState state, bool verified, string? file)
    {
        var def = state.ToDefinition();
        def.Note = state.Countdown.ToString(CultureInfo.InvariantCulture) + "\n" + state.Name + (verified ? "\nverified" : "");
        var path = Path.Combine(dataDir, Folder, state.Name + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        TrackFile.Save(def, path);
        if (file != null && Path.GetFullPath(file) != Path.GetFullPath(path) && File.Exists(file)) File.Delete(file);
        return path;
    }

    public static void Delete(string file) => File.Delete(file);
}
