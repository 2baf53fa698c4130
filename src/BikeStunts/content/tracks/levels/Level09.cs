namespace BikeStunts.content.tracks.levels;

/// <summary>Level 9 (placeholder): a straight with a checkpoint and the finish.</summary>
public static class Level09
{
    public static LevelDefinition Define() => new LevelDefinition(9, LevelStyle.SkyIslands)
        .Straight(40)
        .CheckPoint()
        .Straight(40);
}
