using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// The engine's UI scale rule: a fixed size in pixels at 100 %, the player's factor on top as far as the window
/// holds the least canvas the screens need, and the narrow arrangement a rectangle takes in a narrow canvas.
/// </summary>
public sealed class UiScaleTests : UiTestBase
{
    /// <summary>Two thirds of a pixel a unit at 100 %; the screens need 1536×1080 units.</summary>
    static UiScale Rule(float requested) => new()
    {
        pixelsPerUnit = 2f / 3f, minimumCanvas = new Vector2(1536, 1080), minimum = 1f, maximum = 1.5f, step = 0.1f, requested = requested,
    };

    [Theory]
    [InlineData(1280, 720, 1.0f, 1.0f, 1920, 1080)]
    [InlineData(1280, 720, 1.5f, 1.0f, 1920, 1080)]     // the window holds no more than 100 %
    [InlineData(1920, 1080, 1.0f, 1.0f, 2880, 1620)]    // a larger window: the same size, more room
    [InlineData(1920, 1080, 1.5f, 1.5f, 1920, 1080)]
    [InlineData(1600, 900, 1.5f, 1.2f, 2000, 1125)]     // the largest whole step it holds
    [InlineData(1024, 768, 1.0f, 1.0f, 1536, 1152)]     // 4:3: the narrow canvas, type still at its 100 % size
    [InlineData(2560, 1440, 1.3f, 1.3f, 2953.85f, 1661.54f)]
    public void The_requested_scale_applies_as_far_as_the_window_holds_it(int w, int h, float requested, float effective, float cw, float ch)
    {
        MakeCanvas(w, h);
        var rule = Rule(requested);
        engine.SetService(rule);
        Assert.Equal(effective, rule.Effective(w, h), 3);
        Assert.Equal(2f / 3f * effective, canvas.scaleFactor, 3);
        Assert.Equal(cw, canvas.size.X, 0.1f);
        Assert.Equal(ch, canvas.size.Y, 0.1f);
    }

    [Theory]
    [InlineData(1.23f, 1.2f)]
    [InlineData(0.5f, 1.0f)]
    [InlineData(9f, 1.5f)]
    [InlineData(float.NaN, 1.0f)]
    public void A_requested_factor_is_kept_in_range_on_a_step(float asked, float kept) => Assert.Equal(kept, Rule(asked).requested, 3);

    [Fact]
    public void A_window_smaller_than_100_percent_holds_shrinks_the_ui_to_fit()
    {
        MakeCanvas(800, 600);
        engine.SetService(Rule(1f));
        Assert.Equal(800f / 1536f, canvas.scaleFactor, 3);
        Assert.Equal(1536f, canvas.size.X, 0.1f);
    }

    [Fact]
    public void A_narrow_canvas_takes_the_narrow_arrangement_and_a_wide_one_gives_the_first_back()
    {
        MakeCanvas(1920, 1080);
        engine.SetService(Rule(1.5f));                       // 1920×1080 units: wide
        var card = UiFactory.CreateRect("card", canvas.transform, new Vector2(640, 500), new Vector2(580, 40));
        var narrow = card.gameObject.AddComponent<NarrowLayout>().At(new Vector2(0.5f, 0.5f), new Vector2(520, 40), new Vector2(460, 500));
        Frame();
        Assert.False(narrow.isNarrow);
        Assert.Equal(new Vector2(640, 500), card.sizeDelta);

        Window(1024, 768);                                   // 1536 units wide
        Frame();
        Assert.True(narrow.isNarrow);
        Assert.Equal(new Vector2(460, 500), card.sizeDelta);
        Assert.Equal(new Vector2(520, 40), card.anchoredPosition);
        var b = RectTransformUtility.ScreenBounds(card);
        Assert.True(b.xMax <= 1024, $"the card reaches {b.xMax} px in a 1024 px window");

        Window(1920, 1080);
        Frame();
        Assert.False(narrow.isNarrow);
        Assert.Equal(new Vector2(640, 500), card.sizeDelta);
        Assert.Equal(new Vector2(580, 40), card.anchoredPosition);
    }
}
