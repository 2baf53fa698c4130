using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BikeStunts.audio;
using BikeStunts.bike;
using BikeStunts.content.tracks;
using BikeStunts.core;
using BikeStunts.level;
using Engine;
using Engine.Rendering;

namespace BikeStunts.content.scenes.gameplay;

/// <summary>
/// The scene "GamePlay": all twenty levels (each as its outline until chosen) and all four bicycles, inactive, with the chase camera, the control
/// hub and its keyboard source, the bicycle controls panel, the intro's black overlays, the persistent managers,
/// the level manager and the HUD. Creation order matters: the chase camera's component exists before the level
/// manager (which aims it at creation), and the HUD comes after the level manager.
/// </summary>
public static class GamePlayScene
{
    public const string Name = "GamePlay";

    /// <summary>
    /// Builds the scene in steps (the loader's bar moves between them in a background load): the managers, hub,
    /// sun and chase camera; the twenty level outlines; each bicycle; then the overlays, the level manager, the
    /// HUD and the effects. The log line gives the time of each part, the frames between steps left out.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        var clock = Stopwatch.StartNew();
        var parts = new List<(string Name, TimeSpan Time)>();
        void Part(string name)
        {
            parts.Add((name, clock.Elapsed));
            clock.Restart();
        }

        if (GameManager.Instance == null) GameManagerBuilder.Create();
        _ = SoundManager.Instance ?? SoundManagerBuilder.Create();
        // Through the menus the services exist already; a player's direct start builds them here (a later call returns them).
        if (GameEngine.RequireCurrent().GetService<PlayerRun>() != null) ServicesBuilder.Create();

        var hubObject = new GameObject(controlHub.ObjectName);
        var hub = hubObject.AddComponent<controlHub>();
        var keyboard = hubObject.AddComponent<keyboardControls>();
        // Nobody rides before the hand-over: the controls panel switches the keyboard on when it appears.
        keyboard.enabled = false;
        hub.stuntsAllowed = false; // and the stunt keys with it

        var (_, look) = SceneSun.Create(48, -35, 1.05f);
        look.fogStart = 80f;
        look.fogEnd = 450f;

        var mainCamera = BuildChaseCamera();
        Part("start");
        yield return 0.05f;

        var levels = new GameObject?[LevelChoice.LevelCount];
        for (int id = 1; id <= levels.Length; id++) levels[id - 1] = BuildLevel(id, mainCamera.GetComponent<Camera>()!);
        Part("levels");
        yield return 0.15f;

        var bicycles = new GameObject?[LevelChoice.BicycleCount];
        var rack = new GamePlayBicycles(hub, mainCamera);
        for (int id = 1; id <= bicycles.Length; id++)
        {
            bicycles[id - 1] = rack.Build(id);
            Part($"bicycle {id}");
            yield return 0.15f + 0.7f * id / bicycles.Length;
        }

        var ui = GamePlayOverlays.Build(hub, keyboard);
        Part("overlays");

        var managerObject = new GameObject("LevelManager");
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<LevelManager>();
        manager.MainCamera = mainCamera;
        manager.BicycleControls = ui.BicycleControls;
        manager.BlackIn = ui.BlackIn;
        manager.BlackOut = ui.BlackOut;
        manager.Bicycles = bicycles;
        manager.Levels = levels;
        managerObject.SetActive(true);

        PlayUiBuilder.Build(ui.BicycleControls, bicycles);
        Part("HUD");
        effects.RideEffects.Create();
        menu.QualityProbe.AddIfUnsaved();
        Part("effects");

