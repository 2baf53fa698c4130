namespace BikeStunts.content.tracks;

/// <summary>The look of a group of levels: sky, light, track materials and the scenery around the track.</summary>
public enum LevelStyle
{
    SkyIslands,
    Canyon,
    Rooftops,
    NightNeon,
    Ice,
}
