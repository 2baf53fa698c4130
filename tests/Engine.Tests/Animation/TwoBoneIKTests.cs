/*
 * Checks that a hand or foot is brought to a goal by turning the bones above it. The constructor
 * builds a skeleton without a graph; Setter then gives it one whose single layer has the IK pass
 * on, and adds a GoalSetter, whose OnAnimatorIK hands the goal to the animator in each pass. A
 * test changes the target or weight on that component and must run a frame before it reads the
 * bones.
 */
using System.Numerics;
using Engine.Animation;

namespace Engine.Tests.Animation;

public sealed class TwoBoneIKTests : EngineTestBase
{
    readonly TestSkeleton sk;

    public TwoBoneIKTests() => sk = new TestSkeleton(engine);

    /// <summary>Sets a goal from the IK callback, as game code does.</summary>
    sealed class GoalSetter : Behaviour, IAnimatorIK
    {
        public IKGoal goal;
        public Vector3 target;
        public float weight = 1f;
        /// <summary>
        /// Records each call, so a test can show that one frame runs the pass once, for layer 0.
        /// </summary>
        public readonly List<int> layers = new();
        public void OnAnimatorIK(int layerIndex)
        {
            layers.Add(layerIndex);
            var a = GetComponent<Animator>()!;
            a.SetIKPosition(goal, target);
            a.SetIKPositionWeight(goal, weight);
        }
    }

    GoalSetter Setter(IKGoal goal, Vector3 target)
    {
        var graph = new AnimationGraph();
        var layer = graph.AddLayer("Base");
        layer.ikPass = true;
        // The idle clip keys only the hips, with no rotation, so the limbs hang straight as built
        // unless IK moves them.
        layer.AddState("Idle", new AnimationClip("idle", 1f, true).Euler(TestSkeleton.Hips, 0, 0, 0, 0));
        sk.animator.graph = graph;
        var s = sk.obj.AddComponent<GoalSetter>();
        s.goal = goal;
        s.target = target;
        return s;
    }

    [Theory]
    [InlineData(0.1f, 0f, 0f)]
    [InlineData(-0.1f, 0f, 0f)]
    [InlineData(0f, 0.1f, 0f)]
    [InlineData(0f, 0f, 0.1f)]
    [InlineData(0f, -0.07f, 0.07f)]
    public void Hand_follows_a_target_moved_by_ten_centimetres_with_the_elbow_back_and_out(float dx, float dy, float dz)
    {
        var shoulder = sk[TestSkeleton.LArm].position;
        // The start lies about 0.39 from the shoulder and the farthest moved target about 0.49,
        // both within the arm's reach of 0.55, so the hand must land on them.
        var start = shoulder + new Vector3(-0.05f, -0.25f, 0.3f);
        var s = Setter(IKGoal.LeftHand, start);
        Frame();
        Assert.True(Vector3.Distance(sk[TestSkeleton.LHand].position, start) < 1e-3f);
        Assert.Equal(new[] { 0 }, s.layers);

        s.target = start + new Vector3(dx, dy, dz);
        Frame();
        var hand = sk[TestSkeleton.LHand].position;
        Assert.True(Vector3.Distance(hand, s.target) < 1e-3f, $"hand {hand} target {s.target}");

        // The elbow lies behind and outside the shoulder–hand line.
        var elbow = sk[TestSkeleton.LForearm].position;
        var line = Vector3.Normalize(hand - shoulder);
        // Taking away the part along the line leaves the elbow's sideways offset. For the left
        // arm, outside is -X and behind is -Z.
        var off = elbow - shoulder - line * Vector3.Dot(elbow - shoulder, line);
        Assert.True(off.Z < -0.01f, $"elbow offset {off}");
        Assert.True(off.X < 0f, $"elbow offset {off}");
        // Bone lengths are kept.
        Assert.Equal(0.3f, Vector3.Distance(shoulder, elbow), 3);
        Assert.Equal(0.25f, Vector3.Distance(elbow, hand), 3);
    }

