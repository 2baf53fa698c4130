using System.Numerics;

namespace Engine;

/// <summary>Input played from a script of timed holds: the headless host's source for tests and tools.</summary>
public sealed class ScriptedInput : IInputSource
{
    readonly List<(KeyCode Key, int From, int To)> holds = new();
    readonly List<(int Frame, Vector2 Position, bool? Button)> mouse = new();

    /// <summary>Holds <paramref name="key"/> from frame <paramref name="from"/> for <paramref name="frames"/> frames (at least one).</summary>
    public ScriptedInput Hold(KeyCode key, int from, int frames)
    {
        holds.Add((key, from, from + Math.Max(1, frames)));
        return this;
    }

    /// <summary>Moves the pointer (and optionally sets the left button) from a frame on.</summary>
    public ScriptedInput Pointer(int frame, Vector2 position, bool? leftButton = null)
    {
        mouse.Add((frame, position, leftButton));
        mouse.Sort((a, b) => a.Frame.CompareTo(b.Frame));
        return this;
    }

    public void Clear() { holds.Clear(); mouse.Clear(); }

    bool leftDown;
    public void Poll(InputFrame frame, int frameCount)
    {
        foreach (var (key, from, to) in holds)
            if (frameCount >= from && frameCount < to) frame.Keys[(int)key] = true;
        foreach (var (f, pos, button) in mouse)
        {
            if (f > frameCount) break;
            frame.MousePosition = pos;
            if (button.HasValue) leftDown = button.Value;
        }
        frame.MouseButtons[0] = leftDown;
    }
}
