using System.Text;
using Engine;

namespace BikeStunts.core;

/// <summary>How keys and pad buttons are written for the player: "W", "↑", "空格", "右Shift", "Start", "R3".</summary>
public static class KeyLabels
{
    /// <summary>The pad's buttons in the host's order: A, B, X, Y, LB, RB, Back, Start, then the two stick clicks.</summary>
    static readonly string[] PadNames = ["A", "B", "X", "Y", "LB", "RB", "Back", "Start", "L3", "R3"];

    public static string Of(KeyCode key) => key switch
    {
        KeyCode.None => "—",
        KeyCode.Space => "空格",
        KeyCode.UpArrow => "↑",
        KeyCode.DownArrow => "↓",
        KeyCode.LeftArrow => "←",
        KeyCode.RightArrow => "→",
        KeyCode.Escape => "Esc",
        KeyCode.Return => "Enter",
        KeyCode.LeftShift => "左Shift",
        KeyCode.RightShift => "右Shift",
        KeyCode.LeftControl => "左Ctrl",
        KeyCode.RightControl => "右Ctrl",
        KeyCode.LeftAlt => "左Alt",
        KeyCode.RightAlt => "右Alt",
        KeyCode.Slash => "/",
        KeyCode.Comma => ",",
        KeyCode.Period => ".",
        KeyCode.Minus => "-",
        KeyCode.Equals => "=",
        >= KeyCode.JoystickButton0 and <= KeyCode.JoystickButton9 => PadNames[key - KeyCode.JoystickButton0],
        KeyCode.JoystickDpadUp => "十字键↑",
        KeyCode.JoystickDpadDown => "十字键↓",
        KeyCode.JoystickDpadLeft => "十字键←",
        KeyCode.JoystickDpadRight => "十字键→",
        _ => KeyNames.Name(key),
    };

    /// <summary>An action's keys as the table has them now, "W / ↑" (<paramref name="firstOnly"/>: "W").</summary>
    public static string Keys(KeyBindings table, string action, bool firstOnly = false)
    {
        var keys = table.KeysOf(action);
        if (keys.Count == 0) return "";
        if (firstOnly || keys.Count == 1) return Of(keys[0]);
        var sb = new StringBuilder();
        for (int i = 0; i < keys.Count; i++) sb.Append(i > 0 ? " / " : "").Append(Of(keys[i]));
        return sb.ToString();
    }

    /// <summary>What the pad does the action with: its button, the stick's direction, or "" when the pad has none.</summary>
    public static string Pad(KeyBindings table, string action)
    {
        var pad = table.PadOf(action);
        if (pad != KeyCode.None) return Of(pad);
        return KeyActions.Find(action)?.PadStick ?? "";
    }

    /// <summary>
    /// Fills a prompt's placeholders: "{pause}" is the action's keys ("{pause!}" its first key only) or, for
    /// <see cref="InputDevice.Pad"/>, its pad button (the key where the pad has none); "{enter}" is Enter or A.
    /// </summary>
    public static string Fill(string template, KeyBindings table, InputDevice device)
    {
        var sb = new StringBuilder(template.Length + 16);
        int i = 0;
        while (i < template.Length)
        {
            int open = template.IndexOf('{', i);
            int close = open < 0 ? -1 : template.IndexOf('}', open + 1);
            if (open < 0 || close < 0) { sb.Append(template, i, template.Length - i); break; }
            sb.Append(template, i, open - i);
            var name = template[(open + 1)..close];
            bool first = name.EndsWith('!');
            if (first) name = name[..^1];
            if (name == "enter") sb.Append(device == InputDevice.Pad ? "A" : "Enter");
            else if (device == InputDevice.Pad && Pad(table, name) is { Length: > 0 } pad) sb.Append(pad);
            else sb.Append(Keys(table, name, first));
            i = close + 1;
        }
        return sb.ToString();
    }
}
