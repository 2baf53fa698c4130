namespace BikeStunts.platform.services.analytics;

/// <summary>What an ad event reports.</summary>
public enum AdAction { Clicked, Show, FailedShow, RewardReceived }
