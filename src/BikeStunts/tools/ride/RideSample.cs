namespace BikeStunts.tools.ride;

/// <summary>
/// The bicycle's state at one moment of a ride. Angles in degrees −180..180 from the body's Euler angles:
/// roll (z, positive leans left), pitch (x, positive nose down), heading (y, clockwise from +Z seen from above).
/// </summary>
public sealed record RideSample(
    double t, double x, double y, double z, double speed, double roll, double pitch, double heading,
    bool crashed, bool frontGrounded, bool rearGrounded, bool stunt);
