using BikeStunts.tools.keyrider;
using Engine;

namespace BikeStunts.Tests.tools.keyrider;

/// <summary>The keyboard rider's hands: a tap is never shorter than 0.1 s of game time, whatever the frames.</summary>
public sealed class KeyTimelineTests
{
    /// <summary>Runs frames of the given lengths; returns the game times each key went down and came up.</summary>
    static List<(KeyCode Key, float Down, float Up)> Play(KeyTimeline keys, IEnumerable<float> frames, float start = 0)
    {
        var holds = new List<(KeyCode, float, float)>();
        var since = new Dictionary<KeyCode, float>();
        float t = start;
        foreach (var dt in frames)
        {
            keys.Advance(t, (k, down) =>
            {
                if (down) since[k] = t;
                else { holds.Add((k, since[k], t)); since.Remove(k); }
            });
            t += dt;
        }
        return holds;
    }

    public static TheoryData<string, float[]> Frames => new()
    {
        { "60 fps", Enumerable.Repeat(1f / 60, 120).ToArray() },
        { "15 fps", Enumerable.Repeat(1f / 15, 30).ToArray() },
        { "uneven", Enumerable.Range(0, 60).Select(i => i % 3 == 0 ? 0.09f : 0.011f).ToArray() },
        { "one long frame", [0.01f, 0.01f, 0.3f, 0.01f, 0.01f, 0.01f, 0.2f, 0.01f] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_tap_asked_shorter_than_the_shortest_lasts_the_shortest_and_no_frame_swallows_it(string name, float[] frames)
    {
        var keys = new KeyTimeline();
        keys.Press(KeyCode.D, 0.02f, 0.03f);
        keys.Press(KeyCode.Space, 0.05f, 0.01f);
        var holds = Play(keys, frames);
        Assert.Equal(2, holds.Count);
        foreach (var (key, down, up) in holds)
        {
            Assert.True(up - down >= KeyTimeline.MinHold - 1e-4f, $"{name}: {key} held {up - down:0.000} s");
            Assert.True(down >= (key == KeyCode.D ? 0.02f : 0.05f) - 1e-4f, $"{name}: {key} went down early at {down}");
        }
        Assert.Equal(1, keys.Presses(KeyCode.D));
    }

    [Fact]
    public void A_press_while_the_key_is_down_lengthens_the_hold_and_is_not_counted_again()
    {
        var keys = new KeyTimeline();
        // Pedalling step after step: one press of W held across all three.
        keys.Press(KeyCode.W, 0f, 0.2f);
        var frames = Enumerable.Repeat(1f / 60, 60).ToArray();
        float t = 0;
        var log = new List<(float T, bool Down)>();
        foreach (var dt in frames)
        {
            if (Math.Abs(t - 0.2f) < 1e-3f || Math.Abs(t - 0.4f) < 1e-3f) keys.Press(KeyCode.W, t, 0.2f);
            keys.Advance(t, (k, down) => log.Add((t, down)));
            t += dt;
        }
        Assert.Equal(2, log.Count);
        Assert.Equal(0.6f, log[1].T - log[0].T, 2);
        Assert.Equal(1, keys.Presses(KeyCode.W));

        // Let go, then pressed again: a second press.
        keys.Press(KeyCode.W, t + 0.1f, 0.1f);
        Play(keys, Enumerable.Repeat(1f / 60, 30), t);
        Assert.Equal(2, keys.Presses(KeyCode.W));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(4f, 0f)]      // under half the shortest tap: left alone
    [InlineData(6f, 0.1f)]    // rounded up to the shortest tap
    [InlineData(-15f, 0.15f)] // in proportion, either side
    [InlineData(20f, 0.2f)]
    [InlineData(90f, 0.2f)]   // never more than the step
    public void The_steering_key_is_held_in_proportion_to_the_heading_error_within_the_step(float error, float hold)
        => Assert.Equal(hold, KeyRider.SteerHold(error, 0.2f), 3);
}
