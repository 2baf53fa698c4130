namespace Engine.UI.Fonts;

/// <summary>The UI face, found and read once per process (fonts are large; every engine shares the face).</summary>
public static class FontCache
{
    static readonly Lazy<(UiFont? Font, string Message)> loaded = new(Find, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The UI face, or null when the machine has no usable font file.</summary>
    public static UiFont? Default => loaded.Value.Font;

    /// <summary>What was chosen (or missed), for the log.</summary>
    public static string Description => loaded.Value.Message;

    static (UiFont?, string) Find()
    {
        foreach (var (path, index) in FontLocator.CjkCandidates())
        {
            var f = UiFont.Load(path, index);
            if (f == null) continue;
            if (f.hasCjk) return (f, $"UI font: {path} face {f.faceIndex}");
            // A collection whose chosen face lacks Chinese: try its other faces.
            var other = OtherCjkFace(path, index);
            f.Dispose();
            if (other != null) return (other, $"UI font: {path} face {other.faceIndex}");
        }
        foreach (var (path, index) in FontLocator.LatinCandidates())
        {
            var f = UiFont.Load(path, index);
            if (f != null)
                return (f, $"UI font: no Chinese font found, using {path}; Chinese text shows as boxes (install fonts-noto-cjk or fonts-wqy-microhei)");
        }
        return (null, "UI font: no font file found; texts use the built-in font and Chinese text is unreadable (install fonts-noto-cjk or fonts-wqy-microhei)");
    }

    static UiFont? OtherCjkFace(string path, int tried)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
        int n = UiFont.FaceCount(data);
        for (int i = 0; i < n; i++)
        {
            if (i == tried) continue;
            var f = UiFont.Load(data, path, i);
            if (f == null) continue;
            if (f.hasCjk) return f;
            f.Dispose();
        }
        return null;
    }
}
