namespace BikeStunts.content.tracks;

/// <summary>
/// One entry of a level definition, read as data by the builder. Lengths in metres along the track, heights
/// in metres, angles in degrees (a curve's positive angle turns right), speeds in km/h. Unused fields stay 0.
/// </summary>
public sealed record TrackPiece(PieceKind Kind)
{
    public float Length { get; init; }
    /// <summary>Deck width at the piece's end (0: keep the width the track has).</summary>
    public float Width { get; init; }
    /// <summary>Height gained over the piece (negative goes down).</summary>
    public float Rise { get; init; }
    public float Angle { get; init; }
    public float Radius { get; init; }
    /// <summary>Sideways tilt of a curve's deck towards its inside, degrees.</summary>
    public float Bank { get; init; }
    /// <summary>A kicker's lip height, a bump's height, a stair's step, a wall's height.</summary>
    public float Height { get; init; }
    /// <summary>Open air between a kicker's lip and its landing.</summary>
    public float Gap { get; init; }
    public int Count { get; init; }
    /// <summary>The speed a rider should hold on the piece (0: the builder's choice for its kind).</summary>
    public float Speed { get; init; }
    /// <summary>Sideways place of a prop or the rider's line, metres right of the centre line.</summary>
    public float Offset { get; init; }
}
