using BikeStunts.bike;
using BikeStunts.content.scenes;
using BikeStunts.content.scenes.gameplay;
using BikeStunts.level;
using BikeStunts.content.tracks;
using BikeStunts.tools.autopilot;
using Engine;

namespace BikeStunts.tools.verify;

// Which scene a level is played in, and how its outcome is read there.
public sealed partial class LevelRun
{
    /// <summary>A scene to play a level in: its set-up, when control is handed over, the ridden bicycle and the outcome.</summary>
    abstract class Stage
    {
        public abstract string Scene { get; }
        public abstract float HandOverSeconds { get; }
        public abstract void Setup(GameEngine e);
        public virtual Action? Respawn => null;
        /// <summary>The scene's own ride events as they happened (seconds from the scene load, name).</summary>
        public readonly List<RideEvent> Happened = new();
        bicycle_code? bike;

        public bicycle_code? Bike()
        {
            if (bike == null || bike.isDestroyed || !bike.isActiveAndEnabled)
                bike = GameObject.Find(bicycle_code.ObjectName)?.GetComponent<bicycle_code>();
            return bike;
        }

        /// <summary>"complete", "failed" or null while the ride goes on.</summary>
        public abstract string? Outcome(Autopilot pilot);

        /// <summary>The game's own level scene when this build has it, else the bare track scene.</summary>
        public static Stage For(int level, int bicycleId) => GameScenes.Names.Contains(GamePlayScene.Name)
            ? new GamePlay(level, bicycleId) : new Harness(level, bicycleId);
    }

    /// <summary>The bare track scene: the ride is complete past the finish gate and failed below the deck.</summary>
    sealed class Harness(int level, int bicycleId) : Stage
    {
        TrackPath? path;
        float endAt = float.MaxValue, fallY = float.MinValue;

        public override string Scene => TrackHarnessScene.Name;
        public override float HandOverSeconds => 0f;

        public override void Setup(GameEngine e)
        {
            e.SetService(new TrackHarnessScene.Setup { Level = level, BicycleId = bicycleId });
            TrackHarnessScene.Register(e);
            e.Scenes.LoadScene(Scene);
        }

        public override string? Outcome(Autopilot pilot)
        {
            if (path == null)
            {
                path = GameObject.FindObjectOfType<TrackPath>();
                if (path == null) return null;
                endAt = path.All(MarkerKind.End).First().Distance;
                fallY = path.Samples.Min(s => s.Position.Y) - TrackBuilder.FallDepth;
            }
            var b = Bike();
            if (b != null && b.transform.position.Y < fallY) return "failed";
            if (b != null && b.crashed) return "failed";
            return pilot.Progress >= endAt + 0.5f ? "complete" : null;
        }
    }

    /// <summary>
    /// The "GamePlay" scene with its level set-up, player events and countdown: control comes at the hand-over,
    /// the ride ends at the finish gate ("end"), a crash or a fall, as the player component reports them.
    /// </summary>
    sealed class GamePlay(int level, int bicycleId) : Stage
    {

        public override string Scene => GamePlayScene.Name;
        public override float HandOverSeconds => LevelManager.IntroSeconds + LevelManager.BlackInSeconds;
        public override Action? Respawn => () => Player.Instance?.RespawnPlayer();

        public override void Setup(GameEngine e)
        {
            e.SetService(new LevelChoice { Level = level, Bicycle = bicycleId });
            var events = new LevelEvents();
            events.Happened += name => Happened.Add(new RideEvent(Math.Round(e.Time.frameCount * FrameTime, 3), name));
            e.SetService(events);
            GameScenes.Register(e);
            e.Scenes.LoadScene(Scene);
        }

        public override string? Outcome(Autopilot pilot)
        {
            foreach (var ev in Happened)
                switch (ev.Name)
                {
                    case LevelEvents.End: return "complete";
                    case LevelEvents.Crash: case LevelEvents.Fall: case LevelEvents.Failed: return "failed";
                }
            return null;
        }
    }
}
