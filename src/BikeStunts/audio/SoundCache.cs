using System.Runtime.InteropServices;
using System.Text;
using Engine;

namespace BikeStunts.audio;

/// <summary>
/// The synthesised clips kept in the data directory (<c>cache/sounds.bin</c>), so a later start reads them in a few
/// milliseconds instead of synthesising them again. The file is keyed by this build of the game (its module version),
/// so a changed generator never plays stale samples: a file of another build, a damaged or a short one is synthesised
/// anew and written over.
/// </summary>
public static class SoundCache
{
    public const string FileName = "sounds.bin";
    const string Magic = "BikeStunts sounds 1";
    // Far above the clips' size (a few MB): a file claiming more is damaged.
    const int MaxSamples = 64 * 1024 * 1024;

    public static string PathIn(string dataDirectory) => Path.Combine(dataDirectory, "cache", FileName);

    static string Key(int rate) => $"{Magic} {typeof(SoundCache).Assembly.ManifestModule.ModuleVersionId:N} {rate}";

    /// <summary>The clips' samples in order, or null when the file is missing, of another build or damaged.</summary>
    public static float[][]? TryRead(string path, int rate, int count)
    {
        try
        {
            if (!File.Exists(path)) return null;
            using var stream = File.OpenRead(path);
            using var reader = new BinaryReader(stream, Encoding.UTF8);
            if (reader.ReadString() != Key(rate) || reader.ReadInt32() != count) return null;
            var clips = new float[count][];
            for (int i = 0; i < count; i++)
            {
                int n = reader.ReadInt32();
                if (n < 0 || n > MaxSamples) return null;
                var data = new float[n];
                if (stream.ReadAtLeast(MemoryMarshal.AsBytes(data.AsSpan()), n * sizeof(float), throwOnEndOfStream: false) != n * sizeof(float)) return null;
                clips[i] = data;
            }
            return stream.Position == stream.Length ? clips : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or EndOfStreamException) { return null; }
    }

    /// <summary>Writes the clips for the next start; false (and nothing kept) where the directory cannot take it.</summary>
    public static bool TryWrite(string path, int rate, float[][] clips)
    {
        try
        {
            using var buffer = new MemoryStream();
            using (var writer = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
            {
                writer.Write(Key(rate));
                writer.Write(clips.Length);
                foreach (var c in clips)
                {
                    writer.Write(c.Length);
                    writer.Write(MemoryMarshal.AsBytes(c.AsSpan()));
                }
            }
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.Write(path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return false; }
    }
}
