namespace BikeStunts.content.tracks.levels;

/// <summary>Level 1 (placeholder): a straight with a checkpoint and the finish.</summary>
public static class Level01
{
    public static LevelDefinition Define() => new LevelDefinition(1, LevelStyle.SkyIslands)
        .Straight(40)
        .CheckPoint()
        .Straight(40);
}
