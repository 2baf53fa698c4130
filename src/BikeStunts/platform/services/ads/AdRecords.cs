namespace BikeStunts.platform.services.ads;

/// <summary>What a network reports with a notification about one ad.</summary>
public sealed record AdInfo(string Network, string AdUnitId, string Format);

/// <summary>A failed load or display: the network's error code and its reason.</summary>
public sealed record AdError(int Code, string Message);

/// <summary>A reward earned by watching a rewarded ad to its end: its label and amount (the game only logs them).</summary>
public sealed class AdReward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}

/// <summary>The argument of a failed-load notification of the secondary network.</summary>
public sealed class AdFailedEventArgs(AdError error) : EventArgs
{
    public AdError Error { get; } = error;
}

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition { Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight, Center }

/// <summary>A banner's size: the standard strip or the medium rectangle (the square banner).</summary>
public enum AdSize { Banner, MediumRectangle }
