/*
 * Checks AnimationCurve at its keys, between them, beyond its ends and after cloning, using plain
 * calls without an engine.
 */
namespace Engine.Tests.Tweening;

public sealed class AnimationCurveTests
{
    [Theory]
    [InlineData(-10f, 20f)]
    [InlineData(0f, 20f)]
    [InlineData(100f, 1f)]
    [InlineData(250f, 1f)]
    [InlineData(50f, 10.5f)]    // flat tangents: the middle of an S-curve is the average
    public void Evaluate_passes_through_the_keys_and_clamps_beyond_the_ends(float t, float expected)
    {
        var c = new AnimationCurve(new Keyframe(0, 20), new Keyframe(100, 1));
        Assert.Equal(expected, c.Evaluate(t), 0.001f);
    }

    [Fact]
    public void Tangents_shape_the_segment_and_copies_are_independent()
    {
        var line = AnimationCurve.Linear(0, 0, 2, 4);
        Assert.Equal(1f, line.Evaluate(0.5f), 0.0001f);
        var flat = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 1));
        // For a cubic with flat ends the value is 3 × 0.25² − 2 × 0.25³, about 0.156.
        Assert.True(flat.Evaluate(0.25f) < 0.25f);   // eases in
        var copy = line.Clone();
        // If Clone shared its keys, the line would also read 10 at time 1 instead of 2.
        copy.AddKey(1, 10);
        Assert.Equal(2f, line.Evaluate(1), 0.0001f);
        Assert.Equal(10f, copy.Evaluate(1), 0.0001f);
        Assert.Equal(3, copy.length);
        // No keys gives 0; a single key gives its value even before its time.
        Assert.Equal(0f, new AnimationCurve().Evaluate(3));
        Assert.Equal(7f, new AnimationCurve(new Keyframe(5, 7)).Evaluate(-1));
    }
}
