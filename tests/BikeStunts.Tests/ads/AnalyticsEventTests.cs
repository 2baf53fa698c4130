/*
 * Checks the lines that analytics calls append to the analytics file, comparing each with an
 * expected compact JSON text. Two tables pair a call with its JSON, one for RemoteValues and one
 * for AdsManager; the theories build the game once per row, make the call under three cultures and
 * read the result back through LastEvent. LastEvent leaves out ts, seq and session because they do
 * not belong to the operation under test. The last test covers those three fields and checks that
 * the data folder, machine name and user name stay out of the file.
 */
using System.Globalization;
using System.Text.Json;
using BikeStunts.ads;

namespace BikeStunts.Tests.ads;

/// <summary>Every analytics operation's kind, name and fields as written to the analytics file, on any culture.</summary>
[Collection("Game")]
public class AnalyticsEventTests : AdsTestBase
{
    /// <summary>Operation, its call, and the line's fields after ts/seq/session (kind first) as compact JSON.</summary>
    public static TheoryData<string, Action<RemoteValues>, string> Facade => new()
    {
        { "LogOpenFirst", r => r.LogOpenFirst(), """{"kind":"design","event":"Open_First"}""" },
        { "LogGameStart", r => r.LogGameStart(), """{"kind":"design","event":"Game_Start"}""" },
        { "LogPlayButton", r => r.LogPlayButton(), """{"kind":"design","event":"Play_Button"}""" },
        { "LogGameCompleteHome", r => r.LogGameCompleteHome(), """{"kind":"design","event":"Game_Complete_Home"}""" },
        { "LogGameCompleteNext", r => r.LogGameCompleteNext(), """{"kind":"design","event":"Game_Complete_Next"}""" },
        { "level 7 completed", r => r.LogLevelCompleteSuccessful(7, 400f), """{"kind":"progression","status":"complete","part1":"Complete_Level_7","score":400}""" },
        { "level 13 failed", r => r.LogLevelCompleteFailed(13, 500f), """{"kind":"progression","status":"fail","part1":"Failed_Level_13","score":500}""" },
        { "LogLevelStart(n)", r => r.LogLevelStart(4), """{"kind":"progression","status":"start","part1":"Start_Level_4"}""" },
        { "LogLevelStart(m,n)", r => r.LogLevelStart(2, 4), """{"kind":"progression","status":"start","part1":"Mode2_Start_Level_4"}""" },
        { "LogLevelStart(m,e,n)", r => r.LogLevelStart(2, 3, 4), """{"kind":"progression","status":"start","part1":"Mode2_Env3_Start_Level_4"}""" },
        { "LogLevelCompleteFailed(m,n,s)", r => r.LogLevelCompleteFailed(1, 5, -7.9f), """{"kind":"progression","status":"fail","part1":"Mode1_Failed_Level_5","score":-7}""" },
        { "LogLevelCompleteFailed(m,e,n,s)", r => r.LogLevelCompleteFailed(1, 2, 5, 99.9f), """{"kind":"progression","status":"fail","part1":"Mode1_Env2_Failed_Level_5","score":99}""" },
        { "LogLevelCompleteSuccessful(m,n,s)", r => r.LogLevelCompleteSuccessful(3, 9, 250f), """{"kind":"progression","status":"complete","part1":"Mode3_Complete_Level_9","score":250}""" },
        { "LogLevelCompleteSuccessful(m,e,n,s)", r => r.LogLevelCompleteSuccessful(3, 1, 9, 250.5f), """{"kind":"progression","status":"complete","part1":"Mode3_Env1_Complete_Level_9","score":250}""" },
        { "LogLevelStart_FTUX", r => r.LogLevelStart_FTUX("Intro", 2), """{"kind":"progression","status":"start","part1":"FTUX_Intro2"}""" },
        { "LogLevelCompleteFailed_FTUX", r => r.LogLevelCompleteFailed_FTUX("Intro", 2, 10f), """{"kind":"progression","status":"fail","part1":"FTUX_Intro2","score":10}""" },
        { "LogLevelCompleteSuccessful_FTUX", r => r.LogLevelCompleteSuccessful_FTUX("Intro", 2, 10f), """{"kind":"progression","status":"complete","part1":"FTUX_Intro2","score":10}""" },
        { "LogTaskStart", r => r.LogTaskStart("Jump"), """{"kind":"progression","status":"start","part1":"Jump"}""" },
        { "LogTaskFailed 12.5", r => r.LogTaskFailed("Jump", 12.5f), """{"kind":"progression","status":"fail","part1":"Jump","part2":"12.5"}""" },
        { "LogTaskSuccessful 3", r => r.LogTaskSuccessful("Jump", 3f), """{"kind":"progression","status":"complete","part1":"Jump","part2":"3"}""" },
        { "LogTaskSuccessful 7 digits", r => r.LogTaskSuccessful("Jump", 1234.5678f), """{"kind":"progression","status":"complete","part1":"Jump","part2":"1234.568"}""" },
        { "LogOpenFirst_FTUX", r => r.LogOpenFirst_FTUX(), """{"kind":"design","event":"Open_First_FTUX"}""" },
        { "LogCustomFTUXEvent", r => r.LogCustomFTUXEvent("Tap_Here"), """{"kind":"design","event":"Tap_Here"}""" },
        { "LogCustomEvent", r => r.LogCustomEvent("Anything"), """{"kind":"design","event":"Anything"}""" },
        { "LogPlayerProfile", r => r.LogPlayerProfile(), """{"kind":"design","event":"Player_Profile"}""" },
        { "LogCharacterSelected", r => r.LogCharacterSelected(), """{"kind":"design","event":"Character_Selected"}""" },
        { "LogVehicle_Selected", r => r.LogVehicle_Selected(), """{"kind":"design","event":"Vehicle_Selected"}""" },
        { "LogWeapon_Selected", r => r.LogWeapon_Selected(), """{"kind":"design","event":"Weapon_Selected"}""" },
        { "LogGameCompleteRestart", r => r.LogGameCompleteRestart(), """{"kind":"design","event":"Game_Complete_Restart"}""" },
        { "LogGameFailedHome", r => r.LogGameFailedHome(), """{"kind":"design","event":"Game_Failed_Home"}""" },
        { "LogGameFailedRestart", r => r.LogGameFailedRestart(), """{"kind":"design","event":"Game_Failed_Restart"}""" },
        { "LogGamePauseHome", r => r.LogGamePauseHome(), """{"kind":"design","event":"Game_Pause_Home"}""" },
        { "LogGamePauseRestart", r => r.LogGamePauseRestart(), """{"kind":"design","event":"Game_Pause_Restart"}""" },
        { "LogGamePauseResume", r => r.LogGamePauseResume(), """{"kind":"design","event":"Game_Pause_Resume"}""" },
        { "LogSelectedLevel", r => r.LogSelectedLevel(-3), """{"kind":"design","event":"Selected_Level_-3"}""" },
        { "LogSelectedMode", r => r.LogSelectedMode(2), """{"kind":"design","event":"Selected_Mode_2"}""" },
        { "LogModeNSelectedLevel", r => r.LogModeNSelectedLevel(2, 11), """{"kind":"design","event":"Mode2_Selected_Level_11"}""" },
        { "LogSelectedEnviornment", r => r.LogSelectedEnviornment(4), """{"kind":"design","event":"Selected_Env_4"}""" },
        { "LogSelectedEnviornmentMode env first", r => r.LogSelectedEnviornmentMode(2, 3), """{"kind":"design","event":"Selected_Env2_Mode3"}""" },
        { "LogSelectedEnviornmentModeLevel mode first", r => r.LogSelectedEnviornmentModeLevel(1, 2, 3), """{"kind":"design","event":"Mode1_Env2_Selected_Level_3"}""" },
        { "LogResourceEvent sink", r => r.LogResourceEvent(false, 50f, "Bicycle"), """{"kind":"resource","flow":"sink","currency":"Coins","amount":50,"itemType":"Bicycle","itemId":""}""" },
        { "LogResourceEvent source", r => r.LogResourceEvent(true, 12.25f, "Level"), """{"kind":"resource","flow":"source","currency":"Coins","amount":12.25,"itemType":"Level","itemId":""}""" },
        { "LogRewardEvent is a sink", r => r.LogRewardEvent(100f, "Video"), """{"kind":"resource","flow":"sink","currency":"VirtualCurrency","amount":100,"itemType":"Video","itemId":""}""" },
        { "LogShopPurchaseEvent", r => r.LogShopPurchaseEvent(2500, "bike3", "Mountain"), """{"kind":"business","currency":"Virtual Currency","amount":2500,"itemType":"Shop Purchase","itemId":"bike3","cartType":"Mountain"}""" },
    };

