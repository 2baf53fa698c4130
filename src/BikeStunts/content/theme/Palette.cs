using Engine;

namespace BikeStunts.content.theme;

/// <summary>
/// The game's colours, named once. UI, demo scenes and the arena take their colours from here; model
/// colours that belong to one model (a bicycle's frame, a rider's kit) stay with that model unless they
/// share the brand's accent.
/// </summary>
public static class Palette
{
    /// <summary>The warm orange of primary buttons, highlights and the brand.</summary>
    public static readonly Color Accent = Color.Hex("#F28C28");
    /// <summary>A lighter accent for pressed and glowing states.</summary>
    public static readonly Color AccentLight = Color.Hex("#F5A524");
    /// <summary>The calm blue of secondary buttons.</summary>
    public static readonly Color Secondary = Color.Hex("#3D5A80");
    /// <summary>Panels and pop-up cards: a deep blue, opaque, so nothing behind a card's text reads through it.</summary>
    public static readonly Color Panel = Color.Hex("#2B3A55");
    /// <summary>A darker backdrop behind a panel (the dimmed screen under a pop-up).</summary>
    public static readonly Color Backdrop = new(0.04f, 0.05f, 0.08f, 0.6f);
    /// <summary>Translucent on-screen controls over the 3D view.</summary>
    public static readonly Color Control = new(0.08f, 0.1f, 0.14f, 0.55f);
    /// <summary>A joystick's knob.</summary>
    public static readonly Color Knob = new(1f, 1f, 1f, 0.85f);
    /// <summary>Text on panels and over the 3D view (with an outline there).</summary>
    public static readonly Color Text = Color.White;
    /// <summary>Hints and secondary lines.</summary>
    public static readonly Color TextDim = new(1f, 1f, 1f, 0.85f);
    /// <summary>The dark outline and shadow under text drawn over the 3D view.</summary>
    public static readonly Color Outline = new(0.08f, 0.09f, 0.12f, 0.9f);
    /// <summary>A button whose action is not available now (greyed, still there).</summary>
    public static readonly Color Unavailable = new(0.42f, 0.44f, 0.48f, 0.8f);
    /// <summary>The icon and caption of an unavailable button.</summary>
    public static readonly Color TextUnavailable = new(1f, 1f, 1f, 0.45f);
    /// <summary>Success: a level completed, a purchase made.</summary>
    public static readonly Color Success = Color.Hex("#7BD389");
    /// <summary>Danger: the last seconds of the clock, a failed level, a missing balance.</summary>
    public static readonly Color Danger = Color.Hex("#E84855");
    /// <summary>The clock's last ten seconds: a bright full red, an alarm that still reads on the clock's dark badge.</summary>
    public static readonly Color ClockRed = Color.Hex("#FF5C5C");
    /// <summary>Gold of stars and rewards.</summary>
    public static readonly Color Gold = Color.Hex("#FFD54A");
    /// <summary>A bright sky blue for highlights and confetti.</summary>
    public static readonly Color Sky = Color.Hex("#4CC9F0");
    /// <summary>Night background of full-screen effect scenes.</summary>
    public static readonly Color Night = Color.Hex("#1B2340");
}
