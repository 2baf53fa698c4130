using BikeStunts.content.tracks;
using BikeStunts.level;
using Engine;
using Engine.Rendering;

namespace BikeStunts.Tests.content.tracks;

/// <summary>A level kept as its outline and filled in when first switched on ends up as the level built at once.</summary>
public sealed class LevelTrackTests : GameTestBase
{
    /// <summary>Every object under the root as "path: component types", sorted (children may come in another order).</summary>
    static List<string> Contents(GameObject root)
        => root.GetComponentsInChildren<Transform>(true)
            .Select(t => Path(t, root.transform) + ": " + string.Join(",", t.gameObject.GetComponents<Component>().Select(c => c.GetType().Name).Order()))
            .Order(StringComparer.Ordinal).ToList();

    static string Path(Transform t, Transform root) => t == root ? "" : Path(t.parent!, root) + "/" + t.gameObject.name;

    static GameObject Outlined(int id, out LevelTrack track)
    {
        var root = new GameObject($"Level_{id:00}");
        root.SetActive(false);
        track = root.AddComponent<LevelTrack>();
        track.Track = TrackBuilder.Outline(LevelDefinitions.Get(id), root.transform);
        return root;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(14)]
    [InlineData(20)]
    public void Switching_an_outlined_level_on_fills_it_with_what_a_level_built_at_once_holds(int id)
    {
        // The scene's sun, as "GamePlay" has it (a level without one brings its own).
        var sun = new GameObject("Sun");
        sun.AddComponent<Light>();
        sun.AddComponent<RenderSettings>();
        var lazy = Outlined(id, out var track);
        Assert.False(track.Track!.Filled);
        Assert.Null(lazy.transform.Find("TrackCollider"));
        Assert.Empty(track.Track.Path.All(MarkerKind.End));

        lazy.SetActive(true);
        Assert.True(track.Track.Filled);

        var eager = new GameObject($"Level_{id:00}");
        eager.SetActive(false);
        var whole = TrackBuilder.Build(LevelDefinitions.Get(id), eager.transform);
        eager.AddComponent<LevelTrack>();
        Assert.Equal(Contents(eager), Contents(lazy));
        Assert.Equal(whole.Path.Markers.Select(m => (m.Kind, m.Distance)), track.Track.Path.Markers.Select(m => (m.Kind, m.Distance)));
    }

    [Fact]
    public void The_filled_level_wakes_wired_its_look_colouring_the_cameras_of_the_theme()
    {
        var def = LevelDefinitions.Get(9);
        var root = Outlined(9, out var track);
        var theme = TrackTheme.For(def.Style);
        root.SetActive(true);
        Assert.NotNull(track.Track!.Look);
        Assert.Equal(theme.SkyTop, track.Track.StartCamera.GetComponent<Camera>()!.skyTopColor);
        Assert.Equal(theme.SkyTop, track.Track.EndPointCamera.GetComponent<Camera>()!.skyTopColor);
        // Switched off and on again, nothing is built twice.
        int count = root.GetComponentsInChildren<Transform>(true).Length;
        root.SetActive(false);
        root.SetActive(true);
        Assert.Equal(count, root.GetComponentsInChildren<Transform>(true).Length);
    }
}
