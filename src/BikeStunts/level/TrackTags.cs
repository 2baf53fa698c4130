namespace BikeStunts.level;

/// <summary>The tags by which the player's events tell the track's objects apart.</summary>
public static class TrackTags
{
    public const string CheckPoint = "CheckPoint";
    public const string EndPoint = "EndPoint";
    public const string GameOver = "GameOver";
    public const string Hurdle = "Hurdle";
    public const string HurdleBlock = "HurdleBlock";
    public const string MovingHurdle = "MovingHurdle";

    public static readonly string[] All = [CheckPoint, EndPoint, GameOver, Hurdle, HurdleBlock, MovingHurdle];
}
