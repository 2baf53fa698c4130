/*
 * Times each synthesis function on its own, measures the level of each finished clip, then times
 * mixing with game sounds playing. The shared sounds come first, so their one-off synthesis is
 * finished before the later timings start. All figures go into one dictionary, which the caller
 * prints as JSON.
 */
using System.Diagnostics;
using BikeStunts.audio;
using BikeStunts.content.scenes;
using Engine;
using Engine.Audio;

namespace BikeStunts.tools.bench;

/// <summary>"bench audio": start-up synthesis time, clip levels, and the cost of mixing the game's sounds per frame.</summary>
internal static class AudioBench
{
    public static Dictionary<string, object> Run()
    {
        var sounds = GameSounds.Shared; // first use: synthesises everything
        var result = new Dictionary<string, object>
        {
            ["bench"] = "audio",
            ["synthesis_ms"] = Math.Round(sounds.SynthesisTime.TotalMilliseconds, 1),
        };
        // Each generator runs again by itself and its samples are dropped; only the elapsed time
        // is kept.
        foreach (var (n, f) in new (string, Func<int, float[]>)[] { ("menu", SynthMusic.Menu), ("gameplay", SynthMusic.Gameplay), ("fireworks", SynthEffects.Fireworks), ("skid", SynthEffects.Skid), ("crash", SynthEffects.Crash), ("click", SynthEffects.Click) })
        {
            long g0 = Stopwatch.GetTimestamp();
            f(AudioSystem.SampleRate);
            result[$"synth_{n}_ms"] = Math.Round(Stopwatch.GetElapsedTime(g0).TotalMilliseconds, 1);
        }
        foreach (var c in sounds.All)
        {
            // The squares are summed in double, so a long clip's many small terms are not lost to
            // float rounding.
            double sum = 0;
            float peak = 0;
            foreach (var v in c.Data) { sum += v * v; peak = MathF.Max(peak, MathF.Abs(v)); }
            result[$"{c.name}_s"] = Math.Round(c.length, 3);
            result[$"{c.name}_peak"] = Math.Round(peak, 3);
            result[$"{c.name}_rms"] = Math.Round(Math.Sqrt(sum / c.Data.Length), 3);
        }

        using var engine = new GameEngine(new EngineOptions());
        var sm = SoundManagerBuilder.Create();
        sm.StartGamePlayLoop();
        sm.PlaySuccess();
        var audio = engine.GetSystem<AudioSystem>();
        // These frames run before the clock starts, so they stay out of the mixing figure.
        engine.RunFrames(60);
        const int frames = 600;
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            // Sounds restart on frames 0, 10, 20 and so on, 60 times in 600 frames, and the cost
            // of starting them is inside the timed span.
            if (i % 10 == 0) { sm.PlayButtonClickSound(); sm.PlayDie(); }
            audio.Render(800);
        }
        result["mix_us_per_frame"] = Math.Round(Stopwatch.GetElapsedTime(t0).TotalMicroseconds / frames, 1);
        result["limiter_gain_after"] = Math.Round(audio.Limiter.Gain, 3);
        return result;
    }
}
