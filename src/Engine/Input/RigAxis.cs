namespace Engine;

/// <summary>
/// A named axis of the input rig. Keys and on-screen arrow buttons are digital: the value moves towards
/// ±1 at <see cref="sensitivity"/> per second, back to 0 at <see cref="gravity"/> per second, and jumps to 0
/// first when the direction reverses (<see cref="snap"/>). Analog sources (gamepad stick, steering wheel,
/// tilt) pass through unsmoothed; the source with the largest deflection wins.
/// </summary>
public sealed class RigAxis
{
    public readonly string name;
    public KeyCode[] positiveKeys;
    public KeyCode[] negativeKeys;
    public float gravity = 3f;
    public float sensitivity = 3f;
    public bool snap = true;
    /// <summary>Gamepad axis index feeding this axis (-1: none) and its dead zone.</summary>
    public int gamepadAxis = -1;
    public float gamepadDeadZone = 0.19f;
    public bool invertGamepad;

    internal float value, raw;

    public RigAxis(string name, KeyCode[] positive, KeyCode[] negative)
    {
        this.name = name;
        positiveKeys = positive;
        negativeKeys = negative;
    }

    /// <summary>Moves the smoothed digital value towards the target (−1, 0 or 1).</summary>
    internal float Smooth(float current, float target, float dt)
    {
        if (target != 0f)
        {
            if (snap && current != 0f && MathF.Sign(current) != MathF.Sign(target)) current = 0f;
            return Mathf.MoveTowards(current, target, sensitivity * dt);
        }
        return Mathf.MoveTowards(current, 0f, gravity * dt);
    }
}

/// <summary>An on-screen control that feeds a rig axis.</summary>
internal interface IRigAxisSource
{
    string axisName { get; }
    /// <summary>−1..1; for digital sources −1, 0 or 1.</summary>
    float axisValue { get; }
    /// <summary>Digital sources are smoothed like keys.</summary>
    bool isDigital { get; }
}

/// <summary>An on-screen control that holds a key.</summary>
internal interface IRigKeySource
{
    KeyCode key { get; }
    bool isHeld { get; }
}
