using BikeStunts.app;
using BikeStunts.content.scenes.gameplay;
using BikeStunts.content.tracks;
using BikeStunts.level;
using BikeStunts.level.custom;
using BikeStunts.level.hud;
using BikeStunts.tools.autopilot;
using Engine;

namespace BikeStunts.Tests.level.custom;

/// <summary>
/// A custom track ridden in the real "GamePlay" scene by the autopilot: the ride is a level's ride, but its ending pays,
/// unlocks, sends and asks for nothing, leaves every preference key as it was and keeps its times in the track's own files.
/// </summary>
[Collection("Game")]
public sealed class CustomRideTests : HudFixture
{
    readonly CustomTracks store;

    public CustomRideTests() => store = new CustomTracks(dataDir);

    /// <summary>A short track in level 3's place: a straight, a checkpoint, a gentle bend and a straight to the finish.</summary>
    static LevelDefinition Short() =>
        new LevelDefinition(3, LevelStyle.Canyon, 6) { Name = "试骑赛道", Countdown = 45 }.Straight(25).CheckPoint().Curve(30, 40).Straight(15);

    Dictionary<string, string> PrefsNow() => engine.Prefs.Keys.ToDictionary(k => k, k => engine.Prefs.TypeOf(k) + " " + engine.Prefs.FormatValue(k));

    void Ride(LevelDefinition track, string? file, int fromPiece = 0, string returnTo = CustomPlay.CustomPage)
    {
        gm.SelectedLevel = gm.LevelsDataList[0];
        gm.SelectedBicycle = gm.BicylesDataList[0];
        gm.IsTutorialShown = false;
        engine.Input.Source = new Autopilot(engine, input);
        CustomPlay.Begin(engine, track, file, fromPiece, returnTo);
        GameHost.Setup(engine, GamePlayScene.Name);
        Frames(1);
        ui = PlayUI.Instance!;
        engine.Log.ClearCapture();
    }

    bool RideToFinish() => engine.RunUntil(() => ui.LevelCompletePanel is { activeSelf: true }, 60 * 60, Dt);

    [Fact]
    public void Riding_a_custom_track_to_its_finish_pays_nothing_sends_nothing_changes_no_key_and_keeps_its_own_times()
    {
        var file = store.Save(Short());
        Prefs.Save();
        var keysBefore = PrefsNow();
        var diskBefore = File.Exists(PrefsPath) ? File.ReadAllText(PrefsPath) : "";
        int cash = gm.Currency;

        Ride(store.Load(file), file);
        Assert.True(ui.IsCustomRide);
        Assert.Equal(3, LevelManager.Instance!.Level);
        Assert.Equal(45, ui.LevelTime);
        // The badge does not call a player's own track by the number of the level whose place it takes.
        Assert.Equal("自定义", GameObject.FindObjectOfType<ClockFace>()!.levelBadge!.text);
        Assert.True(RideToFinish(), "the autopilot did not finish the custom track");
        Seconds(0.2f);

        // The completed panel leads back or round again, never on.
        Assert.Equal("试骑赛道", ui.EarningText!.text);
        Assert.Null(ui.LevelCompletePanel!.transform.Find("Card")?.Find("NextButton"));
        Assert.Equal(0f, engine.Time.timeScale);

        // Nothing paid, unlocked, sent or asked for; every key as it was, in memory and on disk.
        Assert.Equal(cash, gm.Currency);
        Assert.True(gm.LevelsDataList[3].IsLocked);
        Assert.Empty(Calls());
        Assert.Equal(keysBefore, PrefsNow());
        Prefs.Save();
        Assert.Equal(diskBefore, File.Exists(PrefsPath) ? File.ReadAllText(PrefsPath) : "");
        var journal = Path.Combine(dataDir, "analytics.jsonl");
        if (File.Exists(journal)) Assert.DoesNotContain("progression", File.ReadAllText(journal));

        // The time and the ghost went to the track's own files, none to level 3's.
        var entry = store.List().Single();
        Assert.NotNull(entry.BestTime);
        Assert.Equal(RideTimeText.Hundredths(TimeTrial.Instance!.RideTime) / 100f, entry.BestTime!.Value, 2);
        Assert.True(File.Exists(store.GhostPath(file, 1)));
        Assert.False(File.Exists(TrialFiles.GhostPath(dataDir, 3, 1)));
        Assert.False(File.Exists(TrialFiles.RunsPath(dataDir, 3)));

        // Escape on the panel goes back to the 自定义赛道 page; level 3 is its own track again.
        Tap(KeyCode.Escape);
        Frames(3);
        Assert.Equal(1, menuLoads);
        Assert.Null(CustomPlay.Current);
        Assert.True(CustomPlay.OpenCustomPage);
        Assert.NotEqual(TrackFile.Write(Short().WithId(3)), TrackFile.Write(LevelDefinitions.Get(3)));
    }

