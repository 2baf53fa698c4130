using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A collision shape at a placement in its collider's local space (triangles carry their own placement).</summary>
internal readonly record struct ShapePart(RigidBodyShape Shape, Vector3 Offset, Quaternion Rotation, bool Placed = false);

internal static class ShapeFactory
{
    /// <summary>A shape at a placement in its body's frame (always wrapped, so the placement can move later).</summary>
    public static TransformedShape Place(RigidBodyShape shape, Vector3 offset, Quaternion rotation)
        => new(shape, offset.ToJ(), rotation.ToJMatrix());
}
