using Engine;

namespace BikeStunts.platform.services.ads;

/// <summary>
/// Sits between the host's input source and the engine while a full-screen ad is up: the ad reads the real
/// frame (<see cref="Raw"/>), the game gets an empty one (no keys, Escape included, no buttons, no scroll), so
/// nothing under the ad reacts. The pointer position still passes so nothing jumps when the ad closes, and so do
/// the window's own keys (F11 fullscreen, F12 screenshot, F9 UI dump, F3 physics view), which belong to the host.
/// </summary>
public sealed class InputGate : IInputSource
{
    public IInputSource? Inner { get; }
    public InputFrame Raw { get; } = new();
    readonly bool[] prevButtons = new bool[3];
    public bool Blocking { get; set; }

    static readonly KeyCode[] WindowKeys = [KeyCode.F11, KeyCode.F12, KeyCode.F9, KeyCode.F3];

    /// <summary>The screenshot key as bound now (F12 unless the player chose another).</summary>
    KeyCode[] ScreenshotKeys => engine?.App.screenshotKeys ?? [];
    GameEngine? engine;

    InputGate(IInputSource? inner) => Inner = inner;

    /// <summary>The gate in front of <paramref name="engine"/>'s input, put there on first use.</summary>
    public static InputGate For(GameEngine engine)
    {
        if (engine.Input.Source is InputGate g) return g;
        var gate = new InputGate(engine.Input.Source) { engine = engine };
        engine.Input.Source = gate;
        return gate;
    }

    public void Poll(InputFrame frame, int frameCount)
    {
        Array.Copy(Raw.MouseButtons, prevButtons, 3);
        Raw.Clear();
        Raw.MousePosition = frame.MousePosition;
        Inner?.Poll(Raw, frameCount);
        frame.MousePosition = Raw.MousePosition;
        if (Blocking)
        {
            foreach (var k in WindowKeys) frame.Keys[(int)k] = Raw.Keys[(int)k];
            foreach (var k in ScreenshotKeys) if (k > KeyCode.None && k < KeyCode.Count) frame.Keys[(int)k] = Raw.Keys[(int)k];
            return;
        }
        Array.Copy(Raw.Keys, frame.Keys, frame.Keys.Length);
        Array.Copy(Raw.MouseButtons, frame.MouseButtons, 3);
        frame.MouseScroll = Raw.MouseScroll;
        Array.Copy(Raw.GamepadAxes, frame.GamepadAxes, frame.GamepadAxes.Length);
        frame.GamepadConnected = Raw.GamepadConnected;
    }

    /// <summary>The left button went down this frame (read from the real frame).</summary>
    public bool ClickedThisFrame => Raw.MouseButtons[0] && !prevButtons[0];
}
