namespace BikeStunts.content.tracks.levels;

/// <summary>Level 17 (placeholder): a straight with a checkpoint and the finish.</summary>
public static class Level17
{
    public static LevelDefinition Define() => new LevelDefinition(17, LevelStyle.SkyIslands)
        .Straight(40)
        .CheckPoint()
        .Straight(40);
}
