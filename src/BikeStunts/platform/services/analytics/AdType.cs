namespace BikeStunts.platform.services.analytics;

/// <summary>The format an ad event is about.</summary>
public enum AdType { Banner, Interstitial, RewardedVideo }
