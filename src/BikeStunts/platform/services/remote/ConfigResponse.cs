namespace BikeStunts.platform.services.remote;

/// <summary>The fetch-completed notification's argument.</summary>
public sealed record ConfigResponse(ConfigOrigin Origin, string Detail);
