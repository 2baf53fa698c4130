namespace BikeStunts.content.tracks.levels;

/// <summary>Level 14 (placeholder): a straight with a checkpoint and the finish.</summary>
public static class Level14
{
    public static LevelDefinition Define() => new LevelDefinition(14, LevelStyle.SkyIslands)
        .Straight(40)
        .CheckPoint()
        .Straight(40);
}
