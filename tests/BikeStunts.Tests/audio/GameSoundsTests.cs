/*
 * Checks the samples of the shared GameSounds clips directly, with no engine running. Lengths,
 * peaks and silent ends are compared with fixed limits, while loop seams and musical drive are
 * measured from the data itself, each clip or pair serving as its own yardstick. Sample data is
 * interleaved, so every index is a frame number times the channel count plus the channel.
 */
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
        // At four beats a bar, 8 bars are 32 beats: 32 × 60 / 120 = 16 s here and 32 × 60 / 128 =
        // 15 s below.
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
            // The steps are sorted upwards, so for 768000 frames index 767231 is taken and just
            // 767 steps lie above it. This ignores rare sharp attacks that would make the limit
            // too lenient.
            float typical = steps[(int)(steps.Length * 0.999)];
            float seam = MathF.Abs(d[k] - d[(n - 1) * ch + k]);
            Assert.True(seam <= typical, $"{name} channel {k}: seam step {seam} above the 99.9th percentile step {typical}");
        }
    }

    /// <summary>Note and drum onsets per second: 5 ms windows whose energy at least doubles over the window before.</summary>
    static double OnsetsPerSecond(AudioClip c)
    {
        // At 48000 Hz a window is 240 frames, and a partial window at the end is dropped. The 2 *
        // i indexing below needs a stereo clip.
        int w = c.frequency / 200, windows = c.samples / w;
        var e = new double[windows];
        for (int k = 0; k < windows; k++)
            for (int i = k * w; i < (k + 1) * w; i++) e[k] += c.Data[2 * i] * c.Data[2 * i] + c.Data[2 * i + 1] * c.Data[2 * i + 1];
        // Without this floor, tiny changes in near-silent passages would count as onsets, since
        // doubling almost nothing is easy.
        double floor = e.Average() * 0.05;
        int onsets = 0;
        for (int k = 1; k < windows; k++) if (e[k] > floor && e[k] > 2 * e[k - 1]) onsets++;
        return onsets / c.length;
    }

    [Fact]
    public void Menu_and_gameplay_music_differ_and_gameplay_drives_harder()
    {
        Assert.NotEqual(S.MenuMusic.Data.Slice(0, 1000).ToArray(), S.GameplayMusic.Data.Slice(0, 1000).ToArray());
        double menu = OnsetsPerSecond(S.MenuMusic), drive = OnsetsPerSecond(S.GameplayMusic);
        Assert.True(drive > 1.3 * menu, $"onsets per second: gameplay {drive:F1}, menu {menu:F1}");
    }
}
