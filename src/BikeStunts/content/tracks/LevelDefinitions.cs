using BikeStunts.content.tracks.levels;

namespace BikeStunts.content.tracks;

/// <summary>The twenty levels' definitions, one file each under <c>levels/</c>, by level id (1 to 20).</summary>
public static class LevelDefinitions
{
    public const int Count = 20;

    static readonly Func<LevelDefinition>[] Levels =
    [
        Level01.Define, Level02.Define, Level03.Define, Level04.Define, Level05.Define,
        Level06.Define, Level07.Define, Level08.Define, Level09.Define, Level10.Define,
        Level11.Define, Level12.Define, Level13.Define, Level14.Define, Level15.Define,
        Level16.Define, Level17.Define, Level18.Define, Level19.Define, Level20.Define,
    ];

    /// <summary>A fresh definition of level <paramref name="id"/> (1 to <see cref="Count"/>).</summary>
    public static LevelDefinition Get(int id)
    {
        if (id < 1 || id > Count) throw new ArgumentOutOfRangeException(nameof(id), id, $"levels are 1 to {Count}");
        return Levels[id - 1]();
    }

    /// <summary>The folder of the shipped track files, beside the game's executable.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "tracks");

    /// <summary>The shipped file of level <paramref name="id"/>.</summary>
    public static string FileOf(int id) => Path.Combine(Folder, $"level{id:00}.json");

    static readonly LevelDefinition?[] loaded = new LevelDefinition?[Count];
    static readonly Lock gate = new();

    /// <summary>Level <paramref name="id"/> as its shipped file gives it, read once and copied for each caller.</summary>
    public static LevelDefinition FromFile(int id)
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
}
