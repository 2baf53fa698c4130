using Engine;

namespace BikeStunts.tools.autopilot;

/// <summary>A rider that plays a level through the input alone; what a level run reads back from it.</summary>
public interface IRider : IInputSource
{
    /// <summary>What pressing the HUD's respawn button does in the scene ridden (null: no such button).</summary>
    Action? PressRespawn { get; set; }
    /// <summary>Restarts in place (R) and respawns at the last checkpoint, counted as a player would see them.</summary>
    int Restarts { get; }
    int Respawns { get; }
}
