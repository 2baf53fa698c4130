using System.Numerics;
using BikeStunts.content.tracks;
using BikeStunts.level;
using BikeStunts.Tests.level;
using BikeStunts.tools.autopilot;
using Engine;

namespace BikeStunts.Tests.tools.autopilot;

/// <summary>
/// The autopilot rides through input alone: replaying the stick and key frames it produced reproduces its ride
/// exactly, and it gets past a wall by hopping as a player must (riding in without a hop crashes).
/// </summary>
[Collection("Game")]
public sealed class AutopilotTests
{
    /// <summary>Copies every frame the autopilot fills, to replay them later through a plain input source.</summary>
    sealed class Recorder(IInputSource source) : IInputSource
    {
        public readonly List<(bool[] Keys, float[] Axes, bool Pad)> Frames = new();
        public void Poll(InputFrame frame, int frameCount)
        {
            source.Poll(frame, frameCount);
            Frames.Add(((bool[])frame.Keys.Clone(), (float[])frame.GamepadAxes.Clone(), frame.GamepadConnected));
        }
    }

    sealed class Replay(List<(bool[] Keys, float[] Axes, bool Pad)> frames) : IInputSource
    {
        int next;
        public void Poll(InputFrame frame, int frameCount)
        {
            if (next >= frames.Count) return;
            var (keys, axes, pad) = frames[next++];
            Array.Copy(keys, frame.Keys, keys.Length);
            Array.Copy(axes, frame.GamepadAxes, axes.Length);
            frame.GamepadConnected = pad;
        }
    }

    static (Vector3 Position, Quaternion Rotation, float Speed) Pose(GamePlayRun run)
        => (run.BikeObject.transform.position, run.BikeObject.transform.rotation, run.Bike.bikeSpeed);

    [Fact]
    public void Replaying_its_input_frames_rides_the_same_ride()
    {
        Recorder recorder;
        (Vector3, Quaternion, float) ridden;
        using (var run = new GamePlayRun(level: 1, bike: 1))
        {
            var pilot = new Autopilot(run.Engine, run.Input);
            recorder = new Recorder(pilot);
            run.Engine.Input.Source = recorder;
            run.Run(34f);   // the tutorial's cards hold the ride for its first 11 s
            Assert.Equal(0, pilot.Respawns);
            Assert.True(pilot.Progress > 100f, $"the autopilot rode only {pilot.Progress} m");
            Assert.True(run.Has(LevelEvents.Checkpoint));
            ridden = Pose(run);
        }
        using (var run = new GamePlayRun(level: 1, bike: 1))
        {
            run.Engine.Input.Source = new Replay(recorder.Frames);
            run.Run(34f);
            Assert.Equal(ridden, Pose(run));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void It_passes_a_wall_by_hopping_and_crashes_without(bool hops)
    {
        using var run = new GamePlayRun(level: 1, bike: 1);
        var pilot = new Autopilot(run.Engine, run.Input) { HopsWalls = hops };
        run.Engine.Input.Source = pilot;
        // Level 1's one wall stands after its first checkpoint; the finish comes after it.
        bool over = run.RunUntil(() => run.Has(LevelEvents.End) || run.Has(LevelEvents.Crash), 60f);
        Assert.True(over);
        Assert.Equal(hops, run.Has(LevelEvents.End));
        Assert.Equal(!hops, run.Has(LevelEvents.Crash));
    }

    /// <summary>A slow window (10 frames a second) sees the wall later and lifts a frame later; it hops that much sooner.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void At_ten_frames_a_second_it_still_hops_the_first_wall(int level)
    {
        using var run = new GamePlayRun(level: level, bike: 1);
        var pilot = new Autopilot(run.Engine, run.Input);
        run.Engine.Input.Source = pilot;
        var wall = run.Manager.Levels[level - 1]!.GetComponent<TrackPath>()!.All(MarkerKind.Wall).First().Distance;
        for (int i = 0; i < 600 && pilot.Progress < wall + 10f && !run.Has(LevelEvents.Crash); i++) run.Engine.Step(0.1f);
        Assert.False(run.Has(LevelEvents.Crash));
        Assert.True(pilot.Progress > wall + 10f, $"it got {pilot.Progress:0} m along, the wall stands at {wall:0} m");
    }

    [Fact]
    public void After_a_spill_it_stands_the_bicycle_up_with_R_and_rides_on()
    {
        using var run = new GamePlayRun(level: 1, bike: 1);
        var pilot = new Autopilot(run.Engine, run.Input) { PressRespawn = () => run.Player.RespawnPlayer() };
        run.Engine.Input.Source = pilot;
        run.RunToHandOver();
        run.Run(3f);
        // The bicycle ends up upside down, at rest (what a bad spill leaves behind).
        var t = run.BikeObject.transform;
        run.Body.isKinematic = true;
        t.SetPositionAndRotation(t.position + new Vector3(0, 0.3f, 0), t.rotation * Quat.Euler(0, 0, 180f));
        run.Body.isKinematic = false;
        run.Body.velocity = Vector3.Zero;
        run.Body.angularVelocity = Vector3.Zero;
        Assert.True(run.RunUntil(() => run.Has(LevelEvents.Checkpoint), 40f), "no checkpoint reached after the spill");
        Assert.True(pilot.Restarts >= 1);
        Assert.False(run.Has(LevelEvents.Crash));
    }

    [Fact]
    public void On_the_first_level_1_it_reads_the_tutorial_cards_then_starts_the_clock_with_enter()
    {
        using var run = new GamePlayRun(level: 1, bike: 1);
        var pilot = new Autopilot(run.Engine, run.Input);
        run.Engine.Input.Source = pilot;
        run.RunToHandOver();
        var ui = PlayUI.Instance!;
        run.Run(3f);
        Assert.True(ui.TutorialPanel!.activeInHierarchy, "the tutorial should be up while its cards come");
        Assert.Equal("02:00", ui.TimeText!.text);
        // The last card pops up 11 s after the tutorial starts; the pilot starts the ride just after it.
        Assert.True(run.RunUntil(() => !ui.TutorialPanel.activeInHierarchy, 15f), "the tutorial was never dismissed");
        run.Run(2.5f);
        Assert.NotEqual("02:00", ui.TimeText.text);
    }
}
