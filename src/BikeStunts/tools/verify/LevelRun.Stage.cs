using BikeStunts.bike;
using BikeStunts.content.scenes;
using BikeStunts.content.scenes.gameplay;
using BikeStunts.level;
using Engine;

namespace BikeStunts.tools.verify;

// The level scene a ride plays in, and how its outcome is read there.
public sealed partial class LevelRun
{
    /// <summary>
    /// The "GamePlay" scene with its level set-up, player events and countdown: control comes at the hand-over,
    /// the ride ends at the finish gate ("end"), a crash or a fall, as the player component reports them.
    /// </summary>
    sealed class Stage(int level, int bicycleId, content.tracks.LevelDefinition? custom)
    {
        /// <summary>The scene's own ride events as they happened (seconds from the scene load, name).</summary>
        public readonly List<RideEvent> Happened = new();
        bicycle_code? bike;

        public static string Scene => GamePlayScene.Name;
        public static float HandOverSeconds => LevelManager.IntroSeconds + LevelManager.BlackInSeconds;

        /// <summary>What the HUD's respawn button does.</summary>
        public static Action Respawn => () => Player.Instance?.RespawnPlayer();

        public void Setup(GameEngine e)
        {
            e.SetService(new LevelChoice { Level = level, Bicycle = bicycleId });
            var events = new LevelEvents();
            events.Happened += name => Happened.Add(new RideEvent(Math.Round(e.Time.frameCount * FrameTime, 3), name));
            e.SetService(events);
            GameScenes.Register(e);
            if (custom != null) BikeStunts.level.custom.CustomPlay.Begin(e, custom, null, 0, BikeStunts.level.custom.CustomPlay.CustomPage);
            e.Scenes.LoadScene(Scene);
        }

        public bicycle_code? Bike()
        {
            if (bike == null || bike.isDestroyed || !bike.isActiveAndEnabled)
                bike = GameObject.Find(bicycle_code.ObjectName)?.GetComponent<bicycle_code>();
            return bike;
        }

        /// <summary>"complete", "failed" or null while the ride goes on.</summary>
        public string? Outcome()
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
