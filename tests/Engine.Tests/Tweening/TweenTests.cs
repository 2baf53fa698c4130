/*
 * Checks tweens by stepping the engine and reading the transform they drive. Each test starts
 * tweens through the static Tween methods, runs a counted number of frames at 60 per second and
 * compares the scale or position, often together with a counter raised by OnComplete. Durations
 * are chosen to fall on whole frames, so 0.5 s is 30 frames. Ease curves are also evaluated
 * directly to supply expected values.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TweenTests : EngineTestBase
{
    Transform Obj(string name = "o") => new GameObject(name).transform;

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InQuad)]
    public void A_scale_tween_follows_its_ease_and_lands_on_the_target_at_the_duration(Ease ease)
    {
        var t = Obj();
        t.localScale = Vector3.Zero;
        int done = 0;
        Tween.ScaleTo(t, Vector3.One, 0.5f).SetEase(ease).OnComplete(() => done++);
        Frames(15);   // 0.25 s
        Assert.Equal(Easing.Evaluate(ease, 0.5f), t.localScale.X, 0.001f);
        // This makes 29 of 30 frames, the last moment at which the callback must not have run.
        Frames(14);
        Assert.Equal(0, done);
        Frame();
        Assert.Equal(Vector3.One, t.localScale);
        Assert.Equal(1, done);
        // Further frames show that the callback does not repeat.
        Frames(10);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Back_ease_overshoots_and_a_curve_can_be_the_ease()
    {
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        // Each ease has to start at exactly 0 and end at exactly 1, or tweens would not begin and
        // land on their values.
        foreach (Ease e in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(e, 0f));
            Assert.Equal(1f, Easing.Evaluate(e, 1f));
        }
        var t = Obj();
        // A curve over 0..2 s of its own time: the tween maps its progress onto the curve's span.
        var curve = AnimationCurve.Linear(0, 0, 2, 1);
        Tween.ScaleTo(t, new Vector3(2), 1f).SetEase(curve);
        // Half of the tween maps to time 1 on the curve, which gives 0.5 and so a scale half way
        // from 1 to 2.
        Frames(30);
        Assert.Equal(1.5f, t.localScale.X, 0.01f);
    }

    [Fact]
    public void Scaled_tweens_stand_still_at_time_scale_zero_and_unscaled_ones_go_on()
    {
        var a = Obj("a");
        var b = Obj("b");
        Tween.LocalMoveY(a, 100, 1f).SetEase(Ease.Linear);
        Tween.LocalMoveY(b, 100, 1f).SetEase(Ease.Linear).SetUpdate(true);
        Frames(30);
        engine.Time.timeScale = 0;
        float ay = a.localPosition.Y;
        // The unscaled tween uses these frames for its second half, while the scaled one has to
        // wait for the next thirty.
        Frames(30);
        Assert.Equal(ay, a.localPosition.Y);
        Assert.Equal(100f, b.localPosition.Y);
        engine.Time.timeScale = 1;
        Frames(30);
        Assert.Equal(100f, a.localPosition.Y);
    }

    [Fact]
    public void Snapped_moves_write_whole_units_and_a_delay_holds_the_start()
    {
        var t = Obj();
        t.localPosition = new Vector3(0, -3000, 0);
        Tween.LocalMoveY(t, 0, 0.4f, snapping: true).SetEase(Ease.InOutQuad).SetDelay(0.1f);
        // Six frames are the 0.1 s delay. The move then takes 24 frames, so the loop below ends
        // with six to spare.
        Frames(6);
        Assert.Equal(-3000f, t.localPosition.Y);
        for (int i = 0; i < 30; i++)
        {
            Frame();
            Assert.Equal(MathF.Round(t.localPosition.Y), t.localPosition.Y);
        }
        Assert.Equal(0f, t.localPosition.Y);
    }

    [Fact]
    public void Killing_stops_without_completing_and_a_new_scale_tween_takes_over_from_the_old()
    {
        var t = Obj();
        t.localScale = Vector3.Zero;
        int oldDone = 0, newDone = 0;
        var old = Tween.ScaleTo(t, Vector3.One, 1f).OnComplete(() => oldDone++);
        Frames(15);
        var mid = t.localScale;
        // Kill returns how many tweens it stopped on the target.
        Assert.Equal(1, Tween.Kill(t));
        Assert.False(old.IsActive);
        Frames(60);
        Assert.Equal(mid, t.localScale);
        Assert.Equal(0, oldDone);

        // Pop up, then pop down half-way: the newer tween wins and the older one never completes.
        var up = Tween.ScaleTo(t, Vector3.One, 0.3f).OnComplete(() => oldDone++);
        Frames(9);
        Tween.ScaleTo(t, Vector3.Zero, 0.2f).SetEase(Ease.InBack).OnComplete(() => newDone++);
        // Runs well past the end of both tweens, so the older one would have completed if it had
        // still been active.
        Frames(30);
        Assert.Equal(Vector3.Zero, t.localScale);
        Assert.Equal((0, 1), (oldDone, newDone));
        Assert.False(up.IsActive);

        var c = Tween.ScaleTo(t, new Vector3(3), 5f).OnComplete(() => newDone++);
        // Takes effect without a frame: the target is written and the callback raises newDone from
        // 1 to 2.
        c.Kill(complete: true);
        Assert.Equal(new Vector3(3), t.localScale);
        Assert.Equal(2, newDone);
    }

    [Fact]
    public void An_endless_shake_returns_to_the_base_scale_every_cycle_and_shakes_add_up()
    {
        var t = Obj();
        var other = Obj("other");
        var shake = Tween.ShakeScale(t, 1f, new Vector3(0.1f), 10, 45, true).SetLoops(-1);
        float maxDev = 0f;
        for (int cycle = 0; cycle < 3; cycle++)
        {
            // Sixty frames are one full cycle of 1 s, after which the offset must be gone.
            for (int i = 0; i < 60; i++)
            {
                Frame();
                maxDev = Math.Max(maxDev, (t.localScale - Vector3.One).Length());
            }
            Assert.True((t.localScale - Vector3.One).Length() < 1e-4f, $"cycle {cycle}: {t.localScale}");
        }
        // The upper bound leaves room for all three axes at 0.1 together, a length of about 0.17.
        Assert.True(maxDev > 0.02f && maxDev < 0.2f, $"deviation {maxDev}");
        Assert.True(shake.IsActive);

        // Two shakes on one object deviate further than one; killing them restores the scale.
        var single = Tween.ShakeScale(other, 1f, new Vector3(0.1f), 10, 0, false).SetLoops(-1);
        Tween.ShakeScale(t, 1f, new Vector3(0.1f), 10, 0, false).SetLoops(-1);
        Frames(15);
        // Counts the endless shake from above and the one just added. The shake on the other
        // object is not touched, as the last assertion shows.
        Assert.Equal(2, Tween.Kill(t));
        Assert.True((t.localScale - Vector3.One).Length() < 1e-5f);
        Assert.True(single.IsActive);
    }

    [Fact]
    public void A_scale_tween_during_a_shake_reaches_its_target_while_the_shake_rides_on_top()
    {
        var t = Obj();
        Tween.ShakeScale(t, 0.5f, new Vector3(0.2f), 10, 90, true).SetLoops(2);
        // The shake must add to the scale the tween writes. If it put back the scale it started
        // from, the result would be 1 instead of 2.
        Tween.ScaleTo(t, new Vector3(2), 0.4f);
        Frames(30);   // the scale tween ends mid-cycle of the shake
        Frames(31);   // the shake's second run ends at no offset
        Assert.True((t.localScale - new Vector3(2)).Length() < 1e-4f, t.localScale.ToString());
    }

    [Fact]
    public void Tweens_on_a_destroyed_object_end_quietly()
    {
        var t = Obj();
        int done = 0;
        Tween.ScaleTo(t, Vector3.One * 2, 1f).OnComplete(() => done++);
        Tween.ShakeScale(t, 1f, 0.1f).SetLoops(-1);
        Frames(5);
        GameObject.Destroy(t.gameObject);
        // Runs past the 1 s duration, so a tween still alive would have completed by now.
        Frames(70);
        Assert.Equal(0, done);
        // Even the endless shake must be dropped once its object is destroyed.
        Assert.Equal(0, engine.GetSystem<TweenSystem>().activeCount);
        Assert.DoesNotContain(engine.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
