namespace BikeStunts.platform.services.ads;

/// <summary>A banner's size: the standard strip or the medium rectangle (the square banner).</summary>
public enum AdSize { Banner, MediumRectangle }