    [Fact]
    public void Knee_bends_forward_when_the_foot_is_pulled_up()
    {
        var hip = sk[TestSkeleton.RUpperLeg].position;
        var s = Setter(IKGoal.RightFoot, hip + new Vector3(0, -0.6f, 0.1f));
        Frame();
        Assert.True(Vector3.Distance(sk[TestSkeleton.RFoot].position, s.target) < 1e-3f);
        // The target is about 0.61 from the hip and the leg is 0.9 long, so the knee has to leave
        // the straight line by about 0.33; this checks that it does so towards +Z.
        Assert.True(sk[TestSkeleton.RLeg].position.Z > s.target.Z + 0.1f);
    }

    [Theory]
    [InlineData(2f, 0f, 0f)]
    [InlineData(0f, 5f, 0.1f)]
    [InlineData(-0.2f, -3f, 1f)]
    public void Unreachable_target_straightens_the_arm_towards_it(float x, float y, float z)
    {
        var shoulder = sk[TestSkeleton.RArm].position;
        var s = Setter(IKGoal.RightHand, shoulder + new Vector3(x, y, z));
        Frame();
        var hand = sk[TestSkeleton.RHand].position;
        Assert.True(Vec.IsFinite(hand) && Vec.IsFinite(sk[TestSkeleton.RForearm].position));
        Assert.True(Vec.Angle(hand - shoulder, s.target - shoulder) < 1f);
        // The arm's full length is 0.3 + 0.25; two decimals leave room for an elbow that isn't
        // perfectly straight.
        Assert.Equal(0.55f, Vector3.Distance(shoulder, hand), 2);
    }

    [Fact]
    public void Target_on_the_shoulder_does_not_produce_nan()
    {
        // With no distance between shoulder and target there is no direction to aim along, and
        // normalising a zero vector gives NaN. The bones can't fold closer than 0.3 - 0.25 = 0.05
        // either, so the test asks only for finite numbers.
        var s = Setter(IKGoal.RightHand, sk[TestSkeleton.RArm].position);
        Frame();
        Assert.True(Vec.IsFinite(sk[TestSkeleton.RHand].position));
    }

    [Fact]
    public void Weight_zero_leaves_the_animated_pose()
    {
        var s = Setter(IKGoal.LeftHand, sk[TestSkeleton.LArm].position + new Vector3(0, -0.2f, 0.3f));
        s.weight = 0f;
        var before = sk[TestSkeleton.LHand].position;
        Frames(2);
        Assert.Equal(before, sk[TestSkeleton.LHand].position);
        Assert.Equal(Quaternion.Identity, sk[TestSkeleton.LArm].localRotation);

        s.weight = 0.5f;
        Frame();
        var half = sk[TestSkeleton.LHand].position;
        // The weight blends the goal's position, not the bone angles. Measured from the shoulder,
        // (0, -0.55, 0) and (0, -0.2, 0.3) meet halfway at (0, -0.375, 0.15).
        Assert.True(Vector3.Distance(half, Vector3.Lerp(before, s.target, 0.5f)) < 1e-3f);
    }

    [Fact]
    public void Rotation_goal_sets_the_hand_rotation()
    {
        var s = Setter(IKGoal.RightHand, sk[TestSkeleton.RArm].position + new Vector3(0, -0.3f, 0.3f));
        var rot = Quat.Euler(-60, 10, 0);
        // Set once from outside the callback, the rotation goal must still hold when the frame's
        // IK pass runs, beside the position that GoalSetter supplies.
        sk.animator.SetIKRotation(IKGoal.RightHand, rot);
        sk.animator.SetIKRotationWeight(IKGoal.RightHand, 1f);
        Frame();
        Assert.True(Quat.Angle(rot, sk[TestSkeleton.RHand].rotation) < 0.1f);
        Assert.True(Vector3.Distance(sk[TestSkeleton.RHand].position, s.target) < 1e-3f);
    }
}
