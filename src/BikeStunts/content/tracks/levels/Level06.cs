namespace BikeStunts.content.tracks.levels;

/// <summary>Level 6 (placeholder): a straight with a checkpoint and the finish.</summary>
public static class Level06
{
    public static LevelDefinition Define() => new LevelDefinition(6, LevelStyle.SkyIslands)
        .Straight(40)
        .CheckPoint()
        .Straight(40);
}
