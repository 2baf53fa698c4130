using System.Text.Json.Serialization;

namespace BikeStunts.tools.verify;

/// <summary>Something that happened on the ride, seconds from the scene load.</summary>
public sealed record RideEvent([property: JsonPropertyName("t")] double T, [property: JsonPropertyName("name")] string Name);
