/*
 * Checks that preferences reach the disk and come back with their types, also after an interrupted
 * save or damage to the file. A restart is played by opening another store on the same path, which
 * sees only what was written to disk. Values get there through Save or through disposing the
 * engine.
 */
using Engine;

namespace Engine.Tests.Core;

public class PreferenceStoreTests
{
    static PreferenceStore Open(string dir, EngineLog? log = null) => new(Path.Combine(dir, PreferenceStore.FileName), log ?? new EngineLog(null, false));

    [Fact]
    public void Values_survive_a_restart_with_their_types_and_odd_characters()
    {
        using var tmp = new TempDir();
        var a = Open(tmp.Path);
        a.SetInt("Cash", 2500);
        a.SetFloat("musicVolume", -12.5f);
        // Tabs separate fields and a newline ends an entry in the file, so this pair survives only
        // if such characters are encoded on writing and restored on reading.
        a.SetString("name\twith\ttabs", "line1\nline2 \\ 中文");
        a.SetInt("Level2_isLocked", int.MinValue);
        Assert.True(a.Save());

        var b = Open(tmp.Path);
        Assert.Equal(2500, b.GetInt("Cash"));
        Assert.Equal(-12.5f, b.GetFloat("musicVolume"));
        Assert.Equal("line1\nline2 \\ 中文", b.GetString("name\twith\ttabs"));
        Assert.Equal(int.MinValue, b.GetInt("Level2_isLocked"));
        Assert.Equal(7, b.GetInt("Cash-missing", 7));
        Assert.Equal(3f, b.GetFloat("Cash", 3f)); // another type reads as the default
        b.DeleteKey("Cash");
        Assert.False(b.HasKey("Cash"));
    }

    [Fact]
    public void A_crash_mid_save_leaves_the_last_flushed_state()
    {
        using var tmp = new TempDir();
        var a = Open(tmp.Path);
        a.SetInt("Cash", 100);
        a.Save();
        // A save that died after writing part of its temporary file, before the rename.
        File.WriteAllText(Path.Combine(tmp.Path, PreferenceStore.FileName + ".tmp"), "# preferences v1\ni\tCash\t99");
        a.SetInt("Cash", 200); // never flushed

        // Three values compete here: 100 in the store file, 99 in the partial temporary file and
        // 200 in the memory of the first store. Only the store file counts, and the leftover does
        // not make the new store dirty.
        var b = Open(tmp.Path);
        Assert.Equal(100, b.GetInt("Cash"));
        Assert.False(b.IsDirty);
    }

    [Fact]
    public void A_damaged_file_keeps_its_readable_entries_and_a_backup()
    {
        using var tmp = new TempDir();
        var path = Path.Combine(tmp.Path, PreferenceStore.FileName);
        // The unreadable lines stand between two good ones, so reading Vol shows that parsing goes
        // on after a bad line.
        File.WriteAllText(path, "# preferences v1\ni\tCash\t2500\ni\tBroken\tnot-a-number\n\u0001garbage\nf\tVol\t0.5\n");
        var log = new EngineLog(null, false);
        var s = Open(tmp.Path, log);
        Assert.Equal(2500, s.GetInt("Cash"));
        Assert.Equal(0.5f, s.GetFloat("Vol"));
        Assert.False(s.HasKey("Broken"));
        Assert.NotNull(s.KeptAsidePath);
        Assert.True(File.Exists(s.KeptAsidePath));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("damaged"));
    }

    [Fact]
    public void Binary_junk_yields_defaults_a_backup_and_no_crash()
    {
        using var tmp = new TempDir();
        var path = Path.Combine(tmp.Path, PreferenceStore.FileName);
        File.WriteAllBytes(path, [0xff, 0xfe, 0x00, 0xc3, 0x28, 0x10]);
        var s = Open(tmp.Path);
        Assert.Empty(s.Keys);
        Assert.NotNull(s.KeptAsidePath);
        // Losing all entries must not block later use: a new value can be saved and is found by
        // the next open.
        s.SetInt("Cash", 1);
        Assert.True(s.Save());
        Assert.Equal(1, Open(tmp.Path).GetInt("Cash"));
    }

    [Fact]
    public void The_engine_flushes_on_dispose()
    {
        using var tmp = new TempDir();
        // The engine is disposed at the end of this block, before the file is read again. Nothing
        // calls Save, so the value can only come from the flush on the way out.
        using (var e = new GameEngine(new EngineOptions { DataDirectory = tmp.Path }))
        {
            Prefs.SetInt("k", 5);
            e.Step(0.016f);
        }
        Assert.Equal(5, Open(tmp.Path).GetInt("k"));
    }
}
