using System.Numerics;
using BikeStunts.content.scenes.gameplay;
using BikeStunts.level;
using BikeStunts.level.hud;
using BikeStunts.app;
using BikeStunts.tools;
using BikeStunts.tools.autopilot;
using BikeStunts.tools.ride;
using Engine;
using Engine.Hosting;

namespace BikeStunts.Tests.level;

/// <summary>
/// One headless ride of a level from its scene load to the completed panel, with the autopilot at the pad and
/// keys, optionally held back for a while after the hand-over (so two rides differ by a known lead), or with a key
/// script timed from the scene load. Each frame it notes the ride timer with the bicycle's and the ghost's positions.
/// </summary>
sealed class TrialRide : IDisposable
{
    public const float Dt = 1f / 60f;
    readonly HeadlessHost host;

    public GameEngine Engine => host.Engine;
    /// <summary>Per frame while riding: ride time, the bicycle's position, the ghost's bicycle position (null without a ghost).</summary>
    public readonly List<(float T, Vector3 Bike, Vector3? Ghost)> Track = new();
    public TimeTrial Trial { get; }
    public PlayUI Ui => PlayUI.Instance!;

    public TrialRide(string dataDir, int level = 1, int bicycle = 1, float holdBack = 0f, IReadOnlyList<RideHold>? keys = null)
    {
        var options = new HostOptions { Scene = GamePlayScene.Name, FrameTime = Dt, LogToConsole = false, DataDirectory = dataDir };
        host = new HeadlessHost(options, e =>
        {
            e.SetService(new LevelChoice { Level = level, Bicycle = bicycle });
            GameHost.Setup(e, GamePlayScene.Name);
        });
        if (keys != null) RideScript.Schedule(keys, host.Script, 0, Dt);
        else host.Engine.Input.Source = new HeldBack(new Autopilot(host.Engine, host.Script), holdBack);
        host.Run(1);
        Trial = GameObject.Find("PlayUI")!.GetComponent<TimeTrial>()!;
    }

    /// <summary>Rides until the completed panel shows (true) or <paramref name="seconds"/> of game time pass.</summary>
    public bool RideToFinish(float seconds = 150f)
    {
        for (int f = 0; f < seconds / Dt; f++)
        {
            host.Run(1);
            if (Trial.IsRunning && Player.Instance is { } p)
                Track.Add((Trial.RideTime, p.transform.position, Trial.GhostView is { Shown: true } g ? g.bicycle!.position : null));
            if (Ui.LevelCompletePanel is { activeSelf: true }) return true;
        }
        return false;
    }

    public void Run(int frames) => host.Run(frames);

    public void Dispose() => host.Dispose();

    /// <summary>The autopilot's input, with the pad let go until the ride timer passes <c>holdBack</c>.</summary>
    sealed class HeldBack(IInputSource inner, float holdBack) : IInputSource
    {
        public void Poll(InputFrame frame, int frameCount)
        {
            inner.Poll(frame, frameCount);
            if (TimeTrial.Instance is { IsRunning: true } t && t.RideTime >= holdBack) return;
            if (TimeTrial.Instance is not { IsRunning: true }) return;
            frame.GamepadAxes[0] = 0f;
            frame.GamepadAxes[1] = 0f;
        }
    }
}
