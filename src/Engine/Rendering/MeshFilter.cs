namespace Engine.Rendering;

/// <summary>Holds the mesh an object draws (shared between copies, as meshes are built once).</summary>
public sealed class MeshFilter : Component
{
    public Mesh? mesh;
}
