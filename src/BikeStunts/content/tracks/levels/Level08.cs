namespace BikeStunts.content.tracks.levels;

/// <summary>Level 8 (placeholder): a straight with a checkpoint and the finish.</summary>
public static class Level08
{
    public static LevelDefinition Define() => new LevelDefinition(8, LevelStyle.SkyIslands)
        .Straight(40)
        .CheckPoint()
        .Straight(40);
}
