using BikeStunts.bike;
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
        bicycle_code? bike;

        public bicycle_code? Bike()
        {
            if (bike == null || bike.isDestroyed || !bike.isActiveAndEnabled)
                bike = GameObject.Find(bicycle_code.ObjectName)?.GetComponent<bicycle_code>();
            return bike;
        }

        /// <summary>"complete", "failed" or null while the ride goes on.</summary>
        public abstract string? Outcome(Autopilot pilot);

        public static Stage For(int level, int bicycleId) => new Harness(level, bicycleId);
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
}
