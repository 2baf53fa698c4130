using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// The one place where the engine's System.Numerics values meet Jitter's. Both use the same component layout
/// and the same (handedness-free) formulas, so conversion is a plain copy.
/// </summary>
internal static class JitterAdapter
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ToN(this JVector v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion ToN(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix ToJMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());

    /// <summary>Diagonal inertia in body axes.</summary>
    public static JSymmetricMatrix Diagonal(Vector3 d) => JSymmetricMatrix.CreateScale(d.X, d.Y, d.Z);

    public static Vector3 Diagonal(in JSymmetricMatrix m) => new(m.M11, m.M22, m.M33);

    /// <summary>World inverse inertia applied to a vector.</summary>
    public static Vector3 MulInverseInertiaWorld(Jitter2.Dynamics.RigidBody b, Vector3 v)
    {
        ref var d = ref b.Data;
        return JVector.Transform(v.ToJ(), d.InverseInertiaWorld).ToN();
    }
}
