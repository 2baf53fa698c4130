/*
 * Turns the process arguments into one run and its exit code. A first argument without a leading
 * dash picks a tool by name; anything else is read as play options, after the autopilot and
 * keyboard-rider options have been taken out. Parsing and the checks of output paths finish before
 * background loading begins, and the track-loading task is passed on to GameHost.Play. The parsing
 * helpers report bad input by throwing UsageException, which Run turns into one error line and an
 * exit code.
 */
using System.Globalization;
using BikeStunts.audio;
using BikeStunts.content.scenes;
using BikeStunts.content.tracks;
using BikeStunts.level;
using BikeStunts.tools;
using BikeStunts.tools.bench;
using BikeStunts.tools.ride;
using BikeStunts.tools.autopilot;
using BikeStunts.tools.keyrider;
using Engine.Hosting;

namespace BikeStunts.app;

/// <summary>Parses the command line and runs the game in a window, headless, or one of the tools.</summary>
public static class CommandLine
{
    /// <summary>Every tool of the executable; each lives in its own file.</summary>
    static readonly ICommand[] Commands =
    [
        new BenchCommand(),
        new PrefsCommand(),
        new SoundsCommand(),
        new RideCommand(),
        new tools.verify.VerifyLevelsCommand(),
        new tools.looks.LooksCommand(),
    ];

    public const int ExitUsage = 2;
    /// <summary>A track file shipped with the game is missing or damaged: the game cannot start.</summary>
    public const int ExitBrokenTrack = 3;

    /// <summary>
    /// The result is the tool's own code, 0 after the help text, or whatever GameHost.Play returns.
    /// Only the two exception types caught below become exit codes; any other exception leaves this
    /// method.
    /// </summary>
    public static int Run(string[] args)
    {
        try
        {
            // Only the first position can name a tool: "--headless bench" goes to the play options
            // and is refused there as unknown option 'bench'. With no arguments at all the game is
            // played.
            if (args.Length > 0 && !args[0].StartsWith('-'))
            {
                // The match is exact and case-sensitive.
                var cmd = Commands.FirstOrDefault(c => c.Name == args[0]);
                if (cmd == null) throw new UsageException($"unknown command '{args[0]}' (see --help)");
                // The bare window is the floor the start-up is measured against: nothing of the game runs before it.
                if (!args.Contains("--help") && !args.Contains("-h") && args is not ["bench", StartupBench.BareCommand]) LevelDefinitions.LoadAll();
                // The tool gets its arguments without its own name. Tracks were loaded
                // synchronously just before, so a damaged one ends with exit code 3 before the
                // tool starts, except for help and the bare bench.
                return cmd.Run(args[1..]);
            }
            bool attract = args.Contains(AttractMode.Option);
            // Every occurrence of the option is dropped, so repeating it does no harm. It must go
            // before ParsePlayOptions, whose switch has no case for it and would throw.
            var rest = args.Where(a => a != AttractMode.Option).ToArray();
            var keys = KeysMode.Extract(ref rest);
            if (attract && keys != null) throw new UsageException($"{AttractMode.Option} and {KeysMode.Option} each ride the bicycle: choose one");
            var opts = ParsePlayOptions(rest, out bool headless, out bool help, out var choice);
            // Help is answered only once the whole line has parsed, so "--help --bogus" is still a
            // usage error. It comes before the output checks and the workers, so asking for help
            // starts nothing.
            if (help) { Console.WriteLine(HelpText()); return 0; }
            RequireOutputs(opts);
            // What the first scene needs is started on workers now, while the window opens (mostly waiting for the display
            // server and the GL): the clips' synthesis, the UI face and every level's track. The tracks are waited for before
            // the game is set up, so a damaged file still stops the start with this one line, never an empty level.
            GameSounds.Prewarm(opts.DataDirectory);
            if (!headless) ThreadPool.QueueUserWorkItem(static _ => _ = Engine.UI.Fonts.FontCache.Default);
            // An exception in this task is kept until someone waits on it. To reach the catch
            // below as TrackFileException it must be rethrown unwrapped, as
            // GetAwaiter().GetResult() does; Wait() would wrap it in an AggregateException.
            var tracks = Task.Run(LevelDefinitions.LoadAll);
            return GameHost.Play(opts, headless, choice, attract, keys, tracks);
        }
        catch (UsageException ex)
        {
            Console.Error.WriteLine($"error: {ex.Message}");
            return ExitUsage;
        }
        catch (TrackFileException ex)
        {
            Console.Error.WriteLine($"error: {ex.Message}");
            return ExitBrokenTrack;
        }
    }

