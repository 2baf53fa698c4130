using System.Text.Json.Serialization;
using BikeStunts.tools.ride;

namespace BikeStunts.tools.verify;

/// <summary>How one autopilot ride of a level went: times in seconds from the hand-over, distance in metres.</summary>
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
    /// <summary>The ride timer at the finish (null when not finished).</summary>
    [JsonPropertyName("rideTime")] public double? RideTime { get; init; }
    [JsonIgnore] public string Outcome { get; init; } = "";
    [JsonIgnore] public List<RideSample> Samples { get; init; } = new();
    [JsonIgnore] public List<RideEvent> Events { get; init; } = new();
    [JsonIgnore] public double Ratio => Limit > 0 ? Time / Limit : 0;
}
