using System.Numerics;
using Engine;
using Engine.Physics;

namespace BikeStunts.bike;

/// <summary>
/// Leaves a tyre-mark decal behind a sliding wheel every physics step: a copy of the decal template at the
/// ground contact, turned to look back at the previous mark. One last position serves both wheels and is
/// kept between skids, so a skid's first mark points back to where the last one ended; the very first skid
/// only records its position on its first step.
/// </summary>
public sealed class skidMarks : Behaviour
{
    public const float SlideGrip = 0.5f;
    public const float MinSpeed = 1f;
    /// <summary>Marks float just above the ground so they do not flicker into it.</summary>
    public const float Lift = 0.02f;
    public const float RearScale = 1f;
    public const float FrontScale = 0.6f;

    public bicycle_code? linkToBike;
    public GameObject? skidMarkDecal;
    public WheelHit hit;
    public Vector3 skidMarkPos;
    public Vector3 lastSkidMarkPos;
    public Vector3 relativePos;
    public Quaternion rotationToLastSkidmark = Quaternion.Identity;

    protected override void Start() => linkToBike = GetComponent<bicycle_code>();

    protected override void FixedUpdate()
    {
        var bike = linkToBike;
        if (bike?.coll_rearWheel == null || bike.coll_frontWheel == null || skidMarkDecal == null) return;
        float speed = bike.bikeSpeed;

        if (bike.coll_rearWheel.sidewaysFriction.stiffness < SlideGrip && speed > MinSpeed && bike.coll_rearWheel.GetGroundHit(out hit))
            Mark(RearScale);
        if (bike.coll_frontWheel.brakeTorque >= bike.frontBrakePower && speed > MinSpeed && bike.coll_frontWheel.GetGroundHit(out hit))
            Mark(FrontScale);
    }

    void Mark(float scale)
    {
        skidMarkPos = hit.point + new Vector3(0, Lift, 0);
        skidMarkDecal!.transform.localScale = new Vector3(scale);
        if (lastSkidMarkPos != Vector3.Zero)
        {
            relativePos = lastSkidMarkPos - skidMarkPos;
            rotationToLastSkidmark = Quat.LookRotation(relativePos);
            Instantiate(skidMarkDecal, skidMarkPos, rotationToLastSkidmark);
        }
        lastSkidMarkPos = skidMarkPos;
    }
}
