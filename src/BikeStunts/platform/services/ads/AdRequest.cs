namespace BikeStunts.platform.services.ads;

/// <summary>A request for an ad: plain, or with key-value extras (the stand-in ignores them).</summary>
public sealed class AdRequest
{
    readonly Dictionary<string, string> extras = new();
    public IReadOnlyDictionary<string, string> Extras => extras;

    public AdRequest AddExtra(string key, string value)
    {
        extras[key] = value;
        return this;
    }
}
