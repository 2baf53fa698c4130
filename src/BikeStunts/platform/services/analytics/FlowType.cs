namespace BikeStunts.platform.services.analytics;

/// <summary>Currency gained (source) or spent (sink).</summary>
public enum FlowType { Source, Sink }
