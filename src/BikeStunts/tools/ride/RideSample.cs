using System.Text.Json.Serialization;

namespace BikeStunts.tools.ride;

/// <summary>
/// The bicycle's state at one moment of a ride. Angles in degrees −180..180 from the body's Euler angles:
/// roll (z, positive leans left), pitch (x, positive nose down), heading (y, clockwise from +Z seen from above).
/// In a level, <c>timeText</c> is what the HUD's clock shows and <c>rideTime</c> the ride timer (seconds ridden
/// since the hand-over, 0 before it); scenes without the HUD leave both out.
/// </summary>
public sealed record RideSample(
    double t, double x, double y, double z, double speed, double roll, double pitch, double heading,
    bool crashed, bool frontGrounded, bool rearGrounded, bool stunt,
    [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? timeText = null,
    [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] double? rideTime = null);
