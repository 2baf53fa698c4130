using System.Numerics;

namespace Engine.Animation;

/// <summary>Turns chest, neck and head in turn so the head's +Z looks towards a point.</summary>
internal static class LookAtSolver
{
    /// <param name="clampWeight">0: the look may turn 180°; 0.5: 90°; 1: not at all.</param>
    public static void Solve(Transform? chest, Transform? neck, Transform head, Vector3 target,
        float weight, float bodyWeight, float headWeight, float clampWeight)
    {
        if (weight <= 0f || !Vec.IsFinite(target)) return;
        var forward = head.TransformDirection(Vec.Forward);
        var toTarget = target - head.position;
        if (toTarget.LengthSquared() < 1e-8f) return;
        toTarget = Vector3.Normalize(toTarget);

        // Limit how far the look may turn from the animated forward direction.
        float maxAngle = 180f * (1f - Mathf.Clamp01(clampWeight));
        float angle = Vec.Angle(forward, toTarget);
        if (angle > maxAngle)
        {
            if (maxAngle <= 0f) return;
            var limit = Quaternion.Slerp(Quaternion.Identity, Quat.FromToRotation(forward, toTarget), maxAngle / angle);
            toTarget = Vector3.Transform(forward, limit);
        }

        // Each bone takes a share of what is left, so the head finishes the turn.
        Turn(chest, head, toTarget, weight * Mathf.Clamp01(bodyWeight) * 0.5f);
        Turn(neck, head, toTarget, weight * Mathf.Clamp01(headWeight) * 0.4f);
        Turn(head, head, toTarget, weight * Mathf.Clamp01(headWeight));
    }

    static void Turn(Transform? bone, Transform head, Vector3 direction, float fraction)
    {
        if (bone == null || fraction <= 0f) return;
        var forward = head.TransformDirection(Vec.Forward);
        var full = Quat.FromToRotation(forward, direction);
        var part = fraction >= 1f ? full : Quaternion.Slerp(Quaternion.Identity, full, fraction);
        bone.rotation = part * bone.rotation;
    }
}
