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
        var leftHand = GripTarget("ik_lHand", leftGrip, frame, -1f);
        var rightHand = GripTarget("ik_rHand", rightGrip, frame, 1f);
        FitReach(rider, frame, leftHand, rightHand);
        ik.leftHandTarget = leftHand;
        ik.rightHandTarget = rightHand;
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

    /// <summary>
    /// Slides the rider along the bicycle (at most 15 cm) so that in the plain riding pose the arms reach the
    /// grips a little bent: bicycles differ in how far the bars are from the saddle.
    /// </summary>
    static void FitReach(Rider rider, Transform frame, Transform leftHand, Transform rightHand)
    {
        const float MaxSlide = 0.15f;
        float arm = RiderBuilder.UpperArm + RiderBuilder.Forearm;
        var t = rider.transform;
        float startZ = t.localPosition.Z;
        for (int pass = 0; pass < 4; pass++)
        {
            rider.animator.Sample(0f); // the riding pose, without IK (no targets yet)
            var l = rider.Bone(RiderBones.LArm).position;
            var r = rider.Bone(RiderBones.RArm).position;
            float reach = (Vector3.Distance(l, leftHand.position) + Vector3.Distance(r, rightHand.position)) * 0.5f;
            float excess = reach > 0.9f * arm ? reach - 0.86f * arm : reach < 0.6f * arm ? reach - 0.65f * arm : 0f;
            if (MathF.Abs(excess) < 0.003f) break;
            // A slide along the frame changes the reach by its share along the shoulder-to-grip line.
            var toGrips = Vec.Normalized((leftHand.position + rightHand.position - l - r) * 0.5f);
            float share = MathF.Max(0.3f, Vector3.Dot(toGrips, frame.forward));
            var p = t.localPosition;
            p.Z = Math.Clamp(p.Z + excess / share, startZ - MaxSlide, startZ + MaxSlide);
            t.localPosition = p;
        }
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
