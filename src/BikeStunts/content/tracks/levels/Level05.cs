/*
 * Defines level 5 as one chain of track pieces, where the order of the calls is the order of the
 * ride.
 */
namespace BikeStunts.content.tracks.levels;

/// <summary>Level 5, canyon: down into the canyon, the first dog on a wide ledge, kickers between the mesas.</summary>
public static class Level05
{
    /// <summary>
    /// The straight before each dog passes 7 and the one after it goes back to 6, the start width.
    /// The ramps add up to -4 m.
    /// </summary>
    public static LevelDefinition Define() => new LevelDefinition(5, LevelStyle.Canyon, startWidth: 6f)
        .Straight(30)
        .Ramp(30, -4f)
        .Curve(60, 26, 6)
        .Straight(20, 7f)
        .Dog()
        .Straight(25, 6f)
        .Kicker(0.6f, 1.8f, 26f)
        .Straight(20)
        .CheckPoint()
        .Curve(-80, 22, 8)
        .Bumps(16, 4, 0.15f)
        .Straight(20)
        .Wall()
        .Straight(20)
        .Beam(14, 1.2f)
        .Straight(20)
        .CheckPoint()
        .Ramp(25, 3f)
        .Curve(70, 24, 7)
        .Straight(15)
        .Kicker(0.7f, 2.0f, 27f)
        .Straight(20)
        .HurdleStack(8)
        .Straight(20)
        .CheckPoint()
        .Curve(-60, 26, 6)
        .Straight(15, 7f)
        .Dog(0.03f)
        .Straight(25, 6f)
        .Ramp(25, -3f)
        .Wall()
        .Straight(30);
}
