namespace BikeStunts.platform.services.ads;

/// <summary>What a network reports with a notification about one ad.</summary>
public sealed record AdInfo(string Network, string AdUnitId, string Format);
