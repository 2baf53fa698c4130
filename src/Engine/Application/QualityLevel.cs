namespace Engine;

/// <summary>
/// What one graphics quality level costs the renderer: the sun's shadow map size in texels (0 = no shadows)
/// and the samples per pixel (1 = no multisampling; more needs a window opened with multisampling).
/// </summary>
public readonly record struct QualityLevel(string Name, int ShadowMapSize, int Samples);