        var total = parts.Aggregate(TimeSpan.Zero, (sum, p) => sum + p.Time);
        Log.Info($"GamePlay built in {Ms(total)} ms ({string.Join(", ", parts.Select(p => $"{p.Name} {Ms(p.Time)}"))} ms)");
        yield return 1f;
    }

    static string Ms(TimeSpan t) => t.TotalMilliseconds.ToString("F1", CultureInfo.InvariantCulture);

    static GameObject BuildChaseCamera()
    {
        var camObject = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camObject.AddComponent<Camera>();
        cam.farClipPlane = 800f;
        camObject.transform.position = new Vector3(0, 2.5f, -15f);
        var around = new GameObject("AroundCamera");
        around.transform.SetParent(camObject.transform, false);
        var aroundCam = around.AddComponent<Camera>();
        aroundCam.enabled = false;
        around.SetActive(false);
        var chase = camObject.AddComponent<camSwitcher>();
        chase.backCamera = cam;
        chase.aroundCamera = aroundCam;
        chase.dist = ChaseDist;
        chase.height = ChaseHeight;
        return camObject;
    }

    // The riding camera follows a point ChaseLift above the bicycle's origin (about 1.4 m over the deck, the
    // rider's shoulders), stands ChaseDist − 0.5 = 4.5 m behind it and ChaseHeight higher (about 2.9 m over the
    // deck), tipped ChaseHeight × 10 = 15° down. From there the line of sight over the rider's helmet meets the
    // deck about 5 m ahead of the bicycle, so the way shows above the rider from there on; the horizon sits in
    // the top quarter of the picture and the whole bicycle in its lower part.
    public const float ChaseDist = 5f, ChaseHeight = 1.5f, ChaseLift = 1f;

    /// <summary>
    /// One inactive level object "Level_NN" with its <see cref="LevelsData"/> wired to the track's outline; the
    /// rest of the track is built when the level manager switches the level on (<see cref="LevelTrack"/>).
    /// </summary>
    static GameObject BuildLevel(int id, Camera chase)
    {
        var root = new GameObject($"Level_{id:00}");
        root.SetActive(false);
        var built = TrackBuilder.Outline(LevelDefinitions.Get(id), root.transform);
        if (GameEngine.Current?.GetService<LevelChoice>() is { NearFinish: true })
        {
            var (at, facing) = TrackBuilder.FinishRunStart(built.Layout);
            built.StartPoint.transform.SetPositionAndRotation(at, facing);
        }
        if (level.custom.CustomPlay.Current is { Place: var place, FromPiece: > 0 } ride && place == id)
        {
            var (at, facing) = TrackBuilder.PieceStart(built.Layout, ride.Track, ride.FromPiece);
            built.StartPoint.transform.SetPositionAndRotation(at, facing);
        }
        root.AddComponent<LevelTrack>().Track = built;
        var data = root.AddComponent<LevelsData>();
        data.StartCamera = built.StartCamera;
        data.BicycleStartPoint = built.StartPoint;
        data.EndPointCamera = built.EndPointCamera;
        AddIntroShot(built.StartCamera, built.StartPoint.transform, built.Path, chase);
        var finish = built.EndPointCamera.AddComponent<FinishShot>();
        finish.Sky = TrackBuilder.FinishSky(built.Layout);
        return root;
    }

    /// <summary>
    /// The intro: high over the track some way ahead, looking along it; then down past the waiting bicycle's right
    /// side, turned onto it; then round behind it, where the flight settles onto the riding camera's view before
    /// the hand-over. From the second point on the bicycle and rider stay whole in the picture.
    /// </summary>
    static void AddIntroShot(GameObject startCamera, Transform start, TrackPath path, Camera chase)
    {
        var cam = startCamera.GetComponent<Camera>() ?? startCamera.AddComponent<Camera>();
        cam.depth = 2;
        var intro = startCamera.GetComponent<IntroFlight>() ?? startCamera.AddComponent<IntroFlight>();
        var p = start.position;
        var f = start.forward;
        var up = Vector3.UnitY;
        var right = Vector3.Cross(up, f);
        float far = path.Length > 0 ? MathF.Min(80f, path.Length * 0.4f) : 0f;
        Vector3 Along(float s) => path.Length > 0 ? path.PointAt(s) : p + f * s;
        var rider = p + up * 0.8f;
        // The last point is about where the riding camera waits; the flight's end blends into its live pose.
        var behind = p - f * (ChaseDist - 0.5f) + up * (ChaseLift + ChaseHeight);
        intro.Path = [Along(far) + up * 14 + Side(path, far) * 8, p + f * 6 + right * 7 + up * 4, behind];
        intro.LookAt = [Along(far * 0.6f), rider, rider];
        intro.Seconds = LevelManager.IntroSeconds + LevelManager.BlackInSeconds;
        intro.Arrive = chase;
        startCamera.SetActive(true);
    }

    static Vector3 Side(TrackPath path, float s) => path.Samples.Length > 1 ? path.SegmentRight(Math.Min(path.IndexAt(s), path.Samples.Length - 2)) : Vector3.UnitX;
}
