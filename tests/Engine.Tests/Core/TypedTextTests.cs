namespace Engine.Tests.Core;

/// <summary>The text typed between two frames is the next frame's only, in the order it was typed, wide letters whole.</summary>
public sealed class TypedTextTests : EngineTestBase
{
    [Fact]
    public void Typed_text_shows_for_one_frame_in_order()
    {
        string seen = "unset";
        var go = new GameObject("reader");
        go.AddComponent<Reader>().Seen = s => seen = s;
        Frames(1);
        Assert.Equal("", seen);
        input.Type("山路");
        input.Type("A1");
        Frames(1);
        Assert.Equal("山路A1", seen);
        Assert.Equal("山路A1", engine.Input.inputString);
        Frames(1);
        Assert.Equal("", seen);
        Assert.Equal("", engine.Input.inputString);
    }

    sealed class Reader : Behaviour
    {
        public Action<string>? Seen;
        protected override void Update() => Seen?.Invoke(Input.inputString);
    }
}
