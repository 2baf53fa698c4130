/*
 * Checks that the physics world keeps up with its game objects as they are cloned, destroyed,
 * switched off, moved or given a Rigidbody. The tests change an object, usually run a few steps,
 * and then look at the result through raycasts, attachedRigidbody and the system's lists of static
 * owners, dynamic owners and wheels. Some raycasts come straight after a change with no step
 * between, so those changes must be visible to queries at once.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Bodies and shapes follow objects being created, cloned, switched off and destroyed.</summary>
public sealed class LifecycleTests : PhysicsTestBase
{
    [Fact]
    public void Instantiated_copies_get_their_own_bodies_and_destroying_removes_them()
    {
        Ground();
        var rb = Box(new Vector3(0, 1, 0));
        var wheelGo = new GameObject("w");
        wheelGo.transform.SetParent(rb.transform, false);
        wheelGo.AddComponent<WheelCollider>();
        Steps(2);
        // Cloned after two steps, when the source already has a live body, so the test would
        // notice a copy that shares the source's owner. The child wheel must also attach to the
        // copy's Rigidbody.
        var copy = GameObject.Instantiate(rb.gameObject, new Vector3(5, 1, 0), Quaternion.Identity);
        var crb = copy.GetComponent<Rigidbody>()!;
        Steps(2);
        Assert.Equal(2, Sys.DynamicOwners.Count);
        Assert.NotSame(rb.owner, crb.owner);
        Assert.Same(crb, copy.GetComponent<BoxCollider>()!.attachedRigidbody);
        Assert.Same(crb, copy.GetComponentInChildren<WheelCollider>()!.attachedRigidbody);
        crb.velocity = new Vector3(0, 3, 0);
        Steps(1);
        Assert.True(rb.velocity.Y < 1f);    // the original is not pushed along
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(5, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(crb, hit.rigidbody);
        GameObject.Destroy(copy);
        Steps(1);
        Assert.Single(Sys.DynamicOwners);
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(5, 5, 0), -Vector3.UnitY, out hit));
        Assert.Equal("ground", hit.collider.name);   // the copy is gone
        // Destroying the copy must also drop its child's wheel from the list, leaving the source's
        // own.
        Assert.Single(Sys.wheels);
    }

    [Fact]
    public void A_collider_moves_to_a_rigid_body_added_later_and_back_to_static_when_it_goes()
    {
        var go = new GameObject("thing");
        go.transform.position = new Vector3(0, 5, 0);
        var col = go.AddComponent<SphereCollider>();
        Steps(1);
        Assert.Null(col.attachedRigidbody);
        Assert.Single(Sys.StaticOwners);
        // From here the same collider must move from the static owners to the new body; the list
        // of static owners becomes empty because this was its one entry.
        var rb = go.AddComponent<Rigidbody>();
        Steps(1);
        Assert.Same(rb, col.attachedRigidbody);
        Assert.Empty(Sys.StaticOwners);
        Assert.True(go.transform.position.Y < 5f);   // falling now
        GameObject.Destroy(rb);
        Steps(2);
        Assert.Null(col.attachedRigidbody);
        Assert.Single(Sys.StaticOwners);
        // Compared exactly and without a tolerance: once static again, the object must not move at
        // all.
        var y = go.transform.position.Y;
        Steps(5);
        Assert.Equal(y, go.transform.position.Y);
    }

    [Fact]
    public void Deactivated_bodies_leave_the_world_and_come_back_where_their_transform_is()
    {
        var rb = Box(new Vector3(0, 10, 0));
        Steps(5);
        rb.gameObject.SetActive(false);
        Steps(5);
        Assert.Empty(Sys.DynamicOwners);
        // The ray runs from y = 20 down to -10, past wherever the box had fallen to, so a miss
        // means the body is gone.
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, 30f));
        // Moved while inactive, so on return the body must take its place from the transform and
        // not from where it was when switched off.
        rb.transform.position = new Vector3(3, 4, 0);
        rb.gameObject.SetActive(true);
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(3, 20, 0), -Vector3.UnitY, out var hit, 30f));
        // The unit box at y = 4 has its top at 4.5, and 20 - 4.5 = 15.5.
        Assert.Equal(15.5f, hit.distance, 2);
        var collider = rb.GetComponent<BoxCollider>()!;
        collider.enabled = false;
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(3, 20, 0), -Vector3.UnitY, 30f));
        // Resized while disabled. At height 3 the top is at 4 + 1.5 = 5.5, so the ray must now
        // travel 14.5.
        collider.size = new Vector3(1, 3, 1);
        collider.enabled = true;
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(3, 20, 0), -Vector3.UnitY, out hit, 30f));
        Assert.Equal(14.5f, hit.distance, 2);   // rebuilt at the new size
    }

    [Fact]
    public void Interpolated_bodies_show_a_pose_between_the_last_two_steps_and_teleports_still_win()
    {
        var rb = Box(Vector3.Zero);
        rb.useGravity = false;
        rb.interpolation = RigidbodyInterpolation.Interpolate;
        rb.velocity = new Vector3(3f, 0, 0);
        engine.RunFrames(7, 1f / 60f);
        // Fixed clock 0.10 at 7 frames of 1/60 s = 0.1167 s: the shown pose is 5/6 of a step behind the true one.
        float truth = rb.position.X;
        float shown = rb.transform.position.X;
        // 3f * Step is the distance covered in one step, so the shown position must trail the
        // body's by more than zero and less than one step.
        Assert.True(shown < truth && shown > truth - 3f * Step, $"{shown} vs {truth}");
        rb.transform.position = new Vector3(0, 7, 0);   // the game moves it in Update
        engine.RunFrames(1, 1f / 60f);
        // Both the body and the shown transform must take the new height, with no blend from the
        // old pose. X is left out because the body still moves along it.
        Assert.InRange(rb.position.Y, 6.99f, 7.01f);
        Assert.InRange(rb.transform.position.Y, 6.99f, 7.01f);
    }

    [Fact]
    public void A_static_collider_follows_its_moving_transform()
    {
        var spinner = new GameObject("gate");
        var box = spinner.AddComponent<BoxCollider>();
        box.size = new Vector3(4, 1, 0.2f);
        // The gate reaches x = 2 on either side, so a ray at x = 1.5 hits it before the turn.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(1.5f, 0, -5), Vector3.UnitZ, 10f));
        spinner.transform.rotation = Quat.Euler(0, 90, 0);
        Steps(1);
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(1.5f, 0, -5), Vector3.UnitZ, 10f));
        // Turned by 90 degrees, the gate's 4 units lie along z from -2 to 2, so a ray from z = -5
        // hits after 3 units, and the one at x = 1.5 passes beside it.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out var hit, 10f));
        Assert.Equal(3f, hit.distance, 2);
    }
}
