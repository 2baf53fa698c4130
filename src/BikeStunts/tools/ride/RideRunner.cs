using BikeStunts.app;
using BikeStunts.bike;
using BikeStunts.content.scenes.arena;
using BikeStunts.content.scenes.gameplay;
using BikeStunts.level;
using Engine;
using Engine.Hosting;
using Engine.Physics;

namespace BikeStunts.tools.ride;

/// <summary>
/// Rides a scene headless with the real components and physics: plays timed key holds through the scripted
/// input and samples the bicycle's state. Used by the ride command and the ride tests.
/// </summary>
public sealed class RideRunner : IDisposable
{
    public const float FrameTime = 1f / 60f;
    readonly HeadlessHost host;
    readonly int startFrame;

    public GameEngine Engine => host.Engine;
    public bicycle_code Bike { get; }
    public pedalControls? Stunts { get; }
    /// <summary>Whether the ride is in a level (events and outcome are recorded).</summary>
    public bool InLevel { get; }
    /// <summary>The level's events as they happened (in a level only).</summary>
    public List<RideEvent> Events { get; } = new();
    /// <summary>"complete", "failed" or "timeup" once the level has an outcome; null before.</summary>
    public string? Outcome { get; private set; }

    /// <param name="level">Level Id for "GamePlay" (1 when null).</param>
    /// <param name="dataDirectory">Saves and logs, as for the game; null keeps them in memory.</param>
    public RideRunner(string scene, int bicycleId, int? level = null, string? dataDirectory = null)
    {
        if (bicycleId < 1 || bicycleId > 4) throw new UsageException($"--bike expects 1 to 4, got {bicycleId}");
        InLevel = scene == GamePlayScene.Name;
        var options = new HostOptions { Scene = scene, FrameTime = FrameTime, LogToConsole = false, DataDirectory = dataDirectory };
        var events = new LevelEvents();
        events.Happened += Record;
        host = new HeadlessHost(options, e =>
        {
            e.SetService(new ArenaSetup { BicycleId = bicycleId });
            if (InLevel)
            {
                e.SetService(new LevelChoice { Level = level ?? 1, Bicycle = bicycleId });
                e.SetService(events);
            }
            GameHost.Setup(e, scene);
        });
        host.Run(1); // the scene loads at the end of the first frame
        Bike = GameObject.Find(bicycle_code.ObjectName)?.GetComponent<bicycle_code>()
            ?? throw new UsageException($"scene '{scene}' has no active bicycle \"{bicycle_code.ObjectName}\"");
        Stunts = GameObject.Find(pedalControls.ObjectName)?.GetComponent<pedalControls>();
        startFrame = Engine.Time.frameCount;
    }

    void Record(string name)
    {
        Events.Add(new RideEvent(Math.Round(Time, 3), name));
        if (Outcome == null && name is LevelEvents.Complete or LevelEvents.Failed or LevelEvents.TimeUp) Outcome = name;
    }

    /// <summary>The level's time trial (ride timer, splits, ghost); null outside a level.</summary>
    public level.hud.TimeTrial? Trial => InLevel ? GameObject.Find("PlayUI")?.GetComponent<level.hud.TimeTrial>() : null;

    /// <summary>The checkpoints' ride times and splits against the ghost (null without one), in a level.</summary>
    public List<RideSplit>? Splits => Trial?.Splits.Select(s => new RideSplit(s.Name, Math.Round(s.Time, 2), s.Split is { } d ? Math.Round(d, 2) : null)).ToList();

    /// <summary>Seconds of game time since the scene loaded (whole frames of <see cref="FrameTime"/>).</summary>
    public double Time => (Engine.Time.frameCount - startFrame) * (double)FrameTime;

    public void Play(IEnumerable<RideHold> holds) => RideScript.Schedule(holds, host.Script, startFrame, FrameTime);

    public void Step() => Engine.Step(FrameTime);

    /// <summary>Holds <paramref name="key"/> from the next frame on for <paramref name="seconds"/> (at least one frame).</summary>
    public void Press(KeyCode key, double seconds)
        => host.Script.Hold(key, Engine.Time.frameCount, Math.Max(1, (int)Math.Round(seconds / FrameTime)));

    /// <summary>Puts the bicycle at rest on the floor at (x, z) with a heading in degrees, before the ride starts.</summary>
    public void PlaceAt(float x, float z, float heading)
    {
        var t = Bike.transform;
        t.SetPositionAndRotation(new System.Numerics.Vector3(x, t.position.Y, z), Quat.Euler(0, heading, 0));
    }

    /// <summary>Runs for <paramref name="seconds"/>, sampling every <paramref name="interval"/> seconds (the first at 0).</summary>
    public List<RideSample> Run(double seconds, double interval = 0.5, Action<RideRunner>? eachFrame = null)
    {
        int every = Math.Max(1, (int)Math.Round(interval / FrameTime));
        int frames = (int)Math.Round(seconds / FrameTime);
        var samples = new List<RideSample> { Sample() };
        for (int i = 1; i <= frames; i++)
        {
            Step();
            eachFrame?.Invoke(this);
            if (i % every == 0) samples.Add(Sample());
        }
        return samples;
    }

    public RideSample Sample()
    {
        var t = Bike.transform;
        var p = t.position;
        var e = t.eulerAngles;
        return new RideSample(
            Math.Round(Time, 3), Math.Round(p.X, 3), Math.Round(p.Y, 3), Math.Round(p.Z, 3), Math.Round(Bike.bikeSpeed, 1),
            Angle(e.Z), Angle(e.X), Angle(e.Y), Bike.crashed,
            Bike.coll_frontWheel?.isGrounded ?? false, Bike.coll_rearWheel?.isGrounded ?? false, Stunts?.stuntIsOn ?? false,
            level.PlayUI.Instance?.TimeText?.text, Trial is { } trial ? Math.Round(trial.RideTime, 2) : null);
    }

    static double Angle(float degrees) => Math.Round(Mathf.WrapAngle180(degrees), 2);

    public void Dispose() => host.Dispose();
}
