using BikeStunts.level;
using Engine;

namespace BikeStunts.tools.autopilot;

/// <summary>
/// "--autopilot": the autopilot takes the pad for the whole run (window or headless), wrapping the host's own
/// input so the window's keys still work, and presses the HUD's respawn when it needs one. An attract mode,
/// and a way to watch every level ridden.
/// </summary>
public static class AttractMode
{
    public const string Option = "--autopilot";

    public static Autopilot Install(GameEngine engine)
    {
        var pilot = new Autopilot(engine, engine.Input.Source) { PressRespawn = () => Player.Instance?.RespawnPlayer() };
        engine.Input.Source = pilot;
        engine.Log.Info("Autopilot >> riding");
        return pilot;
    }
}
