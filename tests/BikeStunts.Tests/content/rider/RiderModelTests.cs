/*
 * Checks the built rider before it is mounted: bones, meshes, animator graph and the choice of
 * clothing colours. The base fixture builds the rider unseated, so the sizes are those of the rest
 * pose. The bone paths, parameters and layers tested here are what the ragdoll and the rider logic
 * look up by name or number, so a rename shows up here as well.
 */
using System.Numerics;
using BikeStunts.content.bicycles;
using BikeStunts.content.rider;
using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace BikeStunts.Tests.content.rider;

public sealed class RiderModelTests : RiderFixture
{
    public RiderModelTests() : base(seated: false) { }

    /// <summary>
    /// Feeds each bone path to the theory as its own case, so a failure names the missing bone.
    /// </summary>
    public static TheoryData<string> RagdollBones => new(RiderBones.RagdollBones);

    [Theory]
    [MemberData(nameof(RagdollBones))]
    public void The_eleven_bone_paths_exist_below_char_anim(string path)
    {
        Assert.Equal("char_anim", rider.gameObject.name);
        Assert.NotNull(rider.transform.Find(path));
    }

    [Fact]
    public void Bone_list_is_the_eleven_in_order()
    {
        // The paths are written out again instead of being read from the constant, so a changed
        // name or order fails. The order matters: the ragdoll tests take the first entry as the
        // hips.
        Assert.Equal(
        [
            "root/Hips", "root/Hips/Spine/Chest", "root/Hips/Spine/Chest/Neck/Head",
            "root/Hips/Spine/Chest/lShoulder/lArm", "root/Hips/Spine/Chest/lShoulder/lArm/lForearm",
            "root/Hips/Spine/Chest/rShoulder/rArm", "root/Hips/Spine/Chest/rShoulder/rArm/rForearm",
            "root/Hips/lUpperLeg", "root/Hips/lUpperLeg/lLeg", "root/Hips/rUpperLeg", "root/Hips/rUpperLeg/rLeg",
        ], RiderBones.RagdollBones);
    }

    [Fact]
    public void Every_rig_bone_is_bound_and_the_body_hangs_below_hips()
    {
        for (int b = 0; b < HumanoidRig.BoneCount; b++)
            Assert.True(rider.animator.GetBoneTransform((RigBone)b) != null, ((RigBone)b).ToString());
        // Every mesh sits under "root/Hips", so hiding it hides the whole rider.
        var hips = rider.Bone(RiderBones.Hips);
        // Inactive meshes count as well, since one outside the hips would stay visible when the
        // rider is hidden after a crash.
        foreach (var f in rider.gameObject.GetComponentsInChildren<MeshFilter>(true))
        {
            Assert.True(f.transform.IsChildOf(hips), f.gameObject.name);
            Assert.All(f.mesh!.vertices, v => Assert.True(Vec.IsFinite(v)));
        }
    }

    [Fact]
    public void Rest_pose_is_about_one_point_eight_metres_with_a_big_helmet()
    {
        float top = float.MinValue, bottom = float.MaxValue;
        foreach (var f in rider.gameObject.GetComponentsInChildren<MeshFilter>(true))
            foreach (var v in f.mesh!.vertices)
            {
                // Vertices are stored relative to their own mesh object, so they are moved to
                // world space before heights are compared.
                float y = f.transform.TransformPoint(v).Y;
                top = MathF.Max(top, y);
                bottom = MathF.Min(bottom, y);
            }
        Assert.InRange(top - bottom, 1.7f, 1.9f);
        // The soles must be within 5 cm of height zero, so the rider stands on its origin.
        Assert.InRange(bottom, -0.05f, 0.05f);
    }

    [Fact]
    public void Graph_offers_the_parameters_and_layers_the_rider_logic_uses()
    {
        var a = rider.animator;
        foreach (var p in new[] { "lean", "moveAlong", "reverseSpeed" }) a.SetFloat(p, 0.5f);
        foreach (var t in new[] { "bunnyHop", "manual", "backflip360", "rightflip180" }) { a.SetTrigger(t); a.ResetTrigger(t); }
        // The calls above return nothing to check, so the log is the evidence: any entry other
        // than Info fails the test.
        Assert.DoesNotContain(engine.Log.Entries, e => e.Level != LogLevel.Info);
        Assert.Equal(4, a.layerCount);
        // Layers 2 and 3 are the reverse and foot-down poses. They start at zero, and the rider
        // logic raises them by speed.
        Assert.Equal(0f, a.GetLayerWeight(2));
        Assert.Equal(0f, a.GetLayerWeight(3));
    }

    [Theory]
    [InlineData("#E84855", "Blue")]   // red frame
    [InlineData("#F5A524", "Blue")]   // orange
    [InlineData("#7FB069", "Red")]    // green
    [InlineData("#3D8EDB", "Orange")] // blue
    [InlineData("#8E44AD", "Lime")]   // purple
    [InlineData("#333333", "Orange")] // black
    public void Kit_contrasts_with_the_bicycle(string bike, string expected)
    {
        var look = RiderLook.ContrastingWith(Color.Hex(bike));
        var kits = new Dictionary<string, RiderLook> { ["Blue"] = RiderLook.Blue, ["Red"] = RiderLook.Red, ["Orange"] = RiderLook.Orange, ["Lime"] = RiderLook.Lime };
        // Compares references, so ContrastingWith has to return one of the shared looks and not an
        // equal copy.
        Assert.Same(kits[expected], look);
    }
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Trousers_are_dark_cloth_that_neither_reads_as_skin_nor_melts_into_the_bicycle(int bicycleId)
    {
        var frame = global::BikeStunts.content.bicycles.BicycleDesign.ForId(bicycleId).Frame;
        var look = RiderLook.ContrastingWith(frame);
        // Straight-line distance between two colours in RGB, from 0 for equal colours to about
        // 1.73 between black and white.
        static float Apart(Color a, Color b) => MathF.Sqrt((a.r - b.r) * (a.r - b.r) + (a.g - b.g) * (a.g - b.g) + (a.b - b.b) * (a.b - b.b));
        var t = look.Trousers;
        // Weighted brightness in which green counts most. The weights add up to 1, so a grey of
        // 0.2 scores 0.2 and passes.
        Assert.True(0.2126f * t.r + 0.7152f * t.g + 0.0722f * t.b < 0.3f, $"trousers {t} are not dark");
        Assert.True(Apart(t, look.Skin) > 0.5f, $"trousers {t} too close to skin {look.Skin}");
        // The limit is looser than for skin: trousers and frame may be closer to each other, but
        // must still be told apart.
        Assert.True(Apart(t, frame) > 0.3f, $"trousers {t} too close to the frame {frame}");
    }
}