    /// <summary>
    /// Rows have the same layout as Facade but are called on AdsManager. A level's name and number
    /// are joined with nothing between them, so ("Desert", 3) becomes Desert3. Scores are whole
    /// numbers, 7.5 giving 7, while a task's value keeps its fraction and is written as text in
    /// part2.
    /// </summary>
    public static TheoryData<string, Action<AdsManager>, string> Wrapper => new()
    {
        { "LogGarageEvent", a => a.LogGarageEvent(), """{"kind":"progression","status":"start","part1":"OpenGarage"}""" },
        { "LogLevelStart", a => a.LogLevelStart("Desert", 3), """{"kind":"progression","status":"start","part1":"Desert3"}""" },
        { "LogLevelCompleteFailed", a => a.LogLevelCompleteFailed("Desert", 3, 7.5f), """{"kind":"progression","status":"fail","part1":"Desert3","score":7}""" },
        { "LogLevelCompleteSuccessful", a => a.LogLevelCompleteSuccessful("Desert", 3, 300f), """{"kind":"progression","status":"complete","part1":"Desert3","score":300}""" },
        { "LogTaskStart", a => a.LogTaskStart("Flip"), """{"kind":"progression","status":"start","part1":"Flip"}""" },
        { "LogTaskFailed", a => a.LogTaskFailed("Flip", 0.5f), """{"kind":"progression","status":"fail","part1":"Flip","part2":"0.5"}""" },
        { "LogTaskSuccessful", a => a.LogTaskSuccessful("Flip", 2f), """{"kind":"progression","status":"complete","part1":"Flip","part2":"2"}""" },
        { "LogGamePause", a => a.LogGamePause(), """{"kind":"design","event":"GamePaused"}""" },
        { "LogPauseRestart", a => a.LogPauseRestart(), """{"kind":"design","event":"PauseRestart"}""" },
        { "LogPauseHome", a => a.LogPauseHome(), """{"kind":"design","event":"PauseHome"}""" },
        { "LogGameOverHome", a => a.LogGameOverHome(), """{"kind":"design","event":"GameOverHome"}""" },
        { "LogGameOverRestart", a => a.LogGameOverRestart(), """{"kind":"design","event":"GameOverRestart"}""" },
        { "LogGameOverNext", a => a.LogGameOverNext(), """{"kind":"design","event":"GameOverNext"}""" },
        { "LogShopOpen", a => a.LogShopOpen(), """{"kind":"design","event":"EnterShop"}""" },
        { "LogShopClose", a => a.LogShopClose(), """{"kind":"design","event":"ExitShop"}""" },
        { "LogCustomEvent", a => a.LogCustomEvent("X"), """{"kind":"design","event":"X"}""" },
        { "LogResourceEvent", a => a.LogResourceEvent(true, 3f, "T"), """{"kind":"resource","flow":"source","currency":"Coins","amount":3,"itemType":"T","itemId":""}""" },
        { "LogRewardEvent", a => a.LogRewardEvent(1.5f, "T"), """{"kind":"resource","flow":"sink","currency":"VirtualCurrency","amount":1.5,"itemType":"T","itemId":""}""" },
        { "LogShopPurchaseEvent", a => a.LogShopPurchaseEvent(10, "id", "name"), """{"kind":"business","currency":"Virtual Currency","amount":10,"itemType":"Shop Purchase","itemId":"id","cartType":"name"}""" },
    };

