namespace BikeStunts.content.tracks.levels;

/// <summary>Level 13 (placeholder): a straight with a checkpoint and the finish.</summary>
public static class Level13
{
    public static LevelDefinition Define() => new LevelDefinition(13, LevelStyle.SkyIslands)
        .Straight(40)
        .CheckPoint()
        .Straight(40);
}
