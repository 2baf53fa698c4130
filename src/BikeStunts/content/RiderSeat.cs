using System.Numerics;
using Engine;

namespace BikeStunts.content;

/// <summary>
/// Seats a rider on a bicycle: parents "char_anim" to the bicycle's frame with the pelvis on the saddle,
/// and makes IK targets that put the palms round the grips and the balls of the feet on the pedals.
/// The grips and pedals may have any axes: targets are oriented by the bicycle's frame.
/// </summary>
public static class RiderSeat
{
    /// <summary>From the wrist to the middle of the palm, in hand-bone space (fingers along −Y).</summary>
    static readonly Vector3 PalmFromWrist = new(0f, -0.065f, 0f);
    /// <summary>From the ankle to the ball of the foot, in foot-bone space (toes along +Z).</summary>
    static readonly Vector3 BallFromAnkle = new(0f, -0.085f, 0.1f);

    /// <summary>The hand bone's world rotation on a grip, relative to the bicycle: fingers forward, palm in and down.</summary>
    public static Quaternion GripRotation(float side) => Quat.AngleAxis(side * 65f, Vec.Forward) * Quat.AngleAxis(-80f, Vec.Right);

    /// <param name="saddle">Top of the saddle; its parent (when it has one) is taken as the bicycle's frame.</param>
    /// <param name="lookAt">What the head turns to; null makes a point 8 m ahead of the bicycle.</param>
    public static void SeatOn(Rider rider, Transform saddle, Transform leftGrip, Transform rightGrip,
        Transform leftPedal, Transform rightPedal, Transform? lookAt = null)
    {
        var frame = saddle.parent ?? saddle;
        var t = rider.transform;
        t.SetParent(frame, false);
        t.localRotation = Quaternion.Identity;
        var seatLocal = frame.InverseTransformPoint(saddle.position);
        t.localPosition = seatLocal - new Vector3(0, RiderBuilder.HipHeight - RiderBuilder.SitDepth, 0.02f);

        var ik = rider.targets;
        ik.leftHandTarget = GripTarget("ik_lHand", leftGrip, frame, -1f);
        ik.rightHandTarget = GripTarget("ik_rHand", rightGrip, frame, 1f);
        ik.leftFootTarget = PedalTarget("ik_lFoot", leftPedal, frame);
        ik.rightFootTarget = PedalTarget("ik_rFoot", rightPedal, frame);
        if (lookAt == null)
        {
            var look = new GameObject("lookPoint").transform;
            look.SetParent(frame, false);
            look.localPosition = seatLocal + new Vector3(0, 0.5f, 8f);
            lookAt = look;
        }
        ik.lookTarget = lookAt;
    }

    static Transform GripTarget(string name, Transform grip, Transform frame, float side)
    {
        // A child of the grip, so it turns with the handlebar; placed once using the bicycle's axes.
        var rot = frame.rotation * GripRotation(side);
        var target = new GameObject(name).transform;
        target.SetParent(grip, false);
        target.SetPositionAndRotation(grip.position - Vector3.Transform(PalmFromWrist, rot), rot);
        return target;
    }

    static Transform PedalTarget(string name, Transform pedal, Transform frame)
    {
        // Pedals spin on their axles, so the foot target follows the pedal's position but the bicycle's axes.
        var target = new GameObject(name);
        target.transform.SetParent(frame, false);
        var f = target.AddComponent<AnchorFollower>();
        f.anchor = pedal;
        f.frame = frame;
        f.offset = -BallFromAnkle;
        f.Follow();
        return target.transform;
    }
}
