using Engine;

namespace BikeStunts.level;

/// <summary>
/// What happens in a ride, as it happens, for whoever listens (the ride report, the level check): a per-engine
/// service that the game raises into when it is present and that costs nothing when it is not.
/// </summary>
public sealed class LevelEvents
{
    public const string Checkpoint = "checkpoint";
    public const string Hurdle = "hurdle";
    public const string Crash = "crash";
    public const string Respawn = "respawn";
    public const string Fall = "fall";
    public const string End = "end";
    public const string Failed = "failed";
    public const string Complete = "complete";
    public const string TimeUp = "timeup";

    public event Action<string>? Happened;

    /// <summary>Tells the listeners of the current engine, if any.</summary>
    public static void Raise(string name) => GameEngine.Current?.GetService<LevelEvents>()?.Happened?.Invoke(name);
}
