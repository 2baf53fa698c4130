using System.Globalization;
using BikeStunts.tools;

namespace BikeStunts.app;

/// <summary>
/// The directory of saves, logs and screenshots, checked once before any command uses it: it must exist or be
/// creatable, and a file must be writable in it. Every command taking --data-dir goes through here.
/// </summary>
public static class DataDirectory
{
    const string ProbePrefix = ".write-test-";

    /// <summary>The value of a --data-dir option; an empty one is refused (it would silently mean the current directory).</summary>
    public static string FromOption(string value) =>
        value.Length > 0 ? value : throw new UsageException("--data-dir needs a directory, got an empty value");

    /// <summary>For commands without a window: refuses an unusable directory with one line and exit code 2.</summary>
    public static void Require(string dir)
    {
        if (Check(dir) is { } problem) throw new UsageException(problem.Message);
    }

    /// <summary>Null when <paramref name="dir"/> can be created and written (a test file is written and removed again).</summary>
    public static DataDirectoryProblem? Check(string dir)
    {
        DataDirectoryProblem Problem(string reason, string playerReason) => new(dir, reason, playerReason);
        string full;
        try { full = Path.GetFullPath(dir); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return Problem("not a valid path", "数据目录的路径无效");
        }
        if (File.Exists(full)) return Problem("it is a file, not a directory", "数据目录是一个文件");
        if (FileAbove(full) is { } file) return Problem($"'{file}' is a file, not a directory", "数据目录的上级路径是一个文件");

        try { Directory.CreateDirectory(full); }
        catch (UnauthorizedAccessException) { return Problem("it cannot be created (permission denied)", "无法创建数据目录"); }
        catch (IOException ex) { return Problem($"it cannot be created ({ex.Message})", "无法创建数据目录"); }

        // Written and flushed, then removed on close: the same kind of write the preference store makes.
        var probe = Path.Combine(full, ProbePrefix + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try
        {
            using var fs = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            fs.WriteByte(0);
            fs.Flush(flushToDisk: true);
        }
        catch (UnauthorizedAccessException) { return Problem("it is not writable (permission denied)", "数据目录不可写入"); }
        catch (IOException ex) { return Problem($"it is not writable ({ex.Message})", "数据目录不可写入"); }
        RemoveStaleProbes(full);
        return null;
    }

    // A run killed during its check leaves its test file behind; its process id says whether it is still running.
    static void RemoveStaleProbes(string full)
    {
        foreach (var stale in Directory.EnumerateFiles(full, ProbePrefix + "*"))
        {
            if (!int.TryParse(Path.GetFileName(stale)[ProbePrefix.Length..], NumberStyles.None, CultureInfo.InvariantCulture, out var pid) || Running(pid)) continue;
            try { File.Delete(stale); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }

    static bool Running(int pid)
    {
        try { using var p = System.Diagnostics.Process.GetProcessById(pid); return !p.HasExited; }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException) { return false; }
    }

    // The nearest existing ancestor, when it is a file: nothing can be created below it.
    internal static string? FileAbove(string full)
    {
        for (var p = Path.GetDirectoryName(full); p != null; p = Path.GetDirectoryName(p))
        {
            if (Directory.Exists(p)) return null;
            if (File.Exists(p)) return p;
        }
        return null;
    }
}
