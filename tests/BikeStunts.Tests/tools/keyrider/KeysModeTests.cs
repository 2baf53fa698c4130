/*
 * Tests the keyboard rider's options in two ways. KeysMode.Extract is called directly to see which
 * arguments it removes and what it reads from them, and CommandLine.Run is used to see that wrong
 * combinations end as a usage error on stderr.
 */
using BikeStunts.app;
using BikeStunts.tools;
using BikeStunts.tools.keyrider;

namespace BikeStunts.Tests.tools.keyrider;

/// <summary>The keyboard rider's options on the game's command line: taken out whole, refused alone or with the autopilot.</summary>
public sealed class KeysModeTests
{
    /// <summary>
    /// Reaction time and step are both 0.2 s unless given. The last row puts --keys-echo ahead of
    /// --keys, so the order of the options must not matter.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--scene", "GamePlay", "--keys" }, 0.2f, 0.2f, false, "--scene GamePlay")]
    [InlineData(new[] { "--keys", "--react", "0.35", "--step", "0.25", "--level", "2" }, 0.35f, 0.25f, false, "--level 2")]
    [InlineData(new[] { "--keys-echo", "--keys", "--fps", "30" }, 0.2f, 0.2f, true, "--fps 30")]
    public void Its_options_are_read_and_the_rest_left_for_the_game(string[] args, float react, float step, bool echo, string left)
    {
        var rest = args;
        // Extract replaces the array behind the ref with the arguments it did not take; the joined
        // string below checks that these keep their order.
        var mode = KeysMode.Extract(ref rest);
        Assert.NotNull(mode);
        Assert.Equal(new KeyRiding(react, step), mode!.Riding);
        Assert.Equal(echo, mode.Echo);
        Assert.Equal(left, string.Join(' ', rest));
    }

    [Fact]
    public void Without_keys_nothing_is_taken()
    {
        var rest = new[] { "--scene", "GamePlay", "--autopilot" };
        // Null means the mode was not asked for, and the caller's arguments must then be left
        // whole.
        Assert.Null(KeysMode.Extract(ref rest));
        Assert.Equal(3, rest.Length);
    }

    /// <summary>
    /// In turn: echo without --keys, a reaction time without --keys, two riders at once, a negative
    /// reaction time, and --step with no value after it.
    /// </summary>
    [Theory]
    [InlineData("--keys-echo")]
    [InlineData("--react", "0.3")]
    [InlineData("--keys", "--autopilot")]
    [InlineData("--keys", "--react", "-1")]
    [InlineData("--keys", "--step")]
    public void Wrong_combinations_are_usage_errors(params string[] args)
    {
        var error = new StringWriter();
        var stderr = Console.Error;
        Console.SetError(error);
        int code;
        // Headless with a single frame keeps the test short even if a bad combination were
        // accepted: the game would run one frame and return another exit code.
        try { code = CommandLine.Run(["--headless", "--frames", "1", .. args]); }
        finally { Console.SetError(stderr); }
        Assert.Equal(CommandLine.ExitUsage, code);
        Assert.StartsWith("error: ", error.ToString());
    }
}
