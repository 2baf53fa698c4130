/*
 * Exercises the RemoteValues object that ServicesBuilder.Create builds, reading results from the
 * engine log and the static Instance properties. The theory builds the object, steps one frame and
 * runs one delegate from the Operations table against RemoteValues.Instance. The fact lets two
 * scenes run the same builder one after the other and checks that the objects from the first scene
 * are still the only ones.
 */
using BikeStunts.ads;
using BikeStunts.content.scenes;
using Engine;

namespace BikeStunts.Tests.ads;

/// <summary>Every operation the menus, the loader and the HUD call leaves its trace line, and the object is built once.</summary>
[Collection("Game")]
public class RemoteValuesSurfaceTests : GameTestBase
{
    /// <summary>
    /// Each key is joined to "RemoteValues &gt;&gt; " to form the expected log line, so it must
    /// match the traced text letter for letter. The delegates take the object as a parameter
    /// because this static table exists apart from any built one.
    /// </summary>
    public static TheoryData<string, Action<RemoteValues>> Operations => new()
    {
        { "mainMenuAds", r => r.mainMenuAds() },
        { "pauseMenuAds", r => r.pauseMenuAds() },
        { "gameOverScreenAds", r => r.gameOverScreenAds() },
        { "gameOverRestartAds", r => r.gameOverRestartAds() },
        { "ShowBannerTop", r => r.ShowBannerTop() },
        { "HideBanner", r => r.HideBanner() },
        { "ShowLoadingAd", r => r.ShowLoadingAd() },
        { "HideLoadingAd", r => r.HideLoadingAd() },
        { "ShowRewardedVideo", r => r.ShowRewardedVideo() },
        { "PrivacyPolicy", r => r.PrivacyPolicy() },
        { "RateUS", r => r.RateUS() },
        { "LogOpenFirst", r => r.LogOpenFirst() },
        { "LogGameStart", r => r.LogGameStart() },
        { "LogPlayButton", r => r.LogPlayButton() },
        { "LogGameCompleteHome", r => r.LogGameCompleteHome() },
        { "LogGameCompleteNext", r => r.LogGameCompleteNext() },
        { "LogLevelCompleteSuccessful", r => r.LogLevelCompleteSuccessful(7, 400f) },
        { "LogLevelCompleteFailed", r => r.LogLevelCompleteFailed(13, 500f) },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_the_game_calls_writes_its_trace_line(string operation, Action<RemoteValues> call)
    {
        var rv = ServicesBuilder.Create();
        Frames(1);
        call(RemoteValues.Instance!);
        Assert.Same(rv, RemoteValues.Instance);
        // A count of one fails a silent operation as well as one that traces twice.
        Assert.Equal(1, engine.Log.Count("RemoteValues >> " + operation));
    }

    [Fact]
    public void A_second_build_returns_the_first_object_and_it_survives_a_scene_change()
    {
        engine.Scenes.Register("a", _ => ServicesBuilder.Create());
        engine.Scenes.Register("b", _ => ServicesBuilder.Create());
        engine.Scenes.LoadScene("a");
        Frames(2);
        var first = RemoteValues.Instance;
        engine.Scenes.LoadScene("b");
        Frames(2);
        Assert.NotNull(first);
        Assert.Same(first, RemoteValues.Instance);
        // Inactive objects are included so that a duplicate which was merely switched off would
        // still be counted.
        Assert.Single(GameObject.FindObjectsOfType<RemoteValues>(includeInactive: true));
        Assert.Single(GameObject.FindObjectsOfType<AdsManager>(includeInactive: true));
        Assert.Single(GameObject.FindObjectsOfType<SecondaryAds>(includeInactive: true));
        Assert.Same(first.AdManager, AdsManager.Instance);
        Assert.True(first.AdManager!.gameObject.activeSelf); // switched on by the linker in the first scene, still on
        Assert.NotNull(first.GetComponent<RandomAds>());
        Assert.Equal(1, engine.Log.Count("Fetched Settings"));
    }
}
