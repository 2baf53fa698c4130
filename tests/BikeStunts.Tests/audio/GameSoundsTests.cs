using BikeStunts.audio;
using Engine.Audio;

namespace BikeStunts.Tests.audio;

public class GameSoundsTests
{
    static readonly GameSounds S = GameSounds.Shared;

    public static TheoryData<string> Loops => new() { "Fireworks", "Skid", "MainMenuLoop", "GamePlayLoop" };

    static AudioClip Clip(string name) => S.All.Single(c => c.name == name);

    [Fact]
    public void Clips_have_their_lengths_and_stay_clear_of_full_scale()
    {
        Assert.Equal(16 * 48000, S.MenuMusic.samples);      // 8 bars at 120 BPM
        Assert.Equal(15 * 48000, S.GameplayMusic.samples);  // 8 bars at 128 BPM
        Assert.InRange(S.ButtonClick.length, 0.01f, 0.06f);
        Assert.InRange(S.Crash.length, 0.3f, 1.5f);
        foreach (var c in S.All)
        {
            Assert.Equal(AudioSystem.SampleRate, c.frequency);
            float peak = 0;
            foreach (var v in c.Data) { Assert.True(float.IsFinite(v)); peak = MathF.Max(peak, MathF.Abs(v)); }
            Assert.InRange(peak, 0.2f, 0.85f);
        }
        // One-shots start and end in silence, so they never click.
        foreach (var c in new[] { S.ButtonClick, S.Crash })
        {
            Assert.Equal(0f, c.Data[^1], 4);
            Assert.InRange(MathF.Abs(c.Data[0]), 0f, 0.02f);
        }
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_wrap_without_a_jump(string name)
    {
        var c = Clip(name);
        var d = c.Data;
        int ch = c.channels, n = c.samples;
        for (int k = 0; k < ch; k++)
        {
            var steps = new float[n - 1];
            for (int i = 0; i + 1 < n; i++) steps[i] = MathF.Abs(d[(i + 1) * ch + k] - d[i * ch + k]);
            Array.Sort(steps);
            float typical = steps[(int)(steps.Length * 0.999)];
            float seam = MathF.Abs(d[k] - d[(n - 1) * ch + k]);
            Assert.True(seam <= typical, $"{name} channel {k}: seam step {seam} above the 99.9th percentile step {typical}");
        }
    }

    [Fact]
    public void Menu_and_gameplay_music_differ_and_gameplay_drives_harder()
    {
        static double Rms(AudioClip c) => Math.Sqrt(c.Data.ToArray().Average(v => (double)v * v));
        Assert.NotEqual(S.MenuMusic.Data.Slice(0, 1000).ToArray(), S.GameplayMusic.Data.Slice(0, 1000).ToArray());
        Assert.True(Rms(S.GameplayMusic) > Rms(S.MenuMusic));
    }
}
