using BikeStunts.bike;
using BikeStunts.content.bicycles;
using BikeStunts.content.effects;
using BikeStunts.content.rider;
using BikeStunts.content.tracks;
using Engine;
using Engine.Rendering;

namespace BikeStunts.tools.autopilot;

/// <summary>
/// A bare ride scene for one track: the level's objects (active), one bicycle on the start point with its
/// rider, the control hub with the keyboard source and a chase camera. No level set-up, no player events:
/// the track proof rides here where the full level scene is not wanted.
/// </summary>
public static class TrackHarnessScene
{
    public const string Name = "track-harness";

    /// <summary>Which level and bicycle the harness builds (a per-engine service set before the scene loads).</summary>
    public sealed class Setup
    {
        public int Level { get; init; } = 1;
        public int BicycleId { get; init; } = 1;
    }

    public static void Register(GameEngine engine)
    {
        if (!engine.Scenes.IsRegistered(Name)) engine.Scenes.Register(Name, Build);
    }

    public static void Build(Scene scene)
    {
        var setup = GameEngine.Current?.GetService<Setup>() ?? new Setup();
        var hubObject = new GameObject(controlHub.ObjectName);
        hubObject.AddComponent<controlHub>();
        hubObject.AddComponent<keyboardControls>();
        var sun = new GameObject("Sun");
        sun.AddComponent<Light>();
        sun.AddComponent<RenderSettings>();

        var root = new GameObject($"Level_{setup.Level:00}");
        TrackBuilder.Build(LevelDefinitions.Get(setup.Level), root.transform);

        var design = BicycleDesign.ForId(setup.BicycleId);
        var bike = BicycleBuilder.Build(design, TrackBuilder.StartPosition, Quat.Identity, BicycleTuning.Default);
        RiderOnBicycle.Mount(bike, design);
        BikeEffects.AddTo(bike);

        var camObject = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camObject.AddComponent<Camera>();
        cam.farClipPlane = 700f;
        var around = new GameObject("AroundCamera");
        var aroundCam = around.AddComponent<Camera>();
        aroundCam.enabled = false;
        around.SetActive(false);
        var chase = camObject.AddComponent<camSwitcher>();
        chase.backCamera = cam;
        chase.aroundCamera = aroundCam;
        chase.cameraTarget = bike.transform;
        chase.dist = 4f;
        chase.height = 1.5f;
    }
}
