/*
 * Runs the command line inside the test process and checks the WAV files and exit codes it leaves
 * behind. xUnit makes a new instance for each test, so each gets its own temporary folder, created
 * in the constructor and deleted in Dispose. Header fields are read at the fixed offsets of a
 * 44-byte WAV header.
 */
using System.Buffers.Binary;
using BikeStunts.app;

namespace BikeStunts.Tests.tools;

[Collection("Game")]
public class AudioOutTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "bs-wav-" + Guid.NewGuid().ToString("N"));

    public AudioOutTests() => Directory.CreateDirectory(dir);
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    [Fact]
    public void A_headless_run_writes_a_complete_wav_of_the_runs_length()
    {
        // The "out" folder does not exist yet, so the run has to create it.
        var wav = Path.Combine(dir, "out", "mix.wav");
        int rc = CommandLine.Run(["--headless", "--scene", "sound-demo", "--frames", "90", "--dt", "0.02", "--data-dir", dir, "--audio-out", wav]);
        Assert.Equal(0, rc);

        var bytes = File.ReadAllBytes(wav);
        var h = bytes.AsSpan();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(h[20..]));   // PCM
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(h[22..]));   // stereo
        Assert.Equal(48000u, BinaryPrimitives.ReadUInt32LittleEndian(h[24..]));
        Assert.Equal(16, BinaryPrimitives.ReadUInt16LittleEndian(h[34..]));  // bits
        uint data = BinaryPrimitives.ReadUInt32LittleEndian(h[40..]);
        // 0.02 s at 48000 Hz is 960 samples per channel, and two 16-bit channels take 4 bytes, so
        // 90 frames give 345600 bytes.
        Assert.Equal(90u * 960 * 4, data);                                   // 90 frames of 20 ms
        // The RIFF size leaves out the first 8 bytes, which are the tag and the size field itself.
        Assert.Equal(bytes.Length - 8, (int)BinaryPrimitives.ReadUInt32LittleEndian(h[4..]));
        Assert.Equal(44 + data, (uint)bytes.Length);
    }

    [Fact]
    public void The_sounds_can_be_exported_for_listening()
    {
        var outDir = Path.Combine(dir, "sounds");
        var old = Console.Out;
        // The console writer belongs to the whole process, so it is put back even when the export
        // fails.
        Console.SetOut(TextWriter.Null);
        try { Assert.Equal(0, CommandLine.Run(["sounds", "export", outDir])); }
        finally { Console.SetOut(old); }
        var menu = File.ReadAllBytes(Path.Combine(outDir, "MainMenuLoop.wav"));
        // Sixteen seconds of 48 kHz stereo at 4 bytes per sample pair, which is 3072000 bytes.
        Assert.Equal(16u * 48000 * 4, BinaryPrimitives.ReadUInt32LittleEndian(menu.AsSpan(40)));
        Assert.Equal(6, Directory.GetFiles(outDir, "*.wav").Length);
        Assert.Equal(2, CommandLine.Run(["sounds", "play"]));
    }

    [Fact]
    public void An_unwritable_audio_path_is_a_usage_error()
    {
        // A plain file stands where the path needs a folder, so creating x.wav fails whatever
        // rights the user has.
        var blocker = Path.Combine(dir, "file");
        File.WriteAllText(blocker, "");
        int rc = CommandLine.Run(["--headless", "--frames", "1", "--data-dir", dir, "--audio-out", Path.Combine(blocker, "x.wav")]);
        Assert.Equal(2, rc);
    }
}
