/*
 * Checks the key table by itself first, then as the source of the rig's answers. Each test starts
 * from a new Table, so no change carries over, and compares the keys of an action as a string of
 * names in slot order. The file test sends a table through Save and Load. The last part of the
 * path is the rig: once a table is assigned to it, actions and axes follow the table while
 * simulated frames run.
 */
namespace Engine.Tests.Rig;

/// <summary>The key table: binding, conflicts and swaps, the last key kept, defaults, the file, and the rig answering by action.</summary>
public sealed class KeyBindingsTests : EngineTestBase
{
    /// <summary>A small table like a game's: two keys for pedalling, one each for the rest, a pad button for some.</summary>
    static KeyBindings Table() => new KeyBindings()
        .Reserve(KeyCode.Return)
        .Define("pedal", [KeyCode.W, KeyCode.UpArrow])
        .Define("brake", [KeyCode.S, KeyCode.DownArrow])
        .Define("hop", [KeyCode.Space], KeyCode.JoystickButton0)
        .Define("pause", [KeyCode.Escape], KeyCode.JoystickButton7)
        .Define("camera", [KeyCode.C]);

    /// <summary>
    /// An unknown action gives an empty string, as the "jump" row below expects, so KeysOf must
    /// return an empty sequence for it.
    /// </summary>
    static string Keys(KeyBindings t, string a) => string.Join(",", t.KeysOf(a).Select(KeyNames.Name));

    /// <summary>
    /// A swap hands the displaced key to the other action, in the slot that lost its key: pedal
    /// slot 1 takes S, and brake becomes Up,Down. Into an empty slot there is nothing to hand back,
    /// so hop takes S and brake keeps only Down. The same move against camera would leave it
    /// without a key and is turned down. An action's own key just changes slot. Reserved keys, pad
    /// buttons and unknown actions are refused even with swap set.
    /// </summary>
    [Theory]
    // action, slot, key, swap → result, then the keys of the action and of the other one named
    [InlineData("pedal", 0, KeyCode.I, false, BindResult.Bound, "I,Up", "brake", "S,Down")]
    [InlineData("hop", 1, KeyCode.H, false, BindResult.Bound, "Space,H", "pedal", "W,Up")]
    [InlineData("hop", 0, KeyCode.C, false, BindResult.Conflict, "Space", "camera", "C")]
    [InlineData("hop", 0, KeyCode.C, true, BindResult.Swapped, "C", "camera", "Space")]
    [InlineData("pedal", 1, KeyCode.S, true, BindResult.Swapped, "W,S", "brake", "Up,Down")]
    [InlineData("hop", 1, KeyCode.C, true, BindResult.WouldEmptyOther, "Space", "camera", "C")]
    [InlineData("hop", 1, KeyCode.S, true, BindResult.Swapped, "Space,S", "brake", "Down")]
    [InlineData("pedal", 0, KeyCode.UpArrow, false, BindResult.Bound, "Up,W", "brake", "S,Down")]
    [InlineData("pedal", 0, KeyCode.Return, true, BindResult.Refused, "W,Up", "brake", "S,Down")]
    [InlineData("pedal", 0, KeyCode.JoystickButton3, true, BindResult.Refused, "W,Up", "brake", "S,Down")]
    [InlineData("jump", 0, KeyCode.J, false, BindResult.Refused, "", "pedal", "W,Up")]
    public void Binding_a_key_binds_or_reports_a_conflict_and_swaps_only_when_asked(string action, int slot, KeyCode key, bool swap,
        BindResult expected, string keysAfter, string other, string otherAfter)
    {
        var t = Table();
        // Only a difference is tested, not its size: the version must move when the keys changed
        // and stay put after a conflict or refusal.
        int version = t.Version;
        Assert.Equal(expected, t.Bind(action, slot, key, swap));
        Assert.Equal(keysAfter, Keys(t, action));
        Assert.Equal(otherAfter, Keys(t, other));
        bool changed = expected is BindResult.Bound or BindResult.Swapped;
        Assert.Equal(changed, t.Version != version);
        // Whatever happened, no key belongs to two actions.
        var all = t.Actions.SelectMany(a => t.KeysOf(a)).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
    }

    [Fact]
    public void The_last_key_of_an_action_stays_and_the_defaults_come_back()
    {
        var t = Table();
        Assert.True(t.Unbind("pedal", 1));
        Assert.Equal("W", Keys(t, "pedal"));
        // W is now the only key left, so the table refuses and keeps it.
        Assert.False(t.Unbind("pedal", 0));
        Assert.Equal("W", Keys(t, "pedal"));
        Assert.False(t.Unbind("camera", 0));
        t.Bind("camera", 0, KeyCode.V);
        Assert.False(t.IsDefault);
        t.ResetToDefaults();
        Assert.True(t.IsDefault);
        Assert.Equal("W,Up", Keys(t, "pedal"));
        Assert.Equal("C", Keys(t, "camera"));
    }

