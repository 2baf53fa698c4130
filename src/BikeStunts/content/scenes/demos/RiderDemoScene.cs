/*
 * Shows a rider on a bicycle made of primitives while a camera circles it. StandInBike builds the
 * bicycle and hands back the saddle, grip, pedal and crank transforms; RiderSeat.SeatOn ties the
 * rider to the first five, and RiderDemoDirector turns the crank. Because the pedals are
 * descendants of the crank, they travel round with it. The bicycle must therefore be built before
 * the rider is seated, and the director's references are filled in last.
 */
using System.Numerics;
using BikeStunts.content.rider;
using BikeStunts.content.theme;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace BikeStunts.content.scenes.demos;

/// <summary>
/// The rider on a stand-in bicycle (saddle, bars with grips, a turning crank with pedals), cycling through
/// the riding blend, the four stunts, foot down, reverse and the cheer, under a slowly circling camera.
/// </summary>
public static class RiderDemoScene
{
    public const string Name = "rider-demo";

    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().fieldOfView = 45f;
        var orbit = cam.AddComponent<DemoOrbit>();
        orbit.centre = new Vector3(0, 0.95f, 0.05f);

        SceneSun.Create(50, -40);

        Shape("Floor", null, MeshBuilder.Plane(40, 40, 8, Color.Hex("#9CCB86")), Vector3.Zero, Quaternion.Identity);
        Shape("Pad", null, MeshBuilder.Cylinder(1.6f, 0.04f, 32, Color.Hex("#D9D2C3")), new Vector3(0, 0.02f, 0), Quaternion.Identity);

        var bike = StandInBike(out var saddle, out var lGrip, out var rGrip, out var lPedal, out var rPedal, out var crank);
        var rider = RiderBuilder.Build(RiderLook.Orange);
        RiderSeat.SeatOn(rider, saddle, lGrip, rGrip, lPedal, rPedal);
        var director = rider.gameObject.AddComponent<RiderDemoDirector>();
        director.rider = rider;
        director.crank = crank;
        director.bike = bike;

