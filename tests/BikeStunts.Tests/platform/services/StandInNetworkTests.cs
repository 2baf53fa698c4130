using BikeStunts.platform.services;
using BikeStunts.platform.services.ads;
using Engine;

namespace BikeStunts.Tests.platform.services;

/// <summary>The stand-in ad network on its own: fill scripts and rate, latency, error codes, time-outs, reachability, answers never inside the call.</summary>
[Collection("Game")]
public class StandInNetworkTests : GameTestBase
{
    /// <summary>
    /// "fail*6,ok" asked nine times gives six F and then O for the rest. Case and spaces do not
    /// matter, an unknown word counts as a fail ("typo" gives FF), and a repeat count that is no
    /// number counts as one ("fail*x,ok" gives FOO).
    /// </summary>
    [Theory]
    [InlineData("fail*6,ok", "FFFFFFOOO")]
    [InlineData("ok,fail", "OFFF")]
    [InlineData("timeout*2,ok", "TTOO")]
    [InlineData("Ok, FAIL*2 ,ok", "OFFOO")]
    [InlineData("typo", "FF")]
    [InlineData("fail*x,ok", "FOO")]
    public void A_fill_script_answers_in_order_and_repeats_its_last_step(string script, string expected)
    {
        var s = new FillScript(script);
        // Anything other than Ok and Fail shows as T, and that includes the null of an empty
        // script.
        var got = string.Concat(Enumerable.Range(0, expected.Length).Select(_ => s.Next() switch
        {
            FillScript.Outcome.Ok => 'O', FillScript.Outcome.Fail => 'F', _ => 'T',
        }));
        Assert.Equal(expected, got);
    }

    [Fact]
    public void An_empty_script_leaves_the_answer_to_the_fill_rate() => Assert.Null(new FillScript(" ").Next());

