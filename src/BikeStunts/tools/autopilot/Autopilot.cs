using System.Numerics;
using BikeStunts.bike;
using BikeStunts.content.tracks;
using BikeStunts.level;
using Engine;

namespace BikeStunts.tools.autopilot;

/// <summary>
/// Rides the bicycle as a player with a gamepad would: it is an input source, so all it ever does is fill
/// the frame's stick axes and keys, which the input rig and the keyboard source then turn into the control
/// hub's commands exactly as for a person. It looks at what a player sees — the bicycle's pose, the speed
/// readout and the track ahead (the centre line and its markers from the track builder, the dogs and
/// spinners where they stand) — and never moves, pushes or changes anything in the scene. The one action
/// beyond the pad is the HUD's respawn button, reached through <see cref="PressRespawn"/>.
/// </summary>
public sealed partial class Autopilot : IRider
{
    readonly GameEngine engine;
    readonly IInputSource? inner;

    /// <summary>Hops the blocking walls (off: rides into them, to show what a wall does to a rider who does not).</summary>
    public bool HopsWalls { get; init; } = true;

    /// <summary>What pressing the HUD's respawn button does in the scene ridden (null: no such button).</summary>
    public Action? PressRespawn { get; set; }

    /// <summary>Restarts in place (R) and respawns at the last checkpoint, counted as a player would see them.</summary>
    public int Restarts { get; private set; }
    public int Respawns { get; private set; }
    /// <summary>Distance along the track reached so far, metres.</summary>
    public float Progress { get; private set; }

    readonly RideSight sight = new();
    Transform? bike => sight.Bike;
    bicycle_code? code => sight.Code;
    TrackPath? path => sight.Path;
    int segment = -1;

    public Autopilot(GameEngine engine, IInputSource? inner = null)
    {
        this.engine = engine;
        this.inner = inner;
    }

    public void Poll(InputFrame frame, int frameCount)
    {
        inner?.Poll(frame, frameCount);
        if (!Attach()) return;
        var c = Decide(frameCount);
        frame.GamepadConnected = true;
        frame.GamepadAxes[0] = c.Steer;
        frame.GamepadAxes[1] = c.Pedal;
        // The keys as the player bound them (by default 2, Space and R).
        var table = core.KeyActions.For(engine);
        if (c.FullPower) frame.Keys[(int)table.FirstKey(core.KeyActions.FullPower)] = true;
        if (c.Hop) frame.Keys[(int)table.FirstKey(core.KeyActions.Hop)] = true;
        if (c.Restart) frame.Keys[(int)table.FirstKey(core.KeyActions.Restart)] = true;
        if (c.Respawn && PressRespawn != null) { PressRespawn(); Respawns++; }
        // A player reads the level-1 tutorial's cards and, once the last one is up, starts the clock with
        // 开始骑行 (Enter): a press, then a frame with the key up, until the cards go.
        if (RideSight.TutorialRead()) { if (!enterDown) frame.Keys[(int)KeyCode.Return] = true; enterDown = !enterDown; }
        else enterDown = false;
    }

    bool enterDown;

    /// <summary>Finds the ridden bicycle and the active track; again after a scene (re)load.</summary>
    bool Attach()
    {
        bool ok = sight.Attach(out bool fresh);
        if (fresh) { segment = -1; ResetRide(); }
        return ok;
    }

    /// <summary>One frame's commands: stick (steer, pedal/brake) and the keys held.</summary>
    public readonly record struct Command(float Steer, float Pedal, bool FullPower, bool Hop, bool Restart, bool Respawn);

    static float Horizontal(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
