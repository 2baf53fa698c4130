/*
 * Writes chosen bytes to the store path, opens a PreferenceStore on them, then checks the keys,
 * the log, the copies set aside and the bytes on disk. Opening is the step under test: reading,
 * copying and rewriting are done when the constructor returns, so a test prepares the file first
 * and calls Open afterwards. Each test case has its own temporary directory, because xUnit builds
 * a new instance for each.
 */
using System.Text;
using Engine;

namespace Engine.Tests.Core;

/// <summary>Damaged store files: every readable entry survives, the damage is copied aside once, the store heals.</summary>
public class PreferenceStoreDamageTests : IDisposable
{
    readonly TempDir tmp = new();
    string StorePath => Path.Combine(tmp.Path, PreferenceStore.FileName);
    public void Dispose() => tmp.Dispose();

    /// <summary>
    /// Pass a log when the test reads its entries; the default one is out of reach for the caller.
    /// </summary>
    PreferenceStore Open(EngineLog? log = null) => new(StorePath, log ?? new EngineLog(null, false));

    /// <summary>
    /// Each entry is a type letter, a key and a value, split by tabs. The last value is non-ASCII,
    /// so damage can fall inside a multi-byte character.
    /// </summary>
    const string Sound = "# preferences v1\ni\talpha\t1\ni\tbeta\t2\ns\tgamma\t中文\n# end\n";

    // Strings are UTF-8; byte arrays go in raw, so a case can put an invalid sequence anywhere.
    static byte[] Bytes(params object[] parts) =>
        parts.SelectMany(p => p is string s ? Encoding.UTF8.GetBytes(s) : (byte[])p).ToArray();

    /// <summary>
    /// Columns are the case name, the file bytes, the keys that must survive and the number of
    /// dropped lines the log must state. A file cut after a whole line lacks only "# end", so it
    /// counts as damaged with 0 lines dropped. A cut inside "s\tgam" loses that piece and counts 1.
    /// </summary>
    public static TheoryData<string, byte[], string[], int> DamagedFiles => new()
    {
        { "one 0xFF appended", Bytes(Sound, new byte[] { 0xFF }), ["alpha", "beta", "gamma"], 1 },
        { "0xFF inside a value", Bytes("# preferences v1\ni\talpha\t1\ni\tbeta\t2", new byte[] { 0xFF }, "\ns\tgamma\t中文\n# end\n"), ["alpha", "gamma"], 1 },
        { "a Chinese character cut short", Bytes("# preferences v1\ni\talpha\t1\ns\tgamma\t", new byte[] { 0xE4, 0xB8 }, "\ni\tbeta\t2\n# end\n"), ["alpha", "beta"], 1 },
        { "a lone continuation byte on its own line", Bytes("# preferences v1\ni\talpha\t1\n", new byte[] { 0x80, 0x80 }, "\r\ni\tbeta\t2\n# end\n"), ["alpha", "beta"], 1 },
        { "truncated mid-line", Bytes("# preferences v1\ni\talpha\t1\ni\tbeta\t2\ns\tgam"), ["alpha", "beta"], 1 },
        { "truncated after a line", Bytes("# preferences v1\ni\talpha\t1\n"), ["alpha"], 0 },
        { "unparsable lines", Bytes("# preferences v1\ni\talpha\tnot-a-number\n\u0001garbage\nf\tbeta\t0.5\n# end\n"), ["beta"], 2 },
        { "binary junk", Bytes(new byte[] { 0xFF, 0xFE, 0x00, 0xC3, 0x28, 0x10 }), [], 1 },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_keeps_every_readable_line_one_copy_and_is_rewritten_sound(string damage, byte[] bytes, string[] kept, int dropped)
    {
        File.WriteAllBytes(StorePath, bytes);
        var log = new EngineLog(null, false);
        var s = Open(log);

        // Both sides are sorted, so the order in which the store lists its keys does not matter.
        Assert.True(kept.Order().SequenceEqual(s.Keys.Order()), $"{damage}: kept {string.Join(",", s.Keys)}");
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains($"damaged ({dropped} line"));
        var copy = Assert.Single(DamagedCopies.List(StorePath));
        Assert.Equal(copy, s.KeptAsidePath);
        // The copy must hold the file as it was before the rewrite, invalid sequences included, so
        // it is compared as bytes and not as text.
        Assert.Equal(bytes, File.ReadAllBytes(copy));

        // Healed at once: the next start reads a sound file with the same entries and copies nothing.
        Assert.False(s.IsDirty);
        var log2 = new EngineLog(null, false);
        var again = Open(log2);
        Assert.True(kept.Order().SequenceEqual(again.Keys.Order()));
        Assert.Null(again.KeptAsidePath);
        // An entry above Info would mean that the rewritten file still reads as damaged.
        Assert.DoesNotContain(log2.Entries, e => e.Level != LogLevel.Info);
        if (kept.Contains("gamma")) Assert.Equal("中文", again.GetString("gamma"));
    }

