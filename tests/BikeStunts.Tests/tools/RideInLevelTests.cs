/*
 * Rides real levels, once through the command line to check the shape and figures of the JSON
 * report, and once through RideRunner to check the event log and outcome. In a level the bicycle
 * is handed to the player only after 4 s, so scripts and staged events are placed later than that.
 * RideRunner keeps its state between calls to Run, which lets a test ride a while, change the
 * scene, and ride on with the clock still counting from the scene load.
 */
using System.Text.Json;
using BikeStunts.app;
using BikeStunts.level;
using BikeStunts.tools.ride;
using Engine;
using Engine.Physics;

namespace BikeStunts.Tests.tools;

/// <summary>The ride command in a level: the level and bicycle asked for, the events and the outcome in the report; --data-dir.</summary>
[Collection("Game")]
public sealed class RideInLevelTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "bs-ride-level-" + Guid.NewGuid().ToString("N"));

    public RideInLevelTests() => Directory.CreateDirectory(dir);
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    /// <summary>
    /// Captured stderr is thrown away: only the exit code matters here, and the swap keeps expected
    /// usage errors out of the test output.
    /// </summary>
    static int Run(params string[] args)
    {
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        try { return CommandLine.Run(args); }
        finally { Console.SetError(old); }
    }

    /// <summary>
    /// The file name is fixed, so a second call within one test would overwrite the first script.
    /// </summary>
    string Script(string json)
    {
        var path = Path.Combine(dir, "s.json");
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void A_level_report_has_the_events_and_the_outcome_and_the_arena_report_does_not()
    {
        // W goes down half a second after the hand-over at 4 s and comes up at 6.5 s, inside the 7
        // s ride; an earlier press would fall in the time before the player has control.
        var script = Script("""[{"at": 4.5, "keys": ["W"], "for": 2}]""");
        var level = Path.Combine(dir, "level.json");
        var data = Path.Combine(dir, "data");
        Assert.Equal(0, Run("ride", "--scene", "GamePlay", "--level", "2", "--bike", "3", "--script", script, "--report", level, "--seconds", "7", "--data-dir", data));
        using (var doc = JsonDocument.Parse(File.ReadAllText(level)))
        {
            var root = doc.RootElement;
            // The order of the properties is compared too, so adding or moving a top-level field
            // in a level report breaks this line.
            Assert.Equal(["samples", "events", "outcome", "rideTime", "splits"], root.EnumerateObject().Select(p => p.Name).ToArray());
            Assert.Equal(JsonValueKind.Array, root.GetProperty("events").ValueKind);
            // The ride stops without finishing or failing; the outcome is then written as an
            // explicit null and the property is still there.
            Assert.Equal(JsonValueKind.Null, root.GetProperty("outcome").ValueKind);
            var samples = root.GetProperty("samples").EnumerateArray().ToList();
            Assert.Equal(-11.0, samples[0].GetProperty("z").GetDouble(), 3);        // on the level's start point
            Assert.True(samples[^1].GetProperty("speed").GetDouble() > 5);           // ridden after the hand-over
            // The ride timer: 0 until the hand-over at 4 s, then the seconds ridden (3 of the 7), in each sample and at the end.
            Assert.Equal(0.0, samples[0].GetProperty("rideTime").GetDouble());
            Assert.Equal(3.0, samples[^1].GetProperty("rideTime").GetDouble(), 1);
            Assert.Equal(samples[^1].GetProperty("rideTime").GetDouble(), root.GetProperty("rideTime").GetDouble());
        }
        Assert.True(File.Exists(Path.Combine(data, "logs", "game.log")));
        Assert.Contains("LevelManager >> level 2 as asked; bicycle 3 as asked", File.ReadAllText(Path.Combine(data, "logs", "game.log")));

        var arena = Path.Combine(dir, "arena.json");
        var arenaData = Path.Combine(dir, "arena-data");
        // The same script is reused although this ride ends at 2 s, before its first key at 4.5 s:
        // only the report's fields are of interest.
        Assert.Equal(0, Run("ride", "--scene", "arena", "--bike", "1", "--script", script, "--report", arena, "--seconds", "2", "--data-dir", arenaData));
        using (var doc = JsonDocument.Parse(File.ReadAllText(arena)))
            Assert.Equal(["samples"], doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray());
        Assert.True(File.Exists(Path.Combine(arenaData, "logs", "game.log")));
        // A level number makes no sense in the arena, so the combination is a usage error with
        // exit code 2.
        Assert.Equal(2, Run("ride", "--scene", "arena", "--level", "2", "--script", script, "--report", arena));
    }

    [Fact]
    public void Events_are_timed_from_the_scene_load_and_the_first_outcome_stays()
    {
        using var ride = new RideRunner("GamePlay", 1, level: 1);
        // Rides past the hand-over, so the bicycle is in play when the finish appears around it.
        ride.Run(4.5, 0.5);
        var at = ride.Bike.transform.position;
        // The finish trigger is built right where the bicycle stands, 3 m each way, so the end
        // event comes at once without riding the whole track.
        var end = new GameObject("finish") { tag = TrackTags.EndPoint };
        end.transform.position = at;
        var box = end.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new System.Numerics.Vector3(3, 3, 3);
        ride.Run(1.5, 0.5);
        Player.Instance!.CrashCycle();            // after the finish: thrown, but never failed
        // Three more seconds leave room for the completion, which follows the end event by
        // Player.CompleteDelay.
        ride.Run(3, 0.5);
        // The crash falls between the end and its delayed completion, yet no fail event follows
        // and the outcome stays "complete".
        Assert.Equal(["end", "crash", "complete"], ride.Events.Select(e => e.name).ToArray());
        // The finish was added after 4.5 s, so a time near 4.5 shows that events count from the
        // scene load; counted from the second Run call it would be near 0.
        Assert.InRange(ride.Events[0].t, 4.5, 4.7);
        Assert.Equal(ride.Events[0].t + Player.CompleteDelay, ride.Events[2].t, 1);
        Assert.Equal("complete", ride.Outcome);
    }
}
