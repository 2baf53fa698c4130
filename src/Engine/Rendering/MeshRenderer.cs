namespace Engine.Rendering;

/// <summary>Draws the object's <see cref="MeshFilter"/> mesh with a per-renderer material.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Material material = new();
    public bool castShadows = true;

    /// <summary>The material's tint (what game code changes to colour a part).</summary>
    public Color color
    {
        get => material.color;
        set => material.color = value;
    }
}
