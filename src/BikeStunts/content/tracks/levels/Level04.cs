namespace BikeStunts.content.tracks.levels;

/// <summary>Level 4 (placeholder): a straight with a checkpoint and the finish.</summary>
public static class Level04
{
    public static LevelDefinition Define() => new LevelDefinition(4, LevelStyle.SkyIslands)
        .Straight(40)
        .CheckPoint()
        .Straight(40);
}
