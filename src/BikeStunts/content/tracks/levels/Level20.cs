namespace BikeStunts.content.tracks.levels;

/// <summary>Level 20 (placeholder): a straight with a checkpoint and the finish.</summary>
public static class Level20
{
    public static LevelDefinition Define() => new LevelDefinition(20, LevelStyle.SkyIslands)
        .Straight(40)
        .CheckPoint()
        .Straight(40);
}
