namespace BikeStunts.content.tracks.levels;

/// <summary>Level 3, sky islands: the first kicker over a gap, a wide plank, and walls between the islands.</summary>
public static class Level03
{
    public static LevelDefinition Define() => new LevelDefinition(3, LevelStyle.SkyIslands, startWidth: 6f)
        .Straight(35)
        .Kicker(0.5f, 1.5f, 24f)
        .Straight(30)
        .Curve(-60, 24, 6)
        .Straight(20)
        .CheckPoint()
        .Straight(10)
        .Beam(14, 1.4f)
        .Straight(25)
        .Wall()
        .Straight(20)
        .Curve(80, 22, 7)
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