    // Each letter is one start that finds its own damaged content in the store (the same letter, the same bytes).
    [Theory]
    [InlineData("AAA", "A")]
    [InlineData("AB", "AB")]
    [InlineData("ABA", "AB")]
    [InlineData("ABCDEFG", "CDEFG")]
    public void Damage_is_copied_once_per_content_under_names_that_never_collide_and_only_the_five_newest_stay(string starts, string copiesLeft)
    {
        // The letter makes the content differ between starts, and as the last byte it tells later
        // which start a copy came from.
        static byte[] Damage(char c) => Bytes(Sound, new byte[] { 0xFF, (byte)c });
        foreach (var c in starts)
        {
            File.WriteAllBytes(StorePath, Damage(c));
            // Opening heals the file, so each round has to write its damage again.
            Open();
        }
        var copies = DamagedCopies.List(StorePath);
        var held = copies.Select(p => (char)File.ReadAllBytes(p)[^1]).Reverse(); // oldest first
        // For "ABA" the third start finds the copy of A, adds none and does not move it to newest,
        // which leaves "AB". "ABCDEFG" makes seven copies, of which the two oldest, A and B, are
        // removed.
        Assert.Equal(copiesLeft, string.Concat(held));
        Assert.Equal(copiesLeft.Length, copies.Distinct().Count());
    }

    [Fact]
    public void A_copy_from_an_older_build_counts_as_kept_when_its_bytes_match()
    {
        var bytes = Bytes(Sound, new byte[] { 0xFF });
        var old = StorePath + ".damaged-20250101120000";
        File.WriteAllBytes(old, bytes);
        File.WriteAllBytes(StorePath, bytes);
        // The copy is recognised by its bytes, not by how it is named, so the store reports the
        // existing path and adds no second one.
        Assert.Equal(old, Open().KeptAsidePath);
        Assert.Equal([old], DamagedCopies.List(StorePath));
    }

    [Fact]
    public void A_sound_store_is_read_without_copies_or_rewrites()
    {
        File.WriteAllText(StorePath, Sound);
        // Rewriting the same content would go unnoticed in the text, so the write time is compared
        // as well.
        var before = File.GetLastWriteTimeUtc(StorePath);
        var s = Open();
        Assert.Equal(3, s.Keys.Count());
        Assert.False(s.IsDirty);
        Assert.Null(s.KeptAsidePath);
        Assert.Empty(DamagedCopies.List(StorePath));
        Assert.Equal(before, File.GetLastWriteTimeUtc(StorePath));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_never_written_over()
    {
        File.WriteAllText(StorePath, Sound);
        var log = new EngineLog(null, false);
        PreferenceStore s;
        // An exclusive handle makes the read fail for any user, root included.
        using (new FileStream(StorePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            s = Open(log);
            Assert.True(s.Unreadable);
            Assert.Empty(s.Keys);
            // Gives the store something to save, so that the refusal below is a real one.
            s.SetInt("delta", 4);
        }
        // The exclusive handle is closed by now, so the refusal comes from the store remembering
        // that it could not read the file, not from the lock. Saving here would replace three
        // entries with just "delta".
        Assert.False(s.Save());
        Assert.Contains(log.Entries, e => e.Message.Contains("left as it is"));
        Assert.Equal(Sound, File.ReadAllText(StorePath));
        Assert.Equal(1, Open().GetInt("alpha"));
    }
}