    /// <summary>Cultures whose number formats differ from the invariant one (comma decimals, a true minus sign, dotted and spaced groups).</summary>
    static CultureInfo Culture(string name) => name switch
    {
        "tr-TR" => Shaped(",", ".", "-"),
        "sv-SE" => Shaped(",", "\u00A0", "\u2212"),
        _ => CultureInfo.InvariantCulture,
    };

    /// <summary>
    /// Builds a culture from the invariant one by changing just three number symbols. The tests
    /// therefore get the same formats on every machine, whatever culture data is installed there.
    /// </summary>
    static CultureInfo Shaped(string decimalSep, string groupSep, string minus)
    {
        // The shared invariant culture is read-only and setting its symbols would throw; a clone
        // can be changed.
        var c = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // Plain float formatting uses this symbol, so 12.5 turns into 12,5 wherever a call formats
        // with the current culture. The expected part2 is 12.5, which makes such a slip visible.
        c.NumberFormat.NumberDecimalSeparator = decimalSep;
        // This one appears in formats that group digits, such as N0, where 1234 would become 1.234
        // under the tr-TR shape.
        c.NumberFormat.NumberGroupSeparator = groupSep;
        // The sign affects whole numbers too. With U+2212 a level of -3 formatted on the current
        // culture would not equal the ASCII hyphen in Selected_Level_-3.
        c.NumberFormat.NegativeSign = minus;
        return c;
    }

