using System.Diagnostics;

namespace Engine.UI.Fonts;

/// <summary>
/// Finds font files: asks fontconfig first, then looks at the usual Debian locations and at the fonts that come
/// with Windows and macOS (release builds run there, with no fontconfig).
/// </summary>
public static class FontLocator
{
    static readonly string WindowsFonts = Path.Combine(Environment.GetEnvironmentVariable("WINDIR") ?? @"C:\Windows", "Fonts");

    /// <summary>Well-known CJK faces with the index of the Simplified Chinese face in their collections.</summary>
    static readonly (string Path, int Index)[] KnownCjk =
    [
        ("/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc", 2),
        ("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", 2),
        ("/usr/share/fonts/truetype/wqy/wqy-microhei.ttc", 0),
        ("/usr/share/fonts/truetype/wqy/wqy-zenhei.ttc", 0),
        ("/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf", 0),
        (Path.Combine(WindowsFonts, "msyhbd.ttc"), 0),   // Microsoft YaHei Bold
        (Path.Combine(WindowsFonts, "msyh.ttc"), 0),
        (Path.Combine(WindowsFonts, "simhei.ttf"), 0),
        ("/System/Library/Fonts/Hiragino Sans GB.ttc", 0),
        ("/System/Library/Fonts/STHeiti Medium.ttc", 0),
        ("/System/Library/Fonts/PingFang.ttc", 0),
    ];

    static readonly (string Path, int Index)[] KnownLatin =
    [
        ("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", 0),
        ("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", 0),
        ("/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf", 0),
        (Path.Combine(WindowsFonts, "segoeuib.ttf"), 0),
        (Path.Combine(WindowsFonts, "arial.ttf"), 0),
        ("/System/Library/Fonts/Helvetica.ttc", 0),
        ("/System/Library/Fonts/Supplemental/Arial.ttf", 0),
    ];

    /// <summary>Candidates for the UI font, best first: fontconfig's Simplified Chinese sans, then known files.</summary>
    public static IEnumerable<(string Path, int Index)> CjkCandidates()
    {
        var fc = Match("sans:lang=zh-cn");
        if (fc != null) yield return fc.Value;
        foreach (var k in KnownCjk) if (File.Exists(k.Path)) yield return k;
    }

    public static IEnumerable<(string Path, int Index)> LatinCandidates()
    {
        var fc = Match("sans");
        if (fc != null) yield return fc.Value;
        foreach (var k in KnownLatin) if (File.Exists(k.Path)) yield return k;
    }

    /// <summary>Runs <c>fc-match</c> with an argument list (no shell) and parses "file:index".</summary>
    public static (string Path, int Index)? Match(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                CreateNoWindow = true,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}:%{index}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var errors = p.StandardError.ReadToEndAsync();   // drained so a chatty fontconfig cannot stall us
            var output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(5000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            return p.ExitCode == 0 ? Parse(output) : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>Parses fontconfig's "path:index" (the path itself may contain colons).</summary>
    public static (string Path, int Index)? Parse(string output)
    {
        var s = output.Trim();
        int colon = s.LastIndexOf(':');
        if (colon <= 0) return null;
        var path = s[..colon];
        if (!int.TryParse(s[(colon + 1)..], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int index) || index < 0)
            index = 0;
        return File.Exists(path) ? (path, index) : null;
    }
}
