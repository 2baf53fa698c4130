namespace BikeStunts.platform.services.ads;

/// <summary>The overlay timings of one run, from the settings, and the full-screen ad on screen.</summary>
public sealed class AdOverlays(float interstitialCloseSeconds, float rewardedSeconds)
{
    /// <summary>A full-screen ad came on screen (before its network's displayed or opening notification).</summary>
    public event Action? Shown;
    /// <summary>The full-screen ad left the screen (before its network's hidden or closed notification).</summary>
    public event Action? Ended;

    public float InterstitialCloseSeconds { get; } = interstitialCloseSeconds;
    public float RewardedSeconds { get; } = rewardedSeconds;

    /// <summary>The full-screen ad on screen now, if any.</summary>
    public AdOverlay? Current { get; private set; }

    /// <summary>Opens a full-screen ad; only one is up at a time, a second show while one is up is refused (null).</summary>
    public AdOverlay? Open(string networkName, bool rewarded, Action clicked, Action rewardEarned, Action closed)
    {
        if (Current is { isDestroyed: false }) return null;
        var o = AdOverlay.Build(networkName, rewarded, InterstitialCloseSeconds, RewardedSeconds);
        o.Clicked = clicked;
        o.RewardEarned = rewardEarned;
        o.Closed = () => { Current = null; closed(); };
        o.Ended = () => { if (Current == o) Current = null; Ended?.Invoke(); };
        Current = o;
        o.gameObject.SetActive(true);
        Shown?.Invoke();
        return o;
    }
}
