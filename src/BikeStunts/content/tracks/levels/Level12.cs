namespace BikeStunts.content.tracks.levels;

/// <summary>Level 12 (placeholder): a straight with a checkpoint and the finish.</summary>
public static class Level12
{
    public static LevelDefinition Define() => new LevelDefinition(12, LevelStyle.SkyIslands)
        .Straight(40)
        .CheckPoint()
        .Straight(40);
}
