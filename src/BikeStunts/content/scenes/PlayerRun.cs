namespace BikeStunts.content.scenes;

/// <summary>
/// Set as an engine service by the play host: this run is a player's, so a level started directly (--scene GamePlay)
/// builds the outside services (remote configuration, both ad wrappers, analytics) as a start through the loading
/// scene and the menus would have. The tools that load "GamePlay" themselves (ride, verify-levels, the benches) and
/// the tests never set it, so their levels stay deterministic and without ads.
/// </summary>
public sealed class PlayerRun
{
}
