namespace BikeStunts.platform.services.ads;

/// <summary>A failed load or display: the network's error code and its reason.</summary>
public sealed record AdError(int Code, string Message);
