using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace BikeStunts.content.rider;

/// <summary>
/// Builds the rider: a bone hierarchy under an object named "char_anim" (rest pose standing, arms hanging,
/// every bone with identity rest rotation), low-poly body parts on the bones, and an animator playing the
/// rider's animation graph. About 1.8 m tall with the helmet.
/// </summary>
public static class RiderBuilder
{
    public const string ObjectName = "char_anim";

    /// <summary>Height of the hip joint above the rider's origin in the rest pose.</summary>
    public const float HipHeight = 0.95f;
    /// <summary>How far below the hip joint the rider sits on a saddle.</summary>
    public const float SitDepth = 0.09f;
    public const float UpperArm = 0.30f, Forearm = 0.28f, Thigh = 0.42f, Shin = 0.41f;

    public static Rider Build(RiderLook? look = null)
    {
        look ??= RiderLook.Orange;
        var go = new GameObject(ObjectName);
        var root = Bone(go.transform, "root", Vector3.Zero);

        var hips = Bone(root, "Hips", new Vector3(0, HipHeight, 0));
        Part(hips, "hips", b =>
        {
            RiderMeshes.Trunk(b, -0.1f, 0.07f, 0.155f, 0.148f, 0.72f, look.Trousers);
            RiderMeshes.Trunk(b, 0.05f, 0.09f, 0.152f, 0.15f, 0.74f, look.JerseyAccent * 0.8f);
        });
        var spine = Bone(hips, "Spine", new Vector3(0, 0.1f, 0));
        Part(spine, "spine", b => RiderMeshes.Trunk(b, -0.02f, 0.21f, 0.145f, 0.16f, 0.7f, look.Jersey));
        var chest = Bone(spine, "Chest", new Vector3(0, 0.2f, 0));
        Part(chest, "chest", b =>
        {
            RiderMeshes.Trunk(b, -0.02f, 0.17f, 0.16f, 0.2f, 0.66f, look.Jersey);
            RiderMeshes.Trunk(b, 0.04f, 0.09f, 0.174f, 0.185f, 0.68f, look.JerseyAccent);
            // Shoulders: one rounded bar across the top.
            b.Append(MeshBuilder.Capsule(0.075f, 0.24f, 10, 6, look.Jersey), new Vector3(0, 0.175f, -0.005f), Quat.Euler(0, 0, 90), new Vector3(1, 1, 0.9f));
            RiderMeshes.Limb(b, -0.235f, -0.2f, 0.065f, 0.07f, look.JerseyAccent, ball: false);
        });
        var neck = Bone(chest, "Neck", new Vector3(0, 0.21f, 0));
        Part(neck, "neck", b => RiderMeshes.Limb(b, -0.08f, 0.01f, 0.048f, 0.052f, look.Skin, ball: false));
        var head = Bone(neck, "Head", new Vector3(0, 0.065f, 0));
        Part(head, "head", b => RiderMeshes.Head(b, look));

        foreach (var (s, x) in new[] { ("l", -1f), ("r", 1f) })
        {
            var shoulder = Bone(chest, s + "Shoulder", new Vector3(0.16f * x, 0.175f, 0));
            var arm = Bone(shoulder, s + "Arm", new Vector3(0.065f * x, 0, 0));
            Part(arm, s + "Arm", b =>
            {
                RiderMeshes.Limb(b, 0f, 0.13f, 0.066f, 0.058f, look.Jersey);
                RiderMeshes.Limb(b, 0.12f, UpperArm, 0.05f, 0.045f, look.Skin, ball: false);
            });
            var forearm = Bone(arm, s + "Forearm", new Vector3(0, -UpperArm, 0));
            Part(forearm, s + "Forearm", b => RiderMeshes.Limb(b, 0f, Forearm, 0.046f, 0.04f, look.Skin));
            var hand = Bone(forearm, s + "Hand", new Vector3(0, -Forearm, 0));
            Part(hand, s + "Hand", b => RiderMeshes.Hand(b, x, look.Gloves));

            var upper = Bone(hips, s + "UpperLeg", new Vector3(0.095f * x, -0.055f, 0));
            Part(upper, s + "UpperLeg", b => RiderMeshes.Limb(b, 0f, Thigh, 0.088f, 0.066f, look.Trousers));
            var leg = Bone(upper, s + "Leg", new Vector3(0, -Thigh, 0));
            Part(leg, s + "Leg", b => RiderMeshes.Limb(b, 0f, Shin, 0.066f, 0.05f, look.Trousers));
            var foot = Bone(leg, s + "Foot", new Vector3(0, -Shin, 0));
            Part(foot, s + "Foot", b => RiderMeshes.Foot(b, look));
        }

        var animator = go.AddComponent<Animator>();
        animator.rig = Rig();
        animator.graph = RiderAnimation.Graph();
        var targets = go.AddComponent<RiderIKTargets>();
        return new Rider(go, animator, targets, look);
    }

    public static HumanoidRig Rig() => new HumanoidRig()
        .Map(RigBone.Hips, RiderBones.Hips).Map(RigBone.Spine, RiderBones.Spine).Map(RigBone.Chest, RiderBones.Chest)
        .Map(RigBone.Neck, RiderBones.Neck).Map(RigBone.Head, RiderBones.Head)
        .Map(RigBone.LeftUpperArm, RiderBones.LArm).Map(RigBone.LeftLowerArm, RiderBones.LForearm).Map(RigBone.LeftHand, RiderBones.LHand)
        .Map(RigBone.RightUpperArm, RiderBones.RArm).Map(RigBone.RightLowerArm, RiderBones.RForearm).Map(RigBone.RightHand, RiderBones.RHand)
        .Map(RigBone.LeftUpperLeg, RiderBones.LUpperLeg).Map(RigBone.LeftLowerLeg, RiderBones.LLeg).Map(RigBone.LeftFoot, RiderBones.LFoot)
        .Map(RigBone.RightUpperLeg, RiderBones.RUpperLeg).Map(RigBone.RightLowerLeg, RiderBones.RLeg).Map(RigBone.RightFoot, RiderBones.RFoot)
        // Knees forward and a little out; elbows back, out and down.
        .SetBendHint(IKGoal.LeftFoot, new Vector3(-0.2f, 0.1f, 1f)).SetBendHint(IKGoal.RightFoot, new Vector3(0.2f, 0.1f, 1f))
        .SetBendHint(IKGoal.LeftHand, new Vector3(-0.8f, -0.2f, -1f)).SetBendHint(IKGoal.RightHand, new Vector3(0.8f, -0.2f, -1f));

    static Transform Bone(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        return go.transform;
    }

    /// <summary>Puts a body part's mesh on the bone's own object, so hiding "root/Hips" hides the whole body.</summary>
    static void Part(Transform bone, string name, Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        build(b);
        bone.gameObject.AddComponent<MeshFilter>().mesh = b.Build("rider_" + name);
        bone.gameObject.AddComponent<MeshRenderer>();
    }
}

/// <summary>A built rider: its "char_anim" object, animator, IK target holder and colours.</summary>
public sealed record Rider(GameObject gameObject, Animator animator, RiderIKTargets targets, RiderLook look)
{
    public Transform transform => gameObject.transform;
    public Transform Bone(string path) => transform.Find(path) ?? throw new KeyNotFoundException(path);
}
