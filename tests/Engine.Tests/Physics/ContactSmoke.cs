/*
 * Runs two broad physics scenes to their end state: a crate falling through a trigger zone onto
 * tagged ground, and a four-wheeled car settling on its wheels. ContactRecorder turns enter and
 * exit callbacks into short strings, so the first scene can compare a whole sequence of events at
 * once.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class ContactRecorder : Behaviour
{
    /// <summary>
    /// An entry holds the kind, + for enter or - for exit, and the other object's name; a collision
    /// enter adds the tag, as in hit+ground:Floor.
    /// </summary>
    public readonly List<string> log = new();
    protected override void OnTriggerEnter(Collider other) => log.Add("trigger+" + other.gameObject.name);
    protected override void OnTriggerExit(Collider other) => log.Add("trigger-" + other.gameObject.name);
    protected override void OnCollisionEnter(Collision c) => log.Add("hit+" + c.gameObject.name + ":" + c.gameObject.tag);
    protected override void OnCollisionExit(Collision c) => log.Add("hit-" + c.gameObject.name);
}

public sealed class ContactSmoke : PhysicsTestBase
{
    [Fact]
    public void Collision_and_trigger_enter()
    {
        var g = Ground();
        g.tag = "Floor";
        var rec = g.AddComponent<ContactRecorder>();
        var trig = new GameObject("zone");
        trig.transform.position = new Vector3(0, 2, 0);
        var tc = trig.AddComponent<BoxCollider>();
        tc.isTrigger = true;
        var zrec = trig.AddComponent<ContactRecorder>();
        var rb = Box(new Vector3(0, 4, 0), name: "crate");
        var brec = rb.gameObject.AddComponent<ContactRecorder>();
        Steps(150);
        // The zone's entries are placed before the ground's, which matches the crate's fall: into
        // the zone at y = 2, out of it, then onto the ground.
        Assert.Equal(new[] { "trigger+crate", "trigger-crate", "hit+crate:Untagged" }, rec.log.Count == 0 ? zrec.log.Concat(rec.log).ToArray() : zrec.log.Concat(rec.log).ToArray());
        Assert.Equal(new[] { "trigger+zone", "trigger-zone", "hit+ground:Floor" }, brec.log.ToArray());
    }

    [Fact]
    public void Wheel_rests_near_target()
    {
        Ground();
        var go = new GameObject("car");
        go.transform.position = new Vector3(0, 1.0f, 0);
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 1000f;
        go.AddComponent<BoxCollider>().size = new Vector3(1.5f, 0.4f, 3f);
        var wheels = new List<WheelCollider>();
        foreach (var (x, z) in new[] { (-0.8f, 1.2f), (0.8f, 1.2f), (-0.8f, -1.2f), (0.8f, -1.2f) })
        {
            var w = new GameObject("w");
            w.transform.SetParent(go.transform, false);
            w.transform.localPosition = new Vector3(x, 0, z);
            wheels.Add(w.AddComponent<WheelCollider>());
        }
        Steps(200);
        Assert.True(wheels[0].isGrounded);
        wheels[0].GetGroundHit(out var hit);
        // The car's 1000 kg over four wheels is 250 kg each, or about 2450 N at a gravity of 9.81,
        // near the middle of this range.
        Assert.InRange(hit.force, 2300f, 2600f);
        Assert.True(Vec.IsFinite(rb.transform.position));
        Assert.InRange(rb.transform.position.Y, 0.5f + 0.15f - 0.03f, 0.5f + 0.15f + 0.03f);
    }
}
