using System.Globalization;
using Raylib_cs;

namespace Engine.Hosting.Raylib;

/// <summary>
/// Saves the frame being drawn as a PNG, read from the window's framebuffer: call after the renderer has resolved
/// the frame into it (SceneRenderer.Resolve) and before EndDrawing presents it.
/// </summary>
internal static class ScreenCapture
{
    public static bool Save(string path, EngineLog log)
    {
        if (!FolderFor(path, log)) return false;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        bool ok = Raylib_cs.Raylib.ExportImage(image, Path.GetFullPath(path));
        Raylib_cs.Raylib.UnloadImage(image);
        if (ok) log.Info($"Screenshot saved: {path}");
        else log.Error($"Screenshot could not be written: {path}");
        return ok;
    }

    /// <summary>Makes the folder a screenshot goes into; false (and an error line) when it cannot be made.</summary>
    public static bool FolderFor(string path, EngineLog log)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Screenshot not saved: {ex.Message}");
            return false;
        }
    }

    /// <summary>
    /// raylib saves its own "screenshotNNN.png" on F12 while ending a frame, into the directory that was current
    /// when the window opened (the host points that at the screenshot folder); ours replaces it.
    /// </summary>
    public static void RemoveBuiltInCaptures(string dir)
    {
        try
        {
            foreach (var f in Directory.EnumerateFiles(dir, "screenshot???.png"))
                if (Path.GetFileNameWithoutExtension(f)[^3..].All(char.IsAsciiDigit)) File.Delete(f);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>A fresh, sortable file name for a screenshot taken now.</summary>
    public static string NewFileName(DateTime now) =>
        "bikestunts-" + now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png";
}
