using BikeStunts.Tests.level;
using BikeStunts.tools.keyrider;
using Engine;

namespace BikeStunts.Tests.tools.keyrider;

/// <summary>
/// The keyboard rider in level 1 on uneven frames: it decides once a step on what it saw a reaction time
/// before, presses keys only (no pad), and every key it presses stays down at least 0.1 s of game time.
/// </summary>
[Collection("Game")]
public sealed class KeyRiderTests
{
    /// <summary>Watches what the rider puts in each frame.</summary>
    sealed class Watch(KeyRider rider, GameEngine engine) : IInputSource
    {
        public readonly List<(float At, float SawAt)> Decisions = new();
        public readonly List<(KeyCode Key, float Held)> Holds = new();
        public bool Pad;
        readonly Dictionary<KeyCode, float> since = new();
        int decisions;

        public void Poll(InputFrame frame, int frameCount)
        {
            rider.Poll(frame, frameCount);
            float t = engine.Time.time;
            if (rider.Decisions != decisions) { decisions = rider.Decisions; Decisions.Add(rider.LastDecision); }
            Pad |= frame.GamepadConnected || frame.GamepadAxes.Any(a => a != 0);
            for (int k = 0; k < frame.Keys.Length; k++)
            {
                var key = (KeyCode)k;
                if (frame.Keys[k] && !since.ContainsKey(key)) since[key] = t;
                else if (!frame.Keys[k] && since.Remove(key, out float from)) Holds.Add((key, t - from));
            }
        }
    }

    [Theory]
    [InlineData(0.2f, 0.2f)]
    [InlineData(0.35f, 0.25f)]
    public void It_acts_every_step_on_what_it_saw_a_reaction_time_before_and_taps_at_least_a_tenth(float react, float step)
    {
        using var run = new GamePlayRun(level: 1, bike: 1);
        var rider = new KeyRider(run.Engine, run.Input, react, step);
        var watch = new Watch(rider, run.Engine);
        run.Engine.Input.Source = watch;
        // Frames of 1/60, 1/20 and 1/40 s in turn: a busy machine's.
        float[] frames = [1f / 60, 1f / 20, 1f / 40];
        for (int i = 0; run.T < 40f; i++) run.Engine.Step(frames[i % frames.Length]);

        Assert.False(watch.Pad, "the keyboard rider touched the pad");
        // Under way along the track (past the first checkpoint); how well it rides is the level runs' business.
        Assert.True(rider.Progress > 100f, $"it rode only {rider.Progress:0} m");
        Assert.True(run.Has(BikeStunts.level.LevelEvents.Checkpoint));
        var riding = watch.Decisions.Where(d => d.At > 6f).ToList();
        Assert.True(riding.Count > 100, $"{riding.Count} decisions");
        foreach (var (at, saw) in riding)
            Assert.InRange(at - saw, react - 1e-3f, react + 1f / 20 + 1e-3f);
        // On the step's beat: each decision in the first frame at or after its time, so never a frame late.
        float first = riding[0].At;
        foreach (var (at, _) in riding)
        {
            float beat = first + MathF.Round((at - first) / step) * step;
            Assert.InRange(at - beat, -1f / 20 - 1e-3f, 1f / 20 + 1e-3f);
        }
        Assert.InRange(riding.Count, (riding[^1].At - first) / step - 1, (riding[^1].At - first) / step + 2);
        Assert.Contains(watch.Holds, h => h.Key is KeyCode.A or KeyCode.D);
        Assert.All(watch.Holds, h => Assert.True(h.Held >= 0.1f - 1e-3f, $"{h.Key} held {h.Held:0.000} s"));
    }
}
