/*
 * Builds the riding arena in a single Build call: control hub, sun, floor, obstacles, then the
 * bicycle with its rider, effects, cameras and control panel. The bicycle has to exist before the
 * cameras and the panel, because the cameras follow its transform and the panel is handed its
 * component together with the two from the hub object. Lane stripes and obstacles both read
 * ArenaLayout.Obstacles, so a moved lane takes its stripe along. Collision and drawing are kept
 * apart: the floor is one box under a drawn mesh, and each obstacle has its own collider while one
 * batched mesh shows them all.
 */
using System.Numerics;
using BikeStunts.bike;
using BikeStunts.content.bicycles;
using BikeStunts.content.effects;
using BikeStunts.content.rider;
using BikeStunts.content.theme;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace BikeStunts.content.scenes.arena;

/// <summary>
/// The test arena: a large floor with ramps, a kicker, bumps, a plank and a wall, one bicycle with the chase
/// camera, the control hub with the keyboard source, and the on-screen control panel with a speed readout.
/// </summary>
public static class ArenaScene
{
    public const string Name = "arena";

    public static void Build(Scene scene)
    {
        var hubObject = new GameObject(controlHub.ObjectName);
        hubObject.AddComponent<controlHub>();
        hubObject.AddComponent<keyboardControls>();

        var (_, look) = SceneSun.Create(48, -35, 1.05f);
        look.fogStart = 80f;
        look.fogEnd = 450f;

        BuildFloor();
        // This object marks the restart position, while the bicycle is built at ArenaLayout.Start
        // and the pad is painted around it; the two must agree in x and z for the pad to mark the
        // restart spot.
        new GameObject("start_point").transform.position = bicycle_code.FullRestartPosition;
        BuildObstacles();

        // With no running engine or no ArenaSetup service the id falls back to 1, the same as
        // ArenaSetup's own default, so a chosen bicycle must be registered before Build runs.
        int id = GameEngine.Current?.GetService<ArenaSetup>()?.BicycleId ?? 1;
        var design = BicycleDesign.ForId(id);
        var tuning = BicycleTuning.Default;
        var bike = BicycleBuilder.BuildOnGround(design, ArenaLayout.Start, tuning);
        RiderOnBicycle.Mount(bike, design);

        BikeEffects.AddTo(bike);
        BuildCameras(bike.transform);
        ArenaControls.Build(bike.GetComponent<bicycle_code>()!, hubObject.GetComponent<controlHub>()!, hubObject.GetComponent<keyboardControls>()!);
    }

    static void BuildFloor()
    {
        var floor = new GameObject("floor");
        var box = floor.AddComponent<BoxCollider>();
        box.size = new Vector3(ArenaLayout.FloorSize, 1f, ArenaLayout.FloorSize);
        // The box is 1 m thick and centred at −0.5, which puts its top face at y = 0, level with
        // the drawn floor.
        box.center = new Vector3(0, -0.5f, 0);
        floor.AddComponent<MeshFilter>().mesh = FloorMesh();
        floor.AddComponent<MeshRenderer>().castShadows = false;
    }

