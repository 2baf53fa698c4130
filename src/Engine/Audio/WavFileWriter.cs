using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>
/// Writes the mix to a 16-bit PCM stereo WAV file. The header's sizes are rewritten about once a second and
/// when the writer is disposed, so even an interrupted run leaves a readable file.
/// </summary>
public sealed class WavFileWriter : IAudioOutput, IDisposable
{
    const int HeaderBytes = 44;
    // The RIFF sizes are 32-bit; stop well before they would wrap (about 6 hours at 48 kHz).
    const long MaxDataBytes = uint.MaxValue - HeaderBytes - 1024;

    readonly FileStream file;
    readonly int sampleRate;
    readonly byte[] scratch = new byte[16384];
    long dataBytes;
    long bytesSincePatch;
    bool disposed;

    public string Path { get; }
    public long FramesWritten => dataBytes / 4;

    public WavFileWriter(string path, int sampleRate)
    {
        Path = path;
        this.sampleRate = sampleRate;
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        WriteHeader();
    }

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        if (disposed) return;
        int i = 0;
        while (i < interleavedStereo.Length && dataBytes < MaxDataBytes)
        {
            int n = Math.Min(scratch.Length / 2, interleavedStereo.Length - i);
            for (int k = 0; k < n; k++)
            {
                float s = Math.Clamp(interleavedStereo[i + k], -1f, 1f);
                BinaryPrimitives.WriteInt16LittleEndian(scratch.AsSpan(2 * k), (short)MathF.Round(s * 32767f));
            }
            file.Write(scratch, 0, 2 * n);
            dataBytes += 2 * n;
            bytesSincePatch += 2 * n;
            i += n;
        }
        if (bytesSincePatch >= sampleRate * 4L) { PatchSizes(); bytesSincePatch = 0; }
    }

    void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)(36 + dataBytes));
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);          // fmt chunk size
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1);           // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], 2);           // channels
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(sampleRate * 4)); // byte rate
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], 4);           // block align
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);          // bits per sample
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], (uint)dataBytes);
        file.Write(h);
    }

    void PatchSizes()
    {
        long end = file.Position;
        file.Position = 0;
        WriteHeader();
        file.Position = end;
        file.Flush();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        PatchSizes();
        file.Flush(flushToDisk: true);
        file.Dispose();
    }
}
