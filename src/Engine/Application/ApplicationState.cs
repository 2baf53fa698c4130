using System.Diagnostics;

namespace Engine;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

/// <summary>Application services of one engine: quitting, links, reachability, quality, screen.</summary>
public sealed class ApplicationState
{
    readonly GameEngine engine;
    int qualityLevel = 2;

    internal ApplicationState(GameEngine engine) => this.engine = engine;

    /// <summary>The quality levels in order, cheapest first; the renderer reads the current one every frame.</summary>
    public static readonly QualityLevel[] QualityLevels =
    [
        new("Low", 0, 1, ParticleShare: 0.3f, DrawDistance: 0.55f),
        new("Medium", 1024, 1, ParticleShare: 0.6f, DrawDistance: 0.8f),
        new("High", 2048, 4, ParticleShare: 1f, DrawDistance: 1f),
    ];

    public static readonly string[] QualityNames = QualityLevels.Select(q => q.Name).ToArray();

    /// <summary>Set by <see cref="Quit"/>; the host stops after the current frame.</summary>
    public bool QuitRequested { get; private set; }
    public event Action? quitting;
    /// <summary>Replaces the system opener (tests record the URLs here instead of starting a browser).</summary>
    public Func<string, bool>? UrlOpenerOverride { get; set; }
    public List<string> OpenedUrls { get; } = new();
    /// <summary>
    /// Asked each time <see cref="internetReachability"/> is read, so a network that goes or comes back during the run
    /// is seen at once; null answers the last value set.
    /// </summary>
    public Func<NetworkReachability>? ReachabilitySource { get; set; }
    NetworkReachability reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
    public NetworkReachability internetReachability
    {
        get => ReachabilitySource?.Invoke() ?? reachability;
        set { reachability = value; ReachabilitySource = null; }
    }
    public int screenWidth { get; set; } = 1280;
    public int screenHeight { get; set; } = 720;
    /// <summary>False while the window is in the background or minimised (the window host sets it each frame; always true headless unless a test clears it).</summary>
    public bool isFocused { get; set; } = true;
    /// <summary>Seconds before the screen may sleep; negative keeps it awake (the host honours it where it can).</summary>
    public int sleepTimeout { get; set; } = -2;
    public int targetFrameRate { get; set; } = 60;
    /// <summary>The keys that save a screenshot in a window (a game with rebindable keys sets them).</summary>
    public KeyCode[] screenshotKeys { get; set; } = [KeyCode.F12];
    public bool isHeadless => engine.Options.Headless;
    public string? dataPath => engine.Options.DataDirectory;
    public event Action<int>? QualityChanged;

    public int GetQualityLevel() => qualityLevel;
    public QualityLevel CurrentQuality => QualityLevels[qualityLevel];

    public void SetQualityLevel(int level)
    {
        level = Math.Clamp(level, 0, QualityNames.Length - 1);
        if (level == qualityLevel) return;
        qualityLevel = level;
        QualityChanged?.Invoke(level);
    }

    /// <summary>Asks the host to stop after this frame: quit callbacks run and preferences are saved.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        engine.Log.Info("Application quit requested");
    }

    internal void RaiseQuitting() => quitting?.Invoke();

    /// <summary>Opens an http or https link with the system opener; anything else is refused and logged.</summary>
    public bool OpenURL(string url)
    {
        if (!IsSafeWebUrl(url, out var uri))
        {
            engine.Log.Error($"Refused to open link '{LoggedUrl.Of(url)}': only http and https links are opened");
            return false;
        }
        OpenedUrls.Add(uri!.AbsoluteUri);
        if (UrlOpenerOverride != null) return UrlOpenerOverride(uri.AbsoluteUri);
        if (engine.Options.Headless) { engine.Log.Info($"Link not opened in the headless host: {LoggedUrl.Of(uri.AbsoluteUri)}"); return true; }
        try
        {
            // An argument list, never a shell string: the URL cannot become a command.
            var psi = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            engine.Log.Error($"Could not open link {LoggedUrl.Of(uri.AbsoluteUri)}: {ex.Message}");
            return false;
        }
    }

    public static bool IsSafeWebUrl(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(u.Host) || u.AbsoluteUri.Any(char.IsControl)) return false;
        uri = u;
        return true;
    }
}

/// <summary>Static view of the application services of the engine running the current frame.</summary>
public static class Application
{
    static ApplicationState S => GameEngine.RequireCurrent().App;
    public static void Quit() => S.Quit();
    public static bool OpenURL(string url) => S.OpenURL(url);
    public static NetworkReachability internetReachability => S.internetReachability;
    public static int targetFrameRate { get => S.targetFrameRate; set => S.targetFrameRate = value; }
    public static bool isHeadless => S.isHeadless;
    public static string? dataPath => S.dataPath;
    public static bool isFocused => S.isFocused;
}

public static class QualitySettings
{
    public static int GetQualityLevel() => GameEngine.RequireCurrent().App.GetQualityLevel();
    public static void SetQualityLevel(int level) => GameEngine.RequireCurrent().App.SetQualityLevel(level);
    public static string[] names => ApplicationState.QualityNames;
}

public static class Screen
{
    public static int width => GameEngine.RequireCurrent().App.screenWidth;
    public static int height => GameEngine.RequireCurrent().App.screenHeight;
    public static int sleepTimeout { get => GameEngine.RequireCurrent().App.sleepTimeout; set => GameEngine.RequireCurrent().App.sleepTimeout = value; }
}

public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}
