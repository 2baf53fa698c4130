namespace BikeStunts.platform.services.ads;

/// <summary>The argument of a failed-load notification of the secondary network.</summary>
public sealed class AdFailedEventArgs(AdError error) : EventArgs
{
    public AdError Error { get; } = error;
}
