using Engine;

namespace BikeStunts.bike;

/// <summary>
/// The rider's current commands. Input sources write it, the bicycle, stunts, rider and cameras read it.
/// Lives on the scene object "gameScenario"; it has no behaviour of its own.
/// </summary>
public sealed class controlHub : Component
{
    /// <summary>The hub's object name every bicycle component looks up when first enabled.</summary>
    public const string ObjectName = "gameScenario";

    /// <summary>Pedal command: positive drives forward, negative brakes the front wheel.</summary>
    public float Vertical;
    /// <summary>Steering: negative left, positive right.</summary>
    public float Horizontal;
    /// <summary>Rider's weight forward (positive) or backward (negative).</summary>
    public float VerticalMassShift;
    /// <summary>Rider's weight right (positive) or left (negative).</summary>
    public float HorizontalMassShift;
    public bool rearBrakeOn;
    /// <summary>Put the bicycle back on its wheels where it stands.</summary>
    public bool restartBike;
    /// <summary>With <see cref="restartBike"/>: move the bicycle to the fixed start position.</summary>
    public bool fullRestartBike;
    /// <summary>Written by the on-screen reverse button of the joystick panel; nothing reads it.</summary>
    public bool reverse;
    /// <summary>
    /// Whether the stunt keys act: the riding controls turn it on while they are on screen and off when they go,
    /// so nobody flips the bicycle before the hand-over or after the outcome. Scenes without that panel leave it on.
    /// </summary>
    public bool stuntsAllowed = true;

    /// <summary>Finds the hub's object and the hub in the running scene, or nulls.</summary>
    public static (GameObject? Object, controlHub? Hub) Locate()
    {
        var go = GameObject.Find(ObjectName);
        return (go, go?.GetComponent<controlHub>());
    }
}
