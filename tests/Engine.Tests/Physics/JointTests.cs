using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class JointTests : PhysicsTestBase
{
    /// <summary>A chain of overlapping capsules, each joined to the previous one at its top.</summary>
    List<Rigidbody> Chain(int n, bool anchorToWorld)
    {
        var list = new List<Rigidbody>();
        for (int i = 0; i < n; i++)
        {
            var go = new GameObject("limb" + i);
            go.transform.position = new Vector3(0, 10 - 0.4f * i, 0);
            var cap = go.AddComponent<CapsuleCollider>();
            cap.radius = 0.15f;
            cap.height = 0.6f;    // longer than the 0.4 spacing: neighbours overlap
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = 3f;
            var j = go.AddComponent<BallSocketJoint>();
            j.anchor = new Vector3(0, 0.2f, 0);
            j.axis = Vector3.UnitY;
            j.swingLimit = 40f;
            j.lowTwistLimit = -20f;
            j.highTwistLimit = 20f;
            j.connectedBody = i > 0 ? list[i - 1] : null;
            if (i == 0 && !anchorToWorld) GameObject.Destroy(j);
            list.Add(rb);
        }
        return list;
    }

    [Fact]
    public void Jointed_bodies_stay_together_and_do_not_push_each_other_apart()
    {
        Ground();
        var chain = Chain(12, anchorToWorld: false);
        Steps(1);
        var start = chain.Select(c => c.transform.position).ToArray();
        Steps(5);
        // In free fall nothing inside the chain pushes: the spacing stays as built.
        for (int i = 1; i < chain.Count; i++)
            Assert.Equal(0.4f, Vector3.Distance(chain[i].transform.position, chain[i - 1].transform.position), 0.02f);
        Steps(300);
        for (int i = 1; i < chain.Count; i++)
        {
            var top = chain[i].transform.TransformPoint(new Vector3(0, 0.2f, 0));
            var parentBottom = chain[i - 1].transform.TransformPoint(new Vector3(0, -0.2f, 0));
            Assert.True(Vector3.Distance(top, parentBottom) < 0.05f, $"joint {i} opened {Vector3.Distance(top, parentBottom)}");
        }
        Assert.All(chain, c => Assert.InRange(c.transform.position.Y, 0f, 1f));   // lying on the ground
    }

    [Fact]
    public void A_joint_to_the_world_holds_the_chain_up_and_a_fixed_joint_holds_its_pose()
    {
        var chain = Chain(3, anchorToWorld: true);
        var extra = Box(new Vector3(1, 9.2f, 0), 1f, new Vector3(0.3f, 0.3f, 0.3f), "weight");
        extra.gameObject.AddComponent<FixedJoint>().connectedBody = chain[2];
        Steps(200);
        var pivot = new Vector3(0, 10.2f, 0);
        Assert.True(Vector3.Distance(chain[0].transform.TransformPoint(new Vector3(0, 0.2f, 0)), pivot) < 0.05f);
        Assert.True(extra.transform.position.Y > 7.5f);
        var rel = Vector3.Transform(extra.transform.position - chain[2].transform.position, Quaternion.Inverse(chain[2].transform.rotation));
        Assert.True(Vector3.Distance(rel, new Vector3(1, 0, 0)) < 0.1f, rel.ToString());
    }

    [Fact]
    public void Limits_and_pivots_hold_while_a_body_moves_its_centre_of_mass()
    {
        // A frame held by the world and a rod hanging from it in a 10° cone, pushed sideways every step while
        // the frame's centre of mass wanders (as a bicycle's does): the rod stays on its pivot and in its cone.
        var frame = Box(new Vector3(0, 5, 0), 50f, new Vector3(1, 0.2f, 1), "frame");
        frame.useGravity = false;
        frame.gameObject.AddComponent<FixedJoint>();
        var rod = Box(new Vector3(0, 4.4f, 0), 1f, new Vector3(0.1f, 1f, 0.1f), "rod");
        var j = rod.gameObject.AddComponent<BallSocketJoint>();
        j.anchor = new Vector3(0, 0.6f, 0);
        j.axis = -Vector3.UnitY;
        j.swingLimit = 10f;
        j.connectedBody = frame;
        for (int i = 0; i < 150; i++)
        {
            frame.centerOfMass = new Vector3(0.2f * MathF.Sin(i * 0.3f), -0.3f + 0.1f * MathF.Cos(i * 0.2f), 0);
            rod.AddForce(new Vector3(5f, 0, 0));
            Steps(1);
        }
        var down = Vector3.Transform(-Vector3.UnitY, rod.transform.rotation);
        float swing = MathF.Acos(Math.Clamp(Vector3.Dot(down, -Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(swing, 6f, 14f);   // pushed against the cone (27° free), not beyond it
        Assert.True(Vector3.Distance(rod.transform.TransformPoint(j.anchor), new Vector3(0, 5, 0)) < 0.05f);
    }
}
