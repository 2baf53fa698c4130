using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using BikeStunts.content.tracks;
using BikeStunts.platform.services;
using BikeStunts.tools.keyrider;
using BikeStunts.tools.verify;
using Engine;

namespace BikeStunts.level.custom;

/// <summary>
/// Proves a track finishable: the autopilot and the keyboard rider each ride it headless, as <c>verify-levels --file</c>
/// does, from a background thread, while the game goes on.
/// <code>
/// var proof = TrackProof.Start(track, file, result => ...);   // main thread; the result arrives on it, in a later frame
/// </code>
/// Each ride runs in a process of its own (the game's scenes keep their components in static slots, one set a process,
/// so a second "GamePlay" cannot share the game's), both at once; the result is posted through the engine's
/// <see cref="ServiceQueue"/>, which runs it on the main thread before a frame's updates. When the autopilot finished within
/// the track's countdown and <c>file</c> names the store's file, the proof is written beside it (已验证, for that very course).
/// <see cref="Run"/> does the same work on the calling thread and returns the result (tools and tests).
/// </summary>
public sealed class TrackProof
{
    /// <summary>Longest a rider's process may take: far above any track's countdown at the headless speed.</summary>
    const int TimeoutMs = 600_000;

    public bool IsRunning { get; private set; } = true;
    public TrackProofResult? Result { get; private set; }

    /// <summary>Starts the proof of <paramref name="track"/> ridden by <paramref name="bicycle"/>; <paramref name="done"/> gets the result on the main thread.</summary>
    public static TrackProof Start(LevelDefinition track, string? file, Action<TrackProofResult>? done = null, int bicycle = 1)
    {
        var engine = GameEngine.RequireCurrent();
        var queue = engine.GetSystem<ServiceQueue>();
        var proof = new TrackProof();
        var copy = track.Copy();
        engine.Log.Info($"TrackProof: proving \"{copy.Name}\" ({file ?? "not saved"}) with bicycle {bicycle}");
        queue.RunInBackground(() => Task.Run(() => Run(copy, bicycle)),
            ex => TrackProofResult.Failed(copy, ex.Message),
            result =>
            {
                proof.Result = result;
                proof.IsRunning = false;
                engine.Log.Info("TrackProof: " + result.Summary);
                if (result.Proven && file != null && CustomTracks.Of(engine) is { } store) store.MarkProven(file, copy, (float)result.Time);
                done?.Invoke(result);
            });
        return proof;
    }

    /// <summary>Both rides of <paramref name="track"/>, on this thread (each in its own process); never throws for a ride that fails.</summary>
    public static TrackProofResult Run(LevelDefinition track, int bicycle = 1)
    {
        var scratch = Path.Combine(Path.GetTempPath(), "bikestunts-proof-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(scratch);
            // Written with its countdown, so the rides are a custom track's, against that countdown.
            var ridden = track.Copy();
            ridden.Countdown = CustomTracks.CountdownOf(track);
            if (ridden.Id is < 1 or > LevelDefinitions.Count) ridden = ridden.WithId(CustomPlay.PlaceOf(ridden));
            var file = Path.Combine(scratch, "track.json");
            TrackFile.Save(ridden, file);
            var autopilot = Task.Run(() => Ride(file, bicycle, Path.Combine(scratch, "autopilot"), keys: false));
            var keys = Task.Run(() => Ride(file, bicycle, Path.Combine(scratch, "keys"), keys: true));
            var (a, aLine, aError) = autopilot.Result;
            var (k, kLine, kError) = keys.Result;
            return new TrackProofResult(a, k, ridden.Countdown, aLine, kLine, aError ?? kError);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or AggregateException)
        {
            return TrackProofResult.Failed(track, ex.Message);
        }
        finally
        {
            try { Directory.Delete(scratch, true); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }

    static (LevelResult? Result, string Line, string? Error) Ride(string file, int bicycle, string dataDir, bool keys)
    {
        Directory.CreateDirectory(dataDir);
        var psi = ChildProcess.Game();
        foreach (var a in new[] { "verify-levels", "--file", file, "--bike", bicycle.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir })
            psi.ArgumentList.Add(a);
        if (keys) psi.ArgumentList.Add("--keys");
        using var p = Process.Start(psi);
        if (p == null) return (null, "", "the ride could not be started");
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(TimeoutMs))
        {
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            return (null, "", "the ride took too long");
        }
        var lines = output.Result.Split('\n');
        var line = lines.FirstOrDefault(l => l.StartsWith("level ", StringComparison.Ordinal))?.Trim() ?? "";
        var json = lines.LastOrDefault(l => l.StartsWith('{'));
        if (json == null) return (null, line, FirstLine(err.Result) ?? "the ride gave no result");
        try
        {
            using var doc = JsonDocument.Parse(json);
            var r = doc.RootElement.GetProperty("results")[0].Deserialize<LevelResult>();
            return r == null ? (null, line, "the ride gave no result") : (r with { Outcome = r.Finished ? "complete" : OutcomeOf(line) }, line, null);
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or IndexOutOfRangeException or InvalidOperationException)
        {
            return (null, line, "the ride's result is unreadable: " + ex.Message);
        }
    }

    static string? FirstLine(string text) => text.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.Length > 0);

