/*
 * Supplies one sphere as the collision shape; only a radius that differs calls Changed.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

public sealed class SphereCollider : Collider
{
    float _radius = 0.5f;

    public float radius { get => _radius; set { if (_radius != value) { _radius = value; Changed(); } } }

    internal override void BuildShapes(List<ShapePart> output, Vector3 scale)
    {
        // Radius −0.5 counts as 0.5, and zero becomes 1e-4 so the sphere keeps some size.
        float r = MathF.Max(1e-4f, MathF.Abs(_radius) * MaxAbs(scale));
        output.Add(new ShapePart(new SphereShape(r), center * scale, Quaternion.Identity));
    }
}
