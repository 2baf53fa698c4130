using System.Globalization;
using System.Text.Json;
using BikeStunts.app;
using BikeStunts.level;

namespace BikeStunts.tools.looks;

/// <summary>
/// "looks DIR": in one window, each level's chase view at its start as a screenshot and a deck picture from the same
/// camera (see <see cref="LevelShots"/>), for judging and measuring how well the deck reads against what lies beyond
/// it. Prints a line per level and one JSON line last.
/// </summary>
public sealed class LooksCommand : ICommand
{
    public string Name => "looks";
    public string Usage => "looks DIR [--level N] [--quality 0|1|2] [--window WxH]   in a window, each level's chase view at its start (DIR/levelNN.png) and its deck picture (DIR/levelNN-deck.png: deck white, bicycle, props and HUD grey, the rest black); one JSON line last";

    public int Run(string[] args)
    {
        string? dir = null;
        int? level = null;
        int quality = menu.GraphicsQuality.DefaultLevel;
        int width = 1280, height = 720;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Value() => OptionValue.Next(args, ref i);
            switch (a)
            {
                case "--level": level = CommandLine.ParseInt(a, Value(), 1, LevelChoice.LevelCount); break;
                case "--quality": quality = CommandLine.ParseInt(a, Value(), 0, menu.GraphicsQuality.Names.Length - 1); break;
                case "--window": (width, height) = CommandLine.ParseSize(a, Value()); break;
                default:
                    if (a.StartsWith('-') || dir != null) throw new UsageException($"looks: unknown option '{a}' (DIR, --level N, --quality 0|1|2, --window WxH)");
                    dir = a;
                    break;
            }
        }
        if (dir == null) throw new UsageException("looks expects a directory for the pictures");
        OutputPath.RequireDirectory("looks", dir);
        var levels = level is int one ? [one] : Enumerable.Range(1, LevelChoice.LevelCount).ToArray();
        var shots = LevelShots.Take(dir, levels, quality, width, height);
        var inv = CultureInfo.InvariantCulture;
        foreach (var s in shots) Console.WriteLine($"level {s.Level.ToString("00", inv)}: {s.Shot} {s.Deck}");
        Console.WriteLine(JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["quality"] = quality,
            ["window"] = $"{width}x{height}",
            ["levels"] = shots.Select(s => new Dictionary<string, object> { ["level"] = s.Level, ["shot"] = s.Shot, ["deck"] = s.Deck }).ToArray(),
        }));
        return shots.Count == levels.Length ? 0 : 1;
    }
}
