namespace Engine;

/// <summary>
/// The per-engine state behind <see cref="InputRig"/>: each frame (after the UI events) it combines the
/// keyboard, the gamepad and the on-screen controls into the named axes and the key states.
/// </summary>
public sealed class InputRigSystem : EngineSystem
{
    readonly Dictionary<string, RigAxis> axes = new();
    readonly List<IRigAxisSource> axisSources = new();
    readonly List<IRigKeySource> keySources = new();
    bool[] held = new bool[(int)KeyCode.Count], prevHeld = new bool[(int)KeyCode.Count];

    /// <summary>Gamepad buttons and the keys they stand for (the game's keys for brake, boost, restart...); the d-pad
    /// has the stunts: up the hop, down the backflip, left the 180° turn, right the sideways hop.</summary>
    public readonly List<(KeyCode Button, KeyCode Key)> gamepadButtons =
    [
        (KeyCode.JoystickButton0, KeyCode.Alpha2),
        (KeyCode.JoystickButton1, KeyCode.X),
        (KeyCode.JoystickButton2, KeyCode.R),
        (KeyCode.JoystickButton3, KeyCode.F),
        (KeyCode.JoystickButton4, KeyCode.Q),
        (KeyCode.JoystickButton5, KeyCode.E),
        (KeyCode.JoystickButton6, KeyCode.V),
        (KeyCode.JoystickButton7, KeyCode.Escape),
        (KeyCode.JoystickDpadUp, KeyCode.Space),
        (KeyCode.JoystickDpadDown, KeyCode.N),
        (KeyCode.JoystickDpadLeft, KeyCode.M),
        (KeyCode.JoystickDpadRight, KeyCode.B),
    ];

    public override int Order => -50;   // after the UI system, so on-screen presses of this frame count

    public InputRigSystem()
    {
        AddAxis(new RigAxis("Vertical", [KeyCode.W, KeyCode.UpArrow], [KeyCode.S, KeyCode.DownArrow]) { gamepadAxis = 1 });
        AddAxis(new RigAxis("Horizontal", [KeyCode.D, KeyCode.RightArrow], [KeyCode.A, KeyCode.LeftArrow]) { gamepadAxis = 0 });
    }

    public void AddAxis(RigAxis axis) => axes[axis.name] = axis;
    public RigAxis? GetAxisSettings(string name) => axes.TryGetValue(name, out var a) ? a : null;

    internal void Register(IRigAxisSource s) { if (!axisSources.Contains(s)) axisSources.Add(s); }
    internal void Unregister(IRigAxisSource s) => axisSources.Remove(s);
    internal void Register(IRigKeySource s) { if (!keySources.Contains(s)) keySources.Add(s); }
    internal void Unregister(IRigKeySource s) => keySources.Remove(s);

    protected internal override void BeforeUpdate()
    {
        var input = Engine.Input;
        float dt = Engine.Time.unscaledDeltaTime;
        foreach (var axis in axes.Values)
        {
            float digital = 0f;
            foreach (var k in axis.positiveKeys) if (input.GetKey(k)) { digital += 1f; break; }
            foreach (var k in axis.negativeKeys) if (input.GetKey(k)) { digital -= 1f; break; }
            float analog = 0f;
            foreach (var s in axisSources)
            {
                if (s.axisName != axis.name) continue;
                float v = Math.Clamp(s.axisValue, -1f, 1f);
                if (!float.IsFinite(v)) continue;
                if (s.isDigital) digital += MathF.Sign(v);
                else if (Math.Abs(v) > Math.Abs(analog)) analog = v;
            }
            if (axis.gamepadAxis >= 0 && input.gamepadConnected)
            {
                float g = input.GetGamepadAxis(axis.gamepadAxis) * (axis.invertGamepad ? -1f : 1f);
                g = Math.Abs(g) < axis.gamepadDeadZone ? 0f : Math.Clamp(g, -1f, 1f);
                if (Math.Abs(g) > Math.Abs(analog)) analog = g;
            }
            float target = Math.Clamp(digital, -1f, 1f);
            axis.value = axis.Smooth(axis.value, target, dt);
            float digitalOut = axis.Scaled;
            float smoothed = Math.Abs(analog) > Math.Abs(digitalOut) ? analog : digitalOut;
            axis.raw = target != 0f ? target : analog;
            axisValues[axis.name] = smoothed;
        }

        (held, prevHeld) = (prevHeld, held);
        for (int k = 0; k < held.Length; k++) held[k] = input.GetKey((KeyCode)k);
        foreach (var (button, key) in gamepadButtons)
            if (input.GetKey(button)) held[(int)key] = true;
        foreach (var s in keySources)
            if (s.isHeld && s.key > KeyCode.None && s.key < KeyCode.Count) held[(int)s.key] = true;
    }

    readonly Dictionary<string, float> axisValues = new();

    public float GetAxis(string name) => axisValues.TryGetValue(name, out var v) ? v : 0f;
    public float GetAxisRaw(string name) => axes.TryGetValue(name, out var a) ? a.raw : 0f;

    public bool GetKey(KeyCode k) => Valid(k) && held[(int)k];
    public bool GetKeyDown(KeyCode k) => Valid(k) && held[(int)k] && !prevHeld[(int)k];
    public bool GetKeyUp(KeyCode k) => Valid(k) && !held[(int)k] && prevHeld[(int)k];

    static bool Valid(KeyCode k) => k > KeyCode.None && k < KeyCode.Count;
}

/// <summary>
/// The game's input queries: named axes ("Vertical", "Horizontal", −1..1) and key states, answering for the
/// physical keyboard, a gamepad and the on-screen controls of the scene alike.
/// </summary>
public static class InputRig
{
    static InputRigSystem S => GameEngine.RequireCurrent().GetSystem<InputRigSystem>();
    public static float GetAxis(string name) => S.GetAxis(name);
    public static float GetAxisRaw(string name) => S.GetAxisRaw(name);
    public static bool GetKey(KeyCode k) => S.GetKey(k);
    public static bool GetKeyDown(KeyCode k) => S.GetKeyDown(k);
    public static bool GetKeyUp(KeyCode k) => S.GetKeyUp(k);
}
