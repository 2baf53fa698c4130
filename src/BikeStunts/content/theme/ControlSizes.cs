namespace BikeStunts.content.theme;

/// <summary>
/// Sizes of the level's on-screen riding controls, in canvas units (1920×1080): big enough to hit with a thumb
/// on a phone-sized window and with the mouse without looking.
/// </summary>
public static class ControlSizes
{
    /// <summary>Diameter of the steering wheel.</summary>
    public const float Wheel = 320f;
    /// <summary>Diameter of the round pedal, brake and arrow buttons.</summary>
    public const float Pad = 170f;
    /// <summary>The arrow or wheel icon's share of its pad.</summary>
    public const float IconShare = 0.5f;
    /// <summary>Width of the tilt hint line.</summary>
    public const float HintWidth = 760f;
}
