using Engine;
using Engine.UI;

namespace BikeStunts.level.hud;

/// <summary>
/// What the clock and the level badge show before the countdown first ticks: the level's full time and its
/// number. The countdown writes the clock from then on.
/// </summary>
public sealed class ClockFace : Behaviour
{
    public Text? clock;
    public Text? levelBadge;

    // The HUD's own creation (its parent) has read the level's time by now.
    protected override void OnEnable()
    {
        var ui = PlayUI.Instance;
        if (ui == null) return;
        if (clock != null && !ui.IsCountingDown && ui.LevelTime == ui.CurrentLevel?.TimeSeconds) clock.text = PlayUI.FormatClock(ui.LevelTime);
        if (levelBadge != null && ui.CurrentLevel is { } level)
            levelBadge.text = "关卡 " + level.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
