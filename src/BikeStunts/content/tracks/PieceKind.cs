namespace BikeStunts.content.tracks;

/// <summary>What one entry of a level definition builds. Props take no length of track; pieces do.</summary>
public enum PieceKind
{
    // Pieces: each moves the builder's cursor along the track.
    Straight,
    Ramp,
    Curve,
    Kicker,
    Beam,
    Bumps,
    Stairs,
    // Props: placed at the cursor, across the deck.
    Wall,
    HurdleStack,
    Dog,
    Spinner,
    CheckPoint,
    Sign,
}
