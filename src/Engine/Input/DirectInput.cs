using System.Numerics;

namespace Engine;

/// <summary>An input source whose state a test or tool sets directly between frames.</summary>
public sealed class DirectInput : IInputSource
{
    readonly HashSet<KeyCode> held = new();
    public Vector2 PointerPosition;
    public readonly bool[] Buttons = new bool[3];
    public Vector2 Scroll;
    /// <summary>A pad's axes as the frame reports them (left stick x/y, right stick x/y, triggers); connected when set.</summary>
    public readonly float[] PadAxes = new float[6];
    public bool PadConnected;

    public void Press(KeyCode k) => held.Add(k);
    public void Release(KeyCode k) => held.Remove(k);
    public void ReleaseAll() { held.Clear(); Array.Clear(Buttons); }
    public bool IsHeld(KeyCode k) => held.Contains(k);

    public void Poll(InputFrame frame, int frameCount)
    {
        foreach (var k in held) frame.Keys[(int)k] = true;
        frame.MousePosition = PointerPosition;
        Array.Copy(Buttons, frame.MouseButtons, 3);
        frame.MouseScroll = Scroll;
        Scroll = Vector2.Zero;
        frame.GamepadConnected = PadConnected;
        Array.Copy(PadAxes, frame.GamepadAxes, PadAxes.Length);
    }
}
