using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A capsule along a local axis; <see cref="height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    float _radius = 0.5f;
    float _height = 2f;
    int _direction = 1;

    public float radius { get => _radius; set { if (_radius != value) { _radius = value; Changed(); } } }
    public float height { get => _height; set { if (_height != value) { _height = value; Changed(); } } }
    /// <summary>0 = local X, 1 = local Y, 2 = local Z.</summary>
    public int direction { get => _direction; set { if (_direction != value) { _direction = Math.Clamp(value, 0, 2); Changed(); } } }

    internal override void BuildShapes(List<ShapePart> output, Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        float axisScale = _direction == 0 ? a.X : _direction == 1 ? a.Y : a.Z;
        float radial = _direction == 0 ? MathF.Max(a.Y, a.Z) : _direction == 1 ? MathF.Max(a.X, a.Z) : MathF.Max(a.X, a.Y);
        float r = MathF.Max(1e-4f, MathF.Abs(_radius) * radial);
        float h = MathF.Max(2f * r, MathF.Abs(_height) * axisScale);
        // The shape's own axis is Y; turn it onto the chosen axis.
        var turn = _direction == 0 ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)
                 : _direction == 2 ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)
                 : Quaternion.Identity;
        output.Add(new ShapePart(new CapsuleShape(r, h - 2f * r), center * scale, turn));
    }
}