    /// <summary>
    /// Rebuilds the newest line without its three running fields. The remaining fields keep the
    /// order they have in the file, so a test that compares the text also pins the field order.
    /// </summary>
    string LastEvent()
    {
        // Lines are only appended as far as these tests go, so the last one belongs to the latest
        // call. With no line in the file, Last throws.
        var line = AnalyticsLines().Last();
        var fields = line.EnumerateObject().Where(p => p.Name is not ("ts" or "seq" or "session")).ToList();
        using var ms = new MemoryStream();
        // Leaving this block disposes the writer, which flushes its buffer into the stream.
        // Reading the stream inside the block could give an empty or cut text.
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            // Names and values are copied from the parsed line, and the default writer adds no
            // white space, which gives the compact form used in the tables.
            foreach (var p in fields) p.WriteTo(w);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>
    /// Runs one action under the named culture and puts the former one back in a finally block, so
    /// a call that throws cannot leave comma decimals behind for later code on this thread.
    /// </summary>
    void OnCulture(string culture, Action run)
    {
        var saved = CultureInfo.CurrentCulture;
        // The name "invariant" has no arm of its own in Culture and takes the default one, as any
        // other unlisted name would.
        CultureInfo.CurrentCulture = Culture(culture);
        try { run(); }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    /// <summary>
    /// Makes one facade call on each of three cultures and expects the same JSON each time. The
    /// rows also pin how numbers are written: scores are cut toward zero, so -7.9 gives -7 and 99.9
    /// gives 99, resource amounts keep their fraction, as in 12.25, and task values become text of
    /// up to seven digits, 1234.5678 giving 1234.568.
    /// </summary>
    [Theory]
    [MemberData(nameof(Facade))]
    public void Each_facade_operation_writes_its_event_the_same_on_every_culture(string operation, Action<RemoteValues> call, string expected)
    {
        // One build serves all three cultures, so the file keeps growing through the loop.
        Build();
        foreach (var culture in new[] { "invariant", "tr-TR", "sv-SE" })
        {
            // Counted afresh for each culture, because the file already holds the lines of earlier
            // rounds and whatever start-up wrote.
            int before = AnalyticsLines().Count;
            OnCulture(culture, () => call(rv));
            // Exactly one line must be added. Without this check, a call that wrote nothing could
            // pass on the equal line left by the culture before. No frame is stepped in between,
            // so the line has to be in the file when the call returns.
            Assert.Equal(before + 1, AnalyticsLines().Count);
            // Compared through Assert.True so that the message can name the operation and the
            // culture, which a plain comparison of the texts would not show.
            Assert.True(expected == LastEvent(), $"{operation} on {culture}: {LastEvent()}");
        }
    }

    /// <summary>
    /// Runs the Wrapper rows on the AdsManager that the build created, without going through a
    /// RemoteValues operation. A task value of 0.5 must stay 0.5 in part2 on the comma cultures,
    /// where culture formatting would give 0,5.
    /// </summary>
    [Theory]
    [MemberData(nameof(Wrapper))]
    public void Each_wrapper_operation_writes_its_event_the_same_on_every_culture(string operation, Action<AdsManager> call, string expected)
    {
        Build();
        foreach (var culture in new[] { "invariant", "tr-TR", "sv-SE" })
        {
            OnCulture(culture, () => call(Mediated));
            Assert.True(expected == LastEvent(), $"{operation} on {culture}: {LastEvent()}");
        }
    }

    /// <summary>
    /// Logs three events of two kinds and then examines the whole file, including any lines from
    /// start-up. For that reason the checks work from the number of lines found and not from a
    /// fixed count.
    /// </summary>
    [Fact]
    public void Lines_carry_a_utc_timestamp_a_running_number_and_one_session_and_nothing_of_the_machine()
    {
        Build();
        rv.LogGameStart();
        rv.LogPlayButton();
        rv.LogLevelCompleteFailed(13, 500f);
        var lines = AnalyticsLines();
        // The properties are listed in the order they have in the line, so this fixes their
        // positions as well as their presence.
        Assert.Equal(new[] { "ts", "seq", "session", "kind" }, lines[0].EnumerateObject().Take(4).Select(p => p.Name));
        // Tests the shape alone: three digits of milliseconds and a closing Z. The time itself is
        // not compared with the clock.
        Assert.All(lines, l => Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z$", l.GetProperty("ts").GetString()!));
        // Numbering starts at 1 and rises by one per line, so a gap, a repeat or a swapped pair
        // fails. The cast to long gives both sequences the element type that GetInt64 returns.
        Assert.Equal(Enumerable.Range(1, lines.Count).Select(i => (long)i), lines.Select(l => l.GetProperty("seq").GetInt64()));
        Assert.Single(lines.Select(l => l.GetProperty("session").GetString()).Distinct());
        // The raw text is searched, so a leak in any field's name or value would be found, not
        // just one in the fields read above.
        var text = File.ReadAllText(AnalyticsPath);
        Assert.DoesNotContain(dataDir, text);
        Assert.DoesNotContain(Environment.MachineName, text);
        // Searched with its quotes, as a whole JSON string, since a short user name might occur by
        // chance inside an event name.
        Assert.DoesNotContain("\"" + Environment.UserName + "\"", text);
        Assert.Equal(1, services.Analytics.InitializeCalls);
        // An event also goes to the engine log, as its kind followed by its name, once per call.
        Assert.Equal(1, Count("[analytics] design Play_Button"));
    }
}