    [Fact]
    public void A_second_ride_meets_the_first_as_its_ghost_and_a_ride_from_a_later_piece_starts_there_and_keeps_nothing()
    {
        var file = store.Save(Short());
        Ride(store.Load(file), file);
        Assert.True(RideToFinish(), "the first ride did not finish");
        Assert.Null(TimeTrial.Instance!.Ghost);
        ui.OnRestartClick();
        Frames(2);
        ui = PlayUI.Instance!;
        Assert.True(ui.IsCustomRide);
        HandOver();
        Frames(2);
        Assert.NotNull(TimeTrial.Instance!.Ghost);
        var runsBefore = File.ReadAllBytes(store.RunsPath(file));

        // From the bend (piece 2): the bicycle stands at its beginning, heading along it.
        var track = store.Load(file);
        Ride(track, file, fromPiece: 2);
        var (at, facing) = TrackBuilder.PieceStart(TrackLayout.Of(track), track, 2);
        var bike = Player.Instance!.transform;
        Assert.True(System.Numerics.Vector3.Distance(at, bike.position) < 0.3f, $"the bicycle starts at {bike.position}, not {at}");
        Assert.True(System.Numerics.Vector3.Distance(System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, facing), bike.forward) < 0.05f);
        Assert.True(at.Z > 25 - 11 - 1, "the bend starts after the first straight");
        Assert.True(RideToFinish(), "the ride from the bend did not finish");
        Assert.Null(TimeTrial.Instance!.Ghost);
        Assert.Equal(runsBefore, File.ReadAllBytes(store.RunsPath(file)));
        Assert.Empty(Calls());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_pauses_back_goes_to_the_scene_that_started_the_ride_or_to_the_page_when_there_is_none(bool editorThere)
    {
        int editorLoads = 0;
        // The editor's scene stands in for itself, or the ride names a scene this build does not have.
        if (editorThere) engine.Scenes.Register(CustomPlay.EditorScene, _ => editorLoads++);
        var track = Short();
        Ride(track, null, returnTo: editorThere ? CustomPlay.EditorScene : "NoSuchScene");
        HandOver();
        ui.OnPauseClick();
        Assert.True(ui.IsPaused);
        ui.OnHomeClick();
        Frames(3);
        Assert.Equal((editorThere ? 1 : 0, editorThere ? 0 : 1), (editorLoads, menuLoads));
        Assert.Equal(!editorThere, CustomPlay.OpenCustomPage);
        Assert.Null(CustomPlay.Current);
        // What was ridden stays readable, for the scene that picks the track up again.
        Assert.Equal(TrackFile.Write(track), TrackFile.Write(CustomPlay.Last!.Track));
        // The loading screen's own advertisement comes with any scene change; nothing of the level's flow is asked for.
        Assert.All(Calls(), c => Assert.Contains(c, new[] { "ShowLoadingAd", "HideLoadingAd" }));
    }
}
