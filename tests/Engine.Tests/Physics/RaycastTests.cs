/*
 * Checks what a ray query reports and which colliders it considers. Most tests place thin walls
 * across the x axis, cast from the origin and compare the hit with the wall's near face; none of
 * them runs a physics step, so queries must see objects as soon as they are created or moved.
 * Layer masks, trigger handling, rays that start inside a collider and mesh surfaces each get a
 * scene of their own.
 */
using System.Numerics;
using Engine.Physics;
using P = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public sealed class RaycastTests : PhysicsTestBase
{
    /// <summary>
    /// The wall is 0.2 m thick along x, so its near face lies 0.1 m before the given position: a
    /// wall at 5 is hit at 4.9.
    /// </summary>
    GameObject Wall(string name, float x, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = new Vector3(x, 0, 0);
        var c = go.AddComponent<BoxCollider>();
        c.size = new Vector3(0.2f, 4f, 4f);
        c.isTrigger = trigger;
        return go;
    }

    [Fact]
    public void Ray_reports_distance_point_normal_and_the_nearest_of_two()
    {
        // The farther wall is created first, so returning the first collider made would fail.
        Wall("far", 10f);
        Wall("near", 5f);
        // The direction has length 2, yet the distance must come out in metres as 4.9, not as 2.45
        // multiples of it.
        Assert.True(P.Raycast(Vector3.Zero, new Vector3(2, 0, 0), out var hit));   // direction need not be unit
        Assert.Equal("near", hit.collider.name);
        Assert.Same(hit.collider.transform, hit.transform);
        Assert.Equal(4.9f, hit.distance, 3);
        Assert.True(Vector3.Distance(new Vector3(4.9f, 0, 0), hit.point) < 1e-3f);
        Assert.True(Vector3.Distance(-Vector3.UnitX, hit.normal) < 1e-3f);
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitX, 4.8f));                   // out of reach
        Assert.False(P.Raycast(Vector3.Zero, -Vector3.UnitX, out _));                // nothing behind
        Assert.False(P.Raycast(Vector3.Zero, Vector3.Zero, out _));                  // no direction
    }

    public static TheoryData<string> Moves => new() { "itself", "its parent", "a new parent" };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_collider_moved_between_two_rays_of_one_frame_is_found_where_it_is_now(string how)
    {
        var wall = Wall("wall", 5f);
        var holder = new GameObject("holder");
        // Keeping the world position leaves the wall at x = 5 under a holder at the origin.
        wall.transform.SetParent(holder.transform, true);
        var other = new GameObject("other");
        other.transform.position = new Vector3(3f, 0, 0);
        // Queries the wall at its old place first, so a pose remembered from this ray would show
        // up as a wrong distance in the second.
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal(4.9f, hit.distance, 3);
        // All three ways end with the wall at x = 8: set directly, as 3 + 5 through the holder, or
        // as 3 + 5 under the new parent. The near face is then at 7.9.
        switch (how)
        {
            case "itself": wall.transform.position = new Vector3(8f, 0, 0); break;
            case "its parent": holder.transform.position = new Vector3(3f, 0, 0); break;
            default: wall.transform.SetParent(other.transform, false); wall.transform.localPosition = new Vector3(5f, 0, 0); break;
        }
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitX, out hit));   // no step in between
        Assert.Equal(7.9f, hit.distance, 3);
    }

    [Fact]
    public void Layer_mask_skips_other_layers()
    {
        Wall("near", 5f, layer: 3);
        Wall("far", 10f, layer: 4);
        // The mask holds one bit per layer, so 1 << 4 admits layer 4 and lets the ray pass the
        // nearer wall on layer 3.
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 100f, 1 << 4));
        Assert.Equal("far", hit.collider.name);
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitX, out _, 100f, 1 << 5));
    }

    [Fact]
    public void Triggers_are_hit_or_ignored_as_asked()
    {
        Wall("zone", 5f, trigger: true);
        Wall("wall", 10f);
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal("zone", hit.collider.name);                                     // queries hit triggers by default
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitX, out hit, 100f, P.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("wall", hit.collider.name);
        // The flag decides only for queries that leave the trigger choice open; the explicit
        // Collide below still finds the zone.
        P.queriesHitTriggers = false;
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitX, out hit));
        Assert.Equal("wall", hit.collider.name);
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitX, out hit, 100f, P.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Equal("zone", hit.collider.name);
    }

    [Fact]
    public void Ray_reports_the_rigid_body_and_skips_a_collider_it_starts_in()
    {
        var rb = Box(new Vector3(5, 0, 0), name: "crate");
        rb.useGravity = false;
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Same(rb, hit.rigidbody);
        // The ray starts at the crate's centre and nothing lies beyond it, so leaving the crate
        // through its far face must not count as a hit.
        Assert.False(P.Raycast(new Vector3(5, 0, 0), Vector3.UnitX, out _));
    }

    [Fact]
    public void Mesh_collider_is_hit_from_its_front_side()
    {
        var ground = new GameObject("terrain");
        ground.AddComponent<MeshCollider>().sharedMesh = Engine.Rendering.MeshBuilder.Plane(20f, 20f, 4, Color.White);
        // Cast from 3 m above the plane at a point away from its centre, so the distance is 3 and
        // the normal points back up.
        Assert.True(P.Raycast(new Vector3(1, 3, 2), -Vector3.UnitY, out var hit));
        Assert.Equal(3f, hit.distance, 3);
        Assert.True(hit.normal.Y > 0.99f);
    }
}
