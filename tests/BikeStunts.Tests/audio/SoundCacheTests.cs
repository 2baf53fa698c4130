/*
 * Writes a small set of clips to a cache file and reads them back, once untouched and then after
 * one kind of damage or mismatch at a time. The reader must return the identical samples or null,
 * and a failed write is reported as false, not thrown.
 */
using BikeStunts.audio;

namespace BikeStunts.Tests.audio;

/// <summary>The clips kept between starts: read back exactly as written, and anything else synthesised anew.</summary>
public sealed class SoundCacheTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "bs-sound-cache-" + Guid.NewGuid().ToString("N"));
    string FilePath => SoundCache.PathIn(dir);
    const int Rate = 44100;
    /// <summary>
    /// Includes an empty clip and the smallest positive float, which a lossy format would drop.
    /// </summary>
    static readonly float[][] Clips = [[0f, 0.5f, -1f], [], [float.Epsilon, 1e-30f, 0.25f, -0.75f]];

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Written_clips_read_back_to_the_last_bit()
    {
        Assert.True(SoundCache.TryWrite(FilePath, Rate, Clips));
        var back = SoundCache.TryRead(FilePath, Rate, Clips.Length);
        Assert.NotNull(back);
        Assert.Equal(Clips.Length, back!.Length);
        // Bit patterns are compared because float equality would treat 0 and -0 as the same.
        for (int i = 0; i < Clips.Length; i++) Assert.Equal(Clips[i].Select(BitConverter.SingleToInt32Bits), back[i].Select(BitConverter.SingleToInt32Bits));
    }

    /// <summary>
    /// A row holds a label, the damage done to a good file, and the rate and clip count then asked
    /// for. Rate and 3 match what was written, so only one thing is wrong per row.
    /// </summary>
    public static TheoryData<string, Action<string>, int, int> Refused => new()
    {
        { "no file", p => File.Delete(p), Rate, 3 },
        { "another sample rate", _ => { }, 48000, 3 },
        { "another number of clips", _ => { }, Rate, 4 },
        { "cut short", p => { var b = File.ReadAllBytes(p); File.WriteAllBytes(p, b[..^5]); }, Rate, 3 },
        { "a byte too many", p => File.AppendAllText(p, "x"), Rate, 3 },
        { "another build's", p => { var b = File.ReadAllBytes(p); b[25] ^= 0x20; File.WriteAllBytes(p, b); }, Rate, 3 },
        { "empty", p => File.WriteAllBytes(p, []), Rate, 3 },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_cache_that_does_not_match_this_build_and_its_clips_exactly_is_not_used(string what, Action<string> spoil, int rate, int count)
    {
        Assert.True(SoundCache.TryWrite(FilePath, Rate, Clips));
        spoil(FilePath);
        // The label is the failure message and names the row that was wrongly accepted.
        Assert.True(SoundCache.TryRead(FilePath, rate, count) == null, what);
    }

    [Fact]
    public void A_directory_that_cannot_take_the_cache_is_no_failure()
    {
        Directory.CreateDirectory(dir);
        // A file of this name blocks the folder, so the write fails for a privileged user too.
        File.WriteAllText(Path.Combine(dir, "cache"), "a file where the folder would go");
        Assert.False(SoundCache.TryWrite(FilePath, Rate, Clips));
        Assert.Null(SoundCache.TryRead(FilePath, Rate, Clips.Length));
    }
}
