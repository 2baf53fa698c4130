/*
 * Turns command-line options and a script of timed key holds into one simulated bicycle ride and
 * saves what was sampled as JSON. Run checks the options, loads the holds and hands them to a
 * RideRunner, which steps the game; the samples then go to one of two Write overloads, and both
 * end in WriteJson. A ride in the GamePlay scene also brings back events, outcome, splits and ride
 * time. Unknown options and a failed write surface as UsageException.
 */
using System.Text.Json;
using BikeStunts.app;
using BikeStunts.content.scenes.gameplay;
using BikeStunts.level;

namespace BikeStunts.tools.ride;

/// <summary>"ride": plays a script of timed key holds on a bicycle headless and writes a JSON report of samples.</summary>
public sealed class RideCommand : ICommand
{
    public string Name => "ride";
    public string Usage => "ride --scene NAME [--level N] --bike N --script FILE --report FILE [--seconds S] [--start X,Z[,HEADING]] [--interval S] [--data-dir DIR]   ride headless from a key script; JSON report (in GamePlay with the level's events and outcome)";

    public int Run(string[] args)
    {
        string? scene = null, script = null, report = null, dataDir = null;
        int bike = 1;
        int? level = null;
        double? seconds = null;
        double interval = 0.5;
        float[]? start = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Value() => OptionValue.Next(args, ref i);
            switch (a)
            {
                case "--scene": scene = Value(); break;
                case "--bike": bike = CommandLine.ParseInt(a, Value(), 1, 4); break;
                case "--script": script = Value(); break;
                case "--report": report = Value(); break;
                case "--seconds": seconds = CommandLine.ParseFloat(a, Value(), 0.1f, 3600f); break;
                // One frame is the shortest interval, as RideRunner.Run samples on whole frames:
                // 0.5 s becomes every 30th frame.
                case "--interval": interval = CommandLine.ParseFloat(a, Value(), 1f / 60f, 60f); break;
                case "--start": start = ParseStart(Value()); break;
                case "--level": level = CommandLine.ParseInt(a, Value(), 1, LevelChoice.LevelCount); break;
                case "--data-dir": dataDir = Value(); break;
                default: throw new UsageException($"ride: unknown option '{a}' (usage: {Usage})");
            }
        }
        if (scene == null || script == null || report == null) throw new UsageException($"ride needs --scene, --script and --report (usage: {Usage})");
        OutputPath.RequireFile("--report", report);

        var holds = RideScript.Load(script);
        // Without --seconds the ride goes on 3 s past what RideScript.End reports, so an end of
        // 4.5 gives 7.5 s.
        double duration = seconds ?? Math.Max(1, RideScript.End(holds) + 3);
        if (level != null && scene != GamePlayScene.Name) throw new UsageException($"--level is for --scene {GamePlayScene.Name}");
        List<RideSample> samples;
        List<RideEvent>? events = null;
        List<RideSplit>? splits = null;
        string? outcome = null;
        double? rideTime = null;
        using (var ride = new RideRunner(scene, bike, level, dataDir))
        {
            // Has to come before Run, whose first sample is taken before any step and so shows
            // this starting place.
            if (start != null) ride.PlaceAt(start[0], start[1], start[2]);
            ride.Play(holds);
            samples = ride.Run(duration, interval);
            // Read while the runner is alive, because Splits and Trial look up objects in the
            // running scene. Outside a level events stays null, and that null picks the report's
            // shape below.
            if (ride.InLevel) (events, outcome, splits, rideTime) = (ride.Events, ride.Outcome, ride.Splits, ride.Trial is { } t ? Math.Round(t.RideTime, 2) : null);
        }
        if (events != null) Write(report, samples, events, outcome, rideTime, splits);
        else Write(report, samples);
        // Run samples before its first frame, so the list is not empty. The last sample can lie
        // before the ride's end: 1.2 s at 0.5 s intervals leaves it at 1.0 s.
        var last = samples[^1];
        Console.WriteLine($"ride: {samples.Count} samples over {last.t:0.0} s, final speed {last.speed:0.0} km/h, crashed {last.crashed.ToString().ToLowerInvariant()}");
        // A crash or a failed level still returns 0; only the report and the printed line tell of
        // it.
        return 0;
    }

    /// <summary>"X,Z[,HEADING]": where the bicycle starts, on the floor, heading in degrees.</summary>
    static float[] ParseStart(string v)
    {
        var parts = v.Split(',');
        if (parts.Length is < 2 or > 3) throw new UsageException($"--start expects X,Z or X,Z,HEADING, got '{v}'");
        var r = new float[3];
        // A heading left out stays 0, so "3,-20" gives 3, -20, 0.
        for (int i = 0; i < parts.Length; i++) r[i] = CommandLine.ParseFloat("--start", parts[i], -1000f, 1000f);
        return r;
    }

    public static void Write(string path, IReadOnlyList<RideSample> samples) => WriteJson(path, JsonSerializer.Serialize(new { samples }));

    /// <summary>A ride in a level: the samples, the level's events in order and its outcome (null while it has none).</summary>
    /// <summary>
    /// A ride in a level: the samples, the level's events in order and its outcome (null while it has none), the
    /// ride timer at the end and the checkpoints' times with their splits against the ghost.
    /// </summary>
    public static void Write(string path, IReadOnlyList<RideSample> samples, IReadOnlyList<RideEvent> events, string? outcome,
                             double? rideTime = null, IReadOnlyList<RideSplit>? splits = null)
        => WriteJson(path, JsonSerializer.Serialize(new { samples, events, outcome, rideTime, splits = splits ?? [] }));

    static void WriteJson(string path, string json)
    {
        // Replaces an existing file. The exceptions listed below become a UsageException that
        // names the path; others pass through.
        try { File.WriteAllText(path, json + "\n"); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"cannot write report '{path}': {ex.Message}");
        }
    }
}
