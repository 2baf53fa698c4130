namespace BikeStunts.content.tracks.levels;

/// <summary>Level 7 (placeholder): a straight with a checkpoint and the finish.</summary>
public static class Level07
{
    public static LevelDefinition Define() => new LevelDefinition(7, LevelStyle.SkyIslands)
        .Straight(40)
        .CheckPoint()
        .Straight(40);
}
