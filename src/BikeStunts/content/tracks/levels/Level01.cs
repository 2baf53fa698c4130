namespace BikeStunts.content.tracks.levels;

/// <summary>Level 1, sky islands: the tutorial ride. Wide straights, one climb and descent, a gentle bend and one wall to hop.</summary>
public static class Level01
{
    public static LevelDefinition Define() => new LevelDefinition(1, LevelStyle.SkyIslands, startWidth: 6f)
        .Straight(45)
        .Ramp(22, 2f)
        .Straight(30)
        .CheckPoint()
        .Ramp(22, -2f)
        .Straight(25)
        .Curve(40, 34, 4)
        .Straight(30)
        .CheckPoint()
        .Straight(12)
        .Wall()
        .Straight(30)
        .Curve(-40, 34, 4)
        .Straight(25);
}
