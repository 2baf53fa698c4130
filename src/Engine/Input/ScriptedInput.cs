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
        // Kept in frame order; moves for the same frame stay in the order they were scripted.
        int i = mouse.Count;
        while (i > 0 && mouse[i - 1].Frame > frame) i--;
        mouse.Insert(i, (frame, position, leftButton));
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