    static string OutcomeOf(string line)
    {
        int colon = line.IndexOf(':');
        return colon < 0 ? "failed" : line[(colon + 1)..].Trim().Split(' ')[0];
    }
}

/// <summary>
/// How the proof went: the autopilot's ride (finished, time, ratio to the countdown) and the keyboard rider's (its table:
/// how far it got, falls, restarts, key presses a minute); each null when that ride gave no result (<see cref="Error"/>).
/// </summary>
public sealed record TrackProofResult(LevelResult? Autopilot, LevelResult? Keys, int Countdown, string AutopilotLine, string KeysLine, string? Error)
{
    public bool Finished => Autopilot is { Finished: true };
    /// <summary>The autopilot's time at the finish (or the countdown when it did not finish).</summary>
    public double Time => Autopilot?.Time ?? Countdown;
    public double Ratio => Autopilot?.Ratio ?? 99;
    /// <summary>已验证: the autopilot finished within the countdown.</summary>
    public bool Proven => Autopilot is { Finished: true } a && a.Time <= Countdown;
    public bool KeysFinished => Keys is { Finished: true };

    /// <summary>The keyboard rider's table: the share and metres reached, falls, restarts, respawns, keys a minute.</summary>
    public IReadOnlyList<(string Name, string Value)> KeysTable => Keys is not { } k ? [] :
    [
        ("finished", k.Finished ? "yes" : k.Outcome),
        ("time", k.Time.ToString("0.0", CultureInfo.InvariantCulture)),
        ("along", k.ProgressPct.ToString("0", CultureInfo.InvariantCulture) + "% (" + k.ProgressM.ToString("0", CultureInfo.InvariantCulture) + " m)"),
        ("falls", k.Falls.ToString(CultureInfo.InvariantCulture)),
        ("restarts", (k.Restarts ?? 0).ToString(CultureInfo.InvariantCulture)),
        ("respawn_presses", (k.KeyRespawns ?? 0).ToString(CultureInfo.InvariantCulture)),
        ("keys_per_min", (k.KeysPerMin ?? 0).ToString("0", CultureInfo.InvariantCulture)),
        ("steer_per_min", (k.SteerPerMin ?? 0).ToString("0", CultureInfo.InvariantCulture)),
    ];

    public string Summary
    {
        get
        {
            var sb = new StringBuilder();
            sb.Append(CultureInfo.InvariantCulture, $"autopilot {(Finished ? "finished" : Autopilot?.Outcome ?? "no ride")} in {Time:0.00} s of {Countdown} s (ratio {Ratio:0.00})");
            sb.Append(CultureInfo.InvariantCulture, $"; keyboard rider {(KeysFinished ? "finished" : Keys?.Outcome ?? "no ride")}");
            if (Keys is { } k) sb.Append(CultureInfo.InvariantCulture, $" in {k.Time:0.00} s, along {k.ProgressPct:0}%");
            if (Error != null) sb.Append("; ").Append(Error);
            return sb.ToString();
        }
    }

    internal static TrackProofResult Failed(LevelDefinition track, string error) => new(null, null, CustomTracks.CountdownOf(track), "", "", error);
}
