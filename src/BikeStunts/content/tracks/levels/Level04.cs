namespace BikeStunts.content.tracks.levels;

/// <summary>Level 4, sky islands: a banked sweep, stairs down to a lower island, a narrower plank and two kickers.</summary>
public static class Level04
{
    public static LevelDefinition Define() => new LevelDefinition(4, LevelStyle.SkyIslands, startWidth: 6f)
        .Straight(30)
        .Ramp(25, 3f)
        .Curve(100, 26, 10)
        .Straight(20)
        .Stairs(6, 0.12f, 1.0f)
        .Straight(20)
        .CheckPoint()
        .Straight(10)
        .Kicker(0.6f, 1.8f, 26f)
        .Straight(25)
        .Beam(16, 1.2f)
        .Straight(20)
        .Wall()
        .Straight(20)
        .CheckPoint()
        .Curve(-100, 22, 8)
        .Straight(20)
        .Bumps(18, 5, 0.15f)
        .Straight(20)
        .Kicker(0.7f, 2.0f, 27f)
        .Straight(20)
        .CheckPoint()
        .Ramp(25, -2.3f)
        .HurdleStack(6)
        .Straight(20)
        .Wall()
        .Straight(25)
        .Curve(50, 28, 5)
        .Straight(25);
}
