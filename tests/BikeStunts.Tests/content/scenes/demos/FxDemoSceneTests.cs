/*
 * Plays the "fx-demo" scene through key presses and reads the outcome from the tagged effect
 * objects, the active stars and the log.
 */
using BikeStunts.app;
using BikeStunts.bike;
using Engine;

namespace BikeStunts.Tests.content.scenes.demos;

[Collection("Game")]
public class FxDemoSceneTests : GameTestBase
{
    /// <summary>
    /// Sorted by name, so the comparison does not hang on the order in which the search returns
    /// objects.
    /// </summary>
    static string[] Effects() => GameObject.FindGameObjectsWithTag(vfxController.EffectsTag).Select(o => o.name).Order().ToArray();

    [Fact]
    public void The_demo_reveals_three_stars_over_sparkles_and_keys_switch_look_entrance_and_background()
    {
        engine.Input.Source = input;
        GameHost.Setup(engine, "fx-demo");
        Frames(150);
        Assert.NotNull(GameObject.Find("Main Camera"));
        Assert.Equal(["bg_sparkles(Clone)", "stars_gold_pop(Clone)"], Effects());
        Assert.Equal(3, starFxController.myStarFxController!.starFX.Count(s => s.activeSelf));

        Tap(KeyCode.Alpha5);
        Tap(KeyCode.W);
        Tap(KeyCode.B);
        // The whole list is compared, so the earlier look and background must be gone, not merely
        // joined by the new ones.
        Assert.Equal(["bg_confetti(Clone)", "stars_platinum_drop(Clone)"], Effects());
        Assert.True(engine.Log.Contains("fx-demo: background 2"));
    }
}
