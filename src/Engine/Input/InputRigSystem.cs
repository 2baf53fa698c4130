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

    /// <summary>
    /// The player's key table. While set, the game asks about actions (<see cref="GetAction"/>), the axes that name
    /// actions take those actions' keys, and the pad's buttons stand for the actions the table gives them instead of
    /// for keys (<see cref="gamepadButtons"/> is not used).
    /// </summary>
    public KeyBindings? Bindings { get; set; }

    bool[] actionHeld = [], actionPrev = [];

    /// <summary>The device the player used last: a key or mouse button, or the pad (a button or a stick pushed).</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Keyboard;

    /// <summary>Below this a stick is resting: it does not count as the pad being used.</summary>
    public float padMoveThreshold = 0.35f;
    bool stickWasOut;

    public override int Order => -50;   // after the UI system, so on-screen presses of this frame count

    public InputRigSystem()
    {
        AddAxis(new RigAxis("Vertical", [KeyCode.W, KeyCode.UpArrow], [KeyCode.S, KeyCode.DownArrow]) { gamepadAxis = 1 });
        AddAxis(new RigAxis("Horizontal", [KeyCode.D, KeyCode.RightArrow], [KeyCode.A, KeyCode.LeftArrow]) { gamepadAxis = 0 });
    }

    /// <summary>
    /// An axis with a name already present replaces the earlier one.
    /// </summary>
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
            if (AnyHeld(input, axis.positiveAction, axis.positiveKeys)) digital += 1f;
            if (AnyHeld(input, axis.negativeAction, axis.negativeKeys)) digital -= 1f;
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
        if (Bindings == null)
            foreach (var (button, key) in gamepadButtons)
                if (input.GetKey(button)) held[(int)key] = true;
        foreach (var s in keySources)
            if (s.isHeld && s.key > KeyCode.None && s.key < KeyCode.Count) held[(int)s.key] = true;
        UpdateActions(input);
        FollowDevice(input);
    }

    bool AnyHeld(InputState input, string? action, KeyCode[] keys)
    {
        if (action != null && Bindings is { } b && b.IndexOf(action) is int i and >= 0)
        {
            foreach (var k in b.KeysAt(i)) if (input.GetKey(k)) return true;
            return false;
        }
        foreach (var k in keys) if (input.GetKey(k)) return true;
        return false;
    }

    void UpdateActions(InputState input)
    {
        var b = Bindings;
        if (b == null) return;
        if (actionHeld.Length != b.Count) { actionHeld = new bool[b.Count]; actionPrev = new bool[b.Count]; }
        (actionHeld, actionPrev) = (actionPrev, actionHeld);
        for (int i = 0; i < actionHeld.Length; i++)
        {
            bool on = false;
            foreach (var k in b.KeysAt(i)) if (held[(int)k]) { on = true; break; }
            var pad = b.PadAt(i);
            if (!on && pad > KeyCode.None && input.GetKey(pad)) on = true;
            actionHeld[i] = on;
        }
        foreach (var s in keySources)
            if (s.isHeld && s.action != null && b.IndexOf(s.action) is int i and >= 0) actionHeld[i] = true;
    }

    /// <summary>
    /// Keys the window keeps for itself (debug view, UI dump, fullscreen, screenshot): a pad player who presses one is
    /// still playing with the pad, so they do not switch <see cref="LastDevice"/>.
    /// </summary>
    public KeyCode[] windowKeys = [KeyCode.F3, KeyCode.F9, KeyCode.F11, KeyCode.F12];

    void FollowDevice(InputState input)
    {
        bool stickOut = false;
        if (input.gamepadConnected)
            for (int a = 0; a < 4; a++)
                if (MathF.Abs(input.GetGamepadAxis(a)) > padMoveThreshold) stickOut = true;
        bool padNow = stickOut && !stickWasOut;
        stickWasOut = stickOut;
        for (var k = KeyCode.JoystickButton0; k < KeyCode.Count && !padNow; k++)
            if (input.GetKeyDown(k)) padNow = true;
        if (padNow) { LastDevice = InputDevice.Pad; return; }
        for (var k = KeyCode.None + 1; k < KeyCode.JoystickButton0; k++)
            if (input.GetKeyDown(k) && Array.IndexOf(windowKeys, k) < 0) { LastDevice = InputDevice.Keyboard; return; }
        for (int m = 0; m < 3; m++)
            if (input.GetMouseButtonDown(m)) { LastDevice = InputDevice.Keyboard; return; }
    }

    /// <summary>Whether the action is held now (by one of its keys, its pad button or an on-screen control); false without bindings.</summary>
    public bool GetAction(string action) => ActionIndex(action) is int i and >= 0 && actionHeld[i];
    public bool GetActionDown(string action) => ActionIndex(action) is int i and >= 0 && actionHeld[i] && !actionPrev[i];
    public bool GetActionUp(string action) => ActionIndex(action) is int i and >= 0 && !actionHeld[i] && actionPrev[i];

    int ActionIndex(string action)
    {
        if (Bindings is not { } b) return -1;
        int i = b.IndexOf(action);
        return i < actionHeld.Length ? i : -1;
    }

    readonly Dictionary<string, float> axisValues = new();

    /// <summary>
    /// Unknown names give 0, as does an axis added since the last BeforeUpdate.
    /// </summary>
    public float GetAxis(string name) => axisValues.TryGetValue(name, out var v) ? v : 0f;
    public float GetAxisRaw(string name) => axes.TryGetValue(name, out var a) ? a.raw : 0f;

    public bool GetKey(KeyCode k) => Valid(k) && held[(int)k];
    /// <summary>
    /// Edges compare merged states, so a key passed from keyboard to on-screen control without a
    /// gap gives no second press.
    /// </summary>
    public bool GetKeyDown(KeyCode k) => Valid(k) && held[(int)k] && !prevHeld[(int)k];
    public bool GetKeyUp(KeyCode k) => Valid(k) && !held[(int)k] && prevHeld[(int)k];

    /// <summary>
    /// Keeps out-of-range codes from indexing the arrays; None reads as not pressed.
    /// </summary>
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
    public static bool GetAction(string action) => S.GetAction(action);
    public static bool GetActionDown(string action) => S.GetActionDown(action);
    public static bool GetActionUp(string action) => S.GetActionUp(action);
}

/// <summary>Which of the player's devices spoke last.</summary>
public enum InputDevice { Keyboard, Pad }
