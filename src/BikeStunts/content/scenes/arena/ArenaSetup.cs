namespace BikeStunts.content.scenes.arena;

/// <summary>Which bicycle the test arena puts at its start (a per-engine service set before the scene loads).</summary>
public sealed class ArenaSetup
{
    public int BicycleId { get; init; } = 1;
}
