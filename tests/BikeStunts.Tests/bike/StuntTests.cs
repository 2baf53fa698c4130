using System.Numerics;
using Engine;
using Engine.Physics;

namespace BikeStunts.Tests.bike;

/// <summary>Stunt routines and the crank, through real scheduling and physics.</summary>
[Collection("Game")]
public sealed class StuntTests
{
    /// <summary>A free body with a huge pitch inertia: the flip torques add up without reaching the spin limit.</summary>
    static Rigidbody Probe()
    {
        var go = new GameObject("probe");
        go.transform.position = new Vector3(50, 20, 50);
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.mass = 100;
        rb.inertiaTensor = new Vector3(1e7f, 1e7f, 1e7f);
        rb.angularDrag = 0;
        return rb;
    }

    [Fact]
    public void Two_overlapping_backflips_each_apply_their_torque_and_the_first_to_end_clears_the_flag()
    {
        using var rig = new BikeRig();
        var probe = Probe();
        rig.Pedals.stuntBike = probe.transform;
        rig.Frame();
        rig.Input.Press(KeyCode.N);
        rig.Frame();
        rig.Input.Release(KeyCode.N);
        Assert.True(rig.Pedals.stuntIsOn && rig.Pedals.inStunt);
        float first = rig.Engine.Time.time;
        rig.Frames(25);
        rig.Input.Press(KeyCode.N);
        rig.Frame();
        rig.Input.Release(KeyCode.N);
        // The first sequence ends about 1.7 s after it began (waits end on whole frames), the second 0.5 s later.
        Assert.True(rig.Engine.RunUntil(() => !rig.Pedals.stuntIsOn, 200, BikeRig.Dt));
        Assert.InRange(rig.Engine.Time.time - first, 1.65f, 2.0f);
        Assert.False(rig.Pedals.inStunt);
        // One pulse: 2,500,000 N·m for one 0.02 s step on 1e7 kg·m²; both sequences gave all eleven.
        float pulse = 2500000f * 0.02f / 1e7f;
        Assert.Equal(22 * pulse, probe.angularVelocity.Length(), 4);
        // The second sequence is still waiting out its last 0.7 s: it clears the flags again when it ends.
        rig.Pedals.stuntIsOn = rig.Pedals.inStunt = true;
        rig.Frames(20);
        Assert.True(rig.Pedals.stuntIsOn);
        Assert.True(rig.Engine.RunUntil(() => !rig.Pedals.stuntIsOn, 20, BikeRig.Dt));
        Assert.Equal(22 * pulse, probe.angularVelocity.Length(), 4);
    }

    [Fact]
    public void A_bunny_hop_pressed_in_the_air_still_lifts()
    {
        using var rig = new BikeRig(at: new Vector3(0, 40, 0));
        rig.Frames(5);
        float vy = rig.Body.velocity.Y;
        rig.Input.Press(KeyCode.Space);
        rig.Frames(2);
        Assert.Equal(vy - 9.81f * 0.04f + 40000f * 0.02f / rig.Body.mass, rig.Body.velocity.Y, 1);
    }

    [Fact]
    public void Released_pedals_keep_the_crank_turning_while_the_energy_runs_out()
    {
        using var rig = new BikeRig();
        rig.Frame();
        rig.Bike.enabled = false; // hold the speed reading steady
        rig.Bike.bikeSpeed = 20f;
        rig.Pedals.energy = 10f;
        var crank = rig.Pedals.transform;
        var angles = new List<float>();
        for (int i = 0; i < 101; i++)
        {
            var before = crank.localRotation;
            rig.Frame();
            angles.Add(Quat.Angle(before, crank.localRotation));
        }
        Assert.Equal(5f, angles[0], 2);
        Assert.Equal((20f - 0.1f) / 4f, angles[1], 0.01f);
        Assert.True(angles[50] < angles[1]);
        Assert.Equal(0f, angles[100], 3);
        Assert.True(rig.Pedals.energy <= 0f);
    }

    [Fact]
    public void Pedalling_builds_energy_and_sways_the_centre_of_mass_within_two_centimetres()
    {
        using var rig = new BikeRig().Settled();
        rig.Hub.Vertical = 0.8f;
        float min = 1, max = -1;
        for (int i = 0; i < 300; i++)
        {
            rig.Frame();
            float x = rig.Bike.CoM!.localPosition.X;
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
        }
        Assert.InRange(min, -0.0201f, -0.01f);
        Assert.InRange(max, 0.0f, 0.0201f);
        Assert.Equal(3f, rig.Pedals.energy, 1);
        rig.Hub.Horizontal = 0.5f;
        rig.Frame();
        Assert.Equal(0.05f, rig.Pedals.veloMan!.localPosition.X, 4);
    }
}