    [Fact]
    public void A_saved_table_reads_back_and_a_damaged_file_leaves_the_defaults_with_one_warning()
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, "keys.txt");
        var log = new EngineLog(null, false);
        var t = Table();
        t.Bind("pedal", 0, KeyCode.I);
        // The swap changes two actions at once, so the file must carry camera's new Space as well
        // as hop's C.
        t.Bind("hop", 0, KeyCode.C, swap: true);
        Assert.True(t.Save(path, log));
        var back = Table();
        Assert.True(back.Load(path, log));
        Assert.Equal(t.Format(), back.Format());
        Assert.Equal("I,Up", Keys(back, "pedal"));
        Assert.Equal("Space", Keys(back, "camera"));
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);

        // Missing: the defaults, quietly.
        var missing = Table();
        Assert.False(missing.Load(Path.Combine(dir.Path, "none.txt"), log));
        Assert.True(missing.IsDefault);
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);

        // Each text breaks one rule: a key given to two actions, three keys for one action, an
        // unknown action, a reserved key, a line without an equals sign, an unknown key name, an
        // action listed twice.
        foreach (var damaged in (string[])["pedal = I\ncamera = I\n", "pedal = Q, W, E\n", "jump = J\n", "pedal = Return\n", "pedal\n", "pedal = Banana\n", "pedal = W\npedal = I\n"])
        {
            File.WriteAllText(path, damaged);
            var d = Table();
            int before = log.Entries.Count(e => e.Level == LogLevel.Warning);
            Assert.False(d.Load(path, log));
            // Loading is all or nothing: in the first text "pedal = I" is fine by itself, yet it
            // must not survive the bad line after it.
            Assert.True(d.IsDefault, damaged);
            Assert.Equal(before + 1, log.Entries.Count(e => e.Level == LogLevel.Warning));
        }
        File.WriteAllBytes(path, [0xff, 0xfe, 0x00, 0x41]);
        Assert.False(Table().Load(path, log));
    }

    [Fact]
    public void The_rig_answers_an_action_from_its_keys_as_bound_now_and_from_its_pad_button()
    {
        var rig = engine.GetSystem<InputRigSystem>();
        var t = Table();
        rig.Bindings = t;
        rig.GetAxisSettings("Vertical")!.positiveAction = "pedal";
        // Bound after the table was handed over, so the rig has to look keys up in the live table.
        t.Bind("hop", 0, KeyCode.H);

        input.Press(KeyCode.Space);
        Frame();
        Assert.False(rig.GetAction("hop"));
        input.Release(KeyCode.Space);
        input.Press(KeyCode.H);
        Frame();
        Assert.True(rig.GetActionDown("hop"));
        Frame();
        Assert.True(rig.GetAction("hop"));
        Assert.False(rig.GetActionDown("hop"));
        input.Release(KeyCode.H);
        Frame();
        Assert.True(rig.GetActionUp("hop"));
        Assert.Equal(InputDevice.Keyboard, rig.LastDevice);

        // The pad's Start is pause, whatever the keys; the legacy button-to-key list is not used with a table.
        input.Press(KeyCode.JoystickButton7);
        Frame();
        Assert.True(rig.GetActionDown("pause"));
        Assert.False(rig.GetKey(KeyCode.Escape));
        Assert.Equal(InputDevice.Pad, rig.LastDevice);
        input.Release(KeyCode.JoystickButton7);
        // The window's own keys (a screenshot, the UI dump) say nothing of the device in the player's hands.
        foreach (var k in new[] { KeyCode.F12, KeyCode.F9, KeyCode.F11, KeyCode.F3 })
        {
            input.Press(k);
            Frame();
            input.Release(k);
            Frame();
        }
        Assert.Equal(InputDevice.Pad, rig.LastDevice);

        // The axis follows the pedal action: W rebound to I, W pushes nothing and I does.
        t.Bind("pedal", 0, KeyCode.I);
        // W no longer belongs to any action, but pressing it still makes the keyboard the last
        // device.
        input.Press(KeyCode.W);
        Frames(10);
        Assert.Equal(0f, rig.GetAxis("Vertical"));
        Assert.Equal(InputDevice.Keyboard, rig.LastDevice);
        input.Release(KeyCode.W);
        input.Press(KeyCode.I);
        Frames(10);
        // Ten frames at the default 3 per second give about 0.5, so 0.4 leaves some room.
        Assert.True(rig.GetAxis("Vertical") > 0.4f);
    }

    [Fact]
    public void Every_key_name_reads_back_as_its_key()
    {
        for (var k = KeyCode.None + 1; k < KeyCode.Count; k++)
        {
            Assert.True(KeyNames.TryParse(KeyNames.Name(k), out var back), KeyNames.Name(k));
            Assert.Equal(k, back);
        }
        // Count only ends the enum, and .NET's own enum parsing would accept both its name and a
        // bare number, so the name parser has to turn them down itself.
        Assert.False(KeyNames.TryParse("Count", out _));
        Assert.False(KeyNames.TryParse("12", out _));
    }
}
