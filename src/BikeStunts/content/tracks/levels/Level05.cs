namespace BikeStunts.content.tracks.levels;

/// <summary>Level 5 (placeholder): a straight with a checkpoint and the finish.</summary>
public static class Level05
{
    public static LevelDefinition Define() => new LevelDefinition(5, LevelStyle.SkyIslands)
        .Straight(40)
        .CheckPoint()
        .Straight(40);
}
