namespace Engine.Rendering;

/// <summary>
/// What the renderer spends on one frame at a quality level: the far plane it culls and clips at, the fog
/// distances it shades with, the shadow map size and the samples per pixel. The fog is pulled in with the far
/// plane (never past it), so shortening the draw distance fades the scenery out instead of cutting it off.
/// Pure arithmetic, so the headless tests can hold each level to its settings.
/// </summary>
public readonly record struct FrameBudget(float FarPlane, bool Fog, float FogStart, float FogEnd, int ShadowMapSize, int Samples, ShadowFilter ShadowFilter)
{
    public static FrameBudget For(QualityLevel quality, Camera camera, RenderSettings? settings)
        => For(quality, camera.nearClipPlane, camera.farClipPlane, settings);

    public static FrameBudget For(QualityLevel quality, float near, float far, RenderSettings? settings)
    {
        float share = Math.Clamp(quality.DrawDistance, 0.05f, 1f);
        float nearPlane = MathF.Max(near, 1e-3f);
        float farPlane = MathF.Max(far * share, nearPlane + 1e-2f);
        bool fog = settings is { fog: true } && settings.fogEnd > settings.fogStart;
        float fogEnd = fog ? MathF.Min(settings!.fogEnd * share, farPlane) : 0f;
        float fogStart = fog ? MathF.Min(settings!.fogStart * share, fogEnd * 0.9f) : 0f;
        int map = Math.Max(0, quality.ShadowMapSize);
        return new FrameBudget(farPlane, fog, fogStart, fogEnd, map, Math.Max(1, quality.Samples), map > 0 ? quality.ShadowFilter : ShadowFilter.None);
    }
}
