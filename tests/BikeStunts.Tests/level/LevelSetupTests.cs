/*
 * Starts the real level scene through GamePlayRun and checks what set-up leaves in it: the active
 * level and bicycle, the start position, the intro and black overlays, and the choice made when
 * several sources or none name one. The GamePlayRun constructor returns at the end of the frame
 * that loads the scene, so a test first sees the state before the bicycle's Start and must step a
 * frame to see what that does. Preferences, services or a menu selection go into the beforeLoad
 * callback, ahead of the load. Times come from run.T, which counts from the latest load.
 */
using BikeStunts.core;
using BikeStunts.level;
using Engine;

namespace BikeStunts.Tests.level;

/// <summary>Level set-up in the real scene: which objects it activates, where the bicycle starts, and the intro's timeline.</summary>
[Collection("Game")]
public sealed class LevelSetupTests
{
    [Theory]
    [InlineData(20, 4)]
    [InlineData(1, 1)]
    [InlineData(7, 2)]
    public void Activates_only_the_chosen_level_and_bicycle(int level, int bike)
    {
        using var run = new GamePlayRun(level, bike);
        var m = run.Manager;
        Assert.Equal(level, m.Level);
        Assert.Equal(bike - 1, m.CurrentBicycle);
        Assert.Equal(20, m.Levels.Length);
        Assert.Equal(4, m.Bicycles.Length);
        // Level and bicycle numbers count from 1 and the arrays from 0: level 20 is index 19,
        // bicycle 4 is index 3.
        for (int i = 0; i < 20; i++) Assert.Equal(i == level - 1, m.Levels[i]!.activeSelf);
        for (int i = 0; i < 4; i++) Assert.Equal(i == bike - 1, m.Bicycles[i]!.activeSelf);
        Assert.Same(m.Levels[level - 1]!.GetComponent<LevelsData>(), LevelsData.Instance);
        Assert.Same(m.Bicycles[bike - 1]!.GetComponent<Player>(), Player.Instance);
    }

    [Fact]
    public void The_bicycle_stands_on_the_start_point_before_its_components_run()
    {
        using var run = new GamePlayRun(5, 3);
        var start = LevelsData.Instance!.BicycleStartPoint!.transform;
        var t = run.BikeObject.transform;
        // The load happened at the end of the last frame; the bicycle's Start comes at the beginning of the next.
        Assert.Equal(start.position, t.position);
        Assert.Equal(start.rotation, t.rotation);
        Assert.Null(t.parent);
        // Still null here and set one frame later, which proves that the bicycle was placed before
        // its Start ran.
        Assert.Null(run.Bike.outsideControls);
        run.Frame();
        Assert.NotNull(run.Bike.outsideControls);
    }

    /// <summary>Samples the timeline frame by frame: controls, countdown call and both overlays.</summary>
    static void AssertTimeline(GamePlayRun run, int countdownCallsBefore)
    {
        // Each holds the first time its change was seen; one that never came stays null and fails
        // at .Value below.
        float? blackIn = null, handOver = null, blackOutGone = null;
        string line = "PlayUI >> StartTimeLeft";
        while (run.T < 5.5f)
        {
            run.Frame();
            bool controls = run.Manager.BicycleControls!.activeInHierarchy;
            // The log keeps its lines across a reload, so earlier calls are discounted: the second
            // pass starts from 1 and must end at 2.
            bool called = run.LogCount(line) > countdownCallsBefore;
            Assert.Equal(controls, called);          // both start in the same frame
            if (blackIn == null && run.Manager.BlackIn!.activeSelf) blackIn = run.T;
            if (handOver == null && controls) handOver = run.T;
            // Looked at from the hand-over on, because an overlay that has not appeared yet would
            // read as inactive too.
            if (handOver != null && blackOutGone == null && !run.Manager.BlackOut!.activeSelf) blackOutGone = run.T;
            if (run.T < 4f - 1e-4f) Assert.False(controls, $"controls shown at {run.T:0.000} s");
        }
        // Each wait ends in the first frame at or after its time: a frame late at most per wait (float clocks).
        const float late = 3 * GamePlayRun.FrameDt;
        // Three frames at 60 a second make 0.05 s, so the hand-over, for one, must fall between
        // 3.999 and 4.05 s.
        Assert.InRange(blackIn!.Value, 2f - 1e-3f, 2f + late);
        Assert.InRange(handOver!.Value, 4f - 1e-3f, 4f + late);
        Assert.InRange(blackOutGone!.Value, 5f - 1e-3f, 5f + late);
        Assert.Equal(countdownCallsBefore + 1, run.LogCount(line));
    }

