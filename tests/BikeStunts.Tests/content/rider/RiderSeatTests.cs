/*
 * Poses the mounted rider frame by frame and checks where the bones end up. The tests change an
 * input (crank angle, layer weight, animator parameter or stunt trigger), run frames so that the
 * pose is evaluated, then read bone positions through P or rotations through Snapshot. Baselines
 * have to be read before the input changes and results after at least one frame. The distances
 * compared are small tolerances around the rider's hand and foot targets, or minimum shifts that
 * prove the pose really moved.
 */
using System.Numerics;
using BikeStunts.content.rider;
using Engine;
using Engine.Animation;

namespace BikeStunts.Tests.content.rider;

public sealed class RiderSeatTests : RiderFixture
{
    /// <summary>
    /// Returns a copy of the bone's position at the moment of the call, so a value stored before
    /// Frames stays a fixed baseline for later comparisons.
    /// </summary>
    Vector3 P(string bone) => rider.Bone(bone).position;

    [Fact]
    public void Seated_rider_has_hands_on_the_grips_and_feet_on_the_turning_pedals()
    {
        // Ninety steps of 4° make 360°, one full turn of the crank, so the feet are checked at the
        // top, the bottom and both sides of the pedal circle.
        for (int i = 0; i < 90; i++)
        {
            // The crank turns before the frame runs, so the pose is solved against the pedals' new
            // place and not the previous one.
            crank.Rotate(4f, 0f, 0f);
            Frames(1);
            // The wrists sit just behind the grips, the ankles just above and behind the pedals.
            Assert.True(Vector3.Distance(P(RiderBones.LHand), rider.targets.leftHandTarget!.position) < 0.01f);
            Assert.True(Vector3.Distance(P(RiderBones.RHand), rider.targets.rightHandTarget!.position) < 0.01f);
            Assert.True(Vector3.Distance(P(RiderBones.LFoot), rider.targets.leftFootTarget!.position) < 0.01f, $"frame {i}");
            Assert.True(Vector3.Distance(P(RiderBones.RFoot), rider.targets.rightFootTarget!.position) < 0.01f, $"frame {i}");
        }
        // The exact checks above are against the targets; these looser ones tie the targets to the
        // real grip and pedal, so misplaced targets cannot pass unnoticed.
        Assert.True(Vector3.Distance(P(RiderBones.LHand), leftGrip.position) < 0.1f);
        Assert.True(Vector3.Distance(P(RiderBones.RFoot), rightPedal.position) < 0.15f);
        // Knees ahead of the hips' line to the feet; elbows behind the shoulders' line to the hands.
        Assert.True(P(RiderBones.LLeg).Z > P(RiderBones.LUpperLeg).Z);
        Assert.True(P(RiderBones.RForearm).Z < P(RiderBones.RHand).Z);
        // The pelvis rests on the saddle.
        Assert.InRange(P(RiderBones.Hips).Y - saddle.position.Y, 0.05f, 0.13f);
    }

    [Fact]
    public void Foot_down_layer_moves_only_the_right_leg()
    {
        // With its weight at zero the right foot is no longer held to the pedal target, which
        // would otherwise work against the layer's pose.
        rider.targets.rightFootWeight = 0f;
        Frames(3);
        rider.animator.speed = 0f; // hold the riding sway still so only the layer changes the pose
        // Both snapshots are taken with the animator stopped, so the layer weight set between them
        // is the only input that differs.
        var before = Snapshot();
        rider.animator.SetLayerWeight(RiderAnimation.FootDownLayer, 1f);
        Frames(1);
        var after = Snapshot();
        foreach (var (path, rot) in before)
        {
            float angle = Quat.Angle(rot, after[path]);
            // Bone paths are hierarchical, so the prefix picks the right upper leg and all below
            // it. The foot bone itself is exempt from both limits: it may turn by any angle.
            bool rightLeg = path.StartsWith(RiderBones.RUpperLeg, StringComparison.Ordinal);
            if (rightLeg && path != RiderBones.RFoot) Assert.True(angle > 5f, path);
            else if (!rightLeg) Assert.True(angle < 0.5f, $"{path} turned {angle}°");
        }
        // The right foot reaches down towards the ground.
        Assert.True(P(RiderBones.RFoot).Y < 0.2f, $"{P(RiderBones.RFoot)}");
    }

    /// <summary>
    /// Keeps local rotations, not world ones, so a bone that is merely carried along by a turning
    /// parent does not count as moved.
    /// </summary>
    Dictionary<string, Quaternion> Snapshot()
    {
        var d = new Dictionary<string, Quaternion>();
        foreach (var p in rider.animator.BoundPaths) d[p] = rider.Bone(p).localRotation;
        return d;
    }

    /// <summary>
    /// Feeds both stunt theories from the game's own table of triggers and lengths, so a stunt
    /// added there is tested without a change here.
    /// </summary>
    public static TheoryData<string, float> Stunts()
    {
        var d = new TheoryData<string, float>();
        foreach (var (t, s) in RiderAnimation.Stunts) d.Add(t, s);
        return d;
    }

