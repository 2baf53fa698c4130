/*
 * Follows key bindings from the bare default table, through a table loaded into an engine's
 * InputRigSystem, to whole rides driven by the bound keys. A player's file has to be in the data
 * directory before the scenes are registered, since registering is what gives the rig its table.
 * The ride tests look at how the bicycle moves, so a binding that is parsed but not obeyed still
 * fails. Temporary directories made here are deleted in a finally block, after the engine or ride
 * using them is disposed.
 */
using BikeStunts.core;
using BikeStunts.Tests.level;
using BikeStunts.tools.keyrider;
using BikeStunts.tools.ride;
using Engine;

namespace BikeStunts.Tests.core;

/// <summary>
/// The game's actions and their keys: the defaults are the keys the game always had, the player's file in the
/// data directory is read at start (a damaged one gives the defaults and one log line), and scripts stay physical:
/// with W rebound to I a ride pressing I pedals, one pressing W does not, and the keyboard rider presses I.
/// </summary>
[Collection("Game")]
public sealed class KeyActionsTests
{
    [Theory]
    [InlineData(KeyActions.Pedal, "W,Up", KeyCode.None)]
    [InlineData(KeyActions.Brake, "S,Down", KeyCode.None)]
    [InlineData(KeyActions.Left, "A,Left", KeyCode.None)]
    [InlineData(KeyActions.Right, "D,Right", KeyCode.None)]
    [InlineData(KeyActions.FullPower, "2", KeyCode.JoystickButton0)]
    [InlineData(KeyActions.Reverse, "X", KeyCode.JoystickButton1)]
    [InlineData(KeyActions.Restart, "R", KeyCode.JoystickButton2)]
    [InlineData(KeyActions.LeanForward, "F", KeyCode.JoystickButton3)]
    [InlineData(KeyActions.LeanLeft, "Q", KeyCode.JoystickButton4)]
    [InlineData(KeyActions.LeanRight, "E", KeyCode.JoystickButton5)]
    [InlineData(KeyActions.LeanBack, "V", KeyCode.JoystickButton6)]
    [InlineData(KeyActions.Pause, "Escape", KeyCode.JoystickButton7)]
    [InlineData(KeyActions.Retry, "Y", KeyCode.JoystickButton8)]
    [InlineData(KeyActions.Respawn, "T", KeyCode.JoystickButton9)]
    [InlineData(KeyActions.Hop, "Space", KeyCode.JoystickDpadUp)]
    [InlineData(KeyActions.BackFlip, "N", KeyCode.JoystickDpadDown)]
    [InlineData(KeyActions.Turn180, "M", KeyCode.JoystickDpadLeft)]
    [InlineData(KeyActions.SideHop, "B", KeyCode.JoystickDpadRight)]
    [InlineData(KeyActions.Hold, "Slash", KeyCode.None)]
    [InlineData(KeyActions.FullRestart, "RightShift", KeyCode.None)]
    [InlineData(KeyActions.Ghost, "G", KeyCode.None)]
    [InlineData(KeyActions.Camera, "C", KeyCode.None)]
    [InlineData(KeyActions.Screenshot, "F12", KeyCode.None)]
    public void The_defaults_are_the_keys_and_pad_buttons_the_game_always_had(string action, string keys, KeyCode pad)
    {
        var table = KeyActions.Defaults();
        // The names are joined in the table's own order, so "Up,W" would fail where "W,Up" is
        // expected.
        Assert.Equal(keys, string.Join(",", table.KeysOf(action).Select(KeyNames.Name)));
        Assert.Equal(pad, table.PadOf(action));
        // The old pad list of the rig gave the same buttons to the same keys.
        var rig = new InputRigSystem();
        foreach (var (button, key) in rig.gamepadButtons)
            Assert.Equal(table.ActionOf(key), table.ActionOf(button));
        // Ties the table's size to KeyActions.All, which the rows above cannot do: they only check
        // the actions they name.
        Assert.Equal(KeyActions.All.Length, table.Count);
    }

