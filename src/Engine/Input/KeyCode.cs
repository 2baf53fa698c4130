namespace Engine;

/// <summary>Keys the game can ask about. Values are our own; hosts map their key codes onto these.</summary>
public enum KeyCode
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Return, Escape, Backspace, Tab,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    Slash, Comma, Period, Minus, Equals,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    // Gamepad buttons reported by the host.
    JoystickButton0, JoystickButton1, JoystickButton2, JoystickButton3, JoystickButton4, JoystickButton5,
    JoystickButton6, JoystickButton7, JoystickButton8, JoystickButton9,
    // The pad's d-pad, reported as buttons.
    JoystickDpadUp, JoystickDpadDown, JoystickDpadLeft, JoystickDpadRight,
    Count,
}

public static class KeyNames
{
    /// <summary>Parses the key names used by scripts and the command line: "A".."Z", "0".."9", "Space", "RightShift", "Up", ...</summary>
    public static bool TryParse(string name, out KeyCode key)
    {
        key = KeyCode.None;
        if (name.Length == 1)
        {
            char c = name[0];
            if (c >= 'A' && c <= 'Z') { key = KeyCode.A + (c - 'A'); return true; }
            if (c >= '0' && c <= '9') { key = KeyCode.Alpha0 + (c - '0'); return true; }
            return false;
        }
        key = name switch
        {
            "Space" => KeyCode.Space,
            "RightShift" => KeyCode.RightShift,
            "LeftShift" => KeyCode.LeftShift,
            "Slash" => KeyCode.Slash,
            "Up" => KeyCode.UpArrow,
            "Down" => KeyCode.DownArrow,
            "Left" => KeyCode.LeftArrow,
            "Right" => KeyCode.RightArrow,
            "Escape" => KeyCode.Escape,
            "Return" or "Enter" => KeyCode.Return,
            _ => KeyCode.None,
        };
        // Every other key by its own name ("F5", "Tab", "RightControl"), as Name writes it.
        if (key == KeyCode.None && name.Length > 1 && char.IsAsciiLetter(name[0]) && Enum.TryParse(name, out KeyCode named)
            && named is > KeyCode.None and < KeyCode.Count)
            key = named;
        return key != KeyCode.None;
    }

    /// <summary>The name <see cref="TryParse"/> reads back: "W", "2", "Space", "Up", "RightShift", "F12".</summary>
    public static string Name(KeyCode key) => key switch
    {
        >= KeyCode.A and <= KeyCode.Z => ((char)('A' + (key - KeyCode.A))).ToString(),
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        _ => key.ToString(),
    };
}
