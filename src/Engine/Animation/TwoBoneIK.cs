using System.Numerics;

namespace Engine.Animation;

/// <summary>Analytic solver for an upper–middle–end chain (shoulder–elbow–wrist, hip–knee–ankle).</summary>
public static class TwoBoneIK
{
    /// <summary>
    /// Rotates <paramref name="upper"/> and <paramref name="middle"/> so <paramref name="end"/> reaches the
    /// target moved <paramref name="weight"/> of the way from where it is. The middle joint bends towards
    /// <paramref name="bendDirection"/> (world). A target out of reach stretches the chain straight at it.
    /// </summary>
    public static void Solve(Transform upper, Transform middle, Transform end, Vector3 target, float weight, Vector3 bendDirection)
    {
        if (weight <= 0f || !Vec.IsFinite(target)) return;
        var a = upper.position;
        var b = middle.position;
        var c = end.position;
        float lab = Vector3.Distance(a, b), lbc = Vector3.Distance(b, c);
        if (lab < 1e-5f || lbc < 1e-5f) return;

        var goal = weight >= 1f ? target : Vector3.Lerp(c, target, weight);
        var toGoal = goal - a;
        float d = toGoal.Length();
        if (d < 1e-5f) return;
        var dir = toGoal / d;
        // Keep the triangle valid: just short of straight, and not folded flatter than the limb allows.
        float dc = Math.Clamp(d, MathF.Abs(lab - lbc) + 1e-4f, (lab + lbc) * 0.9999f);

        var pole = Perpendicular(bendDirection, dir);
        if (pole.LengthSquared() < 1e-8f) pole = Perpendicular(b - a, dir);
        if (pole.LengthSquared() < 1e-8f) pole = Perpendicular(MathF.Abs(dir.Y) < 0.9f ? Vec.Up : Vec.Right, dir);
        pole = Vector3.Normalize(pole);

        float cosA = Math.Clamp((lab * lab + dc * dc - lbc * lbc) / (2f * lab * dc), -1f, 1f);
        float sinA = MathF.Sqrt(MathF.Max(0f, 1f - cosA * cosA));
        var elbow = a + dir * (lab * cosA) + pole * (lab * sinA);

        upper.rotation = Quat.FromToRotation(b - a, elbow - a) * upper.rotation;
        var b1 = middle.position;
        var c1 = end.position;
        var reach = a + dir * dc;
        middle.rotation = Quat.FromToRotation(c1 - b1, reach - b1) * middle.rotation;
    }

    static Vector3 Perpendicular(Vector3 v, Vector3 unitAxis) => v - unitAxis * Vector3.Dot(v, unitAxis);
}
