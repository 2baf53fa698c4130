/*
 * Drives a bicycle wheel through SkidFixture and checks the skid sound, the skid marks and how
 * long the marks live. Each test builds its own fixture, sets the speed and a sliding rear wheel
 * or a full front brake, then advances frames and reads the sound flags and the marks on the
 * ground. Frame counts matter: a skid needs one frame to record a start position before its first
 * mark can appear.
 */
using System.Numerics;
using BikeStunts.bike;
using Engine;

namespace BikeStunts.Tests.content.effects;

/// <summary>Skid sound and skid marks: when they start and stop, where the marks go, how long they last.</summary>
[Collection("Game")]
public sealed class SkidTests
{
    /// <summary>
    /// The limit is exclusive: exactly 1.0 km/h stays silent and unmarked on either wheel, while
    /// 1.1 km/h skids.
    /// </summary>
    [Theory]
    [InlineData(0.9f, true, false)]
    [InlineData(1.0f, true, false)]
    [InlineData(1.1f, true, true)]
    [InlineData(1.0f, false, false)]
    [InlineData(1.1f, false, true)]
    public void A_sliding_wheel_sounds_and_marks_only_above_walking_pace(float kmh, bool rear, bool skids)
    {
        using var fx = new SkidFixture();
        fx.Speed = kmh;
        if (rear) fx.RearSlides = true;
        else fx.FrontBrakeFull = true;
        fx.Frames(25); // the skid clip does not loop: it is still sounding half a second in

        Assert.Equal(skids, rear ? fx.Sound.isSkidingRear : fx.Sound.isSkidingFront);
        Assert.Equal(skids, fx.Sound.skidSound!.isPlaying);
        Assert.Equal(skids, fx.Decals.Length > 0);
    }

    [Fact]
    public void The_first_skid_only_records_its_start_later_skids_mark_at_once_and_every_mark_looks_back()
    {
        using var fx = new SkidFixture();
        fx.Body.velocity = new Vector3(0, 0, 3f);
        fx.Frames(3);
        fx.Speed = 10.8f;
        fx.RearSlides = true;
        fx.Frames(1);
        // With no earlier position to look back at, the first sliding frame lays nothing and
        // stores lastSkidMarkPos; the second frame lays the mark.
        Assert.Empty(fx.Decals);
        Assert.NotEqual(Vector3.Zero, fx.Marks.lastSkidMarkPos);
        fx.Frames(1);
        var first = Assert.Single(fx.Decals);
        Assert.Equal(fx.Marks.skidMarkPos, first.transform.position);
        Assert.True(fx.Rear.GetGroundHit(out var hit));
        Assert.Equal(hit.point.Y + skidMarks.Lift, first.transform.position.Y, 2);
        // The bicycle moves along +Z, so looking back is -Z. A dot product above 0.99 allows about
        // 8 degrees of deviation.
        Assert.True(Vector3.Dot(first.transform.forward, -Vector3.UnitZ) > 0.99f, "a rear mark looks back along the track");
        Assert.Equal(Vector3.One, first.transform.localScale);

        // The rear stops sliding; a front skid later starts from the position the rear left.
        fx.RearSlides = false;
        fx.Frames(5);
        // The rear's marks are still alive here, so they are remembered and subtracted below to
        // isolate the front's mark.
        var earlier = fx.Decals;
        var lastRear = fx.Marks.lastSkidMarkPos;
        fx.FrontBrakeFull = true;
        fx.Frames(1);
        var front = Assert.Single(fx.Decals.Except(earlier));
        Assert.Equal(new Vector3(skidMarks.FrontScale), front.transform.localScale);
        var back = Vector3.Normalize(lastRear - front.transform.position);
        Assert.True(Vector3.Distance(back, front.transform.forward) < 1e-3f, "the front's first mark points at where the rear skid ended");
    }

    [Fact]
    public void A_rear_skid_that_stops_silences_the_shared_source_while_the_front_still_skids()
    {
        using var fx = new SkidFixture();
        fx.Speed = 20f;
        fx.RearSlides = true;
        fx.FrontBrakeFull = true;
        fx.Frames(3);
        Assert.True(fx.Sound.isSkidingRear && fx.Sound.isSkidingFront);
        Assert.True(fx.Sound.skidSound!.isPlaying);

        fx.RearSlides = false;
        fx.Frames(3);
        Assert.False(fx.Sound.isSkidingRear);
        Assert.True(fx.Sound.isSkidingFront);
        // Both wheels share one source, and the rear's stop silences it even though isSkidingFront
        // stays true.
        Assert.False(fx.Sound.skidSound.isPlaying);
    }

    [Fact]
    public void Marks_fade_a_thousandth_per_frame_and_are_gone_three_seconds_after_they_appear()
    {
        using var fx = new SkidFixture();
        fx.Speed = 20f;
        fx.RearSlides = true;
        // Two frames give exactly one mark: the first records the start, the second lays it.
        // Sliding ends before a third could add another.
        fx.Frames(2);
        fx.RearSlides = false;
        var mark = Assert.Single(fx.Decals).GetComponent<skidMarksDestroy>()!;
        float alpha = mark.skidMat!.color.a;

        fx.Frames(60, 1f / 60f);
        // The fade is counted in frames, not seconds: 60 frames take off 60 times alphaFade.
        Assert.Equal(alpha - 60 * mark.alphaFade, mark.skidMat.color.a, 3);
        fx.Frames(113, 1f / 60f); // 2.9 s after it appeared
        Assert.False(mark.isDestroyed);
        // Now 185 frames of 1/60 s have passed, about 3.08 s, which is beyond the lifetime.
        fx.Frames(12, 1f / 60f);
        Assert.True(mark.isDestroyed);
        Assert.Empty(fx.Decals);
    }

    [Fact]
    public void A_long_skid_keeps_about_three_seconds_of_marks_and_no_more()
    {
        using var fx = new SkidFixture();
        fx.Body.velocity = new Vector3(0, 0, 3f);
        fx.Speed = 20f;
        fx.RearSlides = true;
        int most = 0;
        // The peak is sampled after each frame, so a brief excess is caught as well as the final
        // count.
        for (int i = 0; i < 500; i++)
        {
            fx.Frames(1);
            most = Math.Max(most, fx.Decals.Length);
        }
        // With a 0.02 s step and one mark per step, 3 s holds 150 marks, so 148 to 151 are
        // accepted.
        int perStep = 1, steps = (int)(3f / SkidFixture.Dt);
        Assert.InRange(most, steps * perStep - 2, steps * perStep + 1);
        Assert.InRange(fx.Decals.Length, steps * perStep - 2, steps * perStep + 1);
    }

    [Fact]
    public void The_plain_remover_takes_its_object_after_ten_seconds()
    {
        using var fx = new SkidFixture();
        var mark = new GameObject("plain_mark").AddComponent<DestroySkid>();
        // At 0.02 s a frame this is 9.9 s, and the next ten frames reach 10.1 s, so the check does
        // not hang on one exact frame.
        fx.Frames(495);
        Assert.False(mark.isDestroyed);
        fx.Frames(10);
        Assert.True(mark.isDestroyed);
    }
}
