/*
 * Plays pad commands from a text file into the engine's input and checks what the game then reads.
 * The feed wraps the test input and becomes the engine's source, so keys pressed on that input and
 * commands from the file meet in engine.Input. Each test lets frames pass, appends commands, runs
 * frames again and only then asserts.
 */
namespace Engine.Tests.Rig;

/// <summary>The test gamepad played from a file: commands appended between frames reach the frame after.</summary>
public sealed class PadFeedTests : EngineTestBase
{
    readonly TempDir dir = new();
    readonly string file;
    readonly PadFeed feed;

    public PadFeedTests()
    {
        file = Path.Combine(dir.Path, "pad.txt");
        feed = new PadFeed(input, file, engine.Log);
        engine.Input.Source = feed;
    }

    public override void Dispose()
    {
        base.Dispose();
        // Last, because the feed installed as the input source reads a file in this directory.
        dir.Dispose();
    }

    /// <summary>
    /// Ends every command with a newline, since the feed holds back a line without one; the first
    /// call also creates the file.
    /// </summary>
    void Send(params string[] lines) => File.AppendAllText(file, string.Join("", lines.Select(l => l + "\n")));

    [Fact]
    public void Buttons_sticks_and_taps_arrive_as_a_connected_pad_beside_the_real_devices()
    {
        Frames(12);
        Assert.False(engine.Input.gamepadConnected);   // no file yet: no pad
        Send("down A", "stick 0.5 -1", "trigger 0 0.25");
        Frames(12);
        Assert.True(engine.Input.gamepadConnected);
        Assert.True(engine.Input.GetKey(KeyCode.JoystickButton0));
        Assert.Equal(0.5f, engine.Input.GetGamepadAxis(0));
        Assert.Equal(-1f, engine.Input.GetGamepadAxis(1));
        Assert.Equal(0.25f, engine.Input.GetGamepadAxis(5));
        input.Press(KeyCode.W);
        Send("up A", "tap Up");
        Frame();
        Assert.False(engine.Input.GetKey(KeyCode.JoystickButton0));
        Assert.True(engine.Input.GetKeyDown(KeyCode.JoystickDpadUp));
        Assert.True(engine.Input.GetKey(KeyCode.W));   // the keyboard still counts
        Frame();
        Assert.False(engine.Input.GetKey(KeyCode.JoystickDpadUp));
        // A press and its release between two frames still shows for one frame.
        Send("down Start", "up Start");
        Frame();
        Assert.True(engine.Input.GetKeyDown(KeyCode.JoystickButton7));
        Frame();
        Assert.False(engine.Input.GetKey(KeyCode.JoystickButton7));
    }

    /// <summary>
    /// An unknown button, a missing number, a value that is no number and an unknown verb.
    /// </summary>
    [Theory]
    [InlineData("down Z")]
    [InlineData("stick 1")]
    [InlineData("stick x 0")]
    [InlineData("press A")]
    public void A_line_that_is_no_command_is_logged_and_skipped(string line)
    {
        Frames(12);
        // The good command comes after the bad one, so B held down proves that reading went on
        // past it.
        Send(line, "down B");
        Frames(2);
        Assert.True(engine.Input.GetKey(KeyCode.JoystickButton1));
        Assert.Contains(engine.Log.Entries, e => e.Message.Contains("is not a pad command"));
    }

    [Fact]
    public void A_line_still_being_written_waits_for_its_end()
    {
        Frames(12);
        File.AppendAllText(file, "down ");
        Frames(2);
        Assert.False(engine.Input.GetKey(KeyCode.JoystickButton1));
        // Completes the earlier text to the single line "down B".
        File.AppendAllText(file, "B\n");
        Frame();
        Assert.True(engine.Input.GetKey(KeyCode.JoystickButton1));
    }
}
