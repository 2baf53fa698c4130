namespace BikeStunts.platform.services.remote;

/// <summary>Where the values of a completed fetch came from.</summary>
public enum ConfigOrigin
{
    /// <summary>No configuration at all: the fetch failed and no usable cache exists.</summary>
    None,
    /// <summary>The fetch failed; the service answered from its on-disk cache of an earlier fresh fetch.</summary>
    Cached,
    /// <summary>Fresh from the server: a 2xx answer holding a JSON object.</summary>
    Fresh,
}
