using BikeStunts.bike;
using BikeStunts.content.bicycles;
using BikeStunts.content.rider;
using Engine;

namespace BikeStunts.Tests.bike;

/// <summary>
/// A restart after a crash always ends with the rider seated and visible, and the next crash throws a ragdoll
/// again, however frames and physics steps interleave (short frames at a high frame rate have no physics step).
/// </summary>
[Collection("Game")]
public sealed class RiderRestartTests : IDisposable
{
    readonly BikeRig rig;
    readonly RiderOnBicycle.Mounted mounted;

    public RiderRestartTests()
    {
        RiderOnBicycle.Mounted? m = null;
        rig = new BikeRig(keyboard: true, beforeStart: b => m = RiderOnBicycle.Mount(b, BicycleDesign.ForId(1)));
        mounted = m!;
        rig.Frames(60);
    }

    public void Dispose() => rig.Dispose();

    static int Copies() => GameObject.FindObjectsOfType<Transform>().Count(t => t.name == biker_logic_animator.RagdollCopyName);
    bool HipsShown => mounted.Rider.transform.Find(biker_logic_animator.HipsPath)!.gameObject.activeSelf;

    void Crash()
    {
        rig.Bike.crashed = true;
        rig.Frames(3);
        Assert.Equal(1, Copies());
        Assert.False(HipsShown);
    }

    /// <summary>One frame of <paramref name="dt"/> seconds; whether it ran a physics step.</summary>
    bool Frame(float dt)
    {
        float before = rig.Engine.Time.fixedTime;
        rig.Engine.Step(dt);
        return rig.Engine.Time.fixedTime != before;
    }

    /// <summary>Re-enables the rider logic so that it runs after the keyboard source in each frame, as in a scene
    /// where the hub is built first (or where the keyboard comes on at the hand-over the other way round).</summary>
    void RiderAfterKeyboard(bool after)
    {
        var first = after ? (Behaviour)mounted.Logic : rig.Hub.GetComponent<keyboardControls>()!;
        first.enabled = false;
        rig.Frames(1);
        first.enabled = true;
        rig.Frames(1);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_restart_seen_first_in_a_frame_without_a_physics_step_seats_the_rider(bool full, bool riderAfterKeyboard)
    {
        RiderAfterKeyboard(riderAfterKeyboard);
        Crash();
        Assert.True(Frame(0.02f));
        // The key goes down for one short frame (no physics step), then comes up; the next frame's physics step
        // still sees the restart the keyboard wrote into the hub.
        rig.Input.Press(KeyCode.R);
        if (full) rig.Input.Press(KeyCode.RightShift);
        Assert.False(Frame(0.001f));
        rig.Input.ReleaseAll();
        Assert.True(Frame(0.02f));
        rig.Frames(5);

        Assert.False(rig.Bike.crashed);
        Assert.True(HipsShown);
        Assert.False(mounted.Logic.ragdollLaunched);
        Assert.Equal(0, Copies());

        Crash();   // and the next crash throws a ragdoll again
    }

    [Fact]
    public void A_restart_the_bicycle_never_saw_leaves_the_crash_as_it_is()
    {
        Crash();
        Assert.True(Frame(0.02f));
        rig.Input.Press(KeyCode.R);
        Assert.False(Frame(0.001f));
        rig.Input.Release(KeyCode.R);
        Assert.False(Frame(0.001f));     // released before any physics step: the bicycle never restarted
        rig.Frames(5);
        Assert.True(rig.Bike.crashed);
        Assert.Equal(1, Copies());
        Assert.False(HipsShown);
    }

    [Fact]
    public void At_a_high_frame_rate_repeated_restarts_and_crashes_always_end_consistent()
    {
        for (int round = 0; round < 4; round++)
        {
            rig.Bike.crashed = true;
            for (int i = 0; i < 12; i++) Frame(1f / 240f);
            Assert.Equal(1, Copies());
            rig.Input.Press(KeyCode.R);
            Frame(1f / 240f);
            Frame(1f / 240f);
            rig.Input.Release(KeyCode.R);
            for (int i = 0; i < 12; i++) Frame(1f / 240f);
            Assert.Equal(rig.Bike.crashed, !HipsShown);
            Assert.Equal(rig.Bike.crashed ? 1 : 0, Copies());
            if (rig.Bike.crashed) { rig.Bike.crashed = false; for (int i = 0; i < 12; i++) Frame(1f / 240f); }
            Assert.True(HipsShown);
        }
    }
}
