namespace BikeStunts.Tests.window;

/// <summary>
/// Keeps a copy of a window test's screenshot for a person to look at, in a folder of the temporary directory that
/// belongs to the user running the tests: a copy another user's run left there cannot stand in the way.
/// </summary>
public static class KeptScreenshots
{
    public static string Folder => Path.Combine(Path.GetTempPath(), "bikestunts-shots-" + Environment.UserName);

    /// <summary>Copies <paramref name="shot"/> there as <paramref name="name"/>; the copy is a convenience, so failing to make it fails nothing.</summary>
    public static void Keep(string shot, string name)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            File.Copy(shot, Path.Combine(Folder, name), overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
