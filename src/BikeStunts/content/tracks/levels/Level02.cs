namespace BikeStunts.content.tracks.levels;

/// <summary>Level 2, sky islands: bends to the left and right, a field of bumps, loose crates and two walls.</summary>
public static class Level02
{
    public static LevelDefinition Define() => new LevelDefinition(2, LevelStyle.SkyIslands, startWidth: 6f)
        .Straight(35)
        .Curve(70, 22, 6)
        .Straight(20)
        .Bumps(16, 4, 0.14f)
        .Straight(20)
        .CheckPoint()
        .Straight(10)
        .HurdleStack(6)
        .Straight(25)
        .Curve(-90, 20, 6)
        .Straight(20)
        .Wall()
        .Straight(25)
        .CheckPoint()
        .Ramp(20, 2.5f)
        .Curve(40, 26, 5)
        .Ramp(20, -2.5f)
        .Straight(16)
        .Wall()
        .Straight(25);
}
