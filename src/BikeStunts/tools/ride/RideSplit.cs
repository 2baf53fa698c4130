namespace BikeStunts.tools.ride;

/// <summary>A checkpoint passed in a level: its name, the ride time then and the split against the ghost (null without one).</summary>
public sealed record RideSplit(string name, double t, double? split);
