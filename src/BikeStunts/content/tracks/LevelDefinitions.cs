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
}
