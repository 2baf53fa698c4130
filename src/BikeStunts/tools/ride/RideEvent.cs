namespace BikeStunts.tools.ride;

/// <summary>One game event of a ride in a level: seconds since the scene loaded and the event's name.</summary>
public sealed record RideEvent(double t, string name);
