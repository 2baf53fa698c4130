using System.Numerics;
using BikeStunts.bike;
using BikeStunts.content.tracks;
using BikeStunts.core;
using BikeStunts.level.custom;
using BikeStunts.tools.autopilot;
using BikeStunts.tools.keyrider;
using BikeStunts.tools.ride;
using Engine;
using Engine.Hosting;

namespace BikeStunts.tools.verify;

/// <summary>
/// Plays one level headless from its scene load with the autopilot at the pad (or the keyboard rider at the
/// keys) until the level's outcome or the end of its countdown, sampling the bicycle every half second and
/// following how far along the track it got. Each run owns its engine on the thread that calls <see cref="Play"/>.
/// </summary>
public sealed partial class LevelRun
{
    public const float FrameTime = 1f / 60f;
    /// <summary>
    /// 30 frames are half a second at this frame time.
    /// </summary>
    const int SampleEvery = 30;

    readonly int level, bicycleId;
    readonly string? dataDir;
    readonly KeyRiding? keys;
    readonly int limit;

    readonly LevelDefinition? custom;

    /// <param name="keys">the keyboard rider's timing, or null for the autopilot</param>
    /// <param name="custom">a custom track to ride as a player rides it (in its level's place, against its own countdown)</param>
    public LevelRun(int level, int bicycleId, string? dataDir, KeyRiding? keys = null, LevelDefinition? custom = null)
    {
        this.custom = custom;
        this.level = custom == null ? level : CustomPlay.PlaceOf(custom);
        this.bicycleId = bicycleId;
        this.dataDir = dataDir;
        this.keys = keys;
        limit = custom == null ? LimitOf(level) : CustomTracks.CountdownOf(custom);
    }

    /// <summary>
    /// Levels count from 1 and the list from 0; a level outside the list throws.
    /// </summary>
    public static int LimitOf(int level) => DataProvider.GetLevelsDataList()[level - 1].TimeSeconds;

    public LevelResult Play()
    {
        var stage = new Stage(level, bicycleId, custom);
        var options = new HostOptions { Scene = Stage.Scene, FrameTime = FrameTime, LogToConsole = false, DataDirectory = dataDir };
        using var host = new HeadlessHost(options, e => stage.Setup(e));
        KeyRider? keyRider = keys == null ? null : new KeyRider(host.Engine, host.Script, keys.React, keys.Step);
        IRider pilot = keyRider ?? (IRider)new Autopilot(host.Engine, host.Script);
        host.Engine.Input.Source = pilot;
        host.Run(1);
        pilot.PressRespawn = Stage.Respawn;

        int handOver = (int)MathF.Round(Stage.HandOverSeconds / FrameTime);
        int lastFrame = handOver + (int)MathF.Ceiling(limit / FrameTime);
        var samples = new List<RideSample>();
        var events = new List<RideEvent>();
        string outcome = "timeup";
        double finishTime = limit, endedAt = limit;
        double? rideTime = null;
        float distance = 0, top = 0;
        int crashes = 0;
        bool wasCrashed = false;
        Vector3? last = null;
        int respawnsSeen = 0, restartsSeen = 0;
        var along = new Progress();
        for (int f = 1; f <= lastFrame; f++)
        {
            var code = stage.Bike();
            if (code != null)
            {
                along.Follow(code.transform.position);
                var p = code.transform.position;
                int r = pilot.Restarts + pilot.Respawns;
                // A respawn or a restart moves the bicycle on purpose: not riding distance.
                if (last.HasValue && r == respawnsSeen) distance += Horizontal(p - last.Value);
                else if (r != respawnsSeen) events.Add(new RideEvent(Math.Round(f * FrameTime, 3), pilot.Restarts != restartsSeen ? "restart" : "respawn"));
                respawnsSeen = r;
                restartsSeen = pilot.Restarts;
                last = p;
                top = MathF.Max(top, code.bikeSpeed);
                if (code.crashed && !wasCrashed) { crashes++; events.Add(new RideEvent(Math.Round(f * FrameTime, 3), "crash")); }
                wasCrashed = code.crashed;
                if ((f - 1) % SampleEvery == 0) samples.Add(Sample(code, f));
            }
            var o = stage.Outcome();
            if (o != null)
            {
                outcome = o;
                endedAt = Math.Max(0, (f - handOver) * FrameTime);
                if (o == "complete") finishTime = endedAt;
                rideTime = GameObject.Find("PlayUI")?.GetComponent<level.hud.TimeTrial>() is { IsFinished: true } trial ? Math.Round(trial.RideTime, 2) : null;
                break;
            }
            host.Run(1);
        }
        // The scene's own events (checkpoints, hurdles, respawns, the finish) with the autopilot's restarts (R).
        CustomPlay.End(host.Engine);
        events = events.Where(e => e.Name == "restart").Concat(stage.Happened).OrderBy(e => e.T).ToList();
        bool finished = outcome == "complete";
        if (finished) along.Finished();
        double time = finished ? finishTime : limit;
        var result = new LevelResult(level, finished, Math.Round(time, 2), limit, pilot.Restarts + pilot.Respawns, crashes,
            Math.Round(distance, 1), Math.Round(top, 1))
        {
            Outcome = outcome, Samples = samples, Events = events, RideTime = rideTime, EndedS = Math.Round(endedAt, 2),
            ProgressM = Math.Round(along.Metres, 1), ProgressPct = Math.Round(along.Percent, 1),
            Falls = stage.Happened.Count(e => e.Name == BikeStunts.level.LevelEvents.Fall),
        };
        if (keyRider == null) return result;
        // Presses a minute over the ride: from the bicycle's first rolling to the outcome (or the time up).
        double minutes = Math.Max(keyRider.RideSeconds, 1f) / 60.0;
        return result with
        {
            Restarts = keyRider.Restarts, KeyRespawns = keyRider.Respawns,
            KeysPerMin = Math.Round(keyRider.Presses / minutes, 1), SteerPerMin = Math.Round(keyRider.SteerPresses / minutes, 1),
        };
    }

    /// <summary>
    /// Height is left out, so falling or jumping straight up adds no distance.
    /// </summary>
    static float Horizontal(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);

    /// <summary>
    /// Frame 1 is time 0, hence the subtraction. Angles are wrapped, so 350 degrees becomes -10,
    /// and the clock text is left unset and so stays out of the JSON.
    /// </summary>
    static RideSample Sample(bicycle_code code, int frame)
    {
        var t = code.transform;
        var p = t.position;
        var e = t.eulerAngles;
        static double A(float d) => Math.Round(Mathf.WrapAngle180(d), 2);
        return new RideSample(Math.Round((frame - 1) * FrameTime, 3), Math.Round(p.X, 3), Math.Round(p.Y, 3), Math.Round(p.Z, 3), Math.Round(code.bikeSpeed, 1),
            A(e.Z), A(e.X), A(e.Y), code.crashed, code.coll_frontWheel?.isGrounded ?? false, code.coll_rearWheel?.isGrounded ?? false, code.linkToStunt?.stuntIsOn ?? false);
    }
}