    [Theory]
    [MemberData(nameof(Stunts))]
    public void Each_stunt_trigger_plays_its_animation_and_returns_to_riding(string trigger, float seconds)
    {
        Frames(5);
        // The head's riding position is the reference twice: it must be left by more than 5 cm
        // during the stunt and regained to within 2 cm afterwards.
        var rest = P(RiderBones.Head);
        rider.animator.SetTrigger(trigger);
        Frames(1);
        Assert.Equal(trigger, rider.animator.CurrentStateName(0));
        float moved = 0f;
        // Counts sixty frames to the second. A stunt of 1.5 s gives 90; one frame has already run
        // and the loop adds 88, so the last state check falls just before the end, clear of
        // rounding at the boundary.
        int frames = (int)(seconds * 60f);
        for (int i = 0; i < frames - 2; i++)
        {
            Frames(1);
            moved = MathF.Max(moved, Vector3.Distance(rest, P(RiderBones.Head)));
            Assert.Equal(trigger, rider.animator.CurrentStateName(0));
        }
        Assert.True(moved > 0.05f, $"the head moved only {moved} m");
        // Half a second more leaves time for the change back to riding and for the pose to settle.
        Frames(30);
        Assert.Equal(RiderAnimation.Riding, rider.animator.CurrentStateName(0));
        Assert.True(Vector3.Distance(rest, P(RiderBones.Head)) < 0.02f);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    public void Lean_tilts_the_upper_body_into_the_turn(float lean, float along)
    {
        Frames(2);
        float x0 = P(RiderBones.Chest).X;
        rider.animator.SetFloat(RiderAnimation.Lean, lean);
        rider.animator.SetFloat(RiderAnimation.MoveAlong, along);
        Frames(2);
        // Multiplying by the lean folds both directions into one check: for a lean of -1 a chest
        // shift of -0.04 gives 0.04 and passes, while a shift the wrong way turns negative.
        Assert.True((P(RiderBones.Chest).X - x0) * lean > 0.03f);
    }

    [Fact]
    public void Move_along_bends_over_the_bars_on_the_saddle_and_shifts_the_hips_back()
    {
        Frames(2);
        float z0 = P(RiderBones.Hips).Z, neck0 = P(RiderBones.Neck).Z;
        rider.animator.SetFloat(RiderAnimation.MoveAlong, 1f);
        Frames(1);
        // Forward: the hips stay on the saddle and the upper body goes over the bars.
        Assert.InRange(P(RiderBones.Hips).Z, z0 - 0.02f, z0 + 0.02f);
        Assert.True(P(RiderBones.Neck).Z > neck0 + 0.03f, $"neck {P(RiderBones.Neck).Z} from {neck0}");
        rider.animator.SetFloat(RiderAnimation.MoveAlong, -1f);
        Frames(1);
        // The two directions differ on purpose: forward the hips must stay within 2 cm, backward
        // they must move more than 5 cm.
        Assert.True(P(RiderBones.Hips).Z < z0 - 0.05f);
    }

    [Theory]
    [InlineData(-1f, -1f)]
    [InlineData(1f, -1f)]
    [InlineData(-1f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(0f, -1f)]
    [InlineData(0f, 1f)]
    public void Hands_keep_the_grips_in_every_corner_of_the_riding_blend(float lean, float along)
    {
        rider.animator.SetFloat(RiderAnimation.Lean, lean);
        rider.animator.SetFloat(RiderAnimation.MoveAlong, along);
        // Runs many frames because the riding animation keeps moving; one good frame would not
        // show that the hands hold throughout.
        for (int i = 0; i < 100; i++)
        {
            Frames(1);
            Assert.True(Vector3.Distance(P(RiderBones.LHand), rider.targets.leftHandTarget!.position) < 0.015f, $"left, frame {i}");
            Assert.True(Vector3.Distance(P(RiderBones.RHand), rider.targets.rightHandTarget!.position) < 0.015f, $"right, frame {i}");
        }
    }

    [Theory]
    [MemberData(nameof(Stunts))]
    public void Hands_keep_the_grips_through_each_stunt(string trigger, float seconds)
    {
        Frames(3);
        rider.animator.SetTrigger(trigger);
        float worst = 0f;
        // The 20 extra frames carry the check through the return to riding; a stunt of 1 s is
        // watched for 80 frames.
        for (int i = 0; i < (int)(seconds * 60f) + 20; i++)
        {
            Frames(1);
            // Keeps the largest gap of either hand, so a failure reports the worst distance and
            // not just the first one over the limit.
            worst = MathF.Max(worst, Vector3.Distance(P(RiderBones.LHand), rider.targets.leftHandTarget!.position));
            worst = MathF.Max(worst, Vector3.Distance(P(RiderBones.RHand), rider.targets.rightHandTarget!.position));
        }
        Assert.True(worst < 0.015f, $"a hand came {worst} m off its grip");
    }
}