        var canvas = UiFactory.CreateCanvas("Canvas");
        var title = UiFactory.CreateText("Title", canvas.transform, "骑手演示", Theme.FontSize.Heading, Palette.Text, new Vector2(900, 90), new Vector2(0, 470));
        title.bold = true;
        title.outline = true;
        // The caption starts empty and receives its text each time the director begins an act.
        director.caption = UiFactory.CreateText("Act", canvas.transform, "", 44, Palette.Accent, new Vector2(900, 70), new Vector2(0, 390));
        director.caption.bold = true;
        director.caption.outline = true;
    }

    /// <summary>A simple bicycle-shaped stand: frame tubes, wheels, saddle, bars, crank and pedals.</summary>
    static Transform StandInBike(out Transform saddle, out Transform lGrip, out Transform rGrip,
        out Transform lPedal, out Transform rPedal, out Transform crank)
    {
        var frameColor = Color.Hex("#3D8EDB");
        var metal = Color.Hex("#B9BEC6");
        var dark = Color.Hex("#33363C");
        var bike = new GameObject("stand_bike").transform;

        // Rear wheel first, then front. The hub height of 0.345 equals ring radius plus tube
        // radius (0.31 + 0.035), so the tyres just reach y = 0. The 90° roll lays the axles along
        // x.
        foreach (var z in new[] { -0.52f, 0.56f })
        {
            Shape("wheel", bike, MeshBuilder.Torus(0.31f, 0.035f, 28, 8, dark), new Vector3(0, 0.345f, z), Quat.Euler(0, 0, 90));
            Shape("hub", bike, MeshBuilder.Cylinder(0.03f, 0.1f, 10, metal), new Vector3(0, 0.345f, z), Quat.Euler(0, 0, 90));
        }
        // Tubes meet by repeating the same coordinates. (0, 0.3, 0) is also where the crank
        // pivots, so moving that joint means changing every tube that starts there and the crank's
        // position below.
        Tube(bike, new Vector3(0, 0.3f, 0), new Vector3(0, 0.88f, -0.16f), 0.025f, frameColor);   // seat tube
        Tube(bike, new Vector3(0, 0.3f, 0), new Vector3(0, 0.84f, 0.42f), 0.03f, frameColor);     // down tube
        Tube(bike, new Vector3(0, 0.86f, -0.14f), new Vector3(0, 0.86f, 0.42f), 0.025f, frameColor); // top tube
        Tube(bike, new Vector3(0, 0.3f, 0), new Vector3(0, 0.345f, -0.52f), 0.02f, frameColor);   // chain stay
        Tube(bike, new Vector3(0, 0.86f, -0.14f), new Vector3(0, 0.345f, -0.52f), 0.02f, frameColor); // seat stay
        Tube(bike, new Vector3(0, 0.95f, 0.45f), new Vector3(0, 0.345f, 0.56f), 0.022f, metal);   // fork
        Tube(bike, new Vector3(-0.32f, 1.0f, 0.47f), new Vector3(0.32f, 1.0f, 0.47f), 0.015f, metal); // bars
        Tube(bike, new Vector3(0, 0.95f, 0.45f), new Vector3(0, 1.0f, 0.47f), 0.02f, metal);      // stem

        Shape("saddle", bike, MeshBuilder.Box(new Vector3(0.14f, 0.05f, 0.26f), dark), new Vector3(0, 0.93f, -0.17f), Quaternion.Identity);
        var seatTop = new GameObject("saddle_top").transform;
        seatTop.SetParent(bike, false);
        // An empty marker on the saddle's top face: box centre 0.93 plus half its 0.05 thickness
        // gives 0.955. Seating on the box's own transform would sink the rider into it.
        seatTop.localPosition = new Vector3(0, 0.955f, -0.17f);
        saddle = seatTop;

        lGrip = Shape("grip_l", bike, MeshBuilder.Cylinder(0.02f, 0.11f, 10, dark), new Vector3(-0.28f, 1.0f, 0.47f), Quat.Euler(0, 0, 90)).transform;
        rGrip = Shape("grip_r", bike, MeshBuilder.Cylinder(0.02f, 0.11f, 10, dark), new Vector3(0.28f, 1.0f, 0.47f), Quat.Euler(0, 0, 90)).transform;

        // An empty pivot at the lower frame joint; the chainring and both arms hang from it, so
        // rotating this one transform turns the whole assembly.
        crank = new GameObject("crank").transform;
        crank.SetParent(bike, false);
        crank.localPosition = new Vector3(0, 0.3f, 0);
        Shape("chainring", crank, MeshBuilder.Cylinder(0.09f, 0.01f, 16, metal), new Vector3(0.06f, 0, 0), Quat.Euler(0, 0, 90));
        // The arms are set 180° apart, so one pedal is always opposite the other.
        rPedal = CrankArm(crank, 1f, 0f, metal, dark);
        lPedal = CrankArm(crank, -1f, 180f, metal, dark);
        return bike;
    }

    /// <summary>
    /// Builds one arm with its pedal and returns the pedal. The sign of side mirrors the sideways
    /// offsets, putting the pedal centre at 0.08 + 0.05 = 0.13 m left or right, while angle turns
    /// the arm around the crank axis.
    /// </summary>
    static Transform CrankArm(Transform crank, float side, float angle, Color metal, Color dark)
    {
        var arm = new GameObject(side > 0 ? "crank_r" : "crank_l").transform;
        arm.SetParent(crank, false);
        arm.localPosition = new Vector3(0.08f * side, 0, 0);
        arm.localRotation = Quat.Euler(angle, 0, 0);
        // The arm is 0.17 long and shifted by half of that, so it starts at the crank axis and
        // ends where the pedal is attached.
        Shape("arm", arm, MeshBuilder.Box(new Vector3(0.02f, 0.03f, 0.17f), metal), new Vector3(0, 0, 0.085f), Quaternion.Identity);
        return Shape(side > 0 ? "pedal_r" : "pedal_l", arm, MeshBuilder.Box(new Vector3(0.1f, 0.02f, 0.07f), dark),
            new Vector3(0.05f * side, 0, 0.17f), Quaternion.Identity).transform;
    }

    /// <summary>
    /// Spans a cylinder between two points of the parent's space: its length is their distance, its
    /// centre their midpoint, and its upright axis is turned towards b − a. For the bars, x from
    /// −0.32 to 0.32 gives a length of 0.64. The points must differ, or there is no direction to
    /// turn to.
    /// </summary>
    static void Tube(Transform parent, Vector3 a, Vector3 b, float radius, Color c)
    {
        var mid = (a + b) * 0.5f;
        var rot = Quat.FromToRotation(Vec.Up, b - a);
        Shape("tube", parent, MeshBuilder.Cylinder(radius, Vector3.Distance(a, b), 10, c), mid, rot);
    }

    static GameObject Shape(string name, Transform? parent, Mesh mesh, Vector3 at, Quaternion rot)
    {
        var go = new GameObject(name);
        // The placement below is local, so the parent has to be set first; without a parent the
        // same values are world coordinates.
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.transform.localRotation = rot;
        go.AddComponent<MeshFilter>().mesh = mesh;
        go.AddComponent<MeshRenderer>();
        return go;
    }
}

/// <summary>Circles the camera slowly around a point.</summary>
public sealed class DemoOrbit : Behaviour
{
    public Vector3 centre;
    public float distance = 3.4f, height = 0.45f, degreesPerSecond = 12f, startDegrees = 60f;

    protected override void LateUpdate()
    {
        // The angle comes from total time rather than a running sum, so no error builds up. At 12°
        // per second a circle takes 30 seconds. LateUpdate places the camera after the frame's
        // Update calls.
        float a = (startDegrees + Time.time * degreesPerSecond) * Mathf.Deg2Rad;
        transform.position = centre + new Vector3(MathF.Sin(a) * distance, height, MathF.Cos(a) * distance);
        transform.LookAt(centre);
    }
}