    /// <summary>
    /// One decimal in the invariant culture, so expected texts such as "loaded 0.5" hold on
    /// machines that write a decimal comma.
    /// </summary>
    string Now() => engine.Time.realtimeSinceStartup.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);

    (GameServices Services, List<string> Answers) Network(Action<StandInBehaviour> tweak, string reachable = "on")
    {
        var settings = new ServiceSettings { Reachable = reachable };
        // The default map makes interstitials fail and would win over the Fill a test sets. It is
        // cleared before tweak runs, so entries added by tweak would stay.
        settings.Mediation.FillByFormat.Clear();
        tweak(settings.Mediation);
        var services = GameServices.Install(engine, settings, offline: false);
        var answers = new List<string>();
        var f = services.Mediation.Interstitial;
        f.Loaded += (unit, _) => answers.Add("loaded " + Now());
        f.LoadFailed += (unit, e) => answers.Add($"failed {e.Code} " + Now());
        return (services, answers);
    }

    [Fact]
    public void Answers_come_after_the_latency_in_real_time_never_inside_the_call()
    {
        var (services, answers) = Network(b => { b.LatencyMs = 500; b.Fill = "ok"; });
        services.Mediation.Interstitial.Load("unit");
        Assert.Empty(answers);
        // One frame brings the clock to 0.1 s, short of the 0.5 s latency. The ten frames after it
        // pass that point, and the stamp shows the answer came at 0.5 and not at the end.
        engine.RunFrames(1, 0.1f);
        Assert.Empty(answers);
        engine.RunFrames(10, 0.1f);
        Assert.Equal(["loaded 0.5"], answers);
        Assert.True(services.Mediation.Interstitial.IsReady("unit"));
    }

    /// <summary>
    /// A fail with no latency arrives on the first frame, at 0.1 s. A scripted time-out waits its
    /// full 1.5 s. In the last row the script says ok, but its latency of 3 s exceeds the time-out
    /// of 1 s, so the load fails at 1.0.
    /// </summary>
    [Theory]
    [InlineData("fail", 0, 1000, "failed 204 0.1")]
    [InlineData("timeout", 0, 1500, "failed -1001 1.5")]
    [InlineData("ok", 3000, 1000, "failed -1001 1.0")]
    public void A_failed_load_reports_its_code_and_a_timed_out_one_waits_for_the_time_out(string fill, int latency, int timeout, string answer)
    {
        var (services, answers) = Network(b => { b.Fill = fill; b.LatencyMs = latency; b.LoadTimeoutMs = timeout; b.ErrorCode = 204; });
        services.Mediation.Interstitial.Load("unit");
        // Forty frames make 4 s, beyond the 3 s latency of the last row, so a late success after
        // the time-out would show up as a second answer.
        engine.RunFrames(40, 0.1f);
        Assert.Equal([answer], answers);
        Assert.False(services.Mediation.Interstitial.IsReady("unit"));
    }

    /// <summary>
    /// Only the two ends are tested, where the result does not depend on the random draw.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(1.0, 40)]
    public void Without_a_script_the_fill_rate_decides(double rate, int filled)
    {
        var (services, answers) = Network(b => { b.Fill = ""; b.FillRate = rate; b.LatencyMs = 0; });
        for (int i = 0; i < 40; i++) services.Mediation.Interstitial.Load("unit" + i);
        Frames(2);
        Assert.Equal(filled, answers.Count(a => a.StartsWith("loaded", StringComparison.Ordinal)));
        // Each load must be answered, so zero fills means 40 failures and not 40 lost answers.
        Assert.Equal(40, answers.Count);
    }

    [Fact]
    public void A_half_fill_rate_is_repeatable_from_its_seed()
    {
        // Each run installs new services, so the draws start again from seed 7. The two Contains
        // checks below rule out a constant answer, which would repeat trivially.
        string Run()
        {
            var (services, answers) = Network(b => { b.Fill = ""; b.FillRate = 0.5; b.LatencyMs = 0; b.Seed = 7; });
            for (int i = 0; i < 30; i++) services.Mediation.Interstitial.Load("u" + i);
            Frames(2);
            return string.Concat(answers.Select(a => a[0]));
        }
        var first = Run();
        Assert.Contains('l', first);
        Assert.Contains('f', first);
        Assert.Equal(first, Run());
    }

    [Fact]
    public void An_unreachable_network_fails_every_load_with_its_own_code()
    {
        var (services, answers) = Network(b => b.LatencyMs = 0, reachable: "off");
        services.Mediation.Interstitial.Load("unit");
        Frames(2);
        // Frames(2) moves the clock so little that the stamp still rounds to 0.0.
        Assert.Equal(["failed -1009 0.0"], answers);
        Assert.Equal(1, engine.Log.Count("[mediation] interstitial unit failed to load (-1009: network unreachable)"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void On_auto_each_load_asks_whether_the_network_is_up_and_offline_fails_them_all(bool offline)
    {
        var settings = new ServiceSettings { Reachable = "auto" };
        settings.Mediation.FillByFormat.Clear();
        settings.Mediation.LatencyMs = 0;
        settings.Mediation.Fill = "ok";
        var services = GameServices.Install(engine, settings, offline);
        bool up = false;
        // The probe reads the captured variable, so the loop can switch the network without
        // installing the services again.
        services.Gate.Probe = () => up;
        var answers = new List<string>();
        var f = services.Mediation.Interstitial;
        f.Loaded += (_, _) => answers.Add("loaded");
        f.LoadFailed += (_, e) => answers.Add("failed " + e.Code);
        var seen = new List<NetworkReachability>();
        // Going down, up, down and up again shows that neither state is remembered. The frames at
        // the end of each pass deliver the answer before the state changes.
        foreach (bool state in new[] { false, true, false, true })
        {
            up = state;
            seen.Add(engine.App.internetReachability);
            f.Load("unit");
            Frames(2);
        }
        Assert.Equal(offline ? ["failed -1009", "failed -1009", "failed -1009", "failed -1009"] : ["failed -1009", "loaded", "failed -1009", "loaded"], answers);
        var reach = NetworkReachability.ReachableViaLocalAreaNetwork;
        Assert.Equal(offline ? Enumerable.Repeat(NetworkReachability.NotReachable, 4) : [NetworkReachability.NotReachable, reach, NetworkReachability.NotReachable, reach], seen);
    }
}
