using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using BikeStunts.content.tracks;
using BikeStunts.level.hud;
using Engine;

namespace BikeStunts.level.custom;

/// <summary>
/// The tracks players make, one track file each in the data directory's <c>tracks/</c>.
/// <list type="bullet">
/// <item><see cref="List"/>: every <c>*.json</c> there as a <see cref="CustomTrackEntry"/> (file, name, length, countdown,
/// best time, proof mark); a file that cannot be read is listed with its error, never thrown.</item>
/// <item><see cref="Load"/>: the track in a listed file (a <see cref="TrackFileException"/> when it is damaged).</item>
/// <item><see cref="Save"/>: writes a track whole or not at all (the engine's <see cref="AtomicFile"/>) under the file named,
/// or by default under <see cref="FileFor"/> its name; returns the file name.</item>
/// <item><see cref="Delete"/>: the file, its proof mark, its ghosts and its best runs.</item>
/// </list>
/// Files are named by their name inside the folder only ("我的赛道.json"): <see cref="FileFor"/> makes one from a player's
/// name, and every call refuses a name that would reach outside the folder. Saving a track whose course changed drops
/// its proof mark, ghosts and best runs, which belonged to the old course; a new name or countdown keeps them.
/// The best times and ghosts live in <c>trials/custom-NAME.runs</c> and <c>trials/custom-NAME-BicycleM.ghost</c>, never in
/// the preference store.
/// </summary>
public sealed class CustomTracks
{
    public const string FolderName = "tracks";
    public const string Extension = ".json";
    const string ProofExtension = ".proof";
    const string ProofHeader = "# proof v1";
    /// <summary>The longest file name made from a player's name, extension left out.</summary>
    public const int MaxStemLength = 40;

    public string DataDirectory { get; }
    public string Folder { get; }

    public CustomTracks(string dataDirectory)
    {
        DataDirectory = dataDirectory;
        Folder = Path.Combine(dataDirectory, FolderName);
    }

    /// <summary>The store of <paramref name="engine"/>'s data directory; null when the run keeps no data (then nothing is kept).</summary>
    public static CustomTracks? Of(GameEngine? engine)
        => engine?.Options.DataDirectory is { Length: > 0 } dir ? new CustomTracks(dir) : null;

    /// <summary>Every track file in the folder, by name; damaged ones after them, with their error.</summary>
    public IReadOnlyList<CustomTrackEntry> List()
    {
        var entries = new List<CustomTrackEntry>();
        string[] files;
        try
        {
            if (!Directory.Exists(Folder)) return entries;
            files = Directory.GetFiles(Folder, "*" + Extension);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Custom tracks: {Folder} cannot be read ({ex.Message})");
            return entries;
        }
        foreach (var path in files)
        {
            var file = Path.GetFileName(path);
            if (!IsFileName(file)) continue;
            try
            {
                var def = Load(file);
                entries.Add(new CustomTrackEntry(file, DisplayName(def, file), TrackLayout.Of(def).Distance, CountdownOf(def),
                    BestTime(file), IsVerified(file, def), null));
            }
            catch (TrackFileException ex)
            {
                entries.Add(new CustomTrackEntry(file, Path.GetFileNameWithoutExtension(file), 0, 0, null, false, ex.Message));
            }
        }
        // By name, the damaged ones after the rest.
        entries.Sort((a, b) => a.IsDamaged != b.IsDamaged ? (a.IsDamaged ? 1 : -1)
            : string.Compare(a.Name, b.Name, StringComparison.CurrentCulture) is var c && c != 0 ? c : string.CompareOrdinal(a.File, b.File));
        return entries;
    }

    /// <summary>The track in <paramref name="file"/> (a name from <see cref="List"/> or <see cref="Save"/>).</summary>
    /// <exception cref="TrackFileException">The file is missing, damaged or not a file name of this folder.</exception>
    public LevelDefinition Load(string file)
    {
        var path = PathOf(file);
        var def = TrackFile.Load(path);
        if (def.Id is < 1 or > LevelDefinitions.Count) throw new TrackFileException(path, "level", PlaceProblem(def.Id));
        return def;
    }

