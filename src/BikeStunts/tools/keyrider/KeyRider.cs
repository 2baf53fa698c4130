using BikeStunts.content.tracks;
using BikeStunts.core;
using BikeStunts.tools.autopilot;
using Engine;

namespace BikeStunts.tools.keyrider;

/// <summary>
/// Rides a level on the keyboard with a person's limits, to measure whether a person can: it presses keys
/// only, those bound to its actions now (by default W, A, D, S, 2 for full power, Space to hop, R to stand the
/// bicycle up), Enter for the tutorial's cards and the HUD's respawn button when stuck, it decides once every <see cref="Step"/> seconds of game time
/// on what it saw <see cref="React"/> seconds earlier, and it holds every key at least
/// <see cref="KeyTimeline.MinHold"/>. It sees what a player sees — the bicycle's pose, the speed readout, the
/// track ahead with its walls, kickers and dogs — and follows the centre line with a plain proportional rule.
/// With <see cref="Echo"/> it leaves the frame alone and reports each key going down and up instead, so that
/// something outside can press them on a real keyboard device.
/// </summary>
public sealed partial class KeyRider : IRider
{
    public const float DefaultReact = 0.2f, DefaultStep = 0.2f;

    readonly GameEngine engine;
    readonly IInputSource? inner;
    readonly RideSight sight = new();
    readonly KeyTimeline keys = new();
    readonly List<Sighting> seen = new();
    float nextDecision = float.NaN;
    bool rideStarted;
    float rideStart, lastSeen;

    /// <summary>Seconds between decisions.</summary>
    public float Step { get; }
    /// <summary>Seconds between seeing and acting: every decision is taken on the sighting this old.</summary>
    public float React { get; }

    /// <summary>Called with each key going down (true) or up instead of pressing it in the frame.</summary>
    public Action<KeyCode, bool>? Echo { get; init; }

    public Action? PressRespawn { get; set; }
    public int Restarts { get; private set; }
    public int Respawns { get; private set; }
    /// <summary>Distance along the track reached so far, as the rider saw it, metres.</summary>
    public float Progress { get; private set; }

    /// <summary>Key presses of the ride (the tutorial's Enter not counted), and those of the steering keys alone.</summary>
    public int Presses => RideActions.Select(Bound).Distinct().Sum(keys.Presses);
    public int SteerPresses => keys.Presses(Bound(KeyActions.Left)) + keys.Presses(Bound(KeyActions.Right));
    /// <summary>Game seconds from the bicycle's first rolling to the last frame seen.</summary>
    public float RideSeconds => rideStarted ? lastSeen - rideStart : 0f;

    static readonly string[] RideActions =
        [KeyActions.Pedal, KeyActions.Left, KeyActions.Brake, KeyActions.Right, KeyActions.Reverse, KeyActions.FullPower, KeyActions.Hop, KeyActions.Restart];

    /// <summary>The first key bound to an action now: a player presses the keys they chose.</summary>
    KeyCode Bound(string action) => KeyActions.For(engine).FirstKey(action);

    public KeyRider(GameEngine engine, IInputSource? inner = null, float react = DefaultReact, float step = DefaultStep)
    {
        this.engine = engine;
        this.inner = inner;
        React = react;
        Step = step;
    }

    public void Poll(InputFrame frame, int frameCount)
    {
        inner?.Poll(frame, frameCount);
        float now = engine.Time.time;
        lastSeen = now;
        if (!sight.Attach(out bool fresh) || fresh)
        {
            keys.Clear(Echo);
            seen.Clear();
            ResetRide();
            nextDecision = float.NaN;
            if (!sight.Attach(out _)) return;
        }
        Look(now);
        if (float.IsNaN(nextDecision)) nextDecision = now;
        if (now >= nextDecision - 1e-4f)
        {
            Decide(now);
            // A long frame skips decisions rather than taking several at once.
            nextDecision = MathF.Max(nextDecision + Step, now + Step * 0.5f);
        }
        keys.Advance(now, Echo ?? ((k, d) => { }));
        if (Echo != null) return;
        foreach (var k in keys.Down) frame.Keys[(int)k] = true;
    }

    /// <summary>Keeps this frame's sighting, and the last two seconds' worth.</summary>
    void Look(float now)
    {
        var bike = sight.Bike!;
        var path = sight.Path!;
        int dog = NextDog(path);
        var dogPos = dog >= 0 && path.Markers[dog].Target is { } t ? t.position : default;
        float kmh = sight.Code!.bikeSpeed;
        // The ride's clock for the presses per minute starts when the bicycle first rolls.
        if (!rideStarted && kmh > 1f) { rideStarted = true; rideStart = now; }
        seen.Add(new Sighting(now, bike.position, bike.forward, bike.up, kmh, dog, dogPos));
        int old = 0;
        while (old < seen.Count - 1 && seen[old + 1].T < now - 2f) old++;
        if (old > 0) seen.RemoveRange(0, old);
    }

    /// <summary>The latest sighting at least <paramref name="age"/> seconds old (the oldest kept while there is none yet).</summary>
    Sighting SeenAgo(float now, float age)
    {
        for (int i = seen.Count - 1; i >= 0; i--)
            if (seen[i].T <= now - age + 1e-4f) return seen[i];
        return seen[0];
    }

    void Press(KeyCode key, float at, float hold) => keys.Press(key, at, hold);
}
