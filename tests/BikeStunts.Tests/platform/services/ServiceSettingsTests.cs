/*
 * Checks how ServiceSettingsFile.Load turns the settings file in the test's data folder into a
 * ServiceSettings, and how the network gate built from such settings answers. Most tests write a
 * text to FilePath, load it with the engine's log, then compare the values that apply, the error
 * entries logged and the file's text afterwards. Two later tests go through MenuLinks and
 * GameServices instead, which must share one reading until the file changes. The offline switch is
 * static, so the test that sets it has to put it back.
 */
using System.Text.Json.Nodes;
using BikeStunts.app;
using BikeStunts.menu;
using BikeStunts.platform.services;
using Engine;

namespace BikeStunts.Tests.platform.services;

/// <summary>services.json: defaults written on first start, read back, bad files and bad values, and the offline switch.</summary>
[Collection("Game")]
public class ServiceSettingsTests : GameTestBase
{
    string FilePath => Path.Combine(dataDir, ServiceSettings.FileName);
    /// <summary>
    /// Counted afresh at each use over the whole log, so an assertion sees the errors of every load
    /// made so far in the test, not just the last one.
    /// </summary>
    int Errors => engine.Log.Entries.Count(e => e.Level == LogLevel.Error);

    [Fact]
    public void The_first_start_writes_the_defaults_and_a_later_start_reads_them_back()
    {
        // This call has to create the file itself; reading FilePath on the next line would throw
        // otherwise.
        var first = ServiceSettingsFile.Load(dataDir, engine.Log);
        var json = JsonNode.Parse(File.ReadAllText(FilePath))!;
        Assert.Equal("", (string?)json["remote"]!["url"]);
        Assert.Equal(5000, (int)json["remote"]!["timeoutMs"]!);
        Assert.Equal("auto", (string?)json["network"]!["reachable"]);
        // Compared with the loaded object rather than a literal, so what is written and what
        // applies cannot differ. The lines below check the form of the values: 86 characters, and
        // 16 lower-case hex digits.
        Assert.Equal(first.SdkKey, (string?)json["mediation"]!["sdkKey"]);
        Assert.Equal(86, first.SdkKey.Length);
        Assert.Matches("^[0-9a-f]{16}$", first.InterstitialAdUnitId);
        Assert.Equal("ENTER_MREC_AD_UNIT_ID_HERE", first.MRecAdUnitId);
        // Shipped: no interstitial inventory on either network; banners and rewarded videos fill.
        Assert.Equal("fail", (string?)json["mediation"]!["standIn"]!["fillByFormat"]!["interstitial"]);
        Assert.Equal("fail", first.Secondary.ScriptFor("interstitial"));
        Assert.Equal("ok", first.Secondary.ScriptFor("rewarded"));
        Assert.Equal("ok", first.Mediation.ScriptFor("banner"));

        json["remote"]!["url"] = "http://127.0.0.1:9/config";
        json["mediation"]!["standIn"]!["fill"] = "fail*6,ok";
        // Replaces the whole map, so the "fail" entry for interstitial goes with it. Afterwards
        // rewarded finds its own entry, "timeout", while interstitial has none and falls back to
        // the general fill, "fail*6,ok".
        json["mediation"]!["standIn"]!["fillByFormat"] = new JsonObject { ["rewarded"] = "timeout" };
        json["network"]!["reachable"] = "off";
        File.WriteAllText(FilePath, json.ToJsonString());
        var second = ServiceSettingsFile.Load(dataDir, engine.Log);
        Assert.Equal("http://127.0.0.1:9/config", second.RemoteUrl);
        Assert.Equal("fail*6,ok", second.Mediation.Fill);
        Assert.Equal("timeout", second.Mediation.ScriptFor("rewarded"));
        Assert.Equal("fail*6,ok", second.Mediation.ScriptFor("interstitial"));
        Assert.Equal("off", second.Reachable);
        // Both loads wrote to the same log, so zero covers creating the file as well as reading
        // the edited one.
        Assert.Equal(0, Errors);
    }

    /// <summary>
    /// The second case is valid JSON with an array at its root, so getting past the parser is not
    /// enough: the root must be an object.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void A_corrupt_file_gives_the_defaults_one_error_line_and_is_left_for_the_player_to_fix(string text)
    {
        File.WriteAllText(FilePath, text);
        var s = ServiceSettingsFile.Load(dataDir, engine.Log);
        Assert.Equal(new ServiceSettings().SdkKey, s.SdkKey);
        Assert.Equal(5000, s.RemoteTimeoutMs);
        Assert.Equal(1, Errors);
        // Load writes defaults only when the file is missing. Writing them over a damaged file
        // would destroy the edits the player wants to repair.
        Assert.Equal(text, File.ReadAllText(FilePath));
    }

