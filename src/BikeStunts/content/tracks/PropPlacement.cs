namespace BikeStunts.content.tracks;

/// <summary>A prop entry of a definition with the place the layout found for it along the track.</summary>
public readonly record struct PropPlacement(TrackPiece Piece, PathSample At, float Distance);