    static string PlaceProblem(int id) => $"is {id}; a custom track takes a level's place, so its level must be 1 to {LevelDefinitions.Count}";

    public bool Exists(string file) => IsFileName(file) && File.Exists(Path.Combine(Folder, file));

    /// <summary>
    /// Writes <paramref name="track"/> to <paramref name="file"/> (default: <see cref="FileFor"/> its name, over a file of
    /// that name) whole or not at all, and returns the file name. A track whose course differs from what the file held
    /// loses the file's proof mark, ghosts and best runs.
    /// </summary>
    /// <exception cref="IOException">The folder or file cannot be written (nothing of the old file is lost).</exception>
    public string Save(LevelDefinition track, string? file = null)
    {
        file ??= FileFor(track.Name);
        var path = PathOf(file);
        if (track.Id is < 1 or > LevelDefinitions.Count) throw new ArgumentException("level " + PlaceProblem(track.Id), nameof(track));
        string? before = null;
        try { if (File.Exists(path)) before = CourseHash(TrackFile.Load(path)); }
        catch (TrackFileException) { before = ""; }
        try
        {
            AtomicFile.Write(path, Encoding.UTF8.GetBytes(TrackFile.Write(track)));
        }
        catch (UnauthorizedAccessException ex)
        {
            throw new IOException(ex.Message, ex);
        }
        if (before != null && before != CourseHash(track)) ForgetRides(file);
        Log.Info($"Custom tracks: saved {path}");
        return file;
    }

    /// <summary>Deletes the track and everything kept about it; false when there was no such file.</summary>
    public bool Delete(string file)
    {
        var path = PathOf(file);
        if (!File.Exists(path)) return false;
        File.Delete(path);
        ForgetRides(file);
        Log.Info($"Custom tracks: deleted {path}");
        return true;
    }

    /// <summary>A file name made from a player's name: letters and digits (Chinese too) kept, spaces and dashes as '-', the rest left out.</summary>
    public static string FileFor(string name)
    {
        var sb = new StringBuilder();
        foreach (var r in (name ?? "").Trim().EnumerateRunes())
        {
            if (sb.Length >= MaxStemLength) break;
            if (Rune.IsLetterOrDigit(r)) sb.Append(r.ToString());
            else if ((r.Value is ' ' or '-' or '_') && sb.Length > 0 && sb[^1] != '-') sb.Append('-');
        }
        var stem = sb.ToString().TrimEnd('-');
        if (stem.Length == 0) stem = "track";
        // Names a file system keeps for devices are no file names anywhere the game runs.
        if (Reserved.Contains(stem.Split('.')[0].ToUpperInvariant())) stem = "track-" + stem;
        return stem + Extension;
    }

