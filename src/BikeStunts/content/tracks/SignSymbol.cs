namespace BikeStunts.content.tracks;

/// <summary>What a warning sign beside the deck shows.</summary>
public enum SignSymbol
{
    /// <summary>A wall with an arrow rising over it: hop.</summary>
    Hop,
    /// <summary>A ramp with an arrow leaving its lip: a kicker.</summary>
    Kicker,
}
