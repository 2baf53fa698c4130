using System.Globalization;
using BikeStunts.tools;

namespace BikeStunts.app;

/// <summary>
/// Checks, before a run starts, that an output it was asked for can be written: a file (--ui-dump, --screenshot,
/// --audio-out, --report) or a directory (--trace). Missing directories are made, as the writer would make them;
/// a test file is written and removed, and an existing file is opened for writing but left as it is. A path that
/// cannot be written is one usage line (exit code 2) instead of a whole run whose output is then lost.
/// </summary>
public static class OutputPath
{
    public static void RequireFile(string option, string path) => Require(option, path, directory: false);

    public static void RequireDirectory(string option, string path) => Require(option, path, directory: true);

    static void Require(string option, string path, bool directory)
    {
        if (Problem(path, directory) is { } why) throw new UsageException($"{option} cannot write '{path}': {why}");
    }

    /// <summary>Why <paramref name="path"/> cannot be written, or null when it can.</summary>
    public static string? Problem(string path, bool directory)
    {
        if (path.Length == 0) return "an empty path";
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException) { return "not a valid path"; }
        if (!directory && (Directory.Exists(full) || path.EndsWith('/') || path.EndsWith(Path.DirectorySeparatorChar))) return "it is a directory";
        if (directory && File.Exists(full)) return "it is a file";
        var dir = directory ? full : Path.GetDirectoryName(full);
        if (dir == null) return "not a valid path";
        if (DataDirectory.FileAbove(Path.Combine(dir, ".")) is { } file) return $"'{file}' is a file, not a directory";
        try
        {
            Directory.CreateDirectory(dir);
            if (!directory && File.Exists(full))
            {
                using var existing = new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
                return null;
            }
            var probe = directory ? Path.Combine(dir, ".write-test-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture)) : full;
            using var fs = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return null;
        }
        catch (UnauthorizedAccessException) { return "permission denied"; }
        catch (Exception ex) when (ex is IOException or NotSupportedException or ArgumentException) { return ex.Message; }
    }
}
