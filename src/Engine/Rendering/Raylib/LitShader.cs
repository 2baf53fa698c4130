using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Engine.Rendering.Raylib;

/// <summary>
/// The lit shader built for one shadow filter, its material and uniform locations; per-draw uniforms are only
/// sent when they change.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// The sampler uniform is pointed here once, and the renderer binds the depth texture to this
    /// same slot around the mesh passes, so both must use this constant.
    /// </summary>
    public const int ShadowTextureSlot = 10;

    public Shader Shader { get; }
    public RlMaterial Material;
    readonly int lightDir, lightColor, ambient, viewPos, fogColor, fogRange, unlit, emission, shadowMap, shadowTexel, lightVP;
    /// <summary>
    /// Last values sent to this program, which keeps its uniforms between draws. SetSurface only
    /// computes 0 or 1 for unlit, so -1 makes its first call send it.
    /// </summary>
    float lastUnlit = -1, lastEmission = -1;

    public ShadowFilter Filter { get; }

    public LitShader(ShadowFilter filter, bool compare)
    {
        Filter = filter;
        Shader = Raylib_cs.Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragmentFor(filter, compare));
        Material = Raylib_cs.Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        lightDir = Loc("lightDir");
        lightColor = Loc("lightColor");
        ambient = Loc("ambientColor");
        viewPos = Loc("viewPos");
        fogColor = Loc("fogColor");
        fogRange = Loc("fogRange");
        unlit = Loc("unlit");
        emission = Loc("emission");
        shadowMap = Loc("shadowMap");
        shadowTexel = Loc("shadowTexel");
        lightVP = Loc("lightVP");
        Raylib_cs.Raylib.SetShaderValue(Shader, shadowMap, ShadowTextureSlot, ShaderUniformDataType.Int);
    }

    /// <summary>
    /// Gives -1 for a uniform the compiled program lacks, such as shadowMap when the filter is
    /// None; GL ignores values sent to location -1.
    /// </summary>
    int Loc(string name) => Raylib_cs.Raylib.GetShaderLocation(Shader, name);

    /// <summary>False when the shader did not compile (raylib then draws with its default, unlit shader).</summary>
    public bool Valid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>
    /// Must run on the program chosen for the frame, since uniforms belong to one program and
    /// another filter's copy may hold old values. An end not beyond the start, such as (0, 0),
    /// turns fog off.
    /// </summary>
    public void SetFrame(Vector3 lightDirection, Vector3 light, Vector3 ambientLight, Vector3 eye, Vector3 fog, Vector2 fogStartEnd)
    {
        Raylib_cs.Raylib.SetShaderValue(Shader, lightDir, lightDirection, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(Shader, lightColor, light, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(Shader, ambient, ambientLight, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(Shader, viewPos, eye, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(Shader, fogColor, fog, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(Shader, fogRange, fogStartEnd, ShaderUniformDataType.Vec2);
    }

    /// <summary>Shadow inputs: the light's view-projection (raylib layout) and 1/size, or 0 for no shadows.</summary>
    public void SetShadow(Matrix4x4 viewProjection, float texel)
    {
        Raylib_cs.Raylib.SetShaderValueMatrix(Shader, lightVP, viewProjection);
        Raylib_cs.Raylib.SetShaderValue(Shader, shadowTexel, texel, ShaderUniformDataType.Float);
    }

    public void SetSurface(Material m)
    {
        float u = m.shading == ShadingMode.Unlit ? 1f : 0f;
        if (u != lastUnlit) { Raylib_cs.Raylib.SetShaderValue(Shader, unlit, u, ShaderUniformDataType.Float); lastUnlit = u; }
        if (m.emission != lastEmission) { Raylib_cs.Raylib.SetShaderValue(Shader, emission, m.emission, ShaderUniformDataType.Float); lastEmission = m.emission; }
        // Not cached like the two above: DrawMesh sends this colour as colDiffuse on each call,
        // reading it through the Maps pointer.
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColors.ToRaylib(m.color);
    }

    public void Dispose()
    {
        // The material's maps array belongs to raylib; the shader is ours.
        if (Valid) Raylib_cs.Raylib.UnloadShader(Shader);
        if (Material.Maps != null) Raylib_cs.Raylib.MemFree(Material.Maps);
        Material = default;
    }
}

/// <summary>
/// A pass that needs positions only: the shadow pass's depth-only shader, or the flat pass's one colour per draw (the
/// material's albedo colour, <see cref="SetColour"/>).
/// </summary>
internal sealed class PositionShader : IDisposable
{
    public Shader Shader { get; }
    public RlMaterial Material;

    public unsafe PositionShader(string fragment)
    {
        Shader = Raylib_cs.Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, fragment);
        Material = Raylib_cs.Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public unsafe void SetColour(Color c) => Material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColors.ToRaylib(c);

    public unsafe void Dispose()
    {
        // A failed compile leaves raylib's shared default shader here, which other drawing still
        // uses, so it must not be unloaded.
        if (Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault()) Raylib_cs.Raylib.UnloadShader(Shader);
        if (Material.Maps != null) Raylib_cs.Raylib.MemFree(Material.Maps);
        Material = default;
    }
}

internal static class RaylibColors
{
    public static Raylib_cs.Color ToRaylib(Color c)
    {
        // Clamping comes before the byte cast so out-of-range colours saturate instead of
        // wrapping: 1.2 gives 306, then 255.
        static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return new Raylib_cs.Color(B(c.r), B(c.g), B(c.b), B(c.a));
    }

    /// <summary>
    /// Drops alpha and does not clamp, so components above 1 reach the shader as they are.
    /// </summary>
    public static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);
}
