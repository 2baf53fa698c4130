using System.Numerics;
using Engine;

namespace BikeStunts.content.scenes.arena;

/// <summary>
/// Where the test arena's obstacles stand. The start lane (x = 0) stays flat for a kilometre; each obstacle
/// has its own lane parallel to it, its run-up starting 20 m ahead of the lane's start line at z = −11.
/// </summary>
public static class ArenaLayout
{
    public const float FloorSize = 2400f;
    public static readonly Vector3 Start = new(0, 0, -11);

    public sealed record Obstacle(string Name, float LaneX, float StartZ, Vector2[] Profile, float Width, Color Side, Color Top);

    static readonly Color Concrete = Color.Hex("#C9CED6");
    static readonly Color Wood = Color.Hex("#C8955A");
    static readonly Color Ramp = Color.Hex("#F2A541");
    static readonly Color RampSide = Color.Hex("#8A5A44");
    static readonly Color Hazard = Color.Hex("#E4572E");

    public static readonly Obstacle[] Obstacles =
    [
        new("ramp_10", -16, 10, Prism.Table(10, 0.8f, 4f), 4f, RampSide, Ramp),
        new("ramp_15", -32, 10, Prism.Table(15, 1.0f, 4f), 4f, RampSide, Ramp),
        new("ramp_20", -48, 10, Prism.Kicker(20, 1.0f, 1.0f), 4f, RampSide, Ramp),
        new("kicker", 16, 10, Prism.Kicker(25, 1.2f), 3f, RampSide, Hazard),
        new("bumps", 32, 10, Prism.Bump(0.15f, 1.2f), 4f, RampSide, Concrete),
        new("plank_entry", 48, 10, Prism.Kicker(12, 0.2f, 0.01f), 0.3f, RampSide, Wood),
        new("plank", 48, 10.01f + 0.2f / MathF.Tan(12 * Mathf.Deg2Rad), Prism.Box(12f, 0.2f), 0.3f, RampSide, Wood),
        new("wall", 64, 25, Prism.Box(1f, 3f), 12f, Hazard, Concrete),
    ];

    /// <summary>More bumps behind the first, every 3 m.</summary>
    public const int BumpCount = 8;
    public const float BumpSpacing = 3f;

    /// <summary>The start pose for a lane: 20 m before its obstacle, facing +Z.</summary>
    public static Vector3 LaneStart(float laneX) => new(laneX, 0, Start.Z);
}
