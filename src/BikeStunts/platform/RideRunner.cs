using BikeStunts.bike;
using BikeStunts.content;
using Engine;
using Engine.Hosting;
using Engine.Physics;

namespace BikeStunts.platform;

/// <summary>
/// Rides a scene headless with the real components and physics: plays timed key holds through the scripted
/// input and samples the bicycle's state. Used by the ride command and the ride tests.
/// </summary>
public sealed class RideRunner : IDisposable
{
    public const float FrameTime = 1f / 60f;
    readonly HeadlessHost host;
    readonly int startFrame;
    readonly float startTime;

    public GameEngine Engine => host.Engine;
    public bicycle_code Bike { get; }
    public pedalControls? Stunts { get; }

    public RideRunner(string scene, int bicycleId)
    {
        if (bicycleId < 1 || bicycleId > 4) throw new UsageException($"--bike expects 1 to 4, got {bicycleId}");
        var options = new HostOptions { Scene = scene, FrameTime = FrameTime, LogToConsole = false };
        host = new HeadlessHost(options, e =>
        {
            e.SetService(new ArenaSetup { BicycleId = bicycleId });
            GameHost.Setup(e, scene);
        });
        host.Run(1); // the scene loads at the end of the first frame
        Bike = GameObject.Find(bicycle_code.ObjectName)?.GetComponent<bicycle_code>()
            ?? throw new UsageException($"scene '{scene}' has no active bicycle \"{bicycle_code.ObjectName}\"");
        Stunts = GameObject.Find(pedalControls.ObjectName)?.GetComponent<pedalControls>();
        startFrame = Engine.Time.frameCount;
        startTime = Engine.Time.time;
    }

    /// <summary>Seconds of game time since the scene loaded.</summary>
    public double Time => Engine.Time.time - startTime;

    public void Play(IEnumerable<RideHold> holds) => RideScript.Schedule(holds, host.Script, startFrame, FrameTime);

    public void Step() => Engine.Step(FrameTime);

    /// <summary>Runs for <paramref name="seconds"/>, sampling every <paramref name="interval"/> seconds (the first at 0).</summary>
    public List<RideSample> Run(double seconds, double interval = 0.5, Action<RideRunner>? eachFrame = null)
    {
        var samples = new List<RideSample> { Sample() };
        double next = interval;
        while (Time < seconds - 1e-6)
        {
            Step();
            eachFrame?.Invoke(this);
            if (Time >= next - 1e-6)
            {
                samples.Add(Sample());
                next += interval;
            }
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
            Bike.coll_frontWheel?.isGrounded ?? false, Bike.coll_rearWheel?.isGrounded ?? false, Stunts?.stuntIsOn ?? false);
    }

    static double Angle(float degrees) => Math.Round(Mathf.WrapAngle180(degrees), 2);

    public void Dispose() => host.Dispose();
}
