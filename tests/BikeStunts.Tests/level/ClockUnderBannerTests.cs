using BikeStunts.level.hud;
using BikeStunts.platform.services.ads;
using Engine.UI;

namespace BikeStunts.Tests.level;

/// <summary>A banner across the top edge's middle never covers the level's clock: the pill glides below it and back.</summary>
[Collection("Game")]
public sealed class ClockUnderBannerTests : HudFixture
{
    [Theory]
    [InlineData(AdPosition.Top, true)]
    [InlineData(AdPosition.TopLeft, false)]
    [InlineData(AdPosition.Bottom, false)]
    public void The_clock_steps_down_below_a_top_banner_while_it_is_drawn_and_returns_when_it_goes(AdPosition position, bool stepsDown)
    {
        Play(2);
        HandOver();
        var pill = ui.TimeText!.transform.parent!.gameObject.GetComponent<RectTransform>()!;
        float rest = pill.anchoredPosition.Y;

        var banner = BannerOverlay.Build("test", "unit", AdSize.Banner, position);
        banner.SetVisible(true);
        Seconds(1f);
        Assert.Equal(rest, pill.anchoredPosition.Y);      // shown but not filled: an empty banner covers nothing

        banner.SetFilled(true);
        Seconds(1f);
        float below = -(BannerOverlay.BannerSize.Y + ClockFace.BannerGap + pill.sizeDelta.Y / 2);
        Assert.Equal(stepsDown ? below : rest, pill.anchoredPosition.Y, 3);
        // The pill's top edge sits under the banner's lower edge.
        if (stepsDown) Assert.True(-(pill.anchoredPosition.Y + pill.sizeDelta.Y / 2) >= BannerOverlay.BannerSize.Y);

        banner.SetVisible(false);
        Seconds(1f);
        Assert.Equal(rest, pill.anchoredPosition.Y, 3);
    }

    [Fact]
    public void A_destroyed_banner_leaves_the_top_edge_free()
    {
        Play(2);
        HandOver();
        var banner = BannerOverlay.Build("test", "unit", AdSize.Banner, AdPosition.Top);
        banner.SetFilled(true);
        banner.SetVisible(true);
        Assert.Equal(BannerOverlay.BannerSize.Y, BannerSpace.For(engine).TopCentre);
        Engine.GameObject.Destroy(banner.gameObject);
        Frames(2);
        Assert.Equal(0f, BannerSpace.For(engine).TopCentre);
    }
}
