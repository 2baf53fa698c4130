using System.Numerics;
using Engine.Animation;

using static BikeStunts.content.rider.RiderBones;

namespace BikeStunts.content.rider;

/// <summary>
/// The rider's animation graph. Parameters: "lean", "moveAlong", "reverseSpeed" and the stunt triggers.
/// Layer 0: riding (lean × move-along grid) and the four one-shot stunts; layer 1: a cheer gesture
/// (upper body, off by default); layer 2: the reverse pose (legs and neck); layer 3: right foot down.
/// </summary>
public static class RiderAnimation
{
    public const string Lean = "lean", MoveAlong = "moveAlong", ReverseSpeed = "reverseSpeed";
    public const string BunnyHop = "bunnyHop", Manual = "manual", Backflip = "backflip360", Turn180 = "rightflip180";
    public const string Riding = "Riding";
    public const int GestureLayer = 1, ReverseLayer = 2, FootDownLayer = 3;

    /// <summary>Seconds of each stunt animation (matched to the stunt's impulse sequence).</summary>
    public static readonly (string Trigger, float Seconds)[] Stunts =
    [
        (BunnyHop, 0.8f), (Manual, 1.2f), (Backflip, 1.7f), (Turn180, 1.2f),
    ];

    static Func<string, string> Side(string leftPath) => side => RiderBones.OnSide(leftPath, side);

    /// <summary>Seated, hands forward to the bars, feet on the pedals, head up.</summary>
    internal static RiderPose Neutral() => new RiderPose()
        .R(Hips, 14).O(Hips, Vector3.Zero)
        .R(Spine, 28).R(Chest, 10).R(Neck, -32).R(Head, -12)
        .Sym(Side(LArm), -82, 8, 16).Sym(Side(LForearm), -22, 0, 0).Sym(Side(LHand), -10, 0, 0)
        .Sym(Side(LUpperLeg), -72, 4, 4).Sym(Side(LLeg), 78).Sym(Side(LFoot), -20);

    /// <summary>A riding pose for lean −1..1 (into the turn) and move-along −1..1 (forward over the bars / back).</summary>
    internal static RiderPose RidingPose(float lean, float along)
    {
        var p = Neutral();
        p.Add(Hips, 0, 0, -13f * lean).Add(Spine, 0, 0, -6f * lean).Add(Neck, 0, 0, 10f * lean).Add(Head, 0, 0, 5f * lean);
        if (along > 0)
            // Pushing on: the hips stay on the saddle and the back bends down over the bars.
            p.O(Hips, new Vector3(0.02f * lean, 0.01f * along, 0f)).Add(Spine, 6 * along).Add(Chest, 4 * along).Add(Neck, -10 * along);
        else
            p.O(Hips, new Vector3(0.02f * lean, 0.02f * along, 0.07f * along)).Add(Spine, -6 * along).Add(Neck, 6 * along);
        return p;
    }

    static AnimationClip RidingClip(float lean, float along)
    {
        var a = RidingPose(lean, along);
        // A slow sway and breath keep the rider alive while cruising.
        var b = a.Copy().Add(Chest, 2, 0, 2.5f).Add(Neck, -1.5f, 0, -2f).Add(Spine, 1.5f);
        var c = a.Copy().Add(Chest, 0, 0, -2.5f).Add(Neck, 0, 0, 2f);
        return RiderPose.Clip($"ride_{lean}_{along}", 1.6f, true, (0f, a), (0.4f, b), (0.8f, a), (1.2f, c), (1.6f, a));
    }

    internal static AnimationClip BunnyHopClip()
    {
        var n = Neutral();
        var crouch = n.Copy().O(Hips, new Vector3(0, -0.15f, -0.03f)).Add(Spine, 26).Add(Chest, 12).Add(Neck, -30)
            .Sym(Side(LUpperLeg), -98, 6, 6).Sym(Side(LLeg), 115).Sym(Side(LFoot), -18).Sym(Side(LForearm), -50);
        var extend = n.Copy().O(Hips, new Vector3(0, 0.06f, 0.05f)).Add(Spine, 4).Add(Neck, -4)
            .Sym(Side(LUpperLeg), -50, 3, 3).Sym(Side(LLeg), 50).Sym(Side(LForearm), -10);
        var tuck = n.Copy().O(Hips, new Vector3(0, 0.05f, 0)).Add(Spine, 10).Add(Neck, -8)
            .Sym(Side(LUpperLeg), -100, 8, 8).Sym(Side(LLeg), 100).Sym(Side(LForearm), -40);
        return RiderPose.Clip("bunnyHop", 0.8f, false, (0f, n), (0.14f, crouch), (0.32f, extend), (0.55f, tuck), (0.8f, n));
    }

    internal static AnimationClip ManualClip()
    {
        var n = Neutral();
        // Lean back by pushing the hips behind the saddle with straight arms; the bicycle's front comes up.
        var back = n.Copy().O(Hips, new Vector3(0, -0.05f, -0.1f)).Add(Neck, -6)
            .Sym(Side(LArm), -84, 4, 10).Sym(Side(LForearm), -2).Sym(Side(LUpperLeg), -76, 4, 4).Sym(Side(LLeg), 84);
        return RiderPose.Clip("manual", 1.2f, false, (0f, n), (0.25f, back), (0.95f, back), (1.2f, n));
    }

