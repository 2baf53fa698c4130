using System.Numerics;

namespace Engine.Hosting;

/// <summary>
/// Our frame is left-handed (+Z forward); raylib's is right-handed. Everything handed to raylib is mirrored
/// through the XY plane: (x, y, z) → (x, y, −z). The picture is the same, so a triangle turns the same way on
/// screen after the mirror: our clockwise front faces are still clockwise, and the renderer reverses each
/// triangle's corners when it uploads a mesh so that OpenGL (counter-clockwise fronts) keeps them.
/// </summary>
public static class RaylibSpace
{
    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);
    public static Vector3 FromRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A rotation mirrored the same way: q = (x, y, z, w) → (−x, −y, z, w).</summary>
    public static Quaternion ToRaylib(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>
    /// A model matrix for raylib from our local-to-world matrix (row-vector convention): our world point is
    /// mirrored after the transform (W·S, S = diag(1, 1, −1)), then transposed into raylib's column layout.
    /// </summary>
    public static Matrix4x4 ToRaylibModel(in Matrix4x4 w) => new(
        w.M11, w.M21, w.M31, w.M41,
        w.M12, w.M22, w.M32, w.M42,
        -w.M13, -w.M23, -w.M33, -w.M43,
        w.M14, w.M24, w.M34, w.M44);
}
