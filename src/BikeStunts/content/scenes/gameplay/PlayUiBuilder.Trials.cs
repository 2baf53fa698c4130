using System.Numerics;
using BikeStunts.content.theme;
using BikeStunts.level.hud;
using Engine;
using Engine.UI;
using static BikeStunts.content.theme.Widgets;

namespace BikeStunts.content.scenes.gameplay;

// The ride timer under the countdown's pill ("00:41" and ".37" side by side, so the running time makes no
// string) and the split shown for two seconds at a checkpoint below it. Both hang from the pill, so they glide
// with it below a banner.
public static partial class PlayUiBuilder
{
    static void BuildRideTime(TimeTrial trial, Transform root)
    {
        var pill = root.Find("TopBar/Clock") ?? root;
        var line = Card("RideTime", pill, new Vector2(230, 50), new Vector2(0, -82), Palette.Control, 25);
        line.raycastTarget = false;
        var whole = Label("RideTimeWhole", line.transform, "00:00", Theme.FontSize.Hint, Palette.Text, new Vector2(110, 46), new Vector2(-16, 0), outlined: true);
        whole.alignment = TextAnchor.MiddleRight;
        var fraction = Label("RideTimeFraction", line.transform, ".00", Theme.FontSize.Hint, Palette.TextDim, new Vector2(70, 46), new Vector2(74, 0), outlined: true);
        fraction.alignment = TextAnchor.MiddleLeft;
        trial.rideWhole = whole;
        trial.rideFraction = fraction;

        var split = Label("SplitText", pill, "", Theme.FontSize.Hud, Palette.Success, new Vector2(260, 64), new Vector2(0, -150), outlined: true);
        split.gameObject.SetActive(false);
        trial.split = split;
    }
}
