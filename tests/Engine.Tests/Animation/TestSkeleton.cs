/*
 * Builds a hierarchy of bare bones under one object and attaches an animator to it, with a rig
 * that maps the bones by path. Tests read bones through the indexer, with paths that start at
 * root, below the object itself. The names given in the constructor, the path constants and the
 * rig must agree, since lookups go by name. Left is -X, up is +Y, and elbows and knees start fully
 * straight.
 */
using System.Numerics;
using Engine.Animation;

namespace Engine.Tests.Animation;

/// <summary>A small humanoid skeleton (arms hanging, legs straight) with an animator, for the animation tests.</summary>
internal sealed class TestSkeleton
{
    public const string Hips = "root/Hips", Chest = "root/Hips/Spine/Chest", Head = "root/Hips/Spine/Chest/Neck/Head";
    public const string LArm = "root/Hips/Spine/Chest/lShoulder/lArm", LForearm = LArm + "/lForearm", LHand = LForearm + "/lHand";
    public const string RArm = "root/Hips/Spine/Chest/rShoulder/rArm", RForearm = RArm + "/rForearm", RHand = RForearm + "/rHand";
    public const string LUpperLeg = "root/Hips/lUpperLeg", LLeg = LUpperLeg + "/lLeg", LFoot = LLeg + "/lFoot";
    public const string RUpperLeg = "root/Hips/rUpperLeg", RLeg = RUpperLeg + "/rLeg", RFoot = RLeg + "/rFoot";

    public readonly GameObject obj;
    public readonly Animator animator;

    /// <summary>
    /// The graph may be null and be set on the animator later, as TwoBoneIKTests does.
    /// </summary>
    public TestSkeleton(GameEngine engine, AnimationGraph? graph = null)
    {
        obj = engine.CreateObject("char");
        var root = Bone(obj.transform, "root", Vector3.Zero);
        var hips = Bone(root, "Hips", new(0, 1f, 0));
        var spine = Bone(hips, "Spine", new(0, 0.1f, 0));
        var chest = Bone(spine, "Chest", new(0, 0.2f, 0));
        Bone(Bone(chest, "Neck", new(0, 0.2f, 0)), "Head", new(0, 0.1f, 0));
        // Both sides share their offsets, mirrored by the sign of x. Measured from the object, the
        // arms start at height 1.45 and the hands hang at 0.9, a reach of 0.3 + 0.25 = 0.55; a leg
        // reaches 0.45 + 0.45 = 0.9.
        foreach (var (side, x) in new[] { ("l", -1f), ("r", 1f) })
        {
            var shoulder = Bone(chest, side + "Shoulder", new(0.15f * x, 0.15f, 0));
            var arm = Bone(shoulder, side + "Arm", new(0.05f * x, 0, 0));
            Bone(Bone(arm, side + "Forearm", new(0, -0.3f, 0)), side + "Hand", new(0, -0.25f, 0));
            var upper = Bone(hips, side + "UpperLeg", new(0.1f * x, -0.05f, 0));
            Bone(Bone(upper, side + "Leg", new(0, -0.45f, 0)), side + "Foot", new(0, -0.45f, 0));
        }
        animator = obj.AddComponent<Animator>();
        animator.rig = Rig();
        animator.graph = graph;
    }

    public static HumanoidRig Rig() => new HumanoidRig()
        .Map(RigBone.Hips, Hips).Map(RigBone.Spine, "root/Hips/Spine").Map(RigBone.Chest, Chest)
        .Map(RigBone.Neck, "root/Hips/Spine/Chest/Neck").Map(RigBone.Head, Head)
        .Map(RigBone.LeftUpperArm, LArm).Map(RigBone.LeftLowerArm, LForearm).Map(RigBone.LeftHand, LHand)
        .Map(RigBone.RightUpperArm, RArm).Map(RigBone.RightLowerArm, RForearm).Map(RigBone.RightHand, RHand)
        .Map(RigBone.LeftUpperLeg, LUpperLeg).Map(RigBone.LeftLowerLeg, LLeg).Map(RigBone.LeftFoot, LFoot)
        .Map(RigBone.RightUpperLeg, RUpperLeg).Map(RigBone.RightLowerLeg, RLeg).Map(RigBone.RightFoot, RFoot);

    static Transform Bone(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        // Set after parenting, so the offset counts from the parent bone.
        go.transform.localPosition = at;
        return go.transform;
    }

    /// <summary>
    /// An unknown path throws with the path as its message, so a misspelt bone fails at the lookup
    /// and not later as a null.
    /// </summary>
    public Transform this[string path] => obj.transform.Find(path) ?? throw new KeyNotFoundException(path);

    public static float Angle(Quaternion a, Quaternion b) => Quat.Angle(a, b);
}