    static readonly HashSet<string> Reserved = ["CON", "PRN", "AUX", "NUL", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9", "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9"];

    /// <summary>A plain file name of this folder: no folder part, no dots leading out, the track extension.</summary>
    public static bool IsFileName(string? file)
        => !string.IsNullOrEmpty(file) && file.Length <= 200 && file.EndsWith(Extension, StringComparison.Ordinal)
           && file.Length > Extension.Length && file[0] != '.'
           && file.IndexOfAny(['/', '\\', ':', '\0']) < 0 && Path.GetFileName(file) == file;

    string PathOf(string file)
    {
        if (!IsFileName(file)) throw new TrackFileException(file, "file", "is not the name of a track file in the tracks folder");
        return Path.Combine(Folder, file);
    }

    static string Stem(string file) => Path.GetFileNameWithoutExtension(file);

    /// <summary>The name shown for a track: its own, else its file's.</summary>
    public static string DisplayName(LevelDefinition def, string file) => def.Name.Length > 0 ? def.Name : Stem(file);

    /// <summary>The countdown a track is ridden against: its own, else that of the level whose place it takes.</summary>
    public static int CountdownOf(LevelDefinition def)
    {
        if (def.Countdown > 0) return def.Countdown;
        var levels = core.DataProvider.GetLevelsDataList();
        return levels[CustomPlay.PlaceOf(def) - 1].TimeSeconds;
    }

    // --- What is kept about a track's rides ---

    public string RunsPath(string file) => Path.Combine(DataDirectory, TrialFiles.Folder, "custom-" + Stem(file) + ".runs");

    public string GhostPath(string file, int bicycle)
        => Path.Combine(DataDirectory, TrialFiles.Folder, "custom-" + Stem(file) + "-Bicycle" + bicycle.ToString(CultureInfo.InvariantCulture) + ".ghost");

    string ProofPath(string file) => Path.Combine(Folder, Stem(file) + ProofExtension);

    /// <summary>The fastest of the track's kept runs; null when it has none.</summary>
    public float? BestTime(string file)
    {
        var runs = TrialFiles.LoadRunsAt(RunsPath(file), GameEngine.Current?.Log ?? NoLog);
        return runs.Rows.Count > 0 ? runs.Rows[0].Time : null;
    }

    /// <summary>The proof: the autopilot finished this very course in <paramref name="seconds"/> (kept beside the file).</summary>
    public void MarkProven(string file, LevelDefinition track, float seconds)
    {
        var text = ProofHeader + "\n" + CourseHash(track) + " " + seconds.ToString("R", CultureInfo.InvariantCulture) + "\n";
        try { AtomicFile.Write(ProofPath(file), Encoding.UTF8.GetBytes(text)); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Custom tracks: the proof of {file} could not be saved ({ex.Message})");
        }
    }

    /// <summary>
    /// 已验证: the autopilot finished the course <paramref name="track"/> lays within its countdown. A changed course, or a
    /// countdown cut below the proof's time, is no longer proven.
    /// </summary>
    public bool IsVerified(string file, LevelDefinition track)
    {
        if (!IsFileName(file)) return false;
        if (AtomicFile.TryRead(ProofPath(file), 1024, out var bytes, out _) != AtomicFile.ReadResult.Read) return false;
        var lines = Encoding.UTF8.GetString(bytes).Split('\n');
        if (lines.Length < 2 || lines[0] != ProofHeader) return false;
        var parts = lines[1].Split(' ');
        return parts.Length == 2 && parts[0] == CourseHash(track)
               && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float t)
               && t > 0 && t <= CountdownOf(track);
    }

    /// <summary>What makes a course this course: the file's text without its name, countdown and note.</summary>
    public static string CourseHash(LevelDefinition track)
    {
        var course = track.Copy();
        course.Name = "";
        course.Note = "";
        course.Countdown = 0;
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(TrackFile.Write(course))))[..32];
    }

    void ForgetRides(string file)
    {
        var paths = new List<string> { ProofPath(file), RunsPath(file) };
        for (int b = 1; b <= level.LevelChoice.BicycleCount; b++) paths.Add(GhostPath(file, b));
        foreach (var p in paths)
        {
            try { if (File.Exists(p)) File.Delete(p); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Custom tracks: {p} could not be removed ({ex.Message})");
            }
        }
    }

    static readonly EngineLog NoLog = new(null, false);
}

/// <summary>
/// One track file of the store: its file name, shown name, length of the course in metres (start pad and finish run
/// included), countdown in seconds, best time (null: none), whether it is proven (已验证), and, for a file that cannot be
/// read, the error (then the rest is what the file name gives).
/// </summary>
public sealed record CustomTrackEntry(string File, string Name, float LengthMeters, int Countdown, float? BestTime, bool Verified, string? Error)
{
    public bool IsDamaged => Error != null;
}
