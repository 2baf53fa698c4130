namespace Engine;

/// <summary>
/// Whole-file writes that a kill at any moment cannot tear: the bytes go to a temporary file beside the target,
/// are flushed to disk and then renamed over it, so the target holds either the old content or the new one.
/// Reads are bounded: a file larger than the caller allows is refused without being read.
/// </summary>
public static class AtomicFile
{
    /// <summary>The temporary file a write goes through (left over only by a kill mid-write, and overwritten by the next).</summary>
    public static string TempPath(string path) => path + ".tmp";

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>, creating its folder. Throws on I/O errors.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var tmp = TempPath(path);
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>As <see cref="Write(string, ReadOnlySpan{byte})"/>, but an I/O failure is one error line and false.</summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> bytes, EngineLog log, string what)
    {
        try
        {
            Write(path, bytes);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"{what} could not be saved to {path}: {ex.Message}");
            return false;
        }
    }

    public enum ReadResult { Read, Missing, TooLarge, Failed }

    /// <summary>The file's bytes when it exists and holds at most <paramref name="maxBytes"/>; else why not.</summary>
    public static ReadResult TryRead(string path, long maxBytes, out byte[] bytes, out string? problem)
    {
        bytes = [];
        problem = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return ReadResult.Missing;
            if (info.Length > maxBytes)
            {
                problem = $"{info.Length} bytes, more than the {maxBytes} allowed";
                return ReadResult.TooLarge;
            }
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (fs.Length > maxBytes)
            {
                problem = $"{fs.Length} bytes, more than the {maxBytes} allowed";
                return ReadResult.TooLarge;
            }
            var buffer = new byte[fs.Length];
            fs.ReadExactly(buffer);
            bytes = buffer;
            return ReadResult.Read;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return ReadResult.Failed;
        }
    }
}
