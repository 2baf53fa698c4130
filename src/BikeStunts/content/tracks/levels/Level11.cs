namespace BikeStunts.content.tracks.levels;

/// <summary>Level 11 (placeholder): a straight with a checkpoint and the finish.</summary>
public static class Level11
{
    public static LevelDefinition Define() => new LevelDefinition(11, LevelStyle.SkyIslands)
        .Straight(40)
        .CheckPoint()
        .Straight(40);
}
