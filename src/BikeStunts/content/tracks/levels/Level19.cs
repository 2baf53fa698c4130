namespace BikeStunts.content.tracks.levels;

/// <summary>Level 19 (placeholder): a straight with a checkpoint and the finish.</summary>
public static class Level19
{
    public static LevelDefinition Define() => new LevelDefinition(19, LevelStyle.SkyIslands)
        .Straight(40)
        .CheckPoint()
        .Straight(40);
}
