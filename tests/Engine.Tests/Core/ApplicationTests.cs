using Engine;

namespace Engine.Tests.Core;

public class ApplicationTests : EngineTestBase
{
    [Theory]
    [InlineData("https://example.com/page?x=1", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    [InlineData("; rm -rf /", false)]
    [InlineData("ftp://user:s3cret@example.com/f?token=s3cret", false)]
    [InlineData("https://user:s3cret@example.com/f?token=s3cret#s3cret", true)]
    public void Only_http_and_https_links_are_opened(string url, bool opened)
    {
        var seen = new List<string>();
        engine.App.UrlOpenerOverride = u => { seen.Add(u); return true; };
        Assert.Equal(opened, Application.OpenURL(url));
        Assert.Equal(opened ? 1 : 0, seen.Count);
        if (!opened) Assert.Contains(engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Refused"));
        Assert.DoesNotContain(engine.Log.Entries, e => e.Message.Contains("s3cret"));
    }

    [Fact]
    public void Key_edges_follow_the_input_source()
    {
        input.Press(KeyCode.W);
        Frame();
        Assert.True(Input.GetKeyDown(KeyCode.W));
        Assert.True(Input.GetKey(KeyCode.W));
        // The key is still held, but the down edge lasts for one frame only.
        Frame();
        Assert.False(Input.GetKeyDown(KeyCode.W));
        input.Release(KeyCode.W);
        Frame();
        Assert.True(Input.GetKeyUp(KeyCode.W));
        Assert.False(Input.GetKey(KeyCode.W));
    }
}
