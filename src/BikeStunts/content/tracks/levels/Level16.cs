namespace BikeStunts.content.tracks.levels;

/// <summary>Level 16 (placeholder): a straight with a checkpoint and the finish.</summary>
public static class Level16
{
    public static LevelDefinition Define() => new LevelDefinition(16, LevelStyle.SkyIslands)
        .Straight(40)
        .CheckPoint()
        .Straight(40);
}
