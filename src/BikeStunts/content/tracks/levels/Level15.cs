namespace BikeStunts.content.tracks.levels;

/// <summary>Level 15 (placeholder): a straight with a checkpoint and the finish.</summary>
public static class Level15
{
    public static LevelDefinition Define() => new LevelDefinition(15, LevelStyle.SkyIslands)
        .Straight(40)
        .CheckPoint()
        .Straight(40);
}
