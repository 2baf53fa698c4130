using System.Numerics;
using Engine;

namespace BikeStunts.content.rider;

/// <summary>
/// Seats a rider on a bicycle: parents "char_anim" to the bicycle's frame with the pelvis on the saddle,
/// and makes IK targets that put the palms round the grips and the balls of the feet on the pedals. The rider
/// is fitted to the frame by sitting a little deeper on tall frames and bending the back towards far bars.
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
        t.localPosition = seatLocal - new Vector3(0, RiderBuilder.HipHeight - RiderBuilder.SitDepth, 0f);

        var ik = rider.targets;
        var leftHand = GripTarget("ik_lHand", leftGrip, frame, -1f);
        var rightHand = GripTarget("ik_rHand", rightGrip, frame, 1f);
        FitLegs(rider, frame, leftPedal);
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

    /// <summary>Most the rider sinks into a saddle that is set too high for the legs (m).</summary>
    public const float MaxDrop = 0.06f;
    /// <summary>Most the back bends forward beyond the riding pose to reach far bars (degrees).</summary>
    public const float MaxLean = 40f;
    /// <summary>Most the rider slides forward along the saddle towards far bars (m).</summary>
    public const float MaxSlide = 0.05f;

    /// <summary>
    /// Lowers the rider onto the saddle (at most <see cref="MaxDrop"/>) until the ankle reaches the pedal at the
    /// bottom of the crank turn with the knee still a little bent: tall frames put the crank far below the saddle.
    /// </summary>
    static void FitLegs(Rider rider, Transform frame, Transform pedal)
    {
        float reach = 0.975f * (RiderBuilder.Thigh + RiderBuilder.Shin);
        var crank = pedal.parent ?? pedal;
        rider.animator.Sample(0f);
        var centre = frame.InverseTransformPoint(crank.position);
        var hip = frame.InverseTransformPoint(rider.Bone(RiderBones.LUpperLeg).position) - centre;
        var arm = frame.InverseTransformPoint(pedal.position) - centre;
        float radius = MathF.Sqrt(arm.Y * arm.Y + arm.Z * arm.Z);
        float Farthest(float drop)
        {
            float worst = 0f;
            for (int i = 0; i < 72; i++)
            {
                float a = i * MathF.PI / 36f;
                var ankle = new Vector3(arm.X, radius * MathF.Sin(a), radius * MathF.Cos(a)) - BallFromAnkle;
                worst = MathF.Max(worst, Vector3.Distance(hip - new Vector3(0, drop, 0), ankle));
            }
            return worst;
        }
        float d = 0f;
        while (d < MaxDrop && Farthest(d) > reach) d += 0.005f;
        var t = rider.transform;
        t.localPosition -= new Vector3(0, MathF.Min(d, MaxDrop), 0);
    }

    /// <summary>
    /// Bends the rider's back forward (<see cref="RiderSeatFit.torsoLean"/>) until in the plain riding pose the
    /// arms reach the grips a little bent: bicycles differ in how far the bars are from the saddle. Only bars
    /// still out of reach then slide the rider forward, by at most <see cref="MaxSlide"/>, so the hips stay on the saddle.
    /// </summary>
    static void FitReach(Rider rider, Transform frame, Transform leftHand, Transform rightHand)
    {
        var fit = rider.gameObject.GetComponent<RiderSeatFit>() ?? rider.gameObject.AddComponent<RiderSeatFit>();
        fit.spine = rider.Bone(RiderBones.Spine);
        float arm = RiderBuilder.UpperArm + RiderBuilder.Forearm, want = 0.9f * arm;
        float Reach(float lean)
        {
            fit.torsoLean = lean;
            rider.animator.Sample(0f); // the riding pose with the lean, without limb IK (no targets yet)
            return (Vector3.Distance(rider.Bone(RiderBones.LArm).position, leftHand.position)
                + Vector3.Distance(rider.Bone(RiderBones.RArm).position, rightHand.position)) * 0.5f;
        }
        float best = 0f, bestReach = Reach(0f);
        for (float lean = 1f; lean <= MaxLean; lean += 1f)
        {
            float r = Reach(lean);
            if (MathF.Abs(r - want) < MathF.Abs(bestReach - want)) (best, bestReach) = (lean, r);
        }
        fit.torsoLean = best;
        if (bestReach <= 0.96f * arm) return;
        var t = rider.transform;
        float start = t.localPosition.Z;
        for (int pass = 0; pass < 4; pass++)
        {
            float excess = Reach(best) - 0.96f * arm;
            if (excess < 0.003f) break;
            var p = t.localPosition;
            p.Z = MathF.Min(p.Z + excess, start + MaxSlide);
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
