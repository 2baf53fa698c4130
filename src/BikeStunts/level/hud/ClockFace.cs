using BikeStunts.level.custom;
using BikeStunts.platform.services.ads;
using Engine;
using Engine.UI;

namespace BikeStunts.level.hud;

/// <summary>
/// What the clock and the level badge show before the countdown first ticks: the level's full time and its
/// number. The countdown writes the clock from then on. While a banner covers the middle of the top edge the
/// clock's pill glides down below it, and back up when it goes.
/// </summary>
public sealed class ClockFace : Behaviour
{
    public Text? clock;
    public Text? levelBadge;
    /// <summary>The clock's pill, anchored at the top centre.</summary>
    public RectTransform? pill;

    /// <summary>Room left between a banner's lower edge and the pill.</summary>
    public const float BannerGap = 8f;
    const float GlideSpeed = 600f; // canvas units per second, in real time (outcomes freeze the game)

    float restY = float.NaN;

    /// <summary>Where the pill's centre belongs (anchored y, negative downwards) below a banner reaching <paramref name="bannerDepth"/>.</summary>
    public static float PillY(float restY, float pillHeight, float bannerDepth)
        => bannerDepth <= 0 ? restY : MathF.Min(restY, -(bannerDepth + BannerGap + pillHeight / 2));

    protected override void Update()
    {
        if (pill == null) return;
        if (float.IsNaN(restY)) restY = pill.anchoredPosition.Y;
        float depth = gameObject.Engine.GetService<BannerSpace>()?.TopCentre ?? 0f;
        float target = PillY(restY, pill.sizeDelta.Y, depth);
        var at = pill.anchoredPosition;
        if (at.Y == target) return;
        float step = GlideSpeed * gameObject.Engine.Time.unscaledDeltaTime;
        pill.anchoredPosition = new System.Numerics.Vector2(at.X, MathF.Abs(target - at.Y) <= step ? target : at.Y + MathF.Sign(target - at.Y) * step);
    }

    // The HUD's own creation (its parent) has read the level's time by now.
    protected override void OnEnable()
    {
        var ui = PlayUI.Instance;
        if (ui == null) return;
        if (clock != null && !ui.IsCountingDown && ui.CurrentLevel != null && ui.LevelTime == ui.StartingTime) clock.text = PlayUI.FormatClock(ui.LevelTime);
        // A player's own track is not one of the numbered levels, though it rides in one's place.
        if (levelBadge != null && ui.CurrentLevel is { } level)
            levelBadge.text = CustomPlay.Current != null ? "自定义" : "关卡 " + level.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
