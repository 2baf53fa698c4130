/*
 * Runs the scene loader on two small registered scenes: "From", whose canvas holds the loader
 * panel, and "Target", whose builder reports progress in five steps. The constructor loads "From"
 * and runs two frames, so each test starts with a live loader, reached through Loader. The loading
 * tests start LoadAsynchronously as a coroutine on it, then advance frames by hand and look at the
 * text, the bar, the log or the active scene.
 */
using BikeStunts.content.scenes.loading;
using BikeStunts.menu;
using Engine;
using Engine.UI;

namespace BikeStunts.Tests.menu;

/// <summary>The loader: its percentage, its display up to the switch, the image row and a second request.</summary>
[Collection("Game")]
public sealed class LoadingManagerTests : GameTestBase
{
    const int TargetSteps = 5;

    public LoadingManagerTests()
    {
        engine.Scenes.Register("From", _ =>
        {
            var canvas = UiFactory.CreateCanvas("Canvas");
            LoaderPanel.Create(canvas.transform, visible: true);
        });
        // A scene built in several steps, so the bar passes through intermediate values.
        engine.Scenes.Register("Target", Steps);
        engine.Scenes.LoadScene("From");
        Frames(2);
        engine.MakeCurrent();
    }

    /// <summary>
    /// Yields 0.2, 0.4, 0.6, 0.8 and 1. The cast matters: integer division would give 0 for the
    /// first four steps and leave no intermediate percentage to observe.
    /// </summary>
    static IEnumerable<float> Steps(Scene s)
    {
        for (int i = 1; i <= TargetSteps; i++)
        {
            _ = new GameObject("Step" + i);
            yield return i / (float)TargetSteps;
        }
    }

    LoadingManager Loader => LoadingManager.instance ?? throw new InvalidOperationException("no loader");

    /// <summary>
    /// Halves go to the even neighbour: 12.5 becomes 12 but 13.5 becomes 14, and 0.5 becomes 0 but
    /// 1.5 becomes 2. A fraction of 0.999 already reads 100, so the text alone does not prove that
    /// loading is complete.
    /// </summary>
    [Theory]
    [InlineData(0f, "0 %")]
    [InlineData(0.45f, "45 %")]
    [InlineData(0.125f, "12 %")]
    [InlineData(0.135f, "14 %")]
    [InlineData(0.005f, "0 %")]
    [InlineData(0.015f, "2 %")]
    [InlineData(0.999f, "100 %")]
    [InlineData(1f, "100 %")]
    public void The_percentage_rounds_halves_to_even(float fraction, string expected)
        => Assert.Equal(expected, LoadingManager.Percent(fraction));

    [Fact]
    public void The_display_reads_100_with_a_full_bar_before_the_new_scene_activates()
    {
        var loader = Loader;
        // Text and bar are taken before the load starts, because LoadingManager.instance is null
        // once the scene has switched.
        var text = loader.loadingText!;
        var bar = loader.loadingBar!;
        loader.StartCoroutine(loader.LoadAsynchronously("Target"));
        var seen = new List<(string Text, float Bar)>();
        // Each sample is taken before its frame runs, so the last entry shows the frame just
        // before the switch. The cap of 100 samples ends a stuck load, and the scene check below
        // then reports it.
        while (engine.Scenes.activeScene.name != "Target" && seen.Count < 100)
        {
            seen.Add((text.text, bar.value));
            Frames(1);
        }
        Assert.Equal("Target", engine.Scenes.activeScene.name);
        Assert.Equal(("100 %", 1f), seen[^1]);
        Assert.Contains(seen, s => s.Text != "0 %" && s.Text != "100 %");       // it passed through the steps
        Assert.Null(LoadingManager.instance);                                   // the loader went with its scene
    }

    [Fact]
    public void A_second_request_while_loading_is_refused_and_the_first_still_arrives()
    {
        var loader = Loader;
        loader.StartCoroutine(loader.LoadAsynchronously("Target"));
        Frames(1);
        Assert.True(loader.IsLoading);
        loader.LoadLevel("From");
        Assert.True(engine.RunUntil(() => engine.Scenes.activeScene.name == "Target", 30, Dt));
        Assert.Contains(engine.Log.Entries, e => e.Message.Contains("'From' not loaded, 'Target' is already loading"));
    }

    [Fact]
    public void The_images_light_one_by_one_every_half_second_and_start_again_every_two()
    {
        var images = Loader.loadingImages;
        Assert.Equal(4, images.Length);
        int Lit() => images.Count(i => i.gameObject.activeSelf);
        // With half-second steps from 0.02 s, images light near 0.52, 1.02, 1.52 and 2.02 s. The
        // checks at 0.3, 0.8 and 1.8 s fall between those moments and so expect 0, 1 and 3.
        engine.RunSeconds(0.3f);
        Assert.Equal(0, Lit());
        engine.RunSeconds(0.5f);      // 0.8 s: the first pass began at 0.02 s
        Assert.Equal(1, Lit());
        engine.RunSeconds(1.0f);      // 1.8 s
        Assert.Equal(3, Lit());
        engine.RunSeconds(0.3f);      // 2.1 s: a new pass hid them all; the old one lit its last
        Assert.True(Lit() <= 1);
    }

    [Fact]
    public void With_time_frozen_no_image_lights()
    {
        // Five seconds would span more than two passes at normal speed, so dark images show that
        // the waits follow scaled time.
        engine.Time.timeScale = 0f;
        engine.RunSeconds(5f);
        Assert.DoesNotContain(Loader.loadingImages, i => i.gameObject.activeSelf);
    }
}
