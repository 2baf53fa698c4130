using BikeStunts.core;
using Engine;

namespace BikeStunts.menu;

/// <summary>The on-screen controls a player rides with, chosen in the settings panel.</summary>
public enum ControlSchemeKind
{
    /// <summary>No choice made yet: the level shows its default controls.</summary>
    None,
    SteeringWheel,
    ArrowButtons,
    Tilt,
}

/// <summary>
/// The chosen control scheme as the three control keys hold it ("_steeringControl", "_arrowControl",
/// "_TiltControl"; exactly one is 1 once a choice was made). The level's HUD reads <see cref="Current"/> to
/// decide which on-screen controls to show.
/// </summary>
public static class ControlScheme
{
    public static ControlSchemeKind Current
    {
        get
        {
            if (Prefs.GetInt(GameUtils.STEERING_CONTROL, 0) == 1) return ControlSchemeKind.SteeringWheel;
            if (Prefs.GetInt(GameUtils.ARROWS_CONTROL, 0) == 1) return ControlSchemeKind.ArrowButtons;
            if (Prefs.GetInt(GameUtils.TILT_CONTROL, 0) == 1) return ControlSchemeKind.Tilt;
            return ControlSchemeKind.None;
        }
    }

    /// <summary>Writes a choice: 0 to the other two keys first, 1 to the chosen one last.</summary>
    public static void Choose(ControlSchemeKind kind)
    {
        switch (kind)
        {
            case ControlSchemeKind.SteeringWheel:
                Prefs.SetInt(GameUtils.TILT_CONTROL, 0);
                Prefs.SetInt(GameUtils.ARROWS_CONTROL, 0);
                Prefs.SetInt(GameUtils.STEERING_CONTROL, 1);
                break;
            case ControlSchemeKind.ArrowButtons:
                Prefs.SetInt(GameUtils.TILT_CONTROL, 0);
                Prefs.SetInt(GameUtils.STEERING_CONTROL, 0);
                Prefs.SetInt(GameUtils.ARROWS_CONTROL, 1);
                break;
            case ControlSchemeKind.Tilt:
                Prefs.SetInt(GameUtils.STEERING_CONTROL, 0);
                Prefs.SetInt(GameUtils.ARROWS_CONTROL, 0);
                Prefs.SetInt(GameUtils.TILT_CONTROL, 1);
                break;
        }
    }
}
