namespace BikeStunts.content.tracks.levels;

/// <summary>Level 2 (placeholder): a straight with a checkpoint and the finish.</summary>
public static class Level02
{
    public static LevelDefinition Define() => new LevelDefinition(2, LevelStyle.SkyIslands)
        .Straight(40)
        .CheckPoint()
        .Straight(40);
}