    /// <summary>
    /// Drops the level choice: --level, --bike, --near-finish and --countdown are still checked
    /// here, but their values are lost to the caller.
    /// </summary>
    public static HostOptions ParsePlayOptions(string[] args, out bool headless, out bool help)
        => ParsePlayOptions(args, out headless, out help, out _);

    /// <summary>The files a play run was asked to write, checked before it starts rather than found unwritable at its end.</summary>
    static void RequireOutputs(HostOptions o)
    {
        // A null path means the option was not given, so nothing is checked for it.
        if (o.UiDumpPath != null) OutputPath.RequireFile("--ui-dump", o.UiDumpPath);
        if (o.ScreenshotPath != null) OutputPath.RequireFile("--screenshot", o.ScreenshotPath);
        if (o.AudioOutPath != null) OutputPath.RequireFile("--audio-out", o.AudioOutPath);
    }

    /// <summary>As above; <paramref name="choice"/> is the level and bicycle asked for with --level and --bike, if any.</summary>
    public static HostOptions ParsePlayOptions(string[] args, out bool headless, out bool help, out LevelChoice? choice)
    {
        var o = new HostOptions();
        headless = false;
        help = false;
        choice = null;
        // Null means "not asked for", which the test after the loop needs to tell apart from a
        // given number.
        int? level = null, bike = null;
        bool nearFinish = false;
        int? countdown = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Moves i onto the value, so the loop's own i++ lands on the next option: in "--frames
            // 10 --headless" i goes 0, 1, then 2. Each case that takes a value must therefore call
            // this exactly once. A repeated option keeps its last value.
            string Value() => OptionValue.Next(args, ref i);
            switch (a)
            {
                case "--help" or "-h": help = true; break;
                case "--headless": headless = true; break;
                case "--frames": o.Frames = ParseInt(a, Value(), 0, int.MaxValue); break;
                case "--dt": o.FrameTime = ParseFloat(a, Value(), 1e-4f, 1f); break;
                case "--scene": o.Scene = Value(); break;
                case "--data-dir": o.DataDirectory = DataDirectory.FromOption(Value()); break;
                case "--screenshot": o.ScreenshotPath = Value(); break;
                case "--audio-out": o.AudioOutPath = Value(); break;
                case "--ui-dump": o.UiDumpPath = Value(); break;
                case "--pad-feed": o.PadFeedPath = Value(); break;
                case "--fps": o.FrameRateCap = ParseInt(a, Value(), 0, 1000); break;
                case "--window": (o.WindowWidth, o.WindowHeight) = ParseSize(a, Value()); break;
                case "--verbose": o.ConsoleLevel = Engine.LogLevel.Info; break;
                // Sets a static switch, not a field of the options: it takes effect while parsing
                // and stays on for the process, even if a later option throws.
                case "--offline": BikeStunts.platform.services.NetworkGate.OfflineSwitch = true; break;
                case "--level": level = ParseInt(a, Value(), 1, LevelChoice.LevelCount); break;
                case "--bike": bike = ParseInt(a, Value(), 1, LevelChoice.BicycleCount); break;
                case "--near-finish": nearFinish = true; break;
                case "--countdown": countdown = ParseInt(a, Value(), 1, 3600); break;
                default: throw new UsageException($"unknown option '{a}' (see --help)");
            }
        }
        // Without a window there is no frame to save; saying so beats exiting 0 with no file.
        if (headless && o.ScreenshotPath != null) throw new UsageException("--screenshot needs the window; it cannot be used with --headless");
        // The choice stays null when none of the four was given. With --near-finish alone it
        // exists, but its level, bicycle and countdown are null.
        if (level != null || bike != null || nearFinish || countdown != null)
            choice = new LevelChoice { Level = level, Bicycle = bike, NearFinish = nearFinish, Countdown = countdown };
        // Runs after the loop so that --data-dir wins; the default is worked out only when the
        // option is absent.
        o.DataDirectory ??= HostOptions.DefaultDataDirectory("bikestunts");
        return o;
    }

    /// <summary>
    /// Both bounds are inclusive. The invariant integer style accepts a leading sign and
    /// surrounding spaces but no separators or fractions, so "+5" passes and "1,000" fails. A
    /// number too large for int fails to parse and gets the same message.
    /// </summary>
    public static int ParseInt(string name, string v, int min, int max)
    {
        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int r) || r < min || r > max)
            throw new UsageException($"{name} expects a whole number from {min} to {max}, got '{v}'");
        return r;
    }

    /// <summary>A window size written WIDTHxHEIGHT, from 640×480 up to 7680×4320.</summary>
    public static (int Width, int Height) ParseSize(string name, string v)
    {
        // "1920x1080" gives two parts; "1920x1080x2" gives three and is refused, and "x1080" fails
        // on its empty first part.
        var parts = v.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int w) && w is >= 640 and <= 7680
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int h) && h is >= 480 and <= 4320)
            return (w, h);
        throw new UsageException($"{name} expects WIDTHxHEIGHT from 640x480 to 7680x4320, got '{v}'");
    }

    public static float ParseFloat(string name, string v, float min, float max)
    {
        // Exponents are accepted, so "1e-3" reads as 0.001. The finite test is what stops NaN,
        // since NaN compares false against both bounds.
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float r) || !float.IsFinite(r) || r < min || r > max)
            throw new UsageException($"{name} expects a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, got '{v}'");
        return r;
    }

    /// <summary>
    /// Scene names and tool usages come from the live lists, but option lines and their ranges are
    /// plain text: a changed option, limit or default in the parser must be repeated here by hand.
    /// </summary>
    public static string HelpText()
    {
        var lines = new List<string>
        {
            "BikeStunts — a 3D physics bicycle stunt game.",
            "",
            "Usage: BikeStunts [options]            play the game",
            "       BikeStunts COMMAND [args]        run a tool",
            "",
            "Options:",
            "  --headless            run without a window or audio device (fixed frame time)",
            "  --frames N            stop after N frames",
            "  --dt SECONDS          headless frame time (default 0.016667)",
            $"  --scene NAME          start scene: {string.Join(", ", GameScenes.Names)} (default {GameScenes.DefaultScene})",
            "  --data-dir DIR        saves, key bindings (keys.txt), logs and screenshots (default $XDG_DATA_HOME/bikestunts or ~/.local/share/bikestunts)",
            "  --screenshot FILE     window only: save the last frame as PNG before exit",
            "  --audio-out FILE.wav  also write the final audio mix to a 16-bit stereo WAV file",
            "  --ui-dump FILE        at exit write every visible UI element as JSON lines (path, name, text, rect, onClick, focused)",
            "  --pad-feed FILE       tests: a gamepad played from FILE, read as lines are appended (down/up/tap A, stick X Y, ...)",
            "  --fps N               window frame-rate cap (default 60, 0 = uncapped)",
            "  --window WxH          window size in pixels, e.g. 1920x1080 (default 1280x720)",
            "  --level N             GamePlay: the level to start in, 1 to 20 (default 1)",
            "  --bike N              GamePlay and arena: the bicycle, 1 to 4 (GamePlay default: the saved bicycle)",
            "  --autopilot           GamePlay: the autopilot rides (attract mode), window or headless",
            "  --keys                GamePlay: the keyboard rider rides on the keys alone, with a person's reaction time and taps",
            "  --react S, --step S   with --keys: it acts on what it saw S s before, and decides every S s (default 0.2 and 0.2)",
            "  --keys-echo           with --keys: it writes each key down and up on standard output instead of pressing it",
            "  --near-finish         GamePlay: start on the finish run, a few metres before the gate (to watch a finish; no best time is kept)",
            "  --countdown S         GamePlay: the countdown starts from S seconds instead of the level's time (to watch a time-up)",
            "  --offline             every network call (ads, analytics, remote configuration) fails as unreachable",
            "  --verbose             show every log line on the console (by default only warnings and errors; the log file has all)",
            "  --help                show this text",
            "",
            "Commands:",
        };
        // A tool added to Commands appears here by itself.
        foreach (var c in Commands) lines.Add($"  {c.Usage}");
        lines.Add("");
        lines.Add("Keys in the window: F11 fullscreen, F12 screenshot (or the key the player bound to it), F9 UI dump, F3 physics debug view, Escape back.");
        lines.Add("The levels' tracks are read from tracks/ beside the executable; a missing or damaged one stops the start (exit code 3).");
        return string.Join('\n', lines);
    }
}
