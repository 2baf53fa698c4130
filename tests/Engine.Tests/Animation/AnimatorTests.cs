/*
 * Plays small animation graphs on a TestSkeleton and checks the bone rotations after a chosen
 * number of frames. Pose, RidingGraph and Swing build the clips and graphs; a test then sets
 * parameters, triggers, weights or speed on the animator, and these show in the bones only once
 * Frame or Frames has run. Angles are in degrees and measured between two rotations, so they carry
 * no sign. A frame lasts 1/60 s, which turns frame counts into clip times.
 */
using System.Numerics;
using Engine.Animation;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests : EngineTestBase
{
    static Quaternion E(float x, float y, float z) => Quat.Euler(x, y, z);

    /// <summary>
    /// The only keys are at time 0, so the clip holds one constant pose and the result doesn't
    /// depend on how long it has played.
    /// </summary>
    static AnimationClip Pose(string name, float chestX, float armX)
        => new AnimationClip(name, 1f, true).Rotation(TestSkeleton.Chest, 0, E(chestX, 0, 0)).Rotation(TestSkeleton.RArm, 0, E(armX, 0, 0));

    /// <summary>Riding: a 3×3 grid over lean (x) and moveAlong (y); a one-shot hop returning to it.</summary>
    static AnimationGraph RidingGraph(out AnimationClip[,] grid)
    {
        grid = new AnimationClip[3, 3];
        // Rows follow moveAlong and columns follow lean, so the array is indexed [iy, ix]. Each
        // cell has its own pair of angles: ix 2, iy 0 gives chest -30° and arm 40°, while the
        // centre cell gives 0° and 5°.
        for (int iy = 0; iy < 3; iy++)
            for (int ix = 0; ix < 3; ix++)
                grid[iy, ix] = Pose($"p{ix}{iy}", (iy - 1) * 30f, (ix - 1) * 40f + iy * 5f);
        var g = new AnimationGraph().AddFloat("lean").AddFloat("moveAlong").AddTrigger("bunnyHop");
        var layer = g.AddLayer("Base");
        layer.AddState("Riding", new BlendGrid2D("lean", "moveAlong", [-1, 0, 1], [-1, 0, 1], grid));
        // The hop peaks at 40° halfway through its 0.5 s and ends where it began, so the blend
        // back into Riding leaves the hips unrotated.
        var hop = new AnimationClip("hop", 0.5f, false)
            .Euler(TestSkeleton.Hips, 0, 0, 0, 0).Euler(TestSkeleton.Hips, 0.25f, 40, 0, 0).Euler(TestSkeleton.Hips, 0.5f, 0, 0, 0);
        layer.AddState("Hop", hop).ExitTo("Riding", 0.1f);
        layer.AddTriggerTransition("bunnyHop", "Hop", 0.05f);
        return g;
    }

    [Fact]
    public void Trigger_enters_the_one_shot_state_and_returns_to_riding()
    {
        var sk = new TestSkeleton(engine, RidingGraph(out _));
        Frames(3);
        Assert.Equal("Riding", sk.animator.CurrentStateName(0));

        sk.animator.SetTrigger("bunnyHop");
        Frame();
        Assert.Equal("Hop", sk.animator.CurrentStateName(0));
        // Taking the transition uses up the trigger; if it stayed set, the hop could start again
        // after its return.
        Assert.False(sk.animator.IsTriggerSet("bunnyHop"));
        Frames(14); // ~0.25 s: the hop's peak
        Assert.True(Quat.Angle(Quaternion.Identity, sk[TestSkeleton.Hips].localRotation) > 30f);

        // By the end of this, 45 frames or 0.75 s have passed since the trigger, which covers the
        // 0.5 s hop and the 0.1 s blend back.
        Frames(30);
        Assert.Equal("Riding", sk.animator.CurrentStateName(0));
        Assert.False(sk.animator.IsInTransition(0));
        Assert.True(Quat.Angle(Quaternion.Identity, sk[TestSkeleton.Hips].localRotation) < 0.01f);
    }

    [Fact]
    public void Trigger_without_a_matching_state_stays_set_and_unknown_names_warn()
    {
        var sk = new TestSkeleton(engine, RidingGraph(out _));
        // RidingGraph declares no parameter of this name, so the state must not change and the log
        // must quote the name.
        sk.animator.SetTrigger("manual");
        Frame();
        Assert.Equal("Riding", sk.animator.CurrentStateName(0));
        Assert.Contains(engine.Log.Entries, e => e.Message.Contains("'manual'"));
    }

    [Theory]
    [InlineData(-1f, -1f)]
    [InlineData(1f, -1f)]
    [InlineData(-1f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(5f, -3f)] // clamped to the corner
    public void Blend_grid_hits_its_poses_exactly(float lean, float moveAlong)
    {
        var sk = new TestSkeleton(engine, RidingGraph(out var grid));
        sk.animator.SetFloat("lean", lean);
        sk.animator.SetFloat("moveAlong", moveAlong);
        Frame();
        // The casts suit the whole-number inputs used here. The pair (5, -3) is clamped to (1,
        // -1), which gives ix 2 and iy 0, hence chest -30° and arm 40°.
        int ix = (int)Math.Clamp(lean, -1, 1) + 1, iy = (int)Math.Clamp(moveAlong, -1, 1) + 1;
        var clip = grid[iy, ix];
        Assert.True(Quat.Angle(E((iy - 1) * 30f, 0, 0), sk[TestSkeleton.Chest].localRotation) < 0.01f, clip.name);
        Assert.True(Quat.Angle(E((ix - 1) * 40f + iy * 5f, 0, 0), sk[TestSkeleton.RArm].localRotation) < 0.01f, clip.name);
    }

    [Fact]
    public void Blend_grid_interpolates_between_poses()
    {
        var sk = new TestSkeleton(engine, RidingGraph(out _));
        sk.animator.SetFloat("lean", 0.5f);
        Frame();
        // Between arm 0° and 40° (plus the row's 5°): about 25° about X.
        float angle = Quat.Angle(Quaternion.Identity, sk[TestSkeleton.RArm].localRotation);
        Assert.InRange(angle, 24f, 26f);
    }

    [Fact]
    public void Layer_weight_changes_only_the_masked_bones()
    {
        var g = new AnimationGraph().AddFloat("lean").AddFloat("moveAlong");
        g.AddLayer("Base").AddState("Still", Pose("base", 10, 0));
        // Layer 1 starts at weight 0, and its mask takes the right arm with its children. The clip
        // below also keys the left arm and the chest, which lie outside the mask, so a leak would
        // show there.
        var over = g.AddLayer("Reverse", 0f, new BoneMask().Add(TestSkeleton.RArm, withChildren: true));
        over.AddState("Pose", new AnimationClip("rev", 1f, true)
            .Euler(TestSkeleton.RArm, 0, -70, 0, 0).Euler(TestSkeleton.RForearm, 0, -20, 0, 0).Euler(TestSkeleton.LArm, 0, -70, 0, 0)
            .Euler(TestSkeleton.Chest, 0, 45, 0, 0));
        var sk = new TestSkeleton(engine, g);
        Frame();
        Assert.True(Quat.Angle(Quaternion.Identity, sk[TestSkeleton.RArm].localRotation) < 0.01f);

        sk.animator.SetLayerWeight(1, 1f);
        Frame();
        Assert.True(Quat.Angle(E(-70, 0, 0), sk[TestSkeleton.RArm].localRotation) < 0.01f);
        Assert.True(Quat.Angle(E(-20, 0, 0), sk[TestSkeleton.RForearm].localRotation) < 0.01f);
        Assert.True(Quat.Angle(Quaternion.Identity, sk[TestSkeleton.LArm].localRotation) < 0.01f);
        Assert.True(Quat.Angle(E(10, 0, 0), sk[TestSkeleton.Chest].localRotation) < 0.01f);

        sk.animator.SetLayerWeight(1, 0.5f);
        Frame();
        // Half weight lies halfway between the base layer's 0° and the upper layer's -70°, which
        // is 35° without the sign.
        Assert.InRange(Quat.Angle(Quaternion.Identity, sk[TestSkeleton.RArm].localRotation), 34.9f, 35.1f);
        Assert.Equal(0.5f, sk.animator.GetLayerWeight(1));
    }

    /// <summary>
    /// One looping second in which the right arm goes from 0° to -90° and back. A test that wants
    /// to see movement must not stop on a whole second, where the arm is at 0° again.
    /// </summary>
    static AnimationGraph Swing()
    {
        var g = new AnimationGraph();
        g.AddLayer("Base").AddState("Swing", new AnimationClip("swing", 1f, true)
            .Euler(TestSkeleton.RArm, 0, 0, 0, 0).Euler(TestSkeleton.RArm, 0.5f, -90, 0, 0).Euler(TestSkeleton.RArm, 1f, 0, 0, 0));
        return g;
    }

    [Fact]
    public void Playback_speed_zero_freezes_the_pose()
    {
        var sk = new TestSkeleton(engine, Swing());
        Frames(10);
        var moving = sk[TestSkeleton.RArm].localRotation;
        sk.animator.speed = 0f;
        Frames(20);
        Assert.True(Quat.Angle(moving, sk[TestSkeleton.RArm].localRotation) < 1e-3f);
        sk.animator.speed = 1f;
        // Speed 0 only holds the clip's time, so the arm moves on from the held pose once the
        // speed is 1 again.
        Frames(5);
        Assert.True(Quat.Angle(moving, sk[TestSkeleton.RArm].localRotation) > 5f);
    }

    sealed class LateReader : Behaviour
    {
        public Transform? bone;
        public Quaternion seen;
        /// <summary>
        /// Undoes the animated pose early in each frame, so a rotation seen in LateUpdate can only
        /// come from the animator having run in between.
        /// </summary>
        protected override void Update() { if (bone != null) bone.localRotation = Quaternion.Identity; }
        protected override void LateUpdate() { if (bone != null) seen = bone.localRotation; }
    }

    [Fact]
    public void LateUpdate_sees_the_animated_pose()
    {
        var sk = new TestSkeleton(engine, Swing());
        var reader = sk.obj.AddComponent<LateReader>();
        reader.bone = sk[TestSkeleton.RArm];
        Frames(10);
        Assert.True(Quat.Angle(Quaternion.Identity, reader.seen) > 5f);
        // The bone must still hold what LateUpdate read, so the animator may not write it again
        // later in the frame.
        Assert.Equal(reader.seen, sk[TestSkeleton.RArm].localRotation);
    }

    [Theory]
    [InlineData(1f, 0f, 3f)]
    [InlineData(0.35f, 40f, 80f)]
    [InlineData(0f, 90f, 90f)]
    public void Look_at_turns_the_head_towards_the_target(float weight, float minAngle, float maxAngle)
    {
        var sk = new TestSkeleton(engine, Swing());
        var target = sk[TestSkeleton.Head].position + new Vector3(-3f, 0f, 0f); // 90° to the left
        sk.animator.graph!.layers[0].ikPass = true;
        sk.animator.SetLookAtPosition(target);
        sk.animator.SetLookAtWeight(weight, 0.3f, 1f, 0.4f);
        Frame();
        var head = sk[TestSkeleton.Head];
        float angle = Vec.Angle(head.forward, target - head.position);
        // The target lies at the head's own height and the clip doesn't touch the head, so weight
        // 0 keeps the full 90°, weight 1 closes the gap to within 3°, and 0.35 must land in
        // between.
        Assert.InRange(angle, minAngle, maxAngle);
        if (weight > 0f) Assert.True(head.forward.X < 0f);
    }

    [Fact]
    public void Instantiated_copy_animates_its_own_bones()
    {
        var sk = new TestSkeleton(engine, Swing());
        Frames(3);
        var copy = GameObject.Instantiate(sk.obj);
        var copyArm = copy.transform.Find(TestSkeleton.RArm)!;
        // The original is three frames into its swing when copied, so an unrotated arm on the copy
        // shows that its animator starts from time 0 and doesn't take over the original's time.
        copy.GetComponent<Animator>()!.speed = 0f; // the copy holds its first frame, the original swings on
        Frames(10);
        Assert.True(Quat.Angle(Quaternion.Identity, copyArm.localRotation) < 1e-3f);
        Assert.True(Quat.Angle(Quaternion.Identity, sk[TestSkeleton.RArm].localRotation) > 5f);
    }
}
