using BikeStunts.content.rider;
using Engine;
using Engine.Animation;
using Engine.Physics;

namespace BikeStunts.bike;

/// <summary>
/// Animates the rider on "char_anim" from the rider's commands: leans into turns, moves along the bicycle,
/// puts a foot down at a standstill, takes the reverse pose, pins hands and feet to grips and pedals, looks
/// at a point of interest, plays stunt animations, and swaps the rider for a ragdoll when the bicycle crashes.
/// </summary>
public sealed partial class biker_logic_animator : Behaviour, IRiderAnimator, IAnimatorIK
{
    public const string ObjectName = "char_anim";
    /// <summary>The name a launched ragdoll copy carries, by which a restart finds it again.</summary>
    public const string RagdollCopyName = "char_ragDoll(Clone)";
    public const string HipsPath = "root/Hips";
    const int ReverseLayer = 2, FootDownLayer = 3;

    public Animator? myAnimator;
    public int IK_rightWeight = 1;
    public int IK_leftWeight = 1;
    public float IK_rightLegWeight = 1.0f;
    public int IK_leftLegWeight = 1;
    /// <summary>Value of "lean", −1 (left) to 1 (right).</summary>
    public float bikerLeanAngle;
    /// <summary>Value of "moveAlong", −1 (back) to 1 (forward over the bars).</summary>
    public float bikerMoveAlong;
    public float reverseSpeed;
    public Transform? lookPoint;
    public Transform? camPoint;
    public Transform? poi01;
    public float distanceToPoi;
    public Transform? IK_rightHandTarget;
    public Transform? IK_leftHandTarget;
    public Transform? IK_rightLegTarget;
    public Transform? IK_leftLegTarget;
    /// <summary>Template with the rider's bone hierarchy; copied and thrown on a crash.</summary>
    public GameObject? ragDoll;
    public bool ragdollLaunched;
    /// <summary>A body swinging from the bicycle; the rider takes its pitch and yaw.</summary>
    public Transform? fakeCharPhysJoint;
    public GameObject? bikeRideOn;
    public bicycle_code? bikeStatusCrashed;
    public GameObject? ctrlHub;
    public controlHub? outsideControls;

    Rigidbody? bikeBody;
    /// <summary>The bicycle's crash flag as this rider last saw it.</summary>
    bool wasCrashed;
    /// <summary>Where the rider sits, in the parent's space: the body swings about it, so the hips stay on the saddle.</summary>
    System.Numerics.Vector3 seatAnchor;
    static readonly System.Numerics.Vector3 SeatInRider = new(0, content.rider.RiderBuilder.HipHeight - content.rider.RiderBuilder.SitDepth, 0);

    // Look-ups at Start, when the whole scene is active (like the bicycle's own components).
    protected override void Start()
    {
        (ctrlHub, outsideControls) = controlHub.Locate();
        myAnimator = GetComponent<Animator>();
        seatAnchor = transform.localPosition + System.Numerics.Vector3.Transform(SeatInRider, transform.localRotation);
        lookPoint = camPoint;
        bikeStatusCrashed = bikeRideOn?.GetComponent<bicycle_code>();
        bikeBody = bikeRideOn?.GetComponent<Rigidbody>();
        myAnimator?.SetLayerWeight(ReverseLayer, 0f);
    }

