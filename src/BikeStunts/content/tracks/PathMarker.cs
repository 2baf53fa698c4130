using Engine;

namespace BikeStunts.content.tracks;

/// <summary>
/// A feature of the track at <see cref="Distance"/> metres along the centre line. <see cref="Value"/> is a
/// lip's launch speed (km/h), a spinner's side (metres right of the centre, negative left) or a wall's height;
/// <see cref="Target"/> is the visible object (a dog, a spinner's bar, a gate) where there is one.
/// </summary>
public sealed record PathMarker(MarkerKind Kind, float Distance, float Value = 0, Transform? Target = null);