    [Theory]
    [InlineData(null, true, "")]
    [InlineData("pedal = I, Up\n", false, "")]
    [InlineData("pedal = I, Up\nhop = I\n", true, "Key bindings")]
    [InlineData("\u0001\u0002 not a table", true, "Key bindings")]
    public void The_players_file_is_read_at_start_and_a_damaged_one_gives_the_defaults_and_one_line(string? file, bool defaults, string warning)
    {
        var dir = Path.Combine(Path.GetTempPath(), "bs-keys-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            if (file != null) File.WriteAllText(KeyActions.PathIn(dir), file);
            // Declared inside the try, so the engine is disposed before the finally block deletes
            // its data directory.
            using var engine = new GameEngine(new EngineOptions { DataDirectory = dir });
            BikeStunts.content.scenes.GameScenes.Register(engine);
            var table = engine.GetSystem<InputRigSystem>().Bindings!;
            Assert.Equal(defaults, table.IsDefault);
            var warnings = engine.Log.Entries.Where(e => e.Level == LogLevel.Warning).ToList();
            if (warning == "") Assert.Empty(warnings);
            else Assert.Single(warnings, w => w.Message.Contains(warning));
            // Reading it again (another scene registered) changes nothing and says nothing more.
            BikeStunts.content.scenes.GameScenes.Register(engine);
            // Compares references: a second registration must keep the same table object, not load
            // an equal one.
            Assert.Same(table, engine.GetSystem<InputRigSystem>().Bindings);
            Assert.Equal(warnings.Count, engine.Log.Entries.Count(e => e.Level == LogLevel.Warning));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Null leaves the directory without a key file, which gives the default bindings. The caller
    /// owns the directory and must delete it.
    /// </summary>
    static string KeysDir(string? keys)
    {
        var dir = Path.Combine(Path.GetTempPath(), "bs-keys-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        if (keys != null) File.WriteAllText(KeyActions.PathIn(dir), keys);
        return dir;
    }

    /// <summary>
    /// Plays one held key in the arena under the given bindings, pressed at 0.5 s. Everything but
    /// the file and the key is fixed, so two results can be compared sample by sample.
    /// </summary>
    static List<RideSample> Ride(string? keys, KeyCode key)
    {
        var dir = KeysDir(keys);
        try
        {
            using var ride = new RideRunner("arena", 1, dataDirectory: dir);
            ride.Play([new RideHold(0.5, [key], 4)]);
            return ride.Run(5, 0.5);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_ride_script_names_physical_keys_I_pedals_once_W_is_rebound_to_it_and_W_no_longer_does()
    {
        var before = Ride(null, KeyCode.W);
        var rebound = Ride("pedal = I, Up\n", KeyCode.I);
        var oldKey = Ride("pedal = I, Up\n", KeyCode.W);
        // Without this check the comparison below would also pass for two bicycles that both stood
        // still.
        Assert.True(before[^1].speed > 10, $"W rode at {before[^1].speed} km/h");
        // The same ride to the hundredth: the key is another, the pedalling the same.
        Assert.Equal(before.Select(s => (s.x, s.z, s.speed)), rebound.Select(s => (s.x, s.z, s.speed)));
        Assert.Equal(0, oldKey[^1].speed);
        Assert.Equal(before[0].z, oldKey[^1].z, 1);
    }

    [Fact]
    public void The_keyboard_rider_presses_the_keys_bound_to_its_actions()
    {
        // The file is written in the setup callback because the data directory's path comes from
        // the engine's options.
        using var run = new GamePlayRun(level: 1, bike: 1, e => File.WriteAllText(KeyActions.PathIn(e.Options.DataDirectory!), "pedal = I, Up\nhop = J\n"));
        var rider = new KeyRider(run.Engine, run.Input);
        var pressed = new HashSet<KeyCode>();
        // The recorder takes the rider's place as the engine's source and passes each poll on to
        // it, so the rider still drives.
        run.Engine.Input.Source = new Recorder(rider, pressed);
        run.RunUntil(() => run.T > 40f, 50f);
        Assert.Contains(KeyCode.I, pressed);
        Assert.DoesNotContain(KeyCode.W, pressed);
        Assert.DoesNotContain(KeyCode.Space, pressed);
        // Shows that the recorded presses really moved the bicycle along the track.
        Assert.True(rider.Progress > 100f, $"it rode only {rider.Progress:0} m");
    }

    /// <summary>
    /// Polls the inner source first, because the frame holds its keys only after that. An index
    /// into Keys is the KeyCode's number, and the set keeps a key that was down for just one frame.
    /// </summary>
    sealed class Recorder(IInputSource inner, HashSet<KeyCode> pressed) : IInputSource
    {
        public void Poll(InputFrame frame, int frameCount)
        {
            inner.Poll(frame, frameCount);
            for (int k = 0; k < frame.Keys.Length; k++) if (frame.Keys[k]) pressed.Add((KeyCode)k);
        }
    }
}
