using BikeStunts.content.tracks;
using Engine;
using Xunit.Abstractions;

namespace BikeStunts.Tests.content.tracks;

/// <summary>The twenty shipped track files build the very tracks the code's definitions build.</summary>
public sealed class ShippedTrackFilesTests(ITestOutputHelper output) : GameTestBase
{
    public static TheoryData<int> Levels()
    {
        var d = new TheoryData<int>();
        for (int i = 1; i <= LevelDefinitions.Count; i++) d.Add(i);
        return d;
    }

    TrackFingerprint Built(LevelDefinition def)
    {
        var root = new GameObject($"Level_{def.Id:00}");
        root.SetActive(false);
        return TrackFingerprint.Of(TrackBuilder.Build(def, root.transform));
    }

    [Theory, MemberData(nameof(Levels))]
    public void A_level_built_from_its_file_is_the_level_its_definition_builds(int id)
    {
        var code = LevelDefinitions.Get(id);
        var file = LevelDefinitions.FromFile(id);
        Assert.Equal((code.Id, code.Style, code.StartWidth, code.Curbs), (file.Id, file.Style, file.StartWidth, file.Curbs));
        Assert.Equal(code.Pieces, file.Pieces);

        var a = Built(code);
        var b = Built(file);
        output.WriteLine($"[{id}] = \"{b.Shape}\",");
        foreach (var part in TrackFingerprint.Parts) Assert.True(a.Figures[part] == b.Figures[part], $"level {id}: {part} differ");
    }
}
