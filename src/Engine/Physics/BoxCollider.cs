/*
 * Gives Jitter one box built from size, centre and scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;

    /// <summary>Full extents in local units.</summary>
    public Vector3 size { get => _size; set { if (_size != value) { _size = value; Changed(); } } }

    internal override void BuildShapes(List<ShapePart> output, Vector3 scale)
    {
        var s = Vector3.Abs(_size * scale);
        // Keeps flat boxes from having zero thickness: size (2, 0, 2) at scale 1 becomes (2,
        // 0.0001, 2).
        s = Vector3.Max(s, new Vector3(1e-4f));
        output.Add(new ShapePart(new BoxShape(s.X, s.Y, s.Z), center * scale, Quaternion.Identity));
    }
}
