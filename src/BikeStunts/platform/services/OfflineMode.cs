namespace BikeStunts.platform.services;

/// <summary>
/// Set as an engine service before the services are first used: that engine's stand-in services behave as if
/// the network were unreachable, as <c>--offline</c> does for the whole process. Headless harnesses that play
/// the game's screens use it so no ad overlay takes their input.
/// </summary>
public sealed class OfflineMode
{
}
