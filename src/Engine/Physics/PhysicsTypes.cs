using System.Numerics;

namespace Engine.Physics;

/// <summary>A spring: stiffness (N/m), damper (N·s/m) and target position (0 = fully extended, 1 = fully compressed).</summary>
public struct JointSpring
{
    public float spring;
    public float damper;
    public float targetPosition;
}

/// <summary>
/// Tyre friction as a function of slip: rises from 0 to (extremumSlip, extremumValue), falls to
/// (asymptoteSlip, asymptoteValue) and stays there; both knees have zero slope. Forces are curve value × load × stiffness.
/// </summary>
public struct WheelFrictionCurve
{
    public float extremumSlip;
    public float extremumValue;
    public float asymptoteSlip;
    public float asymptoteValue;
    public float stiffness;

    /// <summary>The curve's value for a slip of either sign (always ≥ 0).</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        if (!float.IsFinite(s)) return asymptoteValue;
        if (extremumSlip <= 0f) return s <= 0f ? 0f : (s < asymptoteSlip ? extremumValue : asymptoteValue);
        if (s <= extremumSlip)
        {
            float u = s / extremumSlip;
            return extremumValue * u * (2f - u);
        }
        if (s >= asymptoteSlip || asymptoteSlip <= extremumSlip) return asymptoteValue;
        float v = (s - extremumSlip) / (asymptoteSlip - extremumSlip);
        return extremumValue + (asymptoteValue - extremumValue) * (3f * v * v - 2f * v * v * v);
    }
}

/// <summary>What a grounded wheel touches this step.</summary>
public struct WheelHit
{
    public Vector3 point;
    public Vector3 normal;
    public Vector3 forwardDir;
    public Vector3 sidewaysDir;
    /// <summary>Suspension force (normal load) in newtons.</summary>
    public float force;
    /// <summary>Longitudinal slip ratio (wheel rim speed − ground speed) / max(|ground speed|, 1 m/s).</summary>
    public float forwardSlip;
    /// <summary>Lateral slip angle in radians.</summary>
    public float sidewaysSlip;
    public Collider collider;
}

/// <summary>The nearest hit of a ray cast.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider collider;
    public Transform transform;
    public Rigidbody? rigidbody;
}

/// <summary>One contact of a collision, as seen by the component receiving it.</summary>
public struct ContactPoint
{
    public Vector3 point;
    /// <summary>Points away from the other collider, towards this one.</summary>
    public Vector3 normal;
    public Collider thisCollider;
    public Collider otherCollider;
}

/// <summary>
/// A solid contact handed to OnCollisionEnter/Exit: everything refers to the other object. The physics system
/// reuses the record (and its contacts array) for a later contact once the step's callbacks are over: keep what
/// you need from it, not the record.
/// </summary>
public sealed class Collision
{
    public GameObject gameObject = null!;
    public Collider collider = null!;
    public Rigidbody? rigidbody;
    public Transform transform = null!;
    /// <summary>Velocity of the other object's contact point relative to this object's going into the step (the impact speed), m/s.</summary>
    public Vector3 relativeVelocity;
    public ContactPoint[] contacts = [];

    // One array per contact count (a manifold holds at most four), kept with the record for its next use.
    readonly ContactPoint[]?[] contactArrays = new ContactPoint[]?[4];
    /// <summary>Waiting in the physics system's pool for its next contact.</summary>
    internal bool pooled;

    /// <summary>An array of <paramref name="count"/> contacts for this record, every entry to be written.</summary>
    internal ContactPoint[] ContactsOf(int count) => count <= 0 ? [] : contactArrays[count - 1] ??= new ContactPoint[count];
}
