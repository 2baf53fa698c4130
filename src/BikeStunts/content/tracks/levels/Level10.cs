namespace BikeStunts.content.tracks.levels;

/// <summary>Level 10 (placeholder): a straight with a checkpoint and the finish.</summary>
public static class Level10
{
    public static LevelDefinition Define() => new LevelDefinition(10, LevelStyle.SkyIslands)
        .Straight(40)
        .CheckPoint()
        .Straight(40);
}
