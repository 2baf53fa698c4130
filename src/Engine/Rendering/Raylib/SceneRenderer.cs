using System.Diagnostics;
using System.Numerics;
using Engine.Hosting;
using Raylib_cs;

namespace Engine.Rendering.Raylib;

/// <summary>
/// Draws a frame of the engine's scene with raylib: sun shadow map (sized by the quality level), opaque meshes,
/// the sky gradient where they left the background, then transparent meshes back to front, then the window
/// hooks' 3D pass. At a quality level with multisampling the frame (the window's 2D drawing included) goes into an
/// offscreen multisampled framebuffer that <see cref="Resolve"/> copies into the window's. Everything crosses into raylib's right-handed space through <see cref="RaylibSpace"/>'s mirror, which also turns our clockwise
/// front faces counter-clockwise. Needs the window's GL context.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    readonly RenderList list = new();
    readonly GpuMeshCache cache = new();
    // One lit program per shadow filter and kind of map (compared by the GL or plain), built when first needed;
    // `lit` is the one this frame draws with.
    readonly LitShader?[] lits = new LitShader?[6];
    LitShader lit;
    readonly PositionShader depth = new(ShaderSources.DepthFragment);
    PositionShader? flat;
    ShadowMap? shadow;
    readonly MultisampleTarget target = new();
    readonly List<Prepared> drawn = new();
    readonly List<int> transparentOrder = new();
    int frame;
    readonly Comparison<int> farthestFirst;

    public SceneRenderer()
    {
        farthestFirst = (a, b) => drawn[b].Distance.CompareTo(drawn[a].Distance);
        lit = Lit(ShadowFilter.None, false);
    }

    LitShader Lit(ShadowFilter filter, bool compare) => lits[(int)filter + (compare ? 3 : 0)] ??= new LitShader(filter, compare);

    struct Prepared
    {
        public GpuMesh Gpu;
        public Matrix4x4 Model;      // raylib layout, mirrored
        public MeshRenderer Renderer;
        public bool Mirrored, Visible, Transparent;
        public Vector3 Centre;       // world bounding sphere (our space)
        public float Radius;
        public float Distance;
    }

    /// <summary>Meshes drawn in the last frame's main pass (draw calls, shadow pass excluded).</summary>
    public int DrawCalls { get; private set; }
    public int ShadowDrawCalls { get; private set; }
    /// <summary>Triangles drawn in the last frame's main pass.</summary>
    public long Triangles { get; private set; }
    public int ShadowMapSize => shadow?.Size ?? 0;
    public bool ShaderReady => lit.Valid;
    /// <summary>Whether the last frame was rasterised with multisampling.</summary>
    public bool Multisampled { get; private set; }
    /// <summary>
    /// For benchmarks only: wait for the GL after each pass and time it into <see cref="LastPassMs"/>. The waits
    /// cost the overlap a software GL would otherwise find between passes, so frames timed this way run slower.
    /// </summary>
    public bool TimePasses { get; set; }
    /// <summary>The last frame's passes in milliseconds, filled while <see cref="TimePasses"/> is on.</summary>
    public RenderPassTimes LastPassMs { get; private set; }

    long passMark;

    double Pass()
    {
        if (!TimePasses) return 0;
        GlFinish.Now();
        long now = Stopwatch.GetTimestamp();
        double ms = Stopwatch.GetElapsedTime(passMark, now).TotalMilliseconds;
        passMark = now;
        return ms;
    }

    /// <summary>Draws the scene; <paramref name="draw3D"/> runs inside the 3D pass after the meshes.</summary>
    public void Render(GameEngine engine, int width, int height, Action? draw3D)
    {
        frame++;
        if (TimePasses) { GlFinish.Now(); passMark = Stopwatch.GetTimestamp(); }
        LastPassMs = default;
        cache.Problem ??= engine.Log.Error;
        list.Collect(engine);
        var cam = list.Camera;
        var quality = engine.App.CurrentQuality;
        // Multisampling follows the quality level even when nothing is drawn (an empty frame costs what an
        // empty frame at that level costs). The window's framebuffer has one sample per pixel.
        Multisampled = target.Begin(quality.Samples, Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight(), engine.Log);
        if (cam == null)
        {
            Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(40, 44, 52, 255));
            DrawCalls = 0; ShadowDrawCalls = 0; Triangles = 0;
            return;
        }
        var budget = FrameBudget.For(quality, cam, list.Settings);
        // A sky is drawn after the opaque meshes, only where they left the background; below its horizon the
        // clear colour already is the sky's.
        bool sky = cam.clearFlags == CameraClearFlags.Skybox;
        Raylib_cs.Raylib.ClearBackground(RaylibColors.ToRaylib(sky ? SkyGradient.Horizon(cam, list.Settings) : cam.backgroundColor));
        Rlgl.DrawRenderBatchActive();
        Prepare(cam, width, height, budget.FarPlane);
        double skyMs = Pass();
        var sun = list.Sun;
        var lightDir = sun != null ? Vec.Normalized(sun.transform.forward) : Vec.Normalized(new Vector3(0.3f, -1f, 0.4f));
        var rlLightDir = RaylibSpace.ToRaylib(lightDir);
        var light = sun != null ? RaylibColors.Rgb(sun.color) * sun.intensity : new Vector3(0.9f);
        var ambient = sun != null ? RaylibColors.Rgb(sun.ambientColor) : new Vector3(0.45f);
        var rs = list.Settings;
        var fogRange = budget.Fog ? new Vector2(budget.FogStart, budget.FogEnd) : Vector2.Zero;
        var fogColor = rs != null ? RaylibColors.Rgb(rs.fogColor) : Vector3.One;
        var eye = cam.transform.position;

        bool shadows = budget.ShadowMapSize > 0 && sun != null && sun.shadows != LightShadows.None;
        var lightViewProjection = Matrix4x4.Identity;
        if (shadows)
        {
            shadows = RenderShadowMap(budget.ShadowMapSize, cam, rlLightDir, out lightViewProjection);
            target.Rebind();
        }
        if (!shadows) ShadowDrawCalls = 0;
        var filter = !shadows ? ShadowFilter.None : sun!.shadows == LightShadows.Soft ? budget.ShadowFilter : ShadowFilter.Single;
        lit = Lit(filter, shadows && shadow!.Compares);
        if (!lit.Valid && filter != ShadowFilter.None) { lit = Lit(ShadowFilter.None, false); shadows = false; }
        lit.SetFrame(rlLightDir, light, ambient, RaylibSpace.ToRaylib(eye), fogColor, fogRange);
        lit.SetShadow(lightViewProjection, shadows ? 1f / budget.ShadowMapSize : 0f);
        double shadowMs = Pass();

        var camera = View(cam);
        Rlgl.SetClipPlanes(Math.Max(cam.nearClipPlane, 1e-3f), budget.FarPlane);
        Raylib_cs.Raylib.BeginMode3D(camera);
        if (shadows)
        {
            Rlgl.ActiveTextureSlot(LitShader.ShadowTextureSlot);
            Rlgl.EnableTexture(shadow!.DepthTextureId);
            Rlgl.ActiveTextureSlot(0);
        }
        DrawOpaque();
        double opaqueMs = Pass();
        if (sky)
        {
            Raylib_cs.Raylib.EndMode3D();
            SkyGradient.DrawBehind(cam, list.Settings, width, height);
            Raylib_cs.Raylib.BeginMode3D(camera);
            skyMs += Pass();
        }
        DrawTransparent();
        double transparentMs = Pass();
        if (shadows)
        {
            Rlgl.ActiveTextureSlot(LitShader.ShadowTextureSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        draw3D?.Invoke();
        Raylib_cs.Raylib.EndMode3D();
        double hooksMs = Pass();
        if (TimePasses) LastPassMs = new RenderPassTimes(skyMs, shadowMs, opaqueMs, transparentMs, hooksMs);
        if (frame % 120 == 0) cache.Evict(frame);
    }

    static Camera3D View(Camera cam) => new()
    {
        Position = RaylibSpace.ToRaylib(cam.transform.position),
        Target = RaylibSpace.ToRaylib(cam.transform.position + cam.transform.forward),
        Up = RaylibSpace.ToRaylib(cam.transform.up),
        FovY = Math.Clamp(cam.fieldOfView, 1f, 179f),
        Projection = CameraProjection.Perspective,
    };

    /// <summary>
    /// Draws the scene from the same camera, with the same culling and far plane as <see cref="Render"/>, but every mesh
    /// in one flat colour that <paramref name="colourOf"/> gives for its renderer (null: not drawn), over black: no light,
    /// shadow, fog, sky or multisampling, so each pixel says which mesh is seen there. Depth-tested like the real frame,
    /// so what stands in front of a mesh hides it; transparent meshes are drawn last without writing depth. For tools
    /// that need to know what a screenshot shows where; straight into the window's framebuffer.
    /// </summary>
    public void RenderFlat(GameEngine engine, int width, int height, Func<MeshRenderer, Color?> colourOf)
    {
        frame++;
        list.Collect(engine);
        Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        var cam = list.Camera;
        if (cam == null) return;
        var budget = FrameBudget.For(engine.App.CurrentQuality, cam, list.Settings);
        Rlgl.DrawRenderBatchActive();
        Prepare(cam, width, height, budget.FarPlane);
        flat ??= new PositionShader(ShaderSources.FlatFragment);
        Rlgl.SetClipPlanes(Math.Max(cam.nearClipPlane, 1e-3f), budget.FarPlane);
        Raylib_cs.Raylib.BeginMode3D(View(cam));
        for (int pass = 0; pass < 2; pass++)
        {
            if (pass == 1) Rlgl.DisableDepthMask();
            for (int i = 0; i < drawn.Count; i++)
            {
                var p = drawn[i];
                if (!p.Visible || p.Transparent != (pass == 1) || colourOf(p.Renderer) is not { } colour) continue;
                flat.SetColour(colour);
                if (p.Mirrored) Rlgl.SetCullFace(0);
                Raylib_cs.Raylib.DrawMesh(p.Gpu.Native, flat.Material, p.Model);
                if (p.Mirrored) Rlgl.SetCullFace(1);
            }
        }
        Rlgl.EnableDepthMask();
        Raylib_cs.Raylib.EndMode3D();
    }

    /// <summary>
    /// Finishes a frame drawn offscreen: resolves its samples into the window's framebuffer and leaves that bound.
    /// Call after the frame's last drawing (the UI) and before it is read (screenshots) or presented; a frame
    /// drawn straight into the window needs nothing.
    /// </summary>
    public void Resolve() => target.Resolve();

    void Prepare(Camera cam, int width, int height, float far)
    {
        drawn.Clear();
        var items = list.Items;
        var camPos = cam.transform.position;
        var toCam = Quaternion.Inverse(cam.transform.rotation);
        float tanY = MathF.Tan(Math.Clamp(cam.fieldOfView, 1f, 179f) * Mathf.Deg2Rad * 0.5f);
        float tanX = tanY * (height > 0 ? width / (float)height : 16f / 9f);
        float kx = MathF.Sqrt(1 + tanX * tanX), ky = MathF.Sqrt(1 + tanY * tanY);
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            var gpu = cache.Get(it.Mesh, frame);
            if (!gpu.Valid) continue;
            var w = it.World;
            float scale = MathF.Sqrt(MathF.Max(new Vector3(w.M11, w.M12, w.M13).LengthSquared(),
                MathF.Max(new Vector3(w.M21, w.M22, w.M23).LengthSquared(), new Vector3(w.M31, w.M32, w.M33).LengthSquared())));
            var centre = Vector3.Transform(gpu.Centre, w);
            float r = gpu.Radius * scale;
            var local = Vector3.Transform(centre - camPos, toCam);
            bool visible = local.Z + r > cam.nearClipPlane && local.Z - r < far
                && MathF.Abs(local.X) - local.Z * tanX <= r * kx && MathF.Abs(local.Y) - local.Z * tanY <= r * ky;
            var m = it.Renderer.material;
            drawn.Add(new Prepared
            {
                Gpu = gpu,
                Model = RaylibSpace.ToRaylibModel(w),
                Renderer = it.Renderer,
                Mirrored = w.GetDeterminant() < 0,
                Visible = visible,
                Transparent = m.transparent || m.color.a < 0.999f,
                Centre = centre,
                Radius = r,
                Distance = local.Z,
            });
        }
    }

    void DrawOpaque()
    {
        int calls = 0;
        long triangles = 0;
        transparentOrder.Clear();
        for (int i = 0; i < drawn.Count; i++)
        {
            var p = drawn[i];
            if (!p.Visible) continue;
            if (p.Transparent) { transparentOrder.Add(i); continue; }
            Draw(p);
            calls++;
            triangles += p.Gpu.Native.TriangleCount;
        }
        DrawCalls = calls;
        Triangles = triangles;
    }

    void DrawTransparent()
    {
        int calls = 0;
        long triangles = 0;
        if (transparentOrder.Count > 0)
        {
            transparentOrder.Sort(farthestFirst);
            Rlgl.DisableDepthMask();
            foreach (var i in transparentOrder) { Draw(drawn[i]); calls++; triangles += drawn[i].Gpu.Native.TriangleCount; }
            Rlgl.EnableDepthMask();
        }
        DrawCalls += calls;
        Triangles += triangles;
    }

    void Draw(in Prepared p)
    {
        lit.SetSurface(p.Renderer.material);
        if (p.Mirrored) Rlgl.SetCullFace(0);
        Raylib_cs.Raylib.DrawMesh(p.Gpu.Native, lit.Material, p.Model);
        if (p.Mirrored) Rlgl.SetCullFace(1);
    }

    /// <summary>Draws the casters into the sun's depth map around the view; false if the map is unavailable.</summary>
    bool RenderShadowMap(int size, Camera cam, Vector3 rlLightDir, out Matrix4x4 lightViewProjection)
    {
        lightViewProjection = Matrix4x4.Identity;
        if (shadow == null || shadow.Size != size)
        {
            shadow?.Dispose();
            shadow = new ShadowMap(size);
        }
        if (!shadow.Valid) return false;

        // The map covers a square around a point ahead of the camera; snapping that point to whole texels
        // keeps shadow edges from crawling as the camera moves.
        const float halfExtent = 30f, backDistance = 150f;
        var focus = RaylibSpace.ToRaylib(cam.transform.position + cam.transform.forward * (halfExtent * 0.6f));
        var up = MathF.Abs(rlLightDir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(rlLightDir, up));
        var lightUp = Vector3.Cross(right, rlLightDir);
        float texel = 2f * halfExtent / size;
        float fr = MathF.Round(Vector3.Dot(focus, right) / texel) * texel;
        float fu = MathF.Round(Vector3.Dot(focus, lightUp) / texel) * texel;
        float fd = Vector3.Dot(focus, rlLightDir);
        focus = right * fr + lightUp * fu + rlLightDir * fd;

        var lightCam = new Camera3D
        {
            Position = focus - rlLightDir * backDistance,
            Target = focus,
            Up = lightUp,
            FovY = 2f * halfExtent,
            Projection = CameraProjection.Orthographic,
        };
        shadow.Begin();
        Rlgl.SetClipPlanes(1.0, backDistance * 2f);
        Raylib_cs.Raylib.BeginMode3D(lightCam);
        var view = Rlgl.GetMatrixModelview();
        var proj = Rlgl.GetMatrixProjection();
        int calls = 0;
        var focusOurs = RaylibSpace.FromRaylib(focus);
        var rightOurs = RaylibSpace.FromRaylib(right);
        var upOurs = RaylibSpace.FromRaylib(lightUp);
        for (int i = 0; i < drawn.Count; i++)
        {
            var p = drawn[i];
            if (!p.Renderer.castShadows || p.Transparent || p.Renderer.material.shading == ShadingMode.Unlit) continue;
            var d = p.Centre - focusOurs;
            if (MathF.Abs(Vector3.Dot(d, rightOurs)) > halfExtent + p.Radius || MathF.Abs(Vector3.Dot(d, upOurs)) > halfExtent + p.Radius) continue;
            if (p.Mirrored) Rlgl.SetCullFace(0);
            Raylib_cs.Raylib.DrawMesh(p.Gpu.Native, depth.Material, p.Model);
            if (p.Mirrored) Rlgl.SetCullFace(1);
            calls++;
        }
        Raylib_cs.Raylib.EndMode3D();
        shadow.End();
        ShadowDrawCalls = calls;
        lightViewProjection = Raymath.MatrixMultiply(view, proj);
        return true;
    }

    public void Dispose()
    {
        cache.Dispose();
        shadow?.Dispose();
        target.Dispose();
        foreach (var l in lits) l?.Dispose();
        depth.Dispose();
        flat?.Dispose();
    }
}

/// <summary>
/// One frame's passes in milliseconds, each finished on the GL: clearing, the culling of the draws and the sky
/// (drawn after the opaque meshes), the sun's shadow map, the opaque meshes, the transparent ones and the window hooks' 3D drawing.
/// </summary>
public readonly record struct RenderPassTimes(double Sky, double Shadow, double Opaque, double Transparent, double Hooks3D);