    [Fact]
    public void Values_of_the_wrong_type_or_range_keep_their_defaults_and_are_named_in_one_error_line()
    {
        // Four bad values in three sections: a number for a string, a negative time-out, an
        // unknown mode and a line count that is too large. The good link in the fourth section
        // must still apply.
        File.WriteAllText(FilePath, """{"remote": {"url": 5, "timeoutMs": -1}, "network": {"reachable": "sometimes"}, "analytics": {"maxLines": 50000}, "links": {"rateUs": "https://example.com/r"}}""");
        var s = ServiceSettingsFile.Load(dataDir, engine.Log);
        Assert.Equal("", s.RemoteUrl);
        Assert.Equal(5000, s.RemoteTimeoutMs);
        Assert.Equal("auto", s.Reachable);
        Assert.Equal(10000, s.AnalyticsMaxLines);
        Assert.Equal("https://example.com/r", s.RateUsLink);
        // Single also returns the entry it found, so this both proves that four bad values share
        // one error and hands over its text.
        var error = Assert.Single(engine.Log.Entries, e => e.Level == LogLevel.Error);
        // The paths are expected in exactly this order, joined by a comma and a space, so checking
        // the sections in another order would break this.
        Assert.Contains("remote.url, remote.timeoutMs, network.reachable, analytics.maxLines", error.Message);
    }

    static readonly string Huge = new('x', ServiceSettingsFile.MaxStringLength + 1);

    /// <summary>
    /// Damaged files the JSON parser accepts: the file, what must be named in the one error line (null: the whole file
    /// is refused), and a check of what still applies.
    /// </summary>
    public static TheoryData<string, string, string?, Func<ServiceSettings, bool>> Damaged => new()
    {
        { "a key given twice", """{"remote":{"timeoutMs":1,"timeoutMs":2}}""", "remote.timeoutMs", s => s.RemoteTimeoutMs == 5000 },
        { "a key given three times", """{"remote":{"url":"http://a/","url":"http://b/","url":"http://c/","timeoutMs":7}}""", "remote.url", s => s.RemoteUrl == "" && s.RemoteTimeoutMs == 7 },
        { "a section given twice", """{"remote":{"url":"http://a/"},"links":{"rateUs":"https://r/"},"remote":{"timeoutMs":9}}""", "remote", s => s.RemoteUrl == "" && s.RemoteTimeoutMs == 5000 && s.RateUsLink == "https://r/" },
        { "a key twice inside a map value", """{"mediation":{"standIn":{"fillByFormat":{"banner":"ok","banner":"fail"},"fill":"fail"}}}""", "mediation.standIn.fillByFormat", s => s.Mediation.ScriptFor("interstitial") == "fail" && s.Mediation.Fill == "fail" },
        { "an unknown key twice", """{"extra":1,"extra":2,"network":{"reachable":"on"}}""", "extra", s => s.Reachable == "on" },
        { "a key twice inside a section given twice", """{"remote":{"url":"a","url":"b"},"remote":{}}""", "remote", s => s.RemoteUrl == "" },
        { "a string for a number", """{"remote":{"timeoutMs":"5000"}}""", "remote.timeoutMs", s => s.RemoteTimeoutMs == 5000 },
        { "a fraction for a whole number", """{"analytics":{"batchSize":2.5}}""", "analytics.batchSize", s => s.AnalyticsBatchSize == 100 },
        { "a number beyond any range", """{"remote":{"timeoutMs":1e400}}""", "remote.timeoutMs", s => s.RemoteTimeoutMs == 5000 },
        { "a boolean for a string", """{"remote":{"url":true},"network":{"reachable":"off"}}""", "remote.url", s => s.RemoteUrl == "" && s.Reachable == "off" },
        { "an array for a value", """{"remote":{"url":["http://a/"]}}""", "remote.url", s => s.RemoteUrl == "" },
        { "an array for a section", """{"remote":[1,2],"links":{"developer":"https://d/"}}""", "remote", s => s.RemoteTimeoutMs == 5000 && s.DeveloperLink == "https://d/" },
        { "an array for a map", """{"secondary":{"standIn":{"fillByFormat":[]}}}""", "secondary.standIn.fillByFormat", s => s.Secondary.ScriptFor("interstitial") == "fail" },
        { "a number for a section", """{"overlays":5}""", "overlays", s => s.InterstitialCloseSeconds == 3f },
        { "null for a value", """{"remote":{"url":null}}""", "remote.url", s => s.RemoteUrl == "" },
        { "null for a section", """{"analytics":null}""", "analytics", s => s.AnalyticsMaxLines == 10000 },
        { "null inside a map", """{"mediation":{"standIn":{"fillByFormat":{"banner":null}}}}""", "mediation.standIn.fillByFormat", s => s.Mediation.ScriptFor("interstitial") == "fail" },
        { "a huge string", "{\"remote\":{\"url\":\"http://h/" + Huge + "\"}}", "remote.url", s => s.RemoteUrl == "" },
        { "a huge string in a map", "{\"mediation\":{\"standIn\":{\"fillByFormat\":{\"banner\":\"" + Huge + "\"}}}}", "mediation.standIn.fillByFormat", s => s.Mediation.ScriptFor("banner") == "ok" },
        { "nesting deeper than any section", new string('[', 40) + new string(']', 40), null, s => s.RemoteTimeoutMs == 5000 },
        { "a file of over a megabyte", "{\"pad\":\"" + new string(' ', 1100 * 1024) + "\"}", null, s => s.RemoteTimeoutMs == 5000 },
        { "a string for the whole file", "\"hello\"", null, s => s.RemoteTimeoutMs == 5000 },
    };

