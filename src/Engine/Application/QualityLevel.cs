namespace Engine;

/// <summary>
/// What one graphics quality level costs the renderer: the sun's shadow map size in texels (0 = no shadows),
/// the samples per pixel (1 = no multisampling; more needs a window opened with multisampling), the share of
/// each effect's particles that are emitted (0–1), and the share of the camera's far plane and the scene's
/// fog distances that is drawn (0–1; the fog closes in with it so the cut stays hidden).
/// </summary>
public readonly record struct QualityLevel(string Name, int ShadowMapSize, int Samples, float ParticleShare = 1f, float DrawDistance = 1f,
    Engine.Rendering.ShadowFilter ShadowFilter = Engine.Rendering.ShadowFilter.Soft)
{
    /// <summary><paramref name="count"/> particles scaled by this level's share; at least one when any were asked for.</summary>
    public int Particles(int count) => count <= 0 ? 0 : Math.Max(1, (int)MathF.Round(count * Math.Clamp(ParticleShare, 0f, 1f)));
}