    internal static AnimationClip BackflipClip()
    {
        var n = Neutral();
        var tuck = n.Copy().O(Hips, new Vector3(0, -0.1f, 0.02f)).Add(Spine, 20).Add(Chest, 12).R(Neck, -5).R(Head, 8)
            .Sym(Side(LUpperLeg), -112, 8, 8).Sym(Side(LLeg), 122).Sym(Side(LFoot), -25).Sym(Side(LForearm), -45);
        var open = tuck.Copy().Add(Spine, -10).R(Neck, -20).R(Head, -8);
        return RiderPose.Clip("backflip360", 1.7f, false, (0f, n), (0.2f, tuck), (1.1f, tuck), (1.4f, open), (1.7f, n));
    }

    internal static AnimationClip Turn180Clip()
    {
        var n = Neutral();
        var wind = n.Copy().Add(Chest, 0, -12).Add(Neck, 0, -8).O(Hips, new Vector3(0, -0.06f, 0));
        var twist = n.Copy().Add(Hips, 0, 6).Add(Spine, 0, 6).Add(Chest, 0, 9).Add(Neck, 0, 34).Add(Spine, 6).O(Hips, new Vector3(0, 0.03f, 0.05f))
            .Sym(Side(LUpperLeg), -85, 5, 5).Sym(Side(LLeg), 95);
        return RiderPose.Clip("rightflip180", 1.2f, false, (0f, n), (0.15f, wind), (0.4f, twist), (0.85f, twist), (1.2f, n));
    }

    static readonly string[] LegBones = [LUpperLeg, LLeg, LFoot, RUpperLeg, RLeg, RFoot];

    /// <summary>Reversing slowly: feet off the pedals, walking the bicycle backwards, looking over the right shoulder.</summary>
    internal static AnimationClip ReverseClip()
    {
        var bones = new HashSet<string>(LegBones) { Neck };
        RiderPose Step(float right)
        {
            // right = 1: right foot forward, left foot back.
            return Neutral().R(Neck, -20, 30, 0)
                .R(RUpperLeg, -30 + 22 * right, 0, 8).R(RLeg, 25 - 15 * right).R(RFoot, -5)
                .R(LUpperLeg, -30 - 22 * right, 0, -8).R(LLeg, 25 + 15 * right).R(LFoot, -5);
        }
        var lift = Step(0).Add(RLeg, 30).Add(RUpperLeg, -10);
        var liftL = Step(0).Add(LLeg, 30).Add(LUpperLeg, -10);
        return RiderPose.Clip("reverse", 1f, true, bones, (0f, Step(1)), (0.25f, lift), (0.5f, Step(-1)), (0.75f, liftL), (1f, Step(1)));
    }

    /// <summary>At a standstill: the right leg reaches down and out to the ground.</summary>
    internal static AnimationClip FootDownClip()
    {
        var bones = new[] { RUpperLeg, RLeg, RFoot };
        var p = Neutral().R(RUpperLeg, -16, 0, 16).R(RLeg, 8).R(RFoot, -6);
        return RiderPose.Clip("footDown", 1f, true, bones, (0f, p));
    }

    /// <summary>Both fists up (for a finish).</summary>
    internal static AnimationClip CheerClip()
    {
        var bones = new[] { LArm, LForearm, LHand, RArm, RForearm, RHand, Neck };
        var a = Neutral().Sym(Side(LArm), -150, 0, 30).Sym(Side(LForearm), -30).R(Neck, -35);
        var b = a.Copy().Sym(Side(LArm), -165, 0, 25).Sym(Side(LForearm), -15);
        return RiderPose.Clip("cheer", 0.8f, true, bones, (0f, a), (0.4f, b), (0.8f, a));
    }

    public static AnimationGraph Graph()
    {
        var g = new AnimationGraph().AddFloat(Lean).AddFloat(MoveAlong).AddFloat(ReverseSpeed)
            .AddTrigger(BunnyHop).AddTrigger(Manual).AddTrigger(Backflip).AddTrigger(Turn180);

        float[] axis = [-1f, 0f, 1f];
        var grid = new AnimationClip[3, 3];
        for (int iy = 0; iy < 3; iy++)
            for (int ix = 0; ix < 3; ix++) grid[iy, ix] = RidingClip(axis[ix], axis[iy]);

        var baseLayer = g.AddLayer("Base");
        baseLayer.ikPass = true;
        baseLayer.AddState(Riding, new BlendGrid2D(Lean, MoveAlong, axis, axis, grid));
        foreach (var (trigger, clip) in new[] { (BunnyHop, BunnyHopClip()), (Manual, ManualClip()), (Backflip, BackflipClip()), (Turn180, Turn180Clip()) })
        {
            baseLayer.AddState(trigger, clip).ExitTo(Riding, 0.2f);
            baseLayer.AddTriggerTransition(trigger, trigger, 0.08f);
        }

        var upper = new BoneMask().Add(LShoulder, true).Add(RShoulder, true).Add(Neck);
        g.AddLayer("Gesture", 0f, upper).AddState("Cheer", CheerClip());

        var legs = new BoneMask().Add(LUpperLeg, true).Add(RUpperLeg, true).Add(Neck);
        g.AddLayer("Reverse", 0f, legs).AddState("Reverse", ReverseClip());

        g.AddLayer("FootDown", 0f, new BoneMask().Add(RUpperLeg, true)).AddState("FootDown", FootDownClip());
        return g;
    }
}
