using Engine;
using Engine.Animation;

namespace BikeStunts.content.rider;

/// <summary>
/// Pins the rider's hands and feet to targets and points the head at a look point, from the animator's
/// IK pass. Goals without a target are left to the animation. Weights are 0..1; rotation follows position.
/// </summary>
public sealed class RiderIKTargets : Behaviour, IAnimatorIK
{
    public Transform? leftHandTarget, rightHandTarget, leftFootTarget, rightFootTarget;
    public Transform? lookTarget;
    public float leftHandWeight = 1f, rightHandWeight = 1f, leftFootWeight = 1f, rightFootWeight = 1f;
    public float lookWeight = 0.35f;

    Animator? animator;

    protected override void Awake() => animator = GetComponent<Animator>();

    public void OnAnimatorIK(int layerIndex)
    {
        if (animator == null) return;
        Apply(animator, rightHandTarget, rightHandWeight, leftHandTarget, leftHandWeight,
            rightFootTarget, rightFootWeight, leftFootTarget, leftFootWeight, lookTarget, lookWeight);
    }

    /// <summary>
    /// The IK pass for the four limbs and the head. A goal without a target gets weight 0, so it falls back to
    /// the animation instead of holding whatever pin an earlier frame left on it.
    /// </summary>
    public static void Apply(Animator animator, Transform? rightHand, float rightHandWeight, Transform? leftHand, float leftHandWeight,
        Transform? rightFoot, float rightFootWeight, Transform? leftFoot, float leftFootWeight, Transform? look, float lookWeight)
    {
        Pin(animator, IKGoal.RightHand, rightHand, rightHandWeight);
        Pin(animator, IKGoal.LeftHand, leftHand, leftHandWeight);
        Pin(animator, IKGoal.RightFoot, rightFoot, rightFootWeight);
        Pin(animator, IKGoal.LeftFoot, leftFoot, leftFootWeight);
        if (look != null)
        {
            animator.SetLookAtPosition(look.position);
            animator.SetLookAtWeight(lookWeight);
        }
        else animator.SetLookAtWeight(0f);
    }

    static void Pin(Animator animator, IKGoal goal, Transform? target, float weight)
    {
        if (target == null)
        {
            animator.SetIKPositionWeight(goal, 0f);
            animator.SetIKRotationWeight(goal, 0f);
            return;
        }
        PinTo(animator, goal, target, weight);
    }

    /// <summary>Sets one goal on a target's pose; targets that follow a spinning anchor (pedals) are brought
    /// up to this frame's pose first.</summary>
    public static void PinTo(Animator animator, IKGoal goal, Transform target, float weight)
    {
        target.GetComponent<AnchorFollower>()?.Follow();
        animator.SetIKPositionWeight(goal, weight);
        animator.SetIKRotationWeight(goal, weight);
        animator.SetIKPosition(goal, target.position);
        animator.SetIKRotation(goal, target.rotation);
    }
}
