/*
 * The fixed choices an analytics event can carry; AnalyticsService.Name turns each into its text
 * in the journal.
 */
namespace BikeStunts.platform.services.analytics;

public enum ProgressionStatus { Start, Complete, Fail }

/// <summary>Currency gained (source) or spent (sink).</summary>
public enum FlowType { Source, Sink }

public enum AdAction { Clicked, Show, FailedShow, RewardReceived }

public enum AdType { Banner, Interstitial, RewardedVideo }