    /// <summary>A checkerboard of 10 m tiles near the start (speed reads at a glance), plain beyond.</summary>
    static Mesh FloorMesh()
    {
        var m = new MeshBuilder();
        var a = Color.Hex("#8DBF6A");
        var b = Color.Hex("#7AAE5C");
        const float tile = 10f;
        const int n = 30;
        // Indices run from −30 to 29, so the tiles cover −300 to 300 m on both axes.
        for (int i = -n; i < n; i++)
            for (int j = -n; j < n; j++)
            {
                float x0 = i * tile, z0 = j * tile;
                // The bit test gives 0 or 1 for negative sums too (−3 & 1 is 1), so the pattern
                // continues unbroken across the origin, where a remainder would give −1.
                var c = ((i + j) & 1) == 0 ? a : b;
                m.AddFlatQuad(new(x0, 0, z0), new(x0, 0, z0 + tile), new(x0 + tile, 0, z0 + tile), new(x0 + tile, 0, z0), c, Vec.Up);
            }
        // Four plain strips frame the tiles. The two along z take the full width and the two along
        // x only fill the space between them, so corners are not drawn twice. This needs FloorSize
        // above 600.
        float inner = n * tile, outer = ArenaLayout.FloorSize / 2;
        var far = Color.Hex("#84B763");
        m.AddFlatQuad(new(-outer, 0, inner), new(-outer, 0, outer), new(outer, 0, outer), new(outer, 0, inner), far, Vec.Up);
        m.AddFlatQuad(new(-outer, 0, -outer), new(-outer, 0, -inner), new(outer, 0, -inner), new(outer, 0, -outer), far, Vec.Up);
        m.AddFlatQuad(new(-outer, 0, -inner), new(-outer, 0, inner), new(-inner, 0, inner), new(-inner, 0, -inner), far, Vec.Up);
        m.AddFlatQuad(new(inner, 0, -inner), new(inner, 0, inner), new(outer, 0, inner), new(outer, 0, -inner), far, Vec.Up);
        // Start pad where a full restart drops the bicycle (0, 1, −11).
        var pad = Color.Hex("#F2F4F7");
        var st = ArenaLayout.Start;
        // The pad lies at 4 mm, the stripes at 5 mm and the accent square at 6 mm; distinct
        // heights keep the overlapping quads from flickering. The accent is 0.2 m smaller on each
        // side, which leaves a pale rim.
        m.AddFlatQuad(new(st.X - 1.2f, 0.004f, st.Z - 1.2f), new(st.X - 1.2f, 0.004f, st.Z + 1.2f), new(st.X + 1.2f, 0.004f, st.Z + 1.2f), new(st.X + 1.2f, 0.004f, st.Z - 1.2f), pad, Vec.Up);
        m.AddFlatQuad(new(st.X - 1.0f, 0.006f, st.Z - 1.0f), new(st.X - 1.0f, 0.006f, st.Z + 1.0f), new(st.X + 1.0f, 0.006f, st.Z + 1.0f), new(st.X + 1.0f, 0.006f, st.Z - 1.0f), Palette.Accent, Vec.Up);
        // Lane lines: a white stripe down each obstacle lane.
        var stripe = Color.Hex("#EDEFF2");
        // Lane 0 gets a stripe even without an obstacle, and Distinct stops obstacles that share a
        // lane from drawing the same stripe twice.
        foreach (float x in new[] { 0f }.Concat(ArenaLayout.Obstacles.Select(o => o.LaneX)).Distinct())
            m.AddFlatQuad(new(x - 0.06f, 0.005f, -20), new(x - 0.06f, 0.005f, 8), new(x + 0.06f, 0.005f, 8), new(x + 0.06f, 0.005f, -20), stripe, Vec.Up);
        return m.Build("arena_floor");
    }

    /// <summary>Each obstacle is a static collision mesh; all of them are drawn as one batched mesh.</summary>
    static void BuildObstacles()
    {
        var all = new MeshBuilder();
        foreach (var o in ArenaLayout.Obstacles)
        {
            // Repetition hangs on the name "bumps"; renaming that entry in ArenaLayout would leave
            // a single bump.
            int copies = o.Name == "bumps" ? ArenaLayout.BumpCount : 1;
            for (int k = 0; k < copies; k++)
            {
                var at = new Vector3(o.LaneX, 0, o.StartZ + k * ArenaLayout.BumpSpacing);
                // The collision mesh is built around the origin and placed by its object's
                // transform, whereas Append below bakes the same offset into the batch, whose
                // object stays at the origin. Both must use the same position or the rider would
                // hit something other than what is drawn.
                var mesh = Prism.Build(o.Profile, o.Width, o.Side, o.Top, o.Name);
                var go = new GameObject(copies > 1 ? $"{o.Name}_{k + 1}" : o.Name);
                go.transform.position = at;
                go.AddComponent<MeshCollider>().sharedMesh = mesh;
                Prism.Append(all, o.Profile, o.Width, at, o.Side, o.Top);
            }
        }
        var drawn = new GameObject("obstacles");
        drawn.AddComponent<MeshFilter>().mesh = all.Build("arena_obstacles");
        drawn.AddComponent<MeshRenderer>();
    }

    static void BuildCameras(Transform target)
    {
        var camObject = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camObject.AddComponent<Camera>();
        // The far plane lies beyond the fogEnd of 450 set in Build, so distant ground is already
        // in full fog before it is cut off.
        cam.farClipPlane = 600f;
        camObject.transform.position = target.position + new Vector3(0, 1.2f, -2.5f);
        var around = new GameObject("AroundCamera");
        var aroundCam = around.AddComponent<Camera>();
        // The second camera starts disabled on an inactive object, so only the main camera draws
        // until something turns the other one on.
        aroundCam.enabled = false;
        around.SetActive(false);
        var chase = camObject.AddComponent<camSwitcher>();
        chase.backCamera = cam;
        chase.aroundCamera = aroundCam;
        chase.cameraTarget = target;
        chase.dist = 4f;
        chase.height = 1.5f;
    }
}