    protected override void Update()
    {
        if (fakeCharPhysJoint == null) return;
        float dt = Time.deltaTime;
        var hub = outsideControls;
        float h = hub?.Horizontal ?? 0f, v = hub?.Vertical ?? 0f;
        float hms = hub?.HorizontalMassShift ?? 0f, vms = hub?.VerticalMassShift ?? 0f;

        // 1. The body follows the swinging joint in pitch and yaw; its own roll stays.
        var joint = fakeCharPhysJoint.localEulerAngles;
        transform.localEulerAngles = new(joint.X, joint.Y, transform.localEulerAngles.Z);
        transform.localPosition = seatAnchor - System.Numerics.Vector3.Transform(SeatInRider, transform.localRotation);

        // 2.–5. Steering and weight shift push "lean"; pedalling and weight shift push "moveAlong".
        LeanTowards(h, 8f, dt);
        MoveAlongTowards(v, 3f, dt);
        LeanTowards(hms, 6f, dt);
        MoveAlongTowards(vms, 3f, dt);

        // 6. A restart takes the ragdoll away and brings the rider back. It is the bicycle's restart, run in its
        // physics step, that counts (it clears the crash there): a restart key seen in a frame without a physics
        // step must neither take the ragdoll away from a still crashed bicycle nor throw it a second time.
        bool crashedNow = bikeStatusCrashed?.crashed ?? false;
        if (wasCrashed && !crashedNow) ComeBackFromRagdoll();
        wasCrashed = crashedNow;

        // 7. With the commands released both blend back towards neutral.
        bikerComeback();

        // 8. The bicycle crashed: throw the rider off, once.
        if (bikeRideOn != null && bikeRideOn.name == bicycle_code.ObjectName && bikeStatusCrashed is { crashed: true } && !ragdollLaunched)
            createRagDoll();

        // 9. Look at the point of interest when it is near, else at the default point.
        if (poi01 == null) lookPoint = camPoint;
        else if (poi01.gameObject.activeInHierarchy && System.Numerics.Vector3.Distance(poi01.position, transform.position) < distanceToPoi)
            lookPoint = poi01;

        // 10. Foot down and reverse pose.
        FootDownAndReverse();
    }

    void LeanTowards(float command, float rate, float dt)
    {
        if (command < 0f && bikerLeanAngle > -1f)
        {
            bikerLeanAngle = MathF.Max(bikerLeanAngle - rate * dt, command);
            myAnimator?.SetFloat("lean", bikerLeanAngle);
        }
        else if (command > 0f && bikerLeanAngle < 1f)
        {
            bikerLeanAngle = MathF.Min(bikerLeanAngle + rate * dt, command);
            myAnimator?.SetFloat("lean", bikerLeanAngle);
        }
    }

    void MoveAlongTowards(float command, float rate, float dt)
    {
        if (command > 0f && bikerMoveAlong < 1f)
        {
            bikerMoveAlong = MathF.Min(bikerMoveAlong + rate * dt, command);
            myAnimator?.SetFloat("moveAlong", bikerMoveAlong);
        }
        else if (command < 0f && bikerMoveAlong > -1f)
        {
            bikerMoveAlong = MathF.Max(bikerMoveAlong - rate * dt, command);
            myAnimator?.SetFloat("moveAlong", bikerMoveAlong);
        }
    }

    /// <summary>
    /// Returns "lean" (6/s) and "moveAlong" (2/s) towards neutral while their commands are released. A value
    /// that crosses zero is pushed back by the second test of the same frame, so it ends within one step of 0.
    /// </summary>
    public void bikerComeback()
    {
        var hub = outsideControls;
        float dt = Time.deltaTime;
        if ((hub?.Horizontal ?? 0f) == 0f && (hub?.HorizontalMassShift ?? 0f) == 0f)
        {
            if (bikerLeanAngle > 0f) { bikerLeanAngle -= 6f * dt; myAnimator?.SetFloat("lean", bikerLeanAngle); }
            if (bikerLeanAngle < 0f) { bikerLeanAngle += 6f * dt; myAnimator?.SetFloat("lean", bikerLeanAngle); }
        }
        if ((hub?.Vertical ?? 0f) == 0f && (hub?.VerticalMassShift ?? 0f) == 0f)
        {
            if (bikerMoveAlong > 0f) { bikerMoveAlong -= 2f * dt; myAnimator?.SetFloat("moveAlong", bikerMoveAlong); }
            if (bikerMoveAlong < 0f) { bikerMoveAlong += 2f * dt; myAnimator?.SetFloat("moveAlong", bikerMoveAlong); }
        }
    }

    /// <summary>Fires the animation of a stunt by the stunt's name; unknown names do nothing.</summary>
    public void PlayA(string stunt)
    {
        string? trigger = stunt switch
        {
            "bannyhope" => "bunnyHop",
            "manual" => "manual",
            "backflip360" => "backflip360",
            "rightflip180" => "rightflip180",
            _ => null,
        };
        if (trigger != null) myAnimator?.SetTrigger(trigger);
    }
}
