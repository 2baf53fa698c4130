using BikeStunts.core;
using BikeStunts.menu;
using BikeStunts.Tests.level;
using Engine;
using Engine.UI;

namespace BikeStunts.Tests.menu;

/// <summary>
/// The graphics quality chosen for the machine on a first launch: the rule over measured frame work, and the probe in
/// the real "GamePlay" scene fed the frame work of a machine of known speed (what the window host measures each frame).
/// </summary>
[Collection("Game")]
public sealed class QualityProbeTests
{
    static double[] Run(int under, int over, double underMs = 9, double overMs = 20)
        => [.. Enumerable.Repeat(underMs, under), .. Enumerable.Repeat(overMs, over)];

    public static TheoryData<string, double[], bool> Runs => new()
    {
        { "all well under", Run(40, 0), true },
        { "two of forty over: 95 % under", Run(38, 2), true },
        { "three of forty over", Run(37, 3), false },
        { "exactly the budget counts as over", Run(37, 3, overMs: QualityChoice.BudgetMs), false },
        { "just under the budget", Run(40, 0, underMs: QualityChoice.BudgetMs - 0.01), true },
        { "one of twenty over", Run(19, 1), true },
        { "two of twenty over", Run(18, 2), false },
        { "nothing measured", [], false },
        { "an unmeasured frame counts as over", [.. Run(37, 0), double.NaN, double.NaN, double.NaN], false },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_quality_fits_when_95_percent_of_its_frames_stay_under_14_ms(string what, double[] run, bool fits)
        => Assert.True(QualityChoice.Fits(run) == fits, what);

    [Theory]
    [InlineData(true, true, 2)]
    [InlineData(false, true, 1)]
    [InlineData(true, false, 2)]
    [InlineData(false, false, 0)]
    public void The_highest_quality_that_fits_is_picked_and_the_lowest_when_none_does(bool highFits, bool mediumFits, int picked)
    {
        double[] Of(bool fits) => fits ? Run(40, 0) : Run(30, 10);
        Assert.Equal(picked, QualityChoice.Pick(2, Of(highFits), Of(mediumFits)));
    }

    /// <summary>A machine whose frames cost these milliseconds at 低, 中 and 高, with a slow frame every so often.</summary>
    sealed record Machine(double Low, double Medium, double High)
    {
        int frame;
        public double Next(int quality)
        {
            double ms = quality switch { 0 => Low, 1 => Medium, _ => High };
            return ++frame % 25 == 0 ? ms * 1.8 : ms; // one frame in 25 nearly twice as long: under 5 %
        }
    }

    /// <summary>Steps the level's frames, feeding each one's work as the window host would; counts frames spent at each quality.</summary>
    static int[] Ride(GamePlayRun run, Machine machine, int frames)
    {
        var at = new int[3];
        for (int i = 0; i < frames; i++)
        {
            int q = run.Engine.App.GetQualityLevel();
            run.Frame();
            at[q]++;
            run.Engine.App.frameWorkMs = machine.Next(q);
        }
        return at;
    }

    static QualityProbe? Probe() => GameObject.Find("QualityProbe")?.GetComponent<QualityProbe>();

    static string? Notice() => GameObject.Find(QualityNotice.ObjectName)?.GetComponentInChildren<Text>()?.text;

    [Theory]
    [InlineData(5, 9, 11, 2, "高")]
    [InlineData(5, 9, 30, 1, "中")]
    [InlineData(5, 9, 13.5, 2, "高")]  // its slow frames go over, but fewer than one in twenty
    [InlineData(6, 15, 30, 0, "低")]
    [InlineData(13, 20, 40, 0, "低")]
    public void On_a_first_launch_the_first_level_picks_stores_and_tells_the_quality_that_fits(double low, double medium, double high, int chosen, string name)
    {
        using var run = new GamePlayRun(level: 1, bike: 1);
        Assert.False(run.Engine.Prefs.HasKey(GameUtils.QUALITY_LEVEL));
        Assert.NotNull(Probe());
        var at = Ride(run, new Machine(low, medium, high), 240); // four seconds: the intro, before the hand-over

        Assert.Equal(chosen, Probe()!.Chosen);
        Assert.Equal(chosen, run.Engine.App.GetQualityLevel());
        Assert.Equal(chosen, run.Engine.Prefs.GetInt(GameUtils.QUALITY_LEVEL, -1));
        // Written through at once, as every setting is.
        var disk = new PreferenceStore(Path.Combine(run.Engine.Options.DataDirectory!, PreferenceStore.FileName), new EngineLog(null, false));
        Assert.Equal(chosen, disk.GetInt(GameUtils.QUALITY_LEVEL, -1));
        Assert.Equal("画质已自动设为 " + name, Notice());
        Assert.Equal(1, run.Engine.Log.Entries.Count(e => e.Message.StartsWith("Quality chosen for this machine: " + name, StringComparison.Ordinal)));
        // A quality too slow for the machine is left after a few frames: settling, then three slow ones.
        if (high > QualityChoice.BudgetMs * 1.5) Assert.InRange(at[2], 1, QualityProbe.SettleFrames + 4);

        // Told once: the notice goes, and a reload of the level measures nothing again.
        Ride(run, new Machine(low, medium, high), (int)((QualityNotice.Seconds + 1) * 60));
        Assert.Null(Notice());
        run.Reload();
        Assert.Null(Probe());
        Ride(run, new Machine(1, 1, 1), 240);
        Assert.Equal(chosen, run.Engine.App.GetQualityLevel());
        Assert.Null(Notice());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_stored_quality_is_never_overridden(int stored)
    {
        using var run = new GamePlayRun(level: 1, bike: 1, beforeLoad: e => e.Prefs.SetInt(GameUtils.QUALITY_LEVEL, stored));
        Assert.Null(Probe());
        // A machine that would fit 高 and one that would fit only 低: neither changes the stored choice.
        Ride(run, new Machine(1, 1, 1), 150);
        Ride(run, new Machine(40, 40, 40), 150);
        Assert.Equal(stored, run.Engine.App.GetQualityLevel());
        Assert.Equal(stored, run.Engine.Prefs.GetInt(GameUtils.QUALITY_LEVEL, -1));
        Assert.Null(Notice());
    }

    [Fact]
    public void Without_a_window_nothing_is_measured_and_nothing_is_stored()
    {
        using var run = new GamePlayRun(level: 1, bike: 1);
        Assert.True(double.IsNaN(run.Engine.App.frameWorkMs));
        run.Run(6f);
        Assert.Equal(-1, Probe()!.Chosen);
        Assert.Equal(GraphicsQuality.DefaultLevel, run.Engine.App.GetQualityLevel());
        Assert.False(run.Engine.Prefs.HasKey(GameUtils.QUALITY_LEVEL));
        Assert.Null(Notice());
    }

    [Fact]
    public void A_level_left_before_the_choice_puts_the_quality_back_and_stores_nothing()
    {
        using var run = new GamePlayRun(level: 1, bike: 1);
        int before = run.Engine.App.GetQualityLevel();
        // Into the measuring of 高, then the level reloads (a restart) before it is decided.
        Ride(run, new Machine(5, 9, 11), 60 * 1 + QualityProbe.SettleFrames);
        Assert.Equal(2, run.Engine.App.GetQualityLevel());
        run.Reload();
        Assert.Equal(before, run.Engine.App.GetQualityLevel());
        Assert.False(run.Engine.Prefs.HasKey(GameUtils.QUALITY_LEVEL));
        // The new load measures afresh and decides.
        Ride(run, new Machine(5, 9, 11), 240);
        Assert.Equal(2, run.Engine.Prefs.GetInt(GameUtils.QUALITY_LEVEL, -1));
    }
}