    [Fact]
    public void Nothing_is_shown_before_four_seconds_and_a_reload_repeats_the_whole_sequence()
    {
        using var run = new GamePlayRun(2, 1);
        AssertTimeline(run, 0);
        var first = run.Manager;
        run.Reload();
        Assert.NotSame(first, run.Manager);
        Assert.False(run.Manager.BicycleControls!.activeInHierarchy);
        AssertTimeline(run, 1);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(13)]
    public void Asked_to_start_near_the_finish_the_bicycle_waits_on_the_finish_run_and_rides_through_the_gate(int level)
    {
        // No level or bicycle goes to the constructor, so the choice registered here, with
        // NearFinish set, is the one in force.
        using var run = new GamePlayRun(beforeLoad: e => e.SetService(new LevelChoice { Level = level, Bicycle = 1, NearFinish = true }));
        Assert.Equal(level, run.Manager.Level);
        var start = LevelsData.Instance!.BicycleStartPoint!.transform;
        var end = GameObject.FindWithTag(TrackTags.EndPoint)!.transform;
        Assert.Equal(start.position, run.BikeObject.transform.position);
        var ahead = end.position - start.position;
        // The dot product with the unit forward vector gives the distance straight ahead.
        Assert.InRange(System.Numerics.Vector3.Dot(ahead, start.forward), 4f, 8f);   // the gate a few metres straight ahead
        Assert.InRange(MathF.Abs(ahead.Y), 0f, 0.6f);
        run.RunToHandOver();
        // Standing at the start must not touch the gate, or the level would end before anyone
        // rides.
        Assert.False(run.Has(LevelEvents.End));
        run.Input.Press(KeyCode.W);
        Assert.True(run.RunUntil(() => run.Has(LevelEvents.End), 6f), "the bicycle never reached the finish");
        Assert.False(run.Bike.crashed);
        // A few metres of riding is no time for the level's record.
        Assert.True(run.RunUntil(() => run.LogCount("PlayUI >> LevelComplete") > 0, 5f), "the level never completed");
        Assert.Equal(1, run.LogCount("PlayUI >> started near the finish: the time is not a best time"));
        Assert.Equal(0f, BikeStunts.level.hud.BestTimes.Get(level));
    }

    [Fact]
    public void The_black_overlays_fade_rather_than_pop()
    {
        using var run = new GamePlayRun(1, 1);
        run.RunUntil(() => run.Manager.BlackIn!.activeSelf, 3f);
        var fadeIn = run.Manager.BlackIn!.GetComponent<OverlayFade>()!;
        run.Run(1f);
        Assert.InRange(fadeIn.Alpha, 0.3f, 0.7f);     // half-way through the two seconds
        run.RunToHandOver();
        var fadeOut = run.Manager.BlackOut!.GetComponent<OverlayFade>()!;
        Assert.InRange(fadeOut.Alpha, 0.9f, 1f);      // black at the cut
        run.Run(0.5f);
        // This fade runs from the hand-over at 4 s to 5 s, so half a second is its middle.
        Assert.InRange(fadeOut.Alpha, 0.3f, 0.7f);
    }

    [Fact]
    public void The_intro_shot_flies_then_leaves_the_screen_to_the_chase_camera()
    {
        using var run = new GamePlayRun(3, 1);
        var intro = LevelsData.Instance!.StartCamera!.GetComponent<IntroFlight>()!;
        run.Frame();
        var a = intro.transform.position;
        Assert.True(intro.Showing);
        run.Run(1.5f);
        Assert.True(intro.Showing);
        Assert.True(System.Numerics.Vector3.Distance(a, intro.transform.position) > 5f, "the intro camera should travel");
        run.RunToHandOver();
        Assert.False(intro.Showing);
        Assert.Same(BikeStunts.bike.CameraMark.Of(run.BikeObject), BikeStunts.bike.camSwitcher.Instance!.cameraTarget);
    }

    /// <summary>
    /// The saved value is an index from 0 and the log names bicycles from 1: saved 2 gives index 2
    /// and bicycle 3. With four bicycles, 9 and -1 lie outside 0 to 3 and fall back to index 0;
    /// null writes no preference.
    /// </summary>
    [Theory]
    [InlineData(null, 0, "no level selected, level 1; no bicycle selected, the saved bicycle 1")]
    [InlineData(2, 2, "no level selected, level 1; no bicycle selected, the saved bicycle 3")]
    [InlineData(9, 0, "no level selected, level 1; no bicycle selected, saved index 9 is out of range: bicycle 1")]
    [InlineData(-1, 0, "no level selected, level 1; no bicycle selected, saved index -1 is out of range: bicycle 1")]
    public void Started_with_no_selection_it_plays_level_1_on_the_saved_bicycle(int? saved, int index, string line)
    {
        using var run = new GamePlayRun(beforeLoad: e =>
        {
            if (saved is { } v) e.Prefs.SetInt(GameUtils.UPDATED_VEHICLE, v);
        });
        Assert.Equal(1, run.Manager.Level);
        Assert.Equal(index, run.Manager.CurrentBicycle);
        Assert.True(run.Engine.Log.Contains("LevelManager >> " + line), string.Join("\n", run.Engine.Log.Entries.Select(e => e.Message)));
        run.Frame();
        // The fresh game manager's catalogs arrive in its Start; the choice is then its selection too.
        Assert.Equal(1, GameManager.Instance!.SelectedLevel!.Id);
        Assert.Equal(index + 1, GameManager.Instance.SelectedBicycle!.Id);
    }

    [Fact]
    public void A_selection_made_in_the_menus_wins_over_the_command_line()
    {
        using var run = new GamePlayRun(3, 3, beforeLoad: e =>
        {
            var gm = BikeStunts.content.scenes.GameManagerBuilder.Create();
            // The catalogs are filled in the manager's Start, so a frame must pass before the
            // lists can be indexed.
            e.Step(GamePlayRun.FrameDt);
            // Index 11 is level 12 and index 1 is bicycle 2, both unlike the 3 and 3 given to the
            // constructor, so the assertions show which source won.
            gm.SelectedLevel = gm.LevelsDataList[11];
            gm.SelectedBicycle = gm.BicylesDataList[1];
        });
        Assert.Equal(12, run.Manager.Level);
        Assert.Equal(1, run.Manager.CurrentBicycle);
    }
}
