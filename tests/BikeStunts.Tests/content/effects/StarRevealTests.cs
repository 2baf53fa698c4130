/*
 * Checks the timed star reveal and the player that spawns it. The first tests build a
 * starFxController by hand through Reveal and step the engine in sixteenths of a second, counting
 * active stars. The last one goes through StarEffects and finds the spawned objects by their tag.
 * The engine and the scripted input are made anew for each test, and the current reveal is read
 * from the static myStarFxController.
 */
using BikeStunts.bike;
using BikeStunts.content.effects;
using Engine;

namespace BikeStunts.Tests.content.effects;

/// <summary>The star reveal and the effect player that picks which reveal and background to show.</summary>
[Collection("Game")]
public sealed class StarRevealTests : IDisposable
{
    // A frame length that adds up exactly in binary, so the half-second marks fall on frame boundaries.
    const float Dt = 1f / 16f;
    readonly GameEngine engine = new(new EngineOptions());
    readonly DirectInput input = new();

    public StarRevealTests() => engine.Input.Source = input;

    public void Dispose() => engine.Dispose();

    starFxController Reveal(int ea, float delay)
    {
        var root = new GameObject("reveal");
        // The root stays inactive until the stars, their count and the delay are set, so the
        // controller becomes active fully configured.
        root.SetActive(false);
        var stars = Enumerable.Range(1, 3).Select(i => new GameObject("star_" + i)).ToArray();
        foreach (var s in stars) s.transform.SetParent(root.transform, false);
        var c = root.AddComponent<starFxController>();
        c.starFX = stars;
        c.ea = ea;
        c.delay = delay;
        root.SetActive(true);
        return c;
    }

    /// <summary>
    /// Counts the stars that are switched on themselves, whatever the state of their parent.
    /// </summary>
    static int Shown(starFxController c) => c.starFX.Count(s => s.activeSelf);

    [Theory]
    [InlineData(0.4375f, 0, false)]
    [InlineData(0.5f, 1, false)]
    [InlineData(0.9375f, 1, false)]
    [InlineData(1.0f, 2, false)]
    [InlineData(1.4375f, 2, false)]
    [InlineData(1.5f, 3, false)]
    [InlineData(1.9375f, 3, false)]
    [InlineData(2.0f, 3, true)]
    public void Three_stars_half_a_second_apart_then_the_end_half_a_second_later(float seconds, int shown, bool ended)
    {
        var c = Reveal(ea: 3, delay: 0.5f);
        Assert.Same(c, starFxController.myStarFxController);
        // Every time in the table is a multiple of 1/16 s, so the cast loses nothing: 0.4375 s is
        // 7 frames and shows no star, 0.5 s is 8 frames and shows the first.
        engine.RunFrames((int)(seconds / Dt), Dt);
        Assert.Equal(shown, Shown(c));
        Assert.Equal(ended, c.isEnd);
    }

    [Fact]
    public void Down_arrow_hides_the_stars_and_starts_the_reveal_over()
    {
        var c = Reveal(ea: 2, delay: 0.5f);
        // 40 frames are 2.5 s, past the end of a two-star reveal at 1.5 s.
        engine.RunFrames(40, Dt);
        Assert.True(c.isEnd);
        Assert.Equal(2, Shown(c));

        input.Press(KeyCode.DownArrow);
        engine.Step(Dt);
        // The key is down for a single step; the 8 frames that follow then measure a fresh half
        // second to the first star.
        input.Release(KeyCode.DownArrow);
        Assert.Equal(0, Shown(c));
        Assert.False(c.isEnd);
        engine.RunFrames(8, Dt);
        Assert.Equal(1, Shown(c));
    }

    [Fact]
    public void Playing_an_effect_replaces_the_last_one_and_hands_the_star_count_to_the_new_reveal()
    {
        var player = StarEffects.Create(new System.Numerics.Vector3(0, 1, 0));
        player.PlayStarFX();
        engine.Step(Dt);
        // The background is set as a plain field, so the later ChangedLevel call has to bring up
        // both it and the stars.
        player.currentBgFx = 2;
        player.ChangedLevel(2);
        engine.RunFrames(48, Dt); // three seconds

        var shown = GameObject.FindGameObjectsWithTag(vfxController.EffectsTag);
        // Names are sorted so the check does not depend on the order of the tag search. Two
        // objects in total also proves that the first effect is gone.
        Assert.Equal(["bg_confetti(Clone)", "stars_gold_pop(Clone)"], shown.Select(o => o.name).Order());
        var reveal = starFxController.myStarFxController!;
        Assert.Same(shown.Single(o => o.name.StartsWith("stars")), reveal.gameObject);
        Assert.Equal(2, reveal.ea);
        Assert.Equal(2, Shown(reveal));
        Assert.True(reveal.isEnd);

        player.ChangedBgFx(0);
        player.ChangedStarImage(7); // no such look: the old effect goes and nothing replaces it
        engine.Step(Dt);
        Assert.Empty(GameObject.FindGameObjectsWithTag(vfxController.EffectsTag));
    }
}
