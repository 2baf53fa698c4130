using System.Numerics;
using BikeStunts.bike;
using BikeStunts.level;
using BikeStunts.level.hud;
using Engine;

namespace BikeStunts.Tests.level;

/// <summary>
/// A crash or a fall is final for the attempt. Whatever the player does while its failure is on its way (respawn
/// by button or T, R, right Shift + R, pause and resume) the failed panel comes, and the HUD ends whole: either
/// the ride goes on with its controls, pause and clock, or the failed panel shows with the game frozen, the clock
/// still and no pause over it. Level 2, bicycle 1, W held from the hand-over as a player rides.
/// </summary>
[Collection("Game")]
public sealed class FailedAttemptTests : HudFixture
{
    Player player = null!;
    bicycle_code bike = null!;

    RespawnButtonLook RespawnLook => ui.GetComponentsInChildren<RespawnButtonLook>(true).Single();
    GameObject RespawnButton => RespawnLook.gameObject;

    /// <summary>Riding level 2 at about 12 km/h, W held.</summary>
    void Riding()
    {
        Play(2);
        HandOver();
        player = Player.Instance!;
        bike = player.GetComponent<bicycle_code>()!;
        input.Press(KeyCode.W);
        Seconds(2f);
        Assert.InRange(bike.bikeSpeed, 8f, 20f);
    }

    /// <summary>The attempt fails as <paramref name="cause"/> says; returns once the game has seen it.</summary>
    void Fail(string cause)
    {
        if (cause == "crash") player.CrashCycle();
        else
        {
            TrackProps.Trigger(TrackTags.GameOver, player.transform.position);
            Assert.True(engine.RunUntil(() => events.Contains(LevelEvents.Fall), 10, Dt), "the fall zone was not met");
        }
        Assert.True(player.IsLevelFailed);
    }

    /// <summary>The bicycle's speed along the deck, m/s (a drop or a bounce is not riding).</summary>
    float Across()
    {
        var v = player.GetComponent<Engine.Physics.Rigidbody>()!.velocity;
        return new Vector2(v.X, v.Z).Length();
    }

    void Act(string action)
    {
        switch (action)
        {
            case "respawn button": ui.OnRespawnClick(); break;
            case "T": Tap(KeyCode.T); break;
            case "R": Hold(KeyCode.R); break;
            case "right Shift + R": Hold(KeyCode.R, KeyCode.RightShift); break;
            default: throw new ArgumentException(action);
        }
    }

    /// <summary>Keys held for a few frames (long enough for a physics step to see them), then let go.</summary>
    void Hold(params KeyCode[] keys)
    {
        foreach (var k in keys) input.Press(k);
        Frames(3);
        foreach (var k in keys) input.Release(k);
        Frames(1);
    }

    /// <summary>The failed panel is up, the game frozen, the clock still, Escape refused, the controls gone.</summary>
    void AssertFailedWhole()
    {
        Assert.True(gm.IsGameEnded);
        Assert.True(Shown(ui.LevelFailPanel), "the failed panel should show");
        Assert.Equal(0f, engine.Time.timeScale);
        Assert.Equal(1, events.Count(e => e == LevelEvents.Failed));
        Assert.False(ui.BicycleControls!.activeInHierarchy);
        Assert.False(RespawnLook.ShowsAvailable);
        string clock = Clock;
        var at = player.transform.position;
        Seconds(2.1f);
        Assert.Equal(clock, Clock);
        Assert.Equal(at, player.transform.position);
        Tap(KeyCode.Escape);
        Assert.False(ui.IsPaused);
        Assert.False(ui.LevelPausePanel!.activeSelf);
        Assert.Equal(0f, engine.Time.timeScale);
        Assert.True(Shown(ui.LevelFailPanel));
    }

    /// <summary>The ride goes on: controls on and answering, the clock ticking, Escape pausing and resuming.</summary>
    void AssertRideWhole()
    {
        Assert.False(gm.IsGameEnded);
        Assert.Equal(1f, engine.Time.timeScale);
        Assert.True(ui.BicycleControls!.activeInHierarchy);
        Assert.Equal(1f, ui.BicycleControls.transform.localScale.X, 2);
        Assert.True(RespawnLook.ShowsAvailable);
        string clock = Clock;
        float speed = bike.bikeSpeed;
        Seconds(1.5f);
        Assert.NotEqual(clock, Clock);
        Assert.True(bike.bikeSpeed > speed + 1f, $"W should ride on: {speed} → {bike.bikeSpeed} km/h");
        Tap(KeyCode.Escape);
        Assert.True(ui.IsPaused);
        Assert.Equal(0f, engine.Time.timeScale);
        Tap(KeyCode.Escape);
        Assert.False(ui.IsPaused);
        Assert.Equal(1f, engine.Time.timeScale);
    }

    public static TheoryData<string, string, float> Orders()
    {
        var data = new TheoryData<string, string, float>();
        // 0.1, 1.0 and 1.9 s: the failure is on its way; 2.5 s: its panel is up, the game not yet frozen; 3.5 s: frozen.
        foreach (var cause in new[] { "fall", "crash" })
            foreach (var action in new[] { "respawn button", "R" })
                foreach (var at in new[] { 0.1f, 1.0f, 1.9f, 2.5f, 3.5f })
                    data.Add(cause, action, at);
        data.Add("fall", "T", 1.0f);
        data.Add("crash", "T", 0.1f);
        data.Add("fall", "right Shift + R", 1.0f);
        data.Add("crash", "right Shift + R", 1.9f);
        return data;
    }

