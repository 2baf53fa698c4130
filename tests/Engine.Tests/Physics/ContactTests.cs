/*
 * Exercises contact callbacks in small scenes stepped a fixed number of times: triggers, solid
 * hits, a collider on a child object, ignored layers, colliders that change kind, and objects
 * removed while touching. Recorder behaviours sit on one or both objects of a pair and note what
 * they are told, and the tests compare those notes with the expected sequence. Several tests also
 * check positions, velocities or the physics system's owner lists, so that the motion is verified
 * along with the callbacks.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class ContactRecorder : Behaviour
{
    public readonly List<string> log = new();
    /// <summary>
    /// Keeps the record from the latest enter callback itself, not a copy of its values; an exit
    /// leaves it in place.
    /// </summary>
    public Collision? lastHit;
    public Collider? lastTrigger;
    protected override void OnTriggerEnter(Collider other) { lastTrigger = other; log.Add("trigger+" + other.gameObject.name); }
    protected override void OnTriggerExit(Collider other) => log.Add("trigger-" + other.gameObject.name);
    protected override void OnCollisionEnter(Collision c) { lastHit = c; log.Add("hit+" + c.gameObject.name + ":" + c.gameObject.tag); }
    protected override void OnCollisionExit(Collision c) => log.Add("hit-" + c.gameObject.name);
}

/// <summary>Copies what it is told during each collision callback (records are handed out again afterwards).</summary>
public sealed class HitCopier : Behaviour
{
    public readonly List<(string Kind, string Other, int Contacts, float MinY, float MaxY)> hits = new();
    protected override void OnCollisionEnter(Collision c) => Copy("enter", c);
    protected override void OnCollisionExit(Collision c) => Copy("exit", c);

    void Copy(string kind, Collision c)
    {
        // With no contacts the loop does not run, so lo stays at +infinity and hi at -infinity,
        // and a range check on them fails instead of passing by accident.
        float lo = float.PositiveInfinity, hi = float.NegativeInfinity;
        foreach (var p in c.contacts) { lo = MathF.Min(lo, p.point.Y); hi = MathF.Max(hi, p.point.Y); }
        hits.Add((kind, c.gameObject.name, c.contacts.Length, lo, hi));
    }
}

public sealed class ContactTests : PhysicsTestBase
{
    [Fact]
    public void Trigger_enter_fires_once_per_entry_and_never_pushes()
    {
        var zone = new GameObject("zone");
        zone.AddComponent<BoxCollider>().isTrigger = true;
        var zrec = zone.AddComponent<ContactRecorder>();
        var rb = Box(new Vector3(-3, 0, 0), name: "crate");
        rb.useGravity = false;
        var rec = rb.gameObject.AddComponent<ContactRecorder>();
        // At 5 units per second, 60 steps of 0.02 s cover 6 units, from x = -3 to x = 3, well past
        // the zone's far side at 0.5.
        rb.velocity = new Vector3(5, 0, 0);
        Steps(60);                          // through and out the far side
        Assert.Equal(5f, rb.velocity.X, 4); // no push
        Assert.Equal(0f, rb.velocity.Y, 4);
        rb.velocity = new Vector3(-5, 0, 0);
        Steps(60);                          // and back again
        Assert.Equal(new[] { "trigger+crate", "trigger-crate", "trigger+crate", "trigger-crate" }, zrec.log);
        Assert.Equal(new[] { "trigger+zone", "trigger-zone", "trigger+zone", "trigger-zone" }, rec.log);
        Assert.Null(rec.lastTrigger!.attachedRigidbody);          // the zone is static
        Assert.Same(rb, zrec.lastTrigger!.attachedRigidbody);     // the zone sees the crate's body
    }

    [Fact]
    public void Collision_enter_reaches_both_objects_with_the_other_object_and_its_tag()
    {
        var g = Ground();
        g.tag = "Floor";
        var grec = g.AddComponent<ContactRecorder>();
        var rb = Box(new Vector3(0, 2, 0), name: "crate");
        rb.tag = "Crate";
        var rec = rb.gameObject.AddComponent<ContactRecorder>();
        Steps(120);                          // falls, lands, settles (a mesh of contacts, one entry)
        Assert.Equal(new[] { "hit+ground:Floor" }, rec.log);
        Assert.Equal(new[] { "hit+crate:Crate" }, grec.log);
        var c = rec.lastHit!;
        Assert.Same(g, c.gameObject);
        Assert.Null(c.rigidbody);
        Assert.Same(rb, grec.lastHit!.rigidbody);
        // Needed before the next two checks, because Assert.All passes on an empty collection.
        Assert.NotEmpty(c.contacts);
        Assert.All(c.contacts, p => Assert.True(p.normal.Y > 0.9f, p.normal.ToString()));   // towards the crate
        Assert.All(c.contacts, p => Assert.InRange(p.point.Y, -0.05f, 0.05f));
        // Falling 1.5 units gives a landing speed of about 5.4 units per second, so 3 leaves a
        // wide margin.
        Assert.True(c.relativeVelocity.Y > 3f, c.relativeVelocity.ToString());                // the ground comes up at it
        rb.velocity = new Vector3(0, 6, 0);
        // Starting at 6 units per second, ten steps lift the crate about one unit, enough to end
        // the contact and log the exit.
        Steps(10);
        Assert.Equal(new[] { "hit+ground:Floor", "hit-ground" }, rec.log);
    }

    [Fact]
    public void Each_collision_callback_describes_its_own_contact_while_the_records_are_reused()
    {
        // A crate lands on the ground and leaves; then another lands on a shelf: every record handed out tells
        // of its own pair and contacts, none of an earlier one's.
        var g = Ground();
        var ground = g.AddComponent<HitCopier>();
        // The shelf spans y = 0 to 1 and so stands on the ground, yet the ground's list below
        // holds no entry for it: both are static.
        var shelf = new GameObject("shelf");
        shelf.transform.position = new Vector3(3, 0.5f, 0);
        shelf.AddComponent<BoxCollider>().size = new Vector3(2, 1, 2);   // its top at y = 1
        var first = Box(new Vector3(-3, 1, 0), name: "first");
        Steps(60);
        first.useGravity = false;                          // away for good
        first.velocity = new Vector3(0, 6, 0);
        // With gravity off, 15 steps at 6 units per second carry the crate 1.8 units up, and it
        // does not fall back to add another entry.
        Steps(15);
        // Its bottom starts at y = 2, one unit above the shelf, so it lands after about 0.45 s, or
        // 23 of the 60 steps.
        var second = Box(new Vector3(3, 2.5f, 0), name: "second");
        var onShelf = second.gameObject.AddComponent<HitCopier>();
        Steps(60);

        Assert.Equal(new[] { "enter first", "exit first" }, ground.hits.Select(h => h.Kind + " " + h.Other).ToArray());
        var landed = ground.hits[0];
        Assert.True(landed.Contacts > 0);
        Assert.InRange(landed.MinY, -0.05f, 0.05f);
        Assert.InRange(landed.MaxY, -0.05f, 0.05f);
        Assert.Equal(0, ground.hits[1].Contacts);         // an exit has none, whatever the record held before
        // Assert.Single returns the entry and fails if there is more than one, so settling on the
        // shelf must not report a second enter.
        var (kind, other, n, lo, hi) = Assert.Single(onShelf.hits);
        Assert.Equal(("enter", "shelf"), (kind, other));
        Assert.True(n > 0);
        Assert.InRange(lo, 0.95f, 1.05f);
        Assert.InRange(hi, 0.95f, 1.05f);
    }

    [Fact]
    public void Contacts_reach_the_rigid_body_object_for_a_child_collider()
    {
        Ground();
        var root = new GameObject("cart");
        root.transform.position = new Vector3(0, 2, 0);
        var rb = root.AddComponent<Rigidbody>();
        var rec = root.AddComponent<ContactRecorder>();
        // The root holds the Rigidbody but no collider, and the child holds the collider but no
        // Rigidbody. Each has its own recorder, as the one landing must be reported to both.
        var child = new GameObject("bumper");
        child.transform.SetParent(root.transform, false);
        child.transform.localPosition = new Vector3(0, -0.5f, 0);
        child.AddComponent<SphereCollider>().radius = 0.5f;
        var childRec = child.AddComponent<ContactRecorder>();
        Steps(100);
        Assert.Equal(new[] { "hit+ground:Untagged" }, rec.log);
        Assert.Equal(new[] { "hit+ground:Untagged" }, childRec.log);
        Assert.Same(rb, child.GetComponent<SphereCollider>()!.attachedRigidbody);
        Assert.InRange(root.transform.position.Y, 0.95f, 1.05f);   // sphere (bottom at −1) resting on y = 0
    }

    [Fact]
    public void Ignored_layers_pass_through_each_other()
    {
        Ground(layer: 8);
        var rb = Box(new Vector3(0, 1, 0));
        rb.gameObject.layer = 9;
        // The full name is needed because plain Physics, inside the namespace
        // Engine.Tests.Physics, means that namespace and not the class.
        Engine.Physics.Physics.IgnoreLayerCollision(8, 9);
        // Set as (8, 9) and read back as (9, 8): the order of the two layers must not matter.
        Assert.True(Engine.Physics.Physics.GetIgnoreLayerCollision(9, 8));
        Steps(50);
        // One second of free fall takes the box from y = 1 to about -3.9; had the ground stopped
        // it, it would rest near 0.5.
        Assert.True(rb.transform.position.Y < -1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_collider_switched_between_solid_and_trigger_acts_as_it_is_now(bool becomesTrigger)
    {
        // The zone starts as the other kind and is switched after its first step (a world with no trigger at all
        // takes the narrow phase's short path; switching must bring the lookups back, or drop them).
        var zone = new GameObject("zone");
        var box = zone.AddComponent<BoxCollider>();
        // Starts as the opposite of the case under test: with true the zone begins solid and
        // becomes a trigger, with false the reverse.
        box.isTrigger = !becomesTrigger;
        var zrec = zone.AddComponent<ContactRecorder>();
        var rb = Box(new Vector3(-3, 0, 0), name: "crate");
        rb.useGravity = false;
        rb.velocity = new Vector3(5, 0, 0);
        // One step takes the crate from x = -3 to -2.9, still far from the zone, so the switch
        // comes before they touch.
        Steps(1);
        box.isTrigger = becomesTrigger;
        Steps(60);
        if (becomesTrigger)
        {
            Assert.Equal(new[] { "trigger+crate", "trigger-crate" }, zrec.log);
            Assert.Equal(5f, rb.velocity.X, 4);                     // passed through
        }
        else
        {
            Assert.Equal(new[] { "hit+crate:Untagged" }, zrec.log);
            // Half a unit of zone and half a unit of crate put the crate's centre at x = -1 on
            // contact; -0.9 leaves room for slight overlap.
            Assert.True(rb.position.X < -0.9f, $"stopped at the wall, x = {rb.position.X}");
        }
    }

    [Fact]
    public void Destroying_an_object_in_a_trigger_tells_the_survivor_and_deactivating_removes_its_body()
    {
        var zone = new GameObject("zone");
        zone.AddComponent<BoxCollider>().isTrigger = true;
        var zrec = zone.AddComponent<ContactRecorder>();
        // The crate is created inside the zone, so the enter must come from the overlap alone,
        // without any approach.
        var rb = Box(Vector3.Zero, name: "crate");
        rb.useGravity = false;
        Steps(3);
        Assert.Equal(new[] { "trigger+crate" }, zrec.log);
        // The crate does not move out, so the exit must come from its removal. The zone is then
        // the one owner left.
        GameObject.Destroy(rb.gameObject);
        Steps(3);
        Assert.Equal(new[] { "trigger+crate", "trigger-crate" }, zrec.log);
        Assert.Single(Sys.StaticOwners);
        Assert.Empty(Sys.DynamicOwners);
        zone.SetActive(false);
        Steps(1);
        Assert.Empty(Sys.StaticOwners);
        // The ray includes triggers and would meet the zone's top at distance 4.5, within its
        // reach of 10, so a miss means the shape has left the world.
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, Engine.Physics.Physics.AllLayers, QueryTriggerInteraction.Collide));
        zone.SetActive(true);
        // No step runs after reactivation, so the shape must already be back for a query made at
        // once.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, Engine.Physics.Physics.AllLayers, QueryTriggerInteraction.Collide));
    }
}

public sealed class TriggerStayTests : PhysicsTestBase
{
    sealed class Stayer : Behaviour
    {
        public int stays;
        protected override void OnTriggerStay(Collider other) => stays++;
    }

    [Fact]
    public void Trigger_stay_is_called_every_step_while_inside()
    {
        var zone = new GameObject("zone");
        zone.AddComponent<BoxCollider>().isTrigger = true;
        var stayer = zone.AddComponent<Stayer>();
        var rb = Box(Vector3.Zero);
        rb.useGravity = false;
        Steps(11);
        Assert.InRange(stayer.stays, 9, 10);   // every step after the first
        // Moves the crate out by its transform. The next five steps let that take effect before
        // the count is read, and five more must not raise it.
        rb.transform.position = new Vector3(10, 0, 0);
        Steps(5);
        int after = stayer.stays;
        Steps(5);
        Assert.Equal(after, stayer.stays);
    }
}
