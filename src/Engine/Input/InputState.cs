using System.Numerics;

namespace Engine;

/// <summary>What an input source reports for one frame.</summary>
public sealed class InputFrame
{
    public readonly bool[] Keys = new bool[(int)KeyCode.Count];
    public readonly bool[] MouseButtons = new bool[3];
    /// <summary>Pointer position in pixels, origin at the bottom-left of the window.</summary>
    public Vector2 MousePosition;
    public Vector2 MouseScroll;
    /// <summary>Gamepad axes: left stick x/y, right stick x/y, triggers (each −1..1, y up positive).</summary>
    public readonly float[] GamepadAxes = new float[6];
    public bool GamepadConnected;
    /// <summary>The text typed this frame (letters as the keyboard layout and input method give them), in order.</summary>
    public readonly System.Text.StringBuilder Typed = new();

    public void Clear()
    {
        Typed.Clear();
        Array.Clear(Keys);
        Array.Clear(MouseButtons);
        MouseScroll = Vector2.Zero;
        Array.Clear(GamepadAxes);
        GamepadConnected = false;
    }
}

/// <summary>Feeds the engine's input each frame: the window host reads the devices, tests play a script.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame, int frameCount);
}

/// <summary>Key, mouse and gamepad state with this-frame edges, filled by the host's input source.</summary>
public sealed class InputState
{
    InputFrame now = new(), prev = new();
    Vector2 mouseDelta;

    public IInputSource? Source { get; set; }
    public Vector2 mousePosition => now.MousePosition;
    public Vector2 mouseScrollDelta => now.MouseScroll;
    public Vector2 mouseDeltaPixels => mouseDelta;
    public bool gamepadConnected => now.GamepadConnected;
    /// <summary>The text typed this frame ("" when none).</summary>
    public string inputString => now.Typed.Length == 0 ? "" : now.Typed.ToString();

    /// <summary>Pixels of mouse movement per unit of the "Mouse X" / "Mouse Y" axes.</summary>
    public float mouseAxisPixelsPerUnit { get; set; } = 10f;

    internal void BeginFrame(int frameCount)
    {
        (now, prev) = (prev, now);
        var keepPos = prev.MousePosition;
        now.Clear();
        now.MousePosition = keepPos;
        Source?.Poll(now, frameCount);
        mouseDelta = now.MousePosition - prev.MousePosition;
    }

    public bool GetKey(KeyCode k) => now.Keys[(int)k];
    public bool GetKeyDown(KeyCode k) => now.Keys[(int)k] && !prev.Keys[(int)k];
    public bool GetKeyUp(KeyCode k) => !now.Keys[(int)k] && prev.Keys[(int)k];
    public bool GetMouseButton(int b) => (uint)b < 3 && now.MouseButtons[b];
    public bool GetMouseButtonDown(int b) => (uint)b < 3 && now.MouseButtons[b] && !prev.MouseButtons[b];
    public bool GetMouseButtonUp(int b) => (uint)b < 3 && !now.MouseButtons[b] && prev.MouseButtons[b];
    public float GetGamepadAxis(int axis) => (uint)axis < now.GamepadAxes.Length ? now.GamepadAxes[axis] : 0f;

    /// <summary>Raw device axes: "Mouse X", "Mouse Y" (movement this frame) and "Mouse ScrollWheel".</summary>
    public float GetAxis(string name) => name switch
    {
        "Mouse X" => mouseDelta.X / mouseAxisPixelsPerUnit,
        "Mouse Y" => mouseDelta.Y / mouseAxisPixelsPerUnit,
        "Mouse ScrollWheel" => now.MouseScroll.Y,
        _ => 0f,
    };

    public bool anyKey
    {
        get
        {
            foreach (var k in now.Keys) if (k) return true;
            return now.MouseButtons[0] || now.MouseButtons[1] || now.MouseButtons[2];
        }
    }
}

/// <summary>Static view of the input of the engine running the current frame.</summary>
public static class Input
{
    static InputState S => GameEngine.RequireCurrent().Input;
    public static bool GetKey(KeyCode k) => S.GetKey(k);
    public static bool GetKeyDown(KeyCode k) => S.GetKeyDown(k);
    public static bool GetKeyUp(KeyCode k) => S.GetKeyUp(k);
    public static bool GetMouseButton(int b) => S.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => S.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => S.GetMouseButtonUp(b);
    public static Vector2 mousePosition => S.mousePosition;
    public static Vector2 mouseScrollDelta => S.mouseScrollDelta;
    public static float GetAxis(string name) => S.GetAxis(name);
    public static bool anyKey => S.anyKey;
    public static string inputString => S.inputString;
    public static float GetGamepadAxis(int axis) => S.GetGamepadAxis(axis);
    public static bool gamepadConnected => S.gamepadConnected;
}
