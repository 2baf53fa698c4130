/*
 * Passes play command lines to CommandLine.ParsePlayOptions and looks at its last out value, the
 * level choice, or at the exception it throws. Nothing is played.
 */
using BikeStunts.app;
using BikeStunts.tools;

namespace BikeStunts.Tests.tools;

/// <summary>--level, --bike and --near-finish on the play command line: parsed into the level choice, bad values refused with a usage line.</summary>
public sealed class LevelOptionsTests
{
    /// <summary>
    /// An option that is not given stays null in the choice, so "not asked for" differs from any
    /// number. The last row shows that the options may come before --scene.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--scene", "GamePlay", "--level", "20", "--bike", "4" }, 20, 4)]
    [InlineData(new[] { "--scene", "GamePlay", "--level", "3" }, 3, null)]
    [InlineData(new[] { "--bike", "2", "--scene", "GamePlay" }, null, 2)]
    public void Level_and_bicycle_become_the_choice(string[] args, int? level, int? bike)
    {
        CommandLine.ParsePlayOptions(args, out _, out _, out var choice);
        Assert.NotNull(choice);
        Assert.Equal(level, choice!.Level);
        Assert.Equal(bike, choice.Bicycle);
    }

    /// <summary>
    /// The second row gives the flag alone: it is enough to produce a choice, whose level then
    /// stays null.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--scene", "GamePlay", "--level", "2", "--near-finish" }, 2, true)]
    [InlineData(new[] { "--near-finish", "--scene", "GamePlay" }, null, true)]
    [InlineData(new[] { "--scene", "GamePlay", "--level", "2" }, 2, false)]
    public void Near_finish_asks_for_a_start_on_the_finish_run(string[] args, int? level, bool nearFinish)
    {
        CommandLine.ParsePlayOptions(args, out _, out _, out var choice);
        Assert.Equal(level, choice!.Level);
        Assert.Equal(nearFinish, choice.NearFinish);
    }

    [Fact]
    public void Without_them_there_is_no_choice()
    {
        CommandLine.ParsePlayOptions(["--scene", "GamePlay"], out _, out _, out var choice);
        // Null, not a choice with empty fields, so a caller has to test for it before reading
        // Level.
        Assert.Null(choice);
    }

    /// <summary>
    /// Level 20 and bike 4 are accepted above, so 21 and 5 are the first values past the top; 0 is
    /// below the range, and "x" shows that a non-number is refused in the same way.
    /// </summary>
    [Theory]
    [InlineData("--level", "0")]
    [InlineData("--level", "21")]
    [InlineData("--bike", "5")]
    [InlineData("--bike", "x")]
    public void Out_of_range_values_are_a_usage_error(string option, string value)
    {
        var ex = Assert.Throws<UsageException>(() => CommandLine.ParsePlayOptions(["--scene", "GamePlay", option, value], out _, out _, out _));
        // The message has to name the option, since a command line can hold several values.
        Assert.Contains(option, ex.Message);
    }
}