    /// <summary>
    /// The rows fix how far a fault reaches. A repeated key loses only itself: url given three
    /// times falls back to its default while the timeoutMs of 7 beside it applies. A repeated
    /// section loses all its contents: neither the first remote's url nor the second's timeoutMs of
    /// 9 is used, but links still applies. A fault inside a map discards the whole map, and the
    /// error names the map, not the entry.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_gives_the_defaults_for_what_is_unusable_and_one_error_line(string damage, string text, string? named, Func<ServiceSettings, bool> check)
    {
        File.WriteAllText(FilePath, text);
        var s = ServiceSettingsFile.Load(dataDir, engine.Log);
        // The row's description is the failure message, since the check is a bare lambda that
        // could not say which case failed.
        Assert.True(check(s), damage);
        var error = Assert.Single(engine.Log.Entries, e => e.Level == LogLevel.Error);
        // The list has to start right after "for" and end at the semicolon, so an extra name fails
        // too. For a key repeated inside a repeated section just "remote" may appear, not
        // "remote.url" as well.
        if (named != null) Assert.EndsWith($"has unusable values for {named}; their defaults apply", error.Message);
        else Assert.EndsWith("using the defaults", error.Message);
        // Holds for partly usable files too: loading does not write the repaired values back.
        Assert.Equal(text, File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_run_reads_its_settings_once_so_a_damaged_file_is_one_error_line_however_many_scenes_ask()
    {
        File.WriteAllText(FilePath, """{"remote":{"timeoutMs":1,"timeoutMs":2},"links":{"rateUs":"https://example.com/r"}}""");
        // Needed before MenuLinks.Load, which is handed a folder but no engine and no log.
        engine.MakeCurrent();
        // ToList makes the three loads happen here, ahead of GameServices.Of. Left lazy, they
        // would run only at the assertion below.
        var links = Enumerable.Range(0, 3).Select(_ => MenuLinks.Load(dataDir)).ToList();
        var services = GameServices.Of(engine);
        Assert.All(links, l => Assert.Equal("https://example.com/r", l.Store));
        Assert.Equal(5000, services.Settings.RemoteTimeoutMs);
        // Four requests and one error entry: a reading per caller would have logged the repeated
        // key each time.
        Assert.Single(engine.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_file_edited_during_the_run_is_read_anew_by_the_next_scene()
    {
        engine.MakeCurrent();
        Assert.Equal(MenuLinks.Defaults.Store, MenuLinks.Load(dataDir).Store);   // the defaults, written on first start
        // Changes the file after a reading has been made, so a kept result that is not checked
        // against the file would still give the default store link.
        File.WriteAllText(FilePath, """{"links":{"store":"https://example.com/edited"}}""");
        Assert.Equal("https://example.com/edited", MenuLinks.Load(dataDir).Store);
        Assert.Equal(0, Errors);
    }

    /// <summary>
    /// The third row is the one that matters for precedence: "on" with offline set is still
    /// unreachable.
    /// </summary>
    [Theory]
    [InlineData("on", false, true)]
    [InlineData("off", false, false)]
    [InlineData("on", true, false)]
    public void Reachability_follows_the_setting_and_offline_overrides_it(string mode, bool offline, bool reachable)
    {
        var gate = new NetworkGate(mode, offline);
        Assert.Equal(reachable, gate.IsReachable);
        Assert.Equal(reachable ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable, gate.Reachability);
    }

    [Fact]
    public void The_offline_option_switches_every_network_call_off_for_the_run()
    {
        try
        {
            // Parsing alone sets the static switch; the parsed options are discarded and no game
            // is started.
            CommandLine.ParsePlayOptions(["--offline", "--headless"], out _, out _);
            Assert.True(NetworkGate.OfflineSwitch);
            // The setting says "on", which alone would be reachable, so the false below can only
            // come from the switch.
            var services = GameServices.Install(engine, new ServiceSettings { Reachable = "on" });
            Assert.False(services.Gate.IsReachable);
            Assert.Equal(NetworkReachability.NotReachable, engine.App.internetReachability);
            Assert.Contains("--offline", CommandLine.HelpText());
        }
        finally { NetworkGate.OfflineSwitch = false; }
    }
}
