namespace Engine.Rendering;

/// <summary>
/// How the lit shader reads the sun's shadow map: not at all; one sample (where the GL compares depths itself,
/// a bilinear 2×2-texel one, else a single hard texel); or a smooth 3×3-texel filter (four bilinear compared
/// samples, or sixteen plain ones).
/// </summary>
public enum ShadowFilter { None = 0, Single = 1, Soft = 2 }
