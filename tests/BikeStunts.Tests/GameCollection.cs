namespace BikeStunts.Tests;

/// <summary>Game components publish static Instance slots, so the game's tests run one at a time.</summary>
[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection;
