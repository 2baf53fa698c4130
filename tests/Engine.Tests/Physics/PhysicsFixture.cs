/*
 * Gives physics tests a common scene and clock: ground whose top lies at y = 0, boxes with a body,
 * and frames exactly one fixed step long.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Builders for physics scenes: a fresh engine, ground, boxes.</summary>
public abstract class PhysicsTestBase : EngineTestBase
{
    /// <summary>
    /// 0.02 s makes 50 steps one second.
    /// </summary>
    protected const float Step = 0.02f;

    /// <summary>Runs fixed steps one frame each (frame time = fixed step).</summary>
    protected void Steps(int n) => engine.RunFrames(n, Step);

    protected GameObject Ground(float size = 200f, int layer = 0)
    {
        var g = new GameObject("ground") { layer = layer };
        // The slab is 1 m thick, so centring it at −0.5 puts its surface at zero.
        g.transform.position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>().size = new Vector3(size, 1f, size);
        return g;
    }

    protected Rigidbody Box(Vector3 pos, float mass = 1f, Vector3? size = null, string name = "box")
    {
        var go = new GameObject(name);
        go.transform.position = pos;
        // No size means a unit cube, which rests with its centre at y = 0.5.
        go.AddComponent<BoxCollider>().size = size ?? Vector3.One;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    protected PhysicsSystem Sys => engine.GetSystem<PhysicsSystem>();
}
