using System.Text.Json.Serialization;
using BikeStunts.tools.ride;

namespace BikeStunts.tools.verify;

/// <summary>
/// How one ride of a level went: times in seconds from the hand-over, distances in metres (ridden, and how
/// far along the track it got). The keyboard rider's rides add its restarts (R), respawns and key presses.
/// </summary>
public sealed record LevelResult(
    [property: JsonPropertyName("level")] int Level,
    [property: JsonPropertyName("finished")] bool Finished,
    [property: JsonPropertyName("time")] double Time,
    [property: JsonPropertyName("limit")] int Limit,
    [property: JsonPropertyName("respawns")] int Respawns,
    [property: JsonPropertyName("crashes")] int Crashes,
    [property: JsonPropertyName("distance_m")] double DistanceM,
    [property: JsonPropertyName("top_kmh")] double TopKmh)
{
    /// <summary>Seconds from the hand-over to the outcome: the finish, the failure, or the countdown's end.</summary>
    [JsonPropertyName("ended_s")] public double EndedS { get; init; }
    [JsonPropertyName("progress_m")] public double ProgressM { get; init; }
    [JsonPropertyName("progress_pct")] public double ProgressPct { get; init; }
    /// <summary>Falls off the deck (the fall zone's failure).</summary>
    [JsonPropertyName("falls")] public int Falls { get; init; }
    [JsonPropertyName("restarts"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public int? Restarts { get; init; }
    [JsonPropertyName("respawn_presses"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public int? KeyRespawns { get; init; }
    [JsonPropertyName("keys_per_min"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public double? KeysPerMin { get; init; }
    [JsonPropertyName("steer_per_min"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public double? SteerPerMin { get; init; }

    /// <summary>The ride timer at the finish (null when not finished).</summary>
    [JsonPropertyName("rideTime")] public double? RideTime { get; init; }
    [JsonIgnore] public string Outcome { get; init; } = "";
    [JsonIgnore] public List<RideSample> Samples { get; init; } = new();
    [JsonIgnore] public List<RideEvent> Events { get; init; } = new();
    [JsonIgnore] public double Ratio => Limit > 0 ? Time / Limit : 0;
}
