namespace BikeStunts.content.tracks.levels;

/// <summary>Level 2.</summary>
public static class Level02
{
    public static LevelDefinition Define() => new LevelDefinition(2, LevelStyle.SkyIslands)
        .Straight(20)
        .Wall()
        .Straight(20)
        .Curve(90, 14, 8)
        .Straight(10)
        .Straight(10)
        .Kicker(0.6f, 1.8f, 26f)
        .Straight(20)
        .Kicker(0.8f, 2.2f, 28f)
        .Straight(20)
        .Kicker(0.5f, 1.5f, 24f)
        .Straight(15)
        .Beam(14, 0.8f)
        .Straight(10, 7f)
        .Dog()
        .Straight(15)
        .Spinner(1.6f, 1.4f)
        .Straight(15)
        .Stairs(5)
        .Straight(10)
        .Bumps(12, 4)
        .CheckPoint()
        .Ramp(20, 3)
        .Curve(-120, 18, 10)
        .Ramp(20, -3)
        .Straight(20);
}
