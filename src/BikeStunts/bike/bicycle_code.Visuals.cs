using Engine;
using Engine.Physics;

namespace BikeStunts.bike;

// Visual wheels, fork and swing arm following the physics wheels.
public sealed partial class bicycle_code
{
    /// <summary>What the ground probe sees: everything but the front tyre's guard, which sits inside the wheel.</summary>
    static readonly int GroundMask = Physics.AllLayers & ~(1 << BikeStunts.content.CollisionLayers.Tyre);

    /// <summary>
    /// Places the collider's visual wheel (its first child) on the ground below the wheel centre, or at full
    /// travel in the air, steers and spins it. Without a swing arm the rear wheel is only steered and spun.
    /// </summary>
    public void ApplyLocalPositionToVisuals(WheelCollider collider)
    {
        var ct = collider.transform;
        if (ct.childCount == 0) return;
        var visual = ct.GetChild(0);
        wheelCCenter = ct.TransformPoint(collider.center);
        bool isFront = collider.name == FrontWheelName;

        if (rearPend || collider.name != RearWheelName)
        {
            var up = ct.up;
            if (Physics.Raycast(wheelCCenter, -up, out hit, collider.suspensionDistance + collider.radius, GroundMask))
            {
                visual.position = hit.point + up * collider.radius;
                if (isFront) isFrontWheelInAir = false;
            }
            else
            {
                visual.position = wheelCCenter - up * collider.suspensionDistance;
                if (isFront) isFrontWheelInAir = true;
            }
        }

        // Subtracting the roll keeps the steer right when the decomposition flips to (x, 180, 180).
        var euler = visual.localEulerAngles;
        visual.localEulerAngles = new System.Numerics.Vector3(euler.X, collider.steerAngle - euler.Z, euler.Z);
        visual.Rotate(collider.rpm / 60f * 360f * Time.deltaTime, 0, 0);
    }

    /// <summary>Swing arm angle and sliding fork from the visual wheels' heights.</summary>
    void FollowSuspension()
    {
        if (rearPend && meshRearWheel != null)
        {
            var a = rearPendulumn!.localEulerAngles;
            rearPendulumn.localEulerAngles = a with { X = meshRearWheel.transform.localPosition.Y * 100f - 8f };
        }
        if (suspensionFront_down != null && meshFrontWheel != null)
        {
            var fork = suspensionFront_down.localPosition;
            suspensionFront_down.localPosition = fork with { Y = meshFrontWheel.transform.localPosition.Y - 0.15f };
            var m = meshFrontWheel.transform.localPosition;
            meshFrontWheel.transform.localPosition = m with { Z = m.Z + (suspensionFront_down.localPosition.Y + 0.4f) / -5f };
        }
    }
}
