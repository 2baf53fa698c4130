namespace BikeStunts.content.tracks.levels;

/// <summary>
/// Level 2, sky islands: learning the hop. Curbs along the edges still, bends a little tighter, and walls one after
/// another, each announced by signs: a first one on a long straight, one after a bend, and two close together at the end.
/// </summary>
public static class Level02
{
    public static LevelDefinition Define() => new LevelDefinition(2, LevelStyle.SkyIslands, startWidth: 7f, curbs: true)
        .Straight(30)
        .Curve(45, 35, 4)
        .Straight(12)
        .Sign()
        .Straight(16)
        .Wall()
        .Straight(25)
        .CheckPoint()
        .Bumps(16, 4, 0.12f)
        .Straight(15)
        .Curve(-60, 30, 5)
        .Straight(10)
        .Sign()
        .Straight(16)
        .Wall()
        .Straight(18)
        .HurdleStack(6)
        .Straight(20)
        .CheckPoint()
        .Ramp(20, 2f)
        .Curve(45, 32, 4)
        .Ramp(20, -2f)
        .Sign()
        .Straight(16)
        .Wall()
        .Straight(14)
        .Wall()
        .Straight(25);
}
