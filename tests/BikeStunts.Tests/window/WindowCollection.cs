namespace BikeStunts.Tests.window;

/// <summary>Window tests share one display and a software renderer: they run one at a time.</summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection;
