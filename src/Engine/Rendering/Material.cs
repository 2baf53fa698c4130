namespace Engine.Rendering;

public enum ShadingMode { Lit, Unlit }

/// <summary>How a renderer's surface looks: a colour that multiplies the vertex colours, and a shading mode.</summary>
public sealed class Material : ICloneable
{
    public Color color = Color.White;
    public ShadingMode shading = ShadingMode.Lit;
    /// <summary>Blends with what is behind when the colour's alpha is below 1.</summary>
    public bool transparent;
    public float emission;

    public Material() { }
    public Material(Color c) => color = c;

    public object Clone() => MemberwiseClone();
}
