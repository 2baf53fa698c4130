using System.Numerics;

namespace Engine.Rendering;

public enum CameraClearFlags { Skybox, SolidColor }

/// <summary>A perspective camera; the renderer draws through the enabled camera with the highest depth.</summary>
public sealed class Camera : Behaviour
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.53f, 0.72f, 0.9f);
    /// <summary>Sky gradient colour at the top of the view (with <see cref="CameraClearFlags.Skybox"/>).</summary>
    public Color skyTopColor = new(0.32f, 0.55f, 0.88f);
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public float depth;

    /// <summary>The enabled camera tagged "MainCamera" (else any enabled camera) of the current engine.</summary>
    public static Camera? main
    {
        get
        {
            var e = GameEngine.Current;
            if (e == null) return null;
            // Game code asks for this every frame: walk the graph without iterators or copies.
            Camera? any = null;
            var scenes = e.Scenes.LoadedScenes;
            for (int i = 0; i < scenes.Count; i++)
                if (FindMain(scenes[i].roots, ref any) is { } found) return found;
            return FindMain(e.Scenes.Persistent.roots, ref any) ?? any;
        }
    }

    static Camera? FindMain(List<GameObject> objects, ref Camera? any)
    {
        for (int i = 0; i < objects.Count; i++)
            if (FindMain(objects[i], ref any) is { } found) return found;
        return null;
    }

    static Camera? FindMain(GameObject go, ref Camera? any)
    {
        if (go.destroyed || go.destroyQueued || !go.activeInHierarchyCached) return null;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Camera { running: true } c) continue;
            if (go.CompareTag("MainCamera")) return c;
            any ??= c;
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
            if (FindMain(children[i].gameObject, ref any) is { } found) return found;
        return null;
    }

    public float aspect
    {
        get
        {
            var app = gameObject.Engine.App;
            return app.screenHeight > 0 ? app.screenWidth / (float)app.screenHeight : 16f / 9f;
        }
    }

    /// <summary>Projects a world point to screen pixels (origin bottom-left); z is the distance along the view.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var app = gameObject.Engine.App;
        var local = transform.InverseTransformPoint(world);
        if (local.Z <= 1e-6f) return new Vector3(-1, -1, local.Z);
        float f = 1f / MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
        float ndcX = local.X * f / aspect / local.Z;
        float ndcY = local.Y * f / local.Z;
        return new Vector3((ndcX + 1f) * 0.5f * app.screenWidth, (ndcY + 1f) * 0.5f * app.screenHeight, local.Z);
    }

    /// <summary>A world-space ray through a screen pixel (origin bottom-left).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var app = gameObject.Engine.App;
        float ndcX = screen.X / app.screenWidth * 2f - 1f;
        float ndcY = screen.Y / app.screenHeight * 2f - 1f;
        float t = MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
        var dirLocal = new Vector3(ndcX * t * aspect, ndcY * t, 1f);
        return (transform.position, Vec.Normalized(transform.TransformDirection(dirLocal)));
    }
}
