namespace Engine;

/// <summary>
/// A named axis of the input rig. Keys and on-screen arrow buttons are digital: the value moves towards
/// ±1 at <see cref="sensitivity"/> per second (above <see cref="knee"/> at <see cref="kneeSensitivity"/>
/// instead, so a press can rise quickly to a moderate value and then grow slowly while held), back to 0 at
/// <see cref="gravity"/> per second, and jumps to 0 first when the direction reverses (<see cref="snap"/>).
/// The digital value is multiplied by <see cref="digitalGain"/> on the way out, which a game may change
/// while it runs (a steering limit that falls with speed, say). Analog sources (gamepad stick, steering
/// wheel, tilt) pass through unsmoothed and unscaled; the source with the largest deflection wins.
/// </summary>
public sealed class RigAxis
{
    public readonly string name;
    public KeyCode[] positiveKeys;
    public KeyCode[] negativeKeys;
    /// <summary>With the rig's key table set: the actions whose keys push the axis (in place of the keys above).</summary>
    public string? positiveAction, negativeAction;
    public float gravity = 3f;
    public float sensitivity = 3f;
    /// <summary>Up to this magnitude a digital press rises at <see cref="sensitivity"/>; 1 keeps one rate.</summary>
    public float knee = 1f;
    /// <summary>Rise per second above <see cref="knee"/>.</summary>
    public float kneeSensitivity = 3f;
    /// <summary>Scales the digital value (not the analog sources); 0 to 1, 1 leaves it as smoothed.</summary>
    public float digitalGain = 1f;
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
        if (target == 0f) return Mathf.MoveTowards(current, 0f, Rate(gravity) * dt);
        if (snap && current != 0f && MathF.Sign(current) != MathF.Sign(target)) current = 0f;
        float side = MathF.Sign(target), along = current * side, goal = MathF.Abs(target);
        float kneeAt = Math.Clamp(knee, 0f, goal), fast = Rate(sensitivity), time = dt;
        if (along < kneeAt)
        {
            // Up to the knee at the quick rate; what is left of the frame goes on at the slow one.
            float need = fast > 0f ? (kneeAt - along) / fast : float.PositiveInfinity;
            if (need >= time) return (along + fast * time) * side;
            along = kneeAt;
            time -= need;
        }
        return Mathf.MoveTowards(along, goal, Rate(kneeSensitivity) * time) * side;
    }

    /// <summary>The digital value as the axis gives it out.</summary>
    internal float Scaled => value * (float.IsFinite(digitalGain) ? Math.Clamp(digitalGain, 0f, 1f) : 1f);

    static float Rate(float perSecond) => float.IsFinite(perSecond) && perSecond > 0f ? perSecond : 0f;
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
    /// <summary>The action it holds with the rig's key table set (null: it holds <see cref="key"/> only).</summary>
    string? action { get; }
    bool isHeld { get; }
}
