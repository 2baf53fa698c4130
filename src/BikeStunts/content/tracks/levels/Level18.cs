namespace BikeStunts.content.tracks.levels;

/// <summary>Level 18 (placeholder): a straight with a checkpoint and the finish.</summary>
public static class Level18
{
    public static LevelDefinition Define() => new LevelDefinition(18, LevelStyle.SkyIslands)
        .Straight(40)
        .CheckPoint()
        .Straight(40);
}
