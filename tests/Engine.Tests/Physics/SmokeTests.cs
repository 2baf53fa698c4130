/*
 * Runs the shortest end-to-end checks of the physics: a dropped box must land and come to rest,
 * and a ray must find the ground.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class SmokeTests : PhysicsTestBase
{
    [Fact]
    public void Box_falls_and_rests_on_ground()
    {
        Ground();
        var rb = Box(new Vector3(0, 3, 0));
        // The 2.5 m fall takes about 0.7 s of these 3 s; the rest is for settling.
        Steps(150);
        Assert.InRange(rb.transform.position.Y, 0.45f, 0.55f);
        Assert.True(rb.velocity.Length() < 0.05f, $"v={rb.velocity} pos={rb.transform.position} steps={System.StepCount} sleep={rb.IsSleeping()}");
    }

    [Fact]
    public void Raycast_hits_ground()
    {
        Ground();
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(5f, hit.distance, 3);
        Assert.Equal("ground", hit.collider.gameObject.name);
    }
}
