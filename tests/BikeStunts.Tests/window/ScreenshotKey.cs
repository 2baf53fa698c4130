namespace BikeStunts.Tests.window;

/// <summary>F12 in the game's window, as a player takes a screenshot: the path of the new file once it is written.</summary>
static class ScreenshotKey
{
    public static string Take(string window, string data, GameProcess game)
    {
        var shots = Path.Combine(data, "screenshots");
        int before = Directory.Exists(shots) ? Directory.GetFiles(shots, "bikestunts-*.png").Length : 0;
        XTestClient.Key(window, "F12");
        var due = DateTime.UtcNow + TimeSpan.FromSeconds(15);
        while (DateTime.UtcNow < due && !game.HasExited && (!Directory.Exists(shots) || Directory.GetFiles(shots, "bikestunts-*.png").Length <= before))
            Thread.Sleep(50);
        // The game's own files only: the window library's capture of the same key is removed as it appears.
        var files = Directory.Exists(shots) ? Directory.GetFiles(shots, "bikestunts-*.png") : [];
        Assert.True(files.Length > before, $"F12 saved no screenshot; output:\n{Tail(game.Output)}");
        var newest = files.OrderBy(f => f, StringComparer.Ordinal).Last();
        // Read once the writer is done: the size stops changing.
        long size = -1;
        while (DateTime.UtcNow < due && new FileInfo(newest).Length != size) { size = new FileInfo(newest).Length; Thread.Sleep(150); }
        return newest;
    }

    static string Tail(string output) => output.Length > 6000 ? output[^6000..] : output;
}
