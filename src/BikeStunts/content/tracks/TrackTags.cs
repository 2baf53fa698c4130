namespace BikeStunts.content.tracks;

/// <summary>The tags by which the player component tells the track's objects apart.</summary>
public static class TrackTags
{
    public const string CheckPoint = "CheckPoint";
    public const string EndPoint = "EndPoint";
    public const string GameOver = "GameOver";
    public const string Hurdle = "Hurdle";
    public const string HurdleBlock = "HurdleBlock";
    public const string MovingHurdle = "MovingHurdle";
}
