using System.Numerics;

namespace Engine.Animation;

/// <summary>The bones of a humanoid skeleton that inverse kinematics and look-at work on.</summary>
public enum RigBone
{
    Hips, Spine, Chest, Neck, Head,
    LeftUpperArm, LeftLowerArm, LeftHand,
    RightUpperArm, RightLowerArm, RightHand,
    LeftUpperLeg, LeftLowerLeg, LeftFoot,
    RightUpperLeg, RightLowerLeg, RightFoot,
}

/// <summary>The four limb ends that can be pinned to world targets.</summary>
public enum IKGoal { LeftFoot, RightFoot, LeftHand, RightHand }

/// <summary>
/// Maps humanoid roles to child paths below the animator's object, and says which way each limb bends.
/// Conventions the solvers rely on: the head looks along its local +Z; a goal rotation is the world
/// rotation the hand or foot bone takes.
/// </summary>
public sealed class HumanoidRig
{
    public const int BoneCount = (int)RigBone.RightFoot + 1;

    readonly string?[] paths = new string?[BoneCount];
    readonly Vector3[] bendHints =
    [
        new(-0.15f, 0f, 1f),     // left knee: forward, a little out
        new(0.15f, 0f, 1f),      // right knee
        new(-0.6f, -0.3f, -1f),  // left elbow: back, out and down
        new(0.6f, -0.3f, -1f),   // right elbow
    ];

    public HumanoidRig Map(RigBone bone, string path)
    {
        paths[(int)bone] = path.Trim('/');
        return this;
    }

    public string? PathOf(RigBone bone) => paths[(int)bone];

    /// <summary>Direction (in the animator object's space) the middle joint of the goal's limb bends towards.</summary>
    public Vector3 BendHint(IKGoal goal) => bendHints[(int)goal];

    public HumanoidRig SetBendHint(IKGoal goal, Vector3 localDirection)
    {
        bendHints[(int)goal] = localDirection;
        return this;
    }

    /// <summary>Upper, middle and end bone of a goal's limb.</summary>
    public static (RigBone Upper, RigBone Middle, RigBone End) Chain(IKGoal goal) => goal switch
    {
        IKGoal.LeftFoot => (RigBone.LeftUpperLeg, RigBone.LeftLowerLeg, RigBone.LeftFoot),
        IKGoal.RightFoot => (RigBone.RightUpperLeg, RigBone.RightLowerLeg, RigBone.RightFoot),
        IKGoal.LeftHand => (RigBone.LeftUpperArm, RigBone.LeftLowerArm, RigBone.LeftHand),
        _ => (RigBone.RightUpperArm, RigBone.RightLowerArm, RigBone.RightHand),
    };
}
