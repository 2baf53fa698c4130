/*
 * Rides a complete bicycle up to speed, locks it into a rear skid with the brake, and follows the
 * sound and the ground marks until the marks are gone. The steps build on each other: without the
 * speed gained first, the tyre would not slide and no marks would appear.
 */
using System.Numerics;
using BikeStunts.Tests.bike;
using BikeStunts.audio;
using BikeStunts.bike;
using BikeStunts.content.effects;
using Engine;

namespace BikeStunts.Tests.content.effects;

/// <summary>The skid effects on a ridden bicycle: the real rear brake, the real wheels, the real sound manager.</summary>
[Collection("Game")]
public sealed class RideSkidTests
{
    [Fact]
    public void Braking_the_rear_wheel_at_speed_sounds_through_the_effects_group_and_leaves_marks_that_fade_away()
    {
        // The effects are added before the rig starts, so they start along with the bicycle.
        using var rig = new BikeRig(beforeStart: b => BikeEffects.AddTo(b)).Settled();
        var sound = rig.Bike.GetComponent<bike_sound>()!;
        rig.Hub.Vertical = 1;
        rig.Frames(150);
        float cruising = rig.Bike.bikeSpeed;
        Assert.True(cruising > 10f, $"pedalled up to {cruising} km/h");

        rig.Hub.Vertical = 0;
        rig.Hub.rearBrakeOn = true;
        Assert.True(rig.Engine.RunUntil(() => sound.isSkidingRear, 100, BikeRig.Dt), "the rear brake makes the tyre slide");
        Assert.Same(SoundManager.Instance!.GameSound, sound.skidSound!.outputAudioMixerGroup);
        Assert.True(sound.skidSound.isPlaying);

        rig.Frames(10);
        var marks = GameObject.FindObjectsOfType<skidMarksDestroy>();
        // About one mark per frame is expected over the ten frames, with one to spare either way.
        Assert.InRange(marks.Length, 9, 11);
        var heading = rig.Bike.transform.forward;
        // A dot product below -0.7 keeps each mark within about 45 degrees of straight backwards.
        foreach (var m in marks)
            Assert.True(Vector3.Dot(m.transform.forward, heading) < -0.7f, "each mark looks back along the skid");
        var rearContact = rig.Rear.GetGroundHit(out var hit) ? hit.point : Vector3.Zero;
        // Only the nearest mark is compared, since older ones lie further back along the skid.
        Assert.True(Vector3.Distance(marks.OrderBy(m => Vector3.Distance(m.transform.position, rearContact)).First().transform.position, rearContact) < 0.3f);

        rig.Hub.rearBrakeOn = false;
        Assert.True(rig.Engine.RunUntil(() => GameObject.FindObjectsOfType<skidMarksDestroy>().Length == 0, 250, BikeRig.Dt), "every mark is gone a few seconds after the skid");
    }
}
