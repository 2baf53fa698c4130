using System.Text.RegularExpressions;
using BikeStunts.ads;
using Engine;

namespace BikeStunts.Tests.ads;

/// <summary>The timed ad: its countdown lines, the double tick at start, the request, the CountDown overlay, pause and odd periods.</summary>
[Collection("Game")]
public partial class TimedAdTests : AdsTestBase
{
    [GeneratedRegex(@"^-?\d\d:\d\d$")]
    private static partial Regex Clock();

    RandomAds timed = null!;
    readonly List<(string Line, bool CountDownShown, float At)> journal = new();

    void StartTimed(int period, Action<BikeStunts.platform.services.ServiceSettings>? tweak = null)
    {
        Build(tweak);
        timed = rv.GetComponent<RandomAds>()!;
        engine.Log.MessageLogged += e => journal.Add((e.Message, timed.CountDown!.activeSelf, engine.Time.time));
        rv.RandomTime = period;
        rv.RandomAds = true;
        timed.enabled = true;
    }

    List<string> Ticks() => journal.Where(j => Clock().IsMatch(j.Line)).Select(j => j.Line).ToList();
    int Requests => journal.Count(j => j.Line == "Time over MAte");

    [Fact]
    public void A_forty_second_period_counts_down_to_minus_one_fifty_nine_then_requests_one_interstitial()
    {
        StartTimed(40);
        engine.RunSeconds(40.5f, Dt);
        var expected = Enumerable.Range(0, 41).Select(i => $"00:{40 - i:00}").Append("-01:59").ToList();
        Assert.Equal(expected, Ticks().Take(42));
        Assert.Equal(1, Requests);
        int failed = journal.FindIndex(j => j.Line == "Level Failed");
        Assert.Equal("-01:59", journal[failed - 1].Line);
        Assert.Equal("Time over MAte", journal[failed + 1].Line);
        Assert.Equal(1, Count("In Show Interstital"));
        // The two ticks at the start come at most a frame apart; the request about 40 s later.
        Assert.InRange(journal.First(j => j.Line == "00:39").At - journal.First(j => j.Line == "00:40").At, 0f, Dt + 1e-4f);
        Assert.InRange(journal[failed].At - journal.First(j => j.Line == "00:40").At, 39.9f, 40.1f);
        // CountDown shows from the 00:04 tick until the request and is hidden right after it.
        Assert.False(journal.First(j => j.Line == "00:05").CountDownShown);
        Assert.True(journal.First(j => j.Line == "00:04").CountDownShown);
        Assert.True(journal[failed].CountDownShown);
        Assert.False(timed.CountDown!.activeSelf);
        // The next period began at once: its immediate tick logs 00:40 in the request's frame.
        var next = journal.Skip(failed).First(j => Clock().IsMatch(j.Line));
        Assert.Equal(("00:40", journal[failed].At), (next.Line, next.At));
    }

    [Theory]
    [InlineData(125, "02:05")]
    [InlineData(40, "00:40")]
    [InlineData(-5, "00:40")]
    [InlineData(-3600, "00:40")]
    public void The_first_tick_logs_the_period_and_a_negative_period_is_read_as_forty(int period, string first)
    {
        StartTimed(period);
        engine.RunSeconds(3f, Dt);
        Assert.Equal(first, Ticks()[0]);
        Assert.Equal(0, Requests);
        Assert.Equal(period < 0 ? 40 : period, timed.levelTimer);
    }

    [Fact]
    public void A_three_second_period_never_shows_the_countdown_overlay()
    {
        StartTimed(3, NoInterstitials);
        engine.RunSeconds(12f, Dt);
        Assert.True(Requests >= 2);
        Assert.DoesNotContain(journal, j => j.CountDownShown);
    }

    [Fact]
    public void A_zero_period_requests_again_on_the_next_frame_after_each_request_never_in_the_same_one()
    {
        StartTimed(0, NoInterstitials);
        Frames(30);
        Assert.Equal("00:00", Ticks()[0]);
        var at = journal.Where(j => j.Line == "Time over MAte").Select(j => j.At).ToList();
        Assert.InRange(at.Count, 28, 30);
        Assert.All(at.Zip(at.Skip(1)), p => Assert.True(p.Second > p.First));
    }

    // Requests that find no interstitial to show: a shown one would hold the game, and the period with it.
    static void NoInterstitials(BikeStunts.platform.services.ServiceSettings s)
    {
        s.Mediation.FillByFormat["interstitial"] = "fail";
        s.Secondary.FillByFormat["interstitial"] = "fail";
    }

    [Fact]
    public void The_interstitial_a_period_brings_holds_the_next_period_until_it_is_closed()
    {
        StartTimed(2);
        Assert.True(Pump(() => Requests == 1, maxFrames: 400));
        var overlay = services.Overlays.Current;
        Assert.NotNull(overlay);
        Frames(1);   // the new period's call due at once still comes, as it would in a pause
        int ticks = Ticks().Count;
        engine.RunSeconds(8f, Dt);
        Assert.Equal(ticks, Ticks().Count);
        float lastBefore = journal.Last(j => Clock().IsMatch(j.Line)).At;
        Assert.True(overlay!.Close());
        engine.RunSeconds(3.05f, Dt);
        Assert.InRange(Ticks().Count, ticks + 3, ticks + 4);
        // Game time stood still behind the ad: the next tick came within a second of game time of the last.
        Assert.InRange(journal.First(j => Clock().IsMatch(j.Line) && j.At > lastBefore).At - lastBefore, 0f, 1f + 2 * Dt);
    }

    [Fact]
    public void No_ticks_while_the_game_is_paused()
    {
        StartTimed(40);
        engine.RunSeconds(2.5f, Dt);
        int before = Ticks().Count;
        Time.timeScale = 0f;
        engine.RunSeconds(10f, Dt);
        Assert.Equal(before, Ticks().Count);
        Time.timeScale = 1f;
        engine.RunSeconds(1.01f, Dt);
        Assert.Equal(before + 1, Ticks().Count);
    }

    [Fact]
    public void Time_manager_while_counting_adds_a_second_schedule_so_the_clock_runs_double()
    {
        StartTimed(40);
        engine.RunSeconds(1.5f, Dt);
        timed.TimeManager();
        int before = Ticks().Count;
        engine.RunSeconds(2.01f, Dt);
        // The new schedule ticks at once (next frame), at 1 s and at 2 s; the old one still ticks on its half seconds.
        Assert.Equal(before + 5, Ticks().Count);
        Assert.Equal(40 - 1 - 5, timed.seconds);
    }

    [Fact]
    public void Without_an_interstitial_loaded_the_request_asks_for_a_load_and_the_next_period_starts()
    {
        // Loads fail and the back-off waits 2 s, so within the first 1.5 s only the request itself loads.
        StartTimed(1, s => s.Mediation.FillByFormat["interstitial"] = "fail");
        int loads = CountStarting("[mediation] load interstitial");
        engine.RunSeconds(1.5f, Dt);
        Assert.Equal(1, Requests);
        Assert.Equal(0, Count("In Show Interstital"));
        Assert.Null(services.Overlays.Current);
        Assert.Equal(loads + 1, CountStarting("[mediation] load interstitial"));
        int failed = journal.FindIndex(j => j.Line == "Level Failed");
        Assert.Equal("00:01", journal.Skip(failed).First(j => Clock().IsMatch(j.Line)).Line);
    }
}
