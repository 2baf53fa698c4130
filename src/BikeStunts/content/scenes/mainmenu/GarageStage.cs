using System.Numerics;
using BikeStunts.bike;
using BikeStunts.content.theme;
using Engine;
using Engine.Rendering;

namespace BikeStunts.content.scenes.mainmenu;

/// <summary>
/// The garage's 3D set: a warm sun with shadows over a round display stand on a tiled floor, the four display
/// bicycles standing on it (all hidden; the menu shows one), and the turntable camera circling the stand.
/// </summary>
public static class GarageStage
{
    /// <summary>Display bicycles stand with their wheels at this height, where the menu parks a hidden one.</summary>
    public const float StandTop = 2f;
    public static readonly Vector3 StandCentre = new(0, StandTop, 0);

    public static (List<GameObject> Bicycles, CameraRotation Camera) Build(int bicycleCount)
    {
        var (light, look) = SceneSun.Create(50, -40, 1.1f);
        light.color = new Color(1f, 0.95f, 0.85f);
        light.ambientColor = new Color(0.45f, 0.52f, 0.66f);
        look.fogColor = new Color(0.62f, 0.74f, 0.9f);
        look.fogStart = 25f;
        look.fogEnd = 90f;

        Piece("Floor", MeshBuilder.Cylinder(30f, 0.2f, 48, Color.Hex("#5B6C8F")), new Vector3(0, StandTop - 0.9f, 0), shadows: false);
        Piece("StandBase", MeshBuilder.Cylinder(1.75f, 1.95f, 0.5f, 40, Color.Hex("#3D5A80")), new Vector3(0, StandTop - 0.55f, 0), shadows: true);
        Piece("StandTop", MeshBuilder.Cylinder(1.55f, 0.32f, 40, Color.Hex("#E8EEF5")), new Vector3(0, StandTop - 0.16f, 0), shadows: true);
        Piece("StandRing", MeshBuilder.Torus(1.6f, 0.05f, 48, 8, Palette.Accent), new Vector3(0, StandTop - 0.02f, 0), shadows: false);
        // Warm lamps round the stand, so the bicycle reads against the floor from every side of the orbit.
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            var lamp = Piece("Lamp" + (i + 1), MeshBuilder.Sphere(0.1f, 10, 6, Palette.AccentLight), new Vector3(MathF.Cos(a) * 2.3f, StandTop - 0.7f, MathF.Sin(a) * 2.3f), shadows: false);
            lamp.GetComponent<MeshRenderer>()!.material.emission = 1f;
        }

        var bicycles = new List<GameObject>();
        for (int i = 0; i < bicycleCount; i++)
        {
            // Side on to the camera's starting point, front wheel to the right.
            var b = DisplayBicycle.Build(i + 1, "Bicycle" + (i + 1), StandCentre, Quat.Euler(0, 90, 0));
            b.SetActive(false);
            bicycles.Add(b);
        }

        var pivot = new GameObject("BicycleStand");
        pivot.transform.position = StandCentre + new Vector3(0, 0.6f, 0);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.skyTopColor = Color.Hex("#3F6FB5");
        camera.backgroundColor = look.fogColor;
        cam.transform.position = StandCentre + new Vector3(-0.9f, 1.3f, -4.8f);
        cam.transform.LookAt(pivot.transform);
        var orbit = cam.AddComponent<CameraRotation>();
        orbit.vehicleRoot = pivot.transform;
        return (bicycles, orbit);
    }

    static GameObject Piece(string name, Mesh mesh, Vector3 position, bool shadows)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<MeshFilter>().mesh = mesh;
        go.AddComponent<MeshRenderer>().castShadows = shadows;
        return go;
    }
}
