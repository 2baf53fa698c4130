using BikeStunts.core;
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

    protected override void Start()
    {
        var ui = PlayUI.Instance;
        if (clock != null && ui != null) clock.text = PlayUI.FormatClock(ui.LevelTime);
        if (levelBadge != null && GameManager.Instance?.SelectedLevel is { } level)
            levelBadge.text = "关卡 " + level.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
