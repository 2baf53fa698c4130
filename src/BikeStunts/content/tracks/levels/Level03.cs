namespace BikeStunts.content.tracks.levels;

/// <summary>Level 3 (placeholder): a straight with a checkpoint and the finish.</summary>
public static class Level03
{
    public static LevelDefinition Define() => new LevelDefinition(3, LevelStyle.SkyIslands)
        .Straight(40)
        .CheckPoint()
        .Straight(40);
}
