/*
 * Checks how --window is parsed by calling CommandLine.ParsePlayOptions directly, so no window is
 * opened and no game is started. Good sizes must land in the options, a missing option must leave
 * the default, and bad ones must throw UsageException.
 */
using BikeStunts.app;
using BikeStunts.tools;

namespace BikeStunts.Tests.tools;

/// <summary>--window WxH: the window's size in pixels; sizes outside 640×480 to 7680×4320 or badly written are refused.</summary>
public sealed class WindowOptionTests
{
    /// <summary>
    /// The separator may be a small or a capital X, and the proportions are free: 2560x1080 is
    /// accepted just as 16:9 is.
    /// </summary>
    [Theory]
    [InlineData("1920x1080", 1920, 1080)]
    [InlineData("1024X768", 1024, 768)]
    [InlineData("2560x1080", 2560, 1080)]
    public void A_size_opens_the_window_at_it(string value, int width, int height)
    {
        var o = CommandLine.ParsePlayOptions(["--window", value], out _, out _);
        Assert.Equal((width, height), (o.WindowWidth, o.WindowHeight));
    }

    [Fact]
    public void Without_it_the_window_is_1280_by_720()
    {
        var o = CommandLine.ParsePlayOptions([], out _, out _);
        Assert.Equal((1280, 720), (o.WindowWidth, o.WindowHeight));
    }

    /// <summary>
    /// The first three rows and the last are malformed: a part missing, not a number, or one too
    /// many. 320x200 and 9000x9000 are well formed but lie below and above the permitted range.
    /// </summary>
    [Theory]
    [InlineData("1920")]
    [InlineData("1920x")]
    [InlineData("axb")]
    [InlineData("320x200")]
    [InlineData("9000x9000")]
    [InlineData("1920x1080x2")]
    public void A_bad_size_is_a_usage_error(string value)
    {
        var ex = Assert.Throws<UsageException>(() => CommandLine.ParsePlayOptions(["--window", value], out _, out _));
        Assert.Contains("WIDTHxHEIGHT", ex.Message);
    }
}
