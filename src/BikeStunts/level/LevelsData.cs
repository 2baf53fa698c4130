using Engine;

namespace BikeStunts.level;

/// <summary>
/// One per level object: where the bicycle starts (also the first respawn point) and the level's cameras.
/// The level object stays inactive until chosen, so this registers itself at the moment the level manager
/// activates it and <see cref="Instance"/> is always the chosen level's data by the time the bicycle is placed.
/// </summary>
public sealed class LevelsData : Behaviour
{
    public static LevelsData? Instance;
    /// <summary>The level's intro camera; level set-up never switches it (its own component runs the intro).</summary>
    public GameObject? StartCamera;
    public GameObject? BicycleStartPoint;
    /// <summary>Switched on when the bicycle reaches the end point.</summary>
    public GameObject? EndPointCamera;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
