/*
 * Plays level 4 with a three-second countdown registered before the scene loads, then follows the
 * clock text, the end of the game and the time-up panel.
 */
using BikeStunts.level;
using BikeStunts.core;
using Engine;

namespace BikeStunts.Tests.level;

/// <summary>--countdown S: the level's clock starts from S seconds, so a time-up can be watched without waiting minutes.</summary>
[Collection("Game")]
public sealed class ShortCountdownTests
{
    [Fact]
    public void A_three_second_countdown_shows_00_03_and_times_up_three_seconds_after_the_hand_over()
    {
        using var run = new GamePlayRun(beforeLoad: e => e.SetService(new LevelChoice { Level = 4, Bicycle = 1, Countdown = 3 }));
        var ui = PlayUI.Instance!;
        Assert.Equal(3, ui.LevelTime);
        run.Frame();
        Assert.Equal("00:03", ui.TimeText!.text);
        run.RunToHandOver();
        float handOver = run.T;
        Assert.True(run.RunUntil(() => GameManager.Instance!.IsGameEnded, 5f), "no time-up");
        // Measured from the hand-over because the clock waits for it; 0.1 s early or 0.2 s late
        // still passes.
        Assert.InRange(run.T - handOver, 2.9f, 3.2f);
        run.Run(1.2f);
        Assert.True(ui.TimesUpPanel!.transform.localScale.X > 0.9f, "the time-up panel is not up");
        Assert.Equal("00:00", ui.TimeText.text);
    }
}
