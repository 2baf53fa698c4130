using System.Numerics;
using Raylib_cs;

namespace Engine.Hosting.Raylib;

/// <summary>Reads raylib's keyboard, mouse and first gamepad into the engine's input frame.</summary>
public sealed class RaylibInput : IInputSource
{
    static readonly KeyboardKey[] KeyMap = BuildKeyMap();
    static readonly KeyCode[] FromRaylibKey = BuildReverseMap();

    /// <summary>Our joystick buttons 0..9 in the usual pad order: A, B, X, Y, LB, RB, Back, Start, L-stick, R-stick;
    /// then the d-pad's up, down, left and right.</summary>
    static readonly GamepadButton[] PadButtons =
    [
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp,
        GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1, GamepadButton.MiddleLeft, GamepadButton.MiddleRight,
        GamepadButton.LeftThumb, GamepadButton.RightThumb,
        GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight,
    ];

    public int Gamepad { get; set; }

    /// <summary>The raylib key for one of our keys (KeyboardKey.Null for gamepad buttons and None).</summary>
    public static KeyboardKey ToRaylib(KeyCode k) => (uint)k < (uint)KeyMap.Length ? KeyMap[(int)k] : KeyboardKey.Null;

    static KeyboardKey[] BuildKeyMap()
    {
        var m = new KeyboardKey[(int)KeyCode.Count];
        for (int i = 0; i < 26; i++) m[(int)KeyCode.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) m[(int)KeyCode.Alpha0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) m[(int)KeyCode.F1 + i] = KeyboardKey.F1 + i;
        m[(int)KeyCode.Space] = KeyboardKey.Space;
        m[(int)KeyCode.Return] = KeyboardKey.Enter;
        m[(int)KeyCode.Escape] = KeyboardKey.Escape;
        m[(int)KeyCode.Backspace] = KeyboardKey.Backspace;
        m[(int)KeyCode.Tab] = KeyboardKey.Tab;
        m[(int)KeyCode.LeftShift] = KeyboardKey.LeftShift;
        m[(int)KeyCode.RightShift] = KeyboardKey.RightShift;
        m[(int)KeyCode.LeftControl] = KeyboardKey.LeftControl;
        m[(int)KeyCode.RightControl] = KeyboardKey.RightControl;
        m[(int)KeyCode.LeftAlt] = KeyboardKey.LeftAlt;
        m[(int)KeyCode.RightAlt] = KeyboardKey.RightAlt;
        m[(int)KeyCode.UpArrow] = KeyboardKey.Up;
        m[(int)KeyCode.DownArrow] = KeyboardKey.Down;
        m[(int)KeyCode.LeftArrow] = KeyboardKey.Left;
        m[(int)KeyCode.RightArrow] = KeyboardKey.Right;
        m[(int)KeyCode.Slash] = KeyboardKey.Slash;
        m[(int)KeyCode.Comma] = KeyboardKey.Comma;
        m[(int)KeyCode.Period] = KeyboardKey.Period;
        m[(int)KeyCode.Minus] = KeyboardKey.Minus;
        m[(int)KeyCode.Equals] = KeyboardKey.Equal;
        return m;
    }

    static KeyCode[] BuildReverseMap()
    {
        var r = new KeyCode[512];
        for (int i = 1; i < KeyMap.Length; i++)
            if (KeyMap[i] != KeyboardKey.Null && (int)KeyMap[i] < r.Length) r[(int)KeyMap[i]] = (KeyCode)i;
        return r;
    }

    public void Poll(InputFrame frame, int frameCount)
    {
        for (int i = 1; i < KeyMap.Length; i++)
            if (KeyMap[i] != KeyboardKey.Null && Raylib_cs.Raylib.IsKeyDown(KeyMap[i])) frame.Keys[i] = true;
        // A tap shorter than a frame is pressed and released within one event poll and never shows as held;
        // raylib queues every press, so such a key counts as held for this frame.
        for (int key; (key = Raylib_cs.Raylib.GetKeyPressed()) != 0;)
            if ((uint)key < (uint)FromRaylibKey.Length && FromRaylibKey[key] != KeyCode.None) frame.Keys[(int)FromRaylibKey[key]] = true;

        for (int c; (c = Raylib_cs.Raylib.GetCharPressed()) != 0;)
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) frame.Typed.Append(char.ConvertFromUtf32(c));

        // raylib's origin is the top-left; ours is the bottom-left.
        var mouse = Raylib_cs.Raylib.GetMousePosition();
        frame.MousePosition = new Vector2(mouse.X, Raylib_cs.Raylib.GetScreenHeight() - mouse.Y);
        frame.MouseButtons[0] = Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.MouseButtons[1] = Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Right);
        frame.MouseButtons[2] = Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Middle);
        frame.MouseScroll = Raylib_cs.Raylib.GetMouseWheelMoveV();

        if (!Raylib_cs.Raylib.IsGamepadAvailable(Gamepad)) return;
        frame.GamepadConnected = true;
        // Stick y is down-positive in raylib; ours is up-positive.
        frame.GamepadAxes[0] = Raylib_cs.Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX);
        frame.GamepadAxes[1] = -Raylib_cs.Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY);
        frame.GamepadAxes[2] = Raylib_cs.Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightX);
        frame.GamepadAxes[3] = -Raylib_cs.Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightY);
        frame.GamepadAxes[4] = Raylib_cs.Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftTrigger);
        frame.GamepadAxes[5] = Raylib_cs.Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightTrigger);
        for (int i = 0; i < PadButtons.Length; i++)
            if (Raylib_cs.Raylib.IsGamepadButtonDown(Gamepad, PadButtons[i])) frame.Keys[(int)KeyCode.JoystickButton0 + i] = true;
    }
}
