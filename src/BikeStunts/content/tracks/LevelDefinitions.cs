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

    /// <summary>A track that stands in for its level's shipped track on this thread (see <see cref="InPlaceOf"/>).</summary>
    [ThreadStatic] static LevelDefinition? inPlace;

    /// <summary>
    /// Plays <paramref name="track"/> in place of the shipped track of its level (1 to <see cref="Count"/>: it takes that
    /// level's place in "GamePlay" and its countdown) until the returned scope is disposed, for the engine run on this
    /// thread: the tools' <c>--file</c> and <c>--track</c>. Other threads' engines keep the shipped tracks.
    /// </summary>
    public static IDisposable InPlaceOf(LevelDefinition track)
    {
        if (track.Id < 1 || track.Id > Count) throw new ArgumentOutOfRangeException(nameof(track), track.Id, $"a track plays in place of a level, 1 to {Count}");
        var before = inPlace;
        inPlace = track.Copy();
        return new Scope(() => inPlace = before);
    }

    /// <summary>
    /// Plays <paramref name="track"/> in place of its level's shipped track for <paramref name="engine"/>'s scenes, until
    /// the returned scope is disposed or the engine is: a custom track's ride, which lasts over several scene loads.
    /// </summary>
    public static IDisposable InPlaceOf(Engine.GameEngine engine, LevelDefinition track)
    {
        if (track.Id < 1 || track.Id > Count) throw new ArgumentOutOfRangeException(nameof(track), track.Id, $"a track plays in place of a level, 1 to {Count}");
        var slot = engine.GetService<EngineTrack>();
        if (slot == null) engine.SetService(slot = new EngineTrack());
        var before = slot.Track;
        slot.Track = track.Copy();
        return new Scope(() => slot.Track = before);
    }

    /// <summary>An engine's track in a level's place (a service of the engine, so it ends with it).</summary>
    sealed class EngineTrack { public LevelDefinition? Track; }

    sealed class Scope(Action end) : IDisposable
    {
        bool done;
        public void Dispose() { if (!done) { done = true; end(); } }
    }

    /// <summary>A definition of level <paramref name="id"/> of the caller's own (1 to <see cref="Count"/>), as its file gives it.</summary>
    /// <exception cref="TrackFileException">The level's file is missing, damaged or not level <paramref name="id"/>'s.</exception>
    public static LevelDefinition Get(int id)
    {
        if (id < 1 || id > Count) throw new ArgumentOutOfRangeException(nameof(id), id, $"levels are 1 to {Count}");
        if (inPlace is { } track && track.Id == id) return track.Copy();
        if (Engine.GameEngine.Current?.GetService<EngineTrack>()?.Track is { } ride && ride.Id == id) return ride.Copy();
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

    /// <summary>
    /// The track file a tool was given (<paramref name="option"/> names its option in errors): read and checked, and one
    /// of the twenty levels' places to play in.
    /// </summary>
    /// <exception cref="TrackFileException">The file cannot be used.</exception>
    public static LevelDefinition ForTool(string option, string path)
    {
        var track = TrackFile.Load(path);
        if (track.Id < 1 || track.Id > Count)
            throw new TrackFileException(path, "level", $"is {track.Id}; {option} plays a track in a level's place, so its level must be 1 to {Count}");
        return track;
    }

    /// <summary>Reads every level's file, so the first fault is found now, with its file, field and what is wrong.</summary>
    /// <exception cref="TrackFileException">The first level whose file cannot be used.</exception>
    public static void LoadAll()
    {
        for (int id = 1; id <= Count; id++) Get(id);
    }
}
