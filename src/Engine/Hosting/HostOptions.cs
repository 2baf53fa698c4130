namespace Engine.Hosting;

/// <summary>What a host is asked to run: parsed from the game's command line.</summary>
public sealed class HostOptions
{
    public string? DataDirectory { get; set; }
    public string? Scene { get; set; }
    /// <summary>Frames to run before stopping; null runs until quit.</summary>
    public int? Frames { get; set; }
    /// <summary>Headless frame time in seconds.</summary>
    public float FrameTime { get; set; } = 1f / 60f;
    public string? ScreenshotPath { get; set; }
    public string? AudioOutPath { get; set; }
    /// <summary>Where to write the UI dump (JSON lines) when the run ends.</summary>
    public string? UiDumpPath { get; set; }
    /// <summary>A test's gamepad: a file of pad commands read as they are appended (<see cref="PadFeed"/>).</summary>
    public string? PadFeedPath { get; set; }
    public int WindowWidth { get; set; } = 1280;
    public int WindowHeight { get; set; } = 720;
    public int FrameRateCap { get; set; } = 60;
    public bool LogToConsole { get; set; } = true;
    /// <summary>The least level shown on the console: warnings and errors unless asked for more (the file has every line).</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Warning;

    /// <summary>The user's data directory: $XDG_DATA_HOME/bikestunts, else ~/.local/share/bikestunts.</summary>
    public static string DefaultDataDirectory(string appName)
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, appName);
    }
}
