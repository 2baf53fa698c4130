using System.Globalization;
using System.Security.Cryptography;

namespace Engine;

/// <summary>
/// Copies of damaged store files, kept beside the store as "prefs.txt.damaged-STAMP-HASH". The hash of the bytes
/// makes the same damage kept once however often it is found; the stamp (UTC, 100 ns) is made later than every
/// existing copy's, so names never collide and sort by age. Only the newest <see cref="MaxCopies"/> are kept.
/// </summary>
static class DamagedCopies
{
    public const int MaxCopies = 5;
    const string StampFormat = "yyyyMMddHHmmssfffffff";
    const string OldStampFormat = "yyyyMMddHHmmss"; // copies made before the name carried a hash

    /// <summary>The copies of the store at <paramref name="storePath"/>, newest first.</summary>
    public static IReadOnlyList<string> List(string storePath) => Copies(storePath).Select(c => c.Path).ToList();

    static List<(string Path, DateTime Stamp)> Copies(string storePath)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(storePath))!;
        if (!Directory.Exists(dir)) return [];
        var prefix = Path.GetFileName(storePath) + ".damaged-";
        return Directory.GetFiles(dir, prefix + "*")
            .Select(p => (Path: p, Stamp: StampOf(Path.GetFileName(p)[prefix.Length..])))
            .OrderByDescending(c => c.Stamp).ThenByDescending(c => c.Path, StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>
    /// Makes sure a copy holding <paramref name="bytes"/> exists and returns its path, or null (logged) when no
    /// copy could be written.
    /// </summary>
    public static string? Keep(string storePath, byte[] bytes, EngineLog log)
    {
        var hash = Convert.ToHexStringLower(SHA256.HashData(bytes))[..16];
        try
        {
            var existing = Copies(storePath);
            var same = existing.Select(c => c.Path).FirstOrDefault(p => Holds(p, hash, bytes));
            if (same != null)
            {
                log.Warning($"Damaged preferences already kept as {same}");
                return same;
            }
            var stamp = DateTime.UtcNow;
            if (existing.Count > 0 && stamp <= existing[0].Stamp) stamp = existing[0].Stamp.AddTicks(1);
            var aside = $"{storePath}.damaged-{stamp.ToString(StampFormat, CultureInfo.InvariantCulture)}-{hash}";
            // Written whole under a temporary name first: a kill mid-copy must not leave a partial file whose name
            // says it holds this damage.
            var tmp = storePath + ".damaged.tmp";
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, aside, overwrite: false);
            log.Warning($"Damaged preferences kept as {aside}");
            Prune(storePath, log);
            return aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Damaged preferences could not be kept aside: {ex.Message}");
            return null;
        }
    }

    static void Prune(string storePath, EngineLog log)
    {
        foreach (var (old, _) in Copies(storePath).Skip(MaxCopies))
        {
            try
            {
                File.Delete(old);
                log.Info($"Removed old damaged preferences copy {old}");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                log.Warning($"Old damaged preferences copy {old} could not be removed: {ex.Message}");
            }
        }
    }

    static bool Holds(string copy, string hash, byte[] bytes)
    {
        var name = Path.GetFileName(copy);
        if (name.EndsWith("-" + hash, StringComparison.Ordinal)) return true;
        if (name.Length - name.LastIndexOf('-') == hash.Length + 1) return false; // another hash
        // An older copy without a hash in its name: compare the bytes, but only when the lengths match.
        return new FileInfo(copy).Length == bytes.Length && File.ReadAllBytes(copy).AsSpan().SequenceEqual(bytes);
    }

    // Age of a copy from its name; names in neither form sort oldest.
    static DateTime StampOf(string suffix)
    {
        var stamp = suffix.Split('-')[0];
        return DateTime.TryParseExact(stamp, [StampFormat, OldStampFormat], CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var t) ? t : DateTime.MinValue;
    }
}
