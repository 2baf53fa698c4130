namespace BikeStunts.content.tracks.levels;

/// <summary>
/// Level 3, sky islands: the first kicker, low and short over its gap with signs before it on a long straight; then a
/// wide plank, walls between the islands, a higher kicker and tighter bends.
/// </summary>
public static class Level03
{
    public static LevelDefinition Define() => new LevelDefinition(3, LevelStyle.SkyIslands, startWidth: 6.5f)
        .Straight(25)
        .Sign(SignSymbol.Kicker)
        .Straight(20)
        .Kicker(0.45f, 1.2f, 24f)
        .Straight(30)
        .Curve(-60, 26, 6)
        .Straight(20)
        .CheckPoint()
        .Straight(10)
        .Beam(14, 1.4f)
        .Straight(15)
        .Sign()
        .Straight(12)
        .Wall()
        .Straight(20)
        .Curve(80, 24, 7)
        .Bumps(15, 3, 0.15f)
        .Straight(20)
        .CheckPoint()
        .Ramp(24, 3f)
        .Straight(15)
        .Kicker(0.6f, 1.8f, 26f)
        .Straight(15)
        .Ramp(24, -3f)
        .CheckPoint()
        .Curve(-30, 30, 4)
        .HurdleStack(8)
        .Straight(30)
        .Straight(20)
        .Wall()
        .Straight(30);
}
