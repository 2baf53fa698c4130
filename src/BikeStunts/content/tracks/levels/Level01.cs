namespace BikeStunts.content.tracks.levels;

/// <summary>
/// Level 1, sky islands: learning to ride and steer. A wide deck with curbs along its edges, long gentle bends (radius
/// 45 m and more), one easy climb and descent, and, after the first checkpoint, one wall on a straight with signs before it.
/// </summary>
public static class Level01
{
    public static LevelDefinition Define() => new LevelDefinition(1, LevelStyle.SkyIslands, startWidth: 9f, curbs: true)
        .Straight(30)
        .Curve(30, 50, 2)
        .Straight(20)
        .CheckPoint()
        .Ramp(22, 1.5f)
        .Straight(10)
        .Sign()
        .Straight(16)
        .Wall()
        .Straight(22)
        .Ramp(22, -1.5f)
        .Curve(-40, 45, 3)
        .Straight(20)
        .CheckPoint()
        .Curve(35, 50, 2)
        .Straight(25);
}
