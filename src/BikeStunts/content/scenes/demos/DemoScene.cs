/*
 * Builds a fixed showcase of one camera, a sun and five meshes. Shape turns each mesh into an
 * object and, on request, adds the Spinner that then turns it every frame.
 */
using System.Numerics;
using BikeStunts.content.theme;
using Engine;
using Engine.Rendering;

namespace BikeStunts.content.scenes.demos;

/// <summary>A small lit scene: a few rotating primitives on a floor.</summary>
public static class DemoScene
{
    sealed class Spinner : Behaviour
    {
        public float degreesPerSecond = 45f;
        /// <summary>
        /// Scaling by deltaTime keeps the speed independent of the frame rate: at 45° per second a
        /// full turn takes 8 seconds.
        /// </summary>
        protected override void Update() => transform.Rotate(0, degreesPerSecond * Time.deltaTime, 0, Space.World);
    }

    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 3, -8);
        cam.transform.LookAt(new Vector3(0, 0.8f, 0));

        SceneSun.Create(50, -30);

        Shape("Floor", MeshBuilder.Plane(30, 30, 6, Color.Hex("#7FB069")), Vector3.Zero, false);
        // Box, ball and pillar are placed at half their height (1.2 / 2 = 0.6 for the box), so
        // they rest on the floor at y = 0.
        Shape("Box", MeshBuilder.Box(new Vector3(1.2f, 1.2f, 1.2f), Palette.Accent), new Vector3(-2.5f, 0.6f, 0), true);
        Shape("Ball", MeshBuilder.Sphere(0.7f, 16, 12, Color.Hex("#3D8EDB")), new Vector3(0, 0.7f, 1), true);
        Shape("Ring", MeshBuilder.Torus(0.7f, 0.22f, 24, 10, Color.Hex("#E84855")), new Vector3(2.5f, 1f, 0), true);
        Shape("Pillar", MeshBuilder.Cylinder(0.4f, 1.6f, 16, Color.Hex("#F9DC5C")), new Vector3(0, 0.8f, -2), true);
    }

    static void Shape(string name, Mesh mesh, Vector3 at, bool spin)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().mesh = mesh;
        go.AddComponent<MeshRenderer>();
        go.transform.position = at;
        if (spin) go.AddComponent<Spinner>();
    }
}