    [Theory]
    [MemberData(nameof(Orders))]
    public void After_a_fall_or_crash_respawn_and_restart_change_nothing_of_the_failure_and_the_HUD_ends_whole(string cause, string action, float after)
    {
        Riding();
        Fail(cause);
        float failedAt = engine.Time.time;
        Assert.False(ui.BicycleControls!.activeInHierarchy);   // the controls go at once
        Seconds(after);
        Assert.False(RespawnLook.ShowsAvailable);
        bool running = engine.Time.timeScale > 0f;
        bool crashed = bike.crashed;
        var before = player.transform.position;
        engine.Log.ClearCapture();

        Act(action);

        Assert.DoesNotContain(LevelEvents.Respawn, events);
        if (action is "respawn button" or "T")
        {
            Assert.Equal(1, engine.Log.Count("Player >> no respawn: the attempt has failed"));
            Assert.True(Vector3.Distance(before, player.transform.position) < 1f, "a respawn put the bicycle back");
        }
        else if (running)
        {
            // R rights the bicycle where it lies (with right Shift, at the start); it stands, nobody rides it.
            Assert.False(bike.crashed);
            Assert.True(Across() < 0.3f, $"after R the bicycle moves at {Across()} m/s along the deck");
            if (action == "right Shift + R") Assert.True(Vector3.Distance(bicycle_code.FullRestartPosition, player.transform.position) < 0.5f);
        }
        else Assert.Equal(crashed, bike.crashed);   // frozen: nothing steps

        // W is still held: while the failure is on its way the bicycle gains nothing along the deck (a righted
        // bicycle drops the 0.1 m R lifted it, which is no riding).
        float speed = Across();
        while (engine.Time.timeScale > 0f && engine.Time.time - failedAt < Player.FailDelay - 0.05f)
        {
            Frames(1);
            Assert.True(Across() <= speed + 0.1f, $"the failed bicycle rides on: {speed:F2} → {Across():F2} m/s");
        }
        Seconds(3.5f);
        AssertFailedWhole();
    }

    [Theory]
    [InlineData("fall", 0.1f)]
    [InlineData("fall", 1.0f)]
    [InlineData("crash", 1.9f)]
    public void A_pause_while_the_failure_is_on_its_way_holds_it_and_the_failure_comes_after_the_resume(string cause, float after)
    {
        Riding();
        Fail(cause);
        Seconds(after);
        Tap(KeyCode.Escape);
        Assert.True(ui.IsPaused);
        Assert.Equal(0f, engine.Time.timeScale);
        Seconds(3f);
        Assert.False(gm.IsGameEnded);                       // the failure waits in game time
        Assert.DoesNotContain(LevelEvents.Failed, events);
        Act("R");                                           // no physics step while paused: nothing happens
        Tap(KeyCode.Escape);
        Assert.False(ui.IsPaused);
        Assert.Equal(1f, engine.Time.timeScale);
        Assert.False(ui.BicycleControls!.activeInHierarchy);
        Seconds(Player.FailDelay - after + 1.2f);
        AssertFailedWhole();
    }

    [Theory]
    [InlineData("respawn button")]
    [InlineData("T")]
    public void Without_a_failure_a_respawn_puts_the_bicycle_back_and_the_ride_goes_on(string action)
    {
        Riding();
        Act(action);
        Assert.Single(events, e => e == LevelEvents.Respawn);
        var spot = player.RespawnPosition!.position + new Vector3(0, Player.RespawnLift, 0);
        Assert.True(Vector3.Distance(spot, player.transform.position) < 0.5f);
        Seconds(1f);
        AssertRideWhole();
    }

    [Fact]
    public void A_second_fall_after_R_schedules_no_second_failure()
    {
        Riding();
        Fail("fall");
        Seconds(0.5f);
        Act("R");
        TrackProps.Trigger(TrackTags.GameOver, player.transform.position + new Vector3(0, 0, 0.5f));
        Seconds(0.5f);
        Assert.Equal(2, events.Count(e => e == LevelEvents.Fall));
        Seconds(3.5f);
        AssertFailedWhole();
        Assert.Equal(1, engine.Log.Count("PlayUI >> LevelFailed"));
    }

    [Fact]
    public void The_respawn_button_reads_its_key_and_greys_from_the_failure_on()
    {
        Riding();
        var caption = RespawnButton.GetComponentsInChildren<Engine.UI.Text>(true).Single();
        Assert.Equal("重生 T", caption.text);
        var face = RespawnButton.GetComponent<Engine.UI.Image>()!;
        var colour = face.color;
        Assert.True(RespawnLook.ShowsAvailable);
        Fail("crash");
        Frames(1);
        Assert.False(RespawnLook.ShowsAvailable);
        Assert.NotEqual(colour, face.color);
        Assert.True(RespawnButton.GetComponent<Engine.UI.Button>()!.interactable);   // still pressed, then refused
    }
}
