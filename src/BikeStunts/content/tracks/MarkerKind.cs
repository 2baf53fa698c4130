namespace BikeStunts.content.tracks;

/// <summary>What a rider needs to know is coming along the track.</summary>
public enum MarkerKind
{
    /// <summary>A blocking wall ("HurdleBlock"): hop before it.</summary>
    Wall,
    /// <summary>Loose pieces that scatter ("Hurdle").</summary>
    Hurdle,
    /// <summary>A dog pacing across the deck ("MovingHurdle"): wait until it has passed.</summary>
    Dog,
    /// <summary>A spinning bar on one side ("MovingHurdle"): keep to the other side.</summary>
    Spinner,
    /// <summary>A kicker's lip: the speed to launch at is the marker's value.</summary>
    Lip,
    /// <summary>Where the deck starts again after open air.</summary>
    Landing,
    CheckPoint,
    End,
}
