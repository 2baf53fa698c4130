namespace BikeStunts.content.tracks;

/// <summary>
/// The twenty levels' tracks, by level id (1 to 20): each is a track file (<see cref="TrackFile"/>) shipped in
/// <c>tracks/</c> beside the executable, read once and checked when first asked for. The game's start-up reads them
/// all (<see cref="LoadAll"/>), so a damaged or missing file stops the start with its error rather than leaving a level
/// empty.
/// </summary>
public static class LevelDefinitions
{
    public const int Count = 20;

    /// <summary>The folder of the shipped track files, beside the game's executable.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "tracks");

    /// <summary>The shipped file of level <paramref name="id"/>.</summary>
    public static string FileOf(int id) => Path.Combine(Folder, $"level{id:00}.json");

    static readonly LevelDefinition?[] loaded = new LevelDefinition?[Count];
    static readonly Lock gate = new();

    /// <summary>A definition of level <paramref name="id"/> of the caller's own (1 to <see cref="Count"/>), as its file gives it.</summary>
    /// <exception cref="TrackFileException">The level's file is missing, damaged or not level <paramref name="id"/>'s.</exception>
    public static LevelDefinition Get(int id)
    {
        if (id < 1 || id > Count) throw new ArgumentOutOfRangeException(nameof(id), id, $"levels are 1 to {Count}");
        lock (gate)
        {
            if (loaded[id - 1] is not { } def)
            {
                var file = FileOf(id);
                def = TrackFile.Load(file);
                if (def.Id != id) throw new TrackFileException(file, "level", $"is {def.Id}, but the file is level {id}'s");
                loaded[id - 1] = def;
            }
            return def.Copy();
        }
    }

    /// <summary>Reads every level's file, so the first fault is found now, with its file, field and what is wrong.</summary>
    /// <exception cref="TrackFileException">The first level whose file cannot be used.</exception>
    public static void LoadAll()
    {
        for (int id = 1; id <= Count; id++) Get(id);
    }
}
