using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;

namespace BikeStunts.Tests.bike;

/// <summary>
/// The picture a camera gives in the window, projected the way the window's renderer hands it to the GL: the
/// camera mirrored into the library's right-handed frame, a look-at view from its position towards position +
/// forward with its up, and a perspective of its field of view over a 1280×720 window. Pixels count from the
/// top-left corner, y down.
/// </summary>
public readonly struct DrawnView
{
    public const int Width = 1280, Height = 720;
    readonly Matrix4x4 viewProjection;

    public DrawnView(Camera cam)
    {
        var t = cam.transform;
        var view = Matrix4x4.CreateLookAt(RaylibSpace.ToRaylib(t.position), RaylibSpace.ToRaylib(t.position + t.forward), RaylibSpace.ToRaylib(t.up));
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(Math.Clamp(cam.fieldOfView, 1f, 179f) * Mathf.Deg2Rad,
            Width / (float)Height, Math.Max(cam.nearClipPlane, 1e-3f), cam.farClipPlane);
        viewProjection = view * projection;
    }

    /// <summary>The camera the renderer draws through this frame (the enabled one with the highest depth).</summary>
    public static Camera? DrawnCamera(GameEngine engine)
    {
        var list = new RenderList();
        list.Collect(engine);
        return list.Camera;
    }

    /// <summary>Where <paramref name="world"/> lands in the window, and whether it lies in front of the camera.</summary>
    public (Vector2 Pixel, bool InFront) Project(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(RaylibSpace.ToRaylib(world), 1f), viewProjection);
        if (clip.W <= 1e-6f) return (new Vector2(float.NaN), false);
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        return (new Vector2((ndc.X + 1f) * 0.5f * Width, (1f - ndc.Y) * 0.5f * Height), true);
    }

    /// <summary>How far inside the window the point lands, in pixels from the nearest edge (negative: outside or behind).</summary>
    public float Inside(Vector3 world)
    {
        var (p, front) = Project(world);
        if (!front) return float.NegativeInfinity;
        return MathF.Min(MathF.Min(p.X, Width - p.X), MathF.Min(p.Y, Height - p.Y));
    }

    /// <summary>Every vertex of the drawn meshes under <paramref name="root"/>, in world space.</summary>
    public static IEnumerable<Vector3> Vertices(Transform root)
    {
        foreach (var mf in root.GetComponentsInChildren<MeshFilter>())
        {
            if (mf.mesh == null || !mf.gameObject.activeInHierarchy || mf.GetComponent<MeshRenderer>() is not { enabled: true }) continue;
            var world = mf.transform.localToWorldMatrix;
            foreach (var v in mf.mesh.vertices) yield return Vector3.Transform(v, world);
        }
    }

    /// <summary>The nearest any vertex under <paramref name="root"/> comes to the window's edge (negative: some part is cut off).</summary>
    public float WholeInside(Transform root)
    {
        float least = float.PositiveInfinity;
        foreach (var v in Vertices(root)) least = MathF.Min(least, Inside(v));
        return least;
    }

    /// <summary>The highest pixel row any vertex under <paramref name="root"/> reaches (smallest y).</summary>
    public float Top(Transform root)
    {
        float top = float.PositiveInfinity;
        foreach (var v in Vertices(root))
            if (Project(v) is ({ } p, true)) top = MathF.Min(top, p.Y);
        return top;
    }
}
