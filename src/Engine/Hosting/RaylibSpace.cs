using System.Numerics;

namespace Engine.Hosting;

/// <summary>
/// Our frame is left-handed (+Z forward); raylib's is right-handed. Everything handed to raylib is mirrored
/// through the XY plane: (x, y, z) → (x, y, −z). Mirroring also flips triangle winding, so our clockwise
/// front faces arrive counter-clockwise, as OpenGL expects.
/// </summary>
public static class RaylibSpace
{
    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);
    public static Vector3 FromRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A rotation mirrored the same way: q = (x, y, z, w) → (−x, −y, z, w).</summary>
    public static Quaternion ToRaylib(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);
}
