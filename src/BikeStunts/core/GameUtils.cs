namespace BikeStunts.core;

/// <summary>Names of the preference keys the settings and progress code share.</summary>
public static class GameUtils
{
    public const string BG_MUSIC_VOLUME = "_bgMusicVolume";
    public const string SOUND_VOLUME = "_soundVolume";
    public const string STEERING_CONTROL = "_steeringControl";
    public const string ARROWS_CONTROL = "_arrowControl";
    public const string TILT_CONTROL = "_TiltControl";
    public const string QUALITY_LEVEL = "_Quality";
    /// <summary>屏幕按键: 0 auto (shown after a pointer press), 1 always shown, 2 never shown.</summary>
    public const string SCREEN_BUTTONS = "_screenButtons";
    /// <summary>界面大小: the UI scale in percent, 100 to 150 in steps of 10 (default 100).</summary>
    public const string UI_SCALE = "_uiScale";
    /// <summary>
    /// Holds a zero-based index, not an Id: 2 selects bicycle 3, and LevelChoice replaces values
    /// outside 0 to 3 with 0.
    /// </summary>
    public const string UPDATED_VEHICLE = "_UpdatedVehicle";
    /// <summary>
    /// A suffix that SaveKeys appends to a record's name, so renaming a record also changes its
    /// key.
    /// </summary>
    public const string TAG_IS_LOCKED = "_isLocked";
    public const string TAG_EARNED_STARS = "_earnedStars";
}
