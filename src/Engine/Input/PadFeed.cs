using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// A test facility: a gamepad played from a file. The window library cannot be handed pad events on a virtual
/// display, so a test appends commands to the file and this source, in front of the host's own, reads what was
/// added each frame and reports a connected pad in that state, beside the real devices:
/// <c>down A</c> / <c>up A</c> hold and let go of a button (A B X Y LB RB Back Start LS RS, the d-pad's Up Down Left
/// Right), <c>tap A</c> holds it for one frame, <c>stick X Y</c> and <c>rstick X Y</c> set the sticks (−1..1, y up),
/// <c>trigger L R</c> the triggers. A line it cannot read is logged and skipped. Lines are taken as they come, so a
/// press and its release in one poll still count as held for that frame, as a tap on a real pad would.
/// </summary>
public sealed class PadFeed : IInputSource
{
    static readonly string[] ButtonNames = ["A", "B", "X", "Y", "LB", "RB", "Back", "Start", "LS", "RS", "Up", "Down", "Left", "Right"];
    static readonly KeyCode[] ButtonKeys =
    [
        KeyCode.JoystickButton0, KeyCode.JoystickButton1, KeyCode.JoystickButton2, KeyCode.JoystickButton3,
        KeyCode.JoystickButton4, KeyCode.JoystickButton5, KeyCode.JoystickButton6, KeyCode.JoystickButton7,
        KeyCode.JoystickButton8, KeyCode.JoystickButton9,
        KeyCode.JoystickDpadUp, KeyCode.JoystickDpadDown, KeyCode.JoystickDpadLeft, KeyCode.JoystickDpadRight,
    ];

    readonly IInputSource? inner;
    readonly string path;
    readonly EngineLog? log;
    readonly bool[] held = new bool[ButtonKeys.Length], thisFrame = new bool[ButtonKeys.Length], wentDown = new bool[ButtonKeys.Length];
    readonly float[] axes = new float[6];
    readonly StringBuilder partial = new();
    readonly byte[] buffer = new byte[4096];
    FileStream? stream;
    bool opened;

    public PadFeed(IInputSource? inner, string path, EngineLog? log = null)
    {
        this.inner = inner;
        this.path = path;
        this.log = log;
    }

    /// <summary>The source behind this one (the real devices).</summary>
    public IInputSource? Inner => inner;

    public void Poll(InputFrame frame, int frameCount)
    {
        inner?.Poll(frame, frameCount);
        Array.Copy(held, thisFrame, held.Length);
        Array.Clear(wentDown);
        ReadNewLines();
        if (!opened) return;
        frame.GamepadConnected = true;
        for (int i = 0; i < axes.Length; i++)
            if (MathF.Abs(axes[i]) > MathF.Abs(frame.GamepadAxes[i])) frame.GamepadAxes[i] = axes[i];
        for (int i = 0; i < ButtonKeys.Length; i++)
            if (thisFrame[i]) frame.Keys[(int)ButtonKeys[i]] = true;
    }

    void ReadNewLines()
    {
        if (stream == null)
        {
            // Until the test makes the file there is no pad.
            try
            {
                if (!File.Exists(path)) return;
                stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                opened = true;
                log?.Info($"Pad feed: reading {path}");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return;
            }
        }
        try
        {
            int n;
            while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
            {
                partial.Append(Encoding.UTF8.GetString(buffer, 0, n));
                int nl;
                while ((nl = IndexOf(partial, '\n')) >= 0)
                {
                    var line = partial.ToString(0, nl).Trim();
                    partial.Remove(0, nl + 1);
                    if (line.Length > 0) Apply(line);
                }
            }
        }
        catch (IOException ex)
        {
            log?.Warning($"Pad feed: {path} could not be read ({ex.Message}); the pad stays as it was");
        }
    }

    static int IndexOf(StringBuilder sb, char c)
    {
        for (int i = 0; i < sb.Length; i++) if (sb[i] == c) return i;
        return -1;
    }

    /// <summary>One command; false (with a log line) when it is not one.</summary>
    public bool Apply(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        bool ok = parts.Length switch
        {
            2 when parts[0] is "down" or "up" or "tap" => Button(parts[0], parts[1]),
            3 when parts[0] is "stick" or "rstick" or "trigger" => Axes(parts[0], parts[1], parts[2]),
            _ => false,
        };
        if (!ok) log?.Warning($"Pad feed: '{line}' is not a pad command (down/up/tap BUTTON, stick X Y, rstick X Y, trigger L R); skipped");
        return ok;
    }

    bool Button(string verb, string name)
    {
        int i = Array.IndexOf(ButtonNames, name);
        if (i < 0) return false;
        if (verb == "up")
        {
            held[i] = false;
            // Let go in the same poll it went down in: it still counts for this frame.
            if (!wentDown[i]) thisFrame[i] = false;
            return true;
        }
        thisFrame[i] = wentDown[i] = true;
        if (verb == "down") held[i] = true;
        return true;
    }

    bool Axes(string what, string a, string b)
    {
        if (!float.TryParse(a, NumberStyles.Float, CultureInfo.InvariantCulture, out float x) || !float.IsFinite(x)) return false;
        if (!float.TryParse(b, NumberStyles.Float, CultureInfo.InvariantCulture, out float y) || !float.IsFinite(y)) return false;
        int at = what switch { "stick" => 0, "rstick" => 2, _ => 4 };
        axes[at] = Math.Clamp(x, -1f, 1f);
        axes[at + 1] = Math.Clamp(y, -1f, 1f);
        return true;
    }
}
