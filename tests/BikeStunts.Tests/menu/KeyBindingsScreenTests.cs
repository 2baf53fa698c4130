/*
 * Tests the key bindings screen, reached from the main menu through the settings. Clicking a key's
 * button starts a capture, and the next key is then bound, refused, or reported as a conflict that
 * waits for confirmation or Escape. Every outcome is compared in up to three places: the live
 * table of the engine, the text on the buttons and the saved key file. The buttons are addressed
 * by action and slot, with slot 0 the first key and slot 1 the second.
 */
using BikeStunts.core;
using BikeStunts.menu;
using Engine;

namespace BikeStunts.Tests.menu;

/// <summary>按键设置 driven as a player would: clicks on its buttons, the next key pressed, Escape, 交换 and 恢复默认.</summary>
[Collection("Game")]
public sealed class KeyBindingsScreenTests : MenuTestBase
{
    KeyBindingsView OpenKeys()
    {
        var v = OpenMainMenu();
        ClickAndSettle("SettingsButton");
        Click("KeyBindingsButton");
        Assert.True(Obj("KeyBindingsPanel").activeInHierarchy);
        Assert.True(v.IsSettingsOn);
        return v.KeyBindingsPanel!;
    }

    /// <summary>
    /// Looked up anew on each use, so the helpers below read the bindings as they are at that
    /// moment.
    /// </summary>
    KeyBindings Table => KeyActions.For(engine);
    string KeysOf(string action) => string.Join(",", Table.KeysOf(action).Select(KeyNames.Name));
    string KeyText(string action, int slot) => Obj($"Key_{action}_{slot}").GetComponentInChildren<Engine.UI.Text>(true)!.text;
    /// <summary>
    /// A missing file reads as an empty string, which lets a test assert that nothing has been
    /// saved yet.
    /// </summary>
    string KeysFile => File.Exists(KeyActions.PathIn(dataDir)) ? File.ReadAllText(KeyActions.PathIn(dataDir)) : "";

    [Fact]
    public void A_key_button_takes_the_next_key_and_the_choice_is_saved_at_once()
    {
        var keys = OpenKeys();
        Assert.Equal("W", KeyText("pedal", 0));
        Click("Key_pedal_0");
        Assert.True(keys.IsCapturing);
        Tap(KeyCode.I);
        Assert.False(keys.IsCapturing);
        Assert.Equal("I,Up", KeysOf(KeyActions.Pedal));
        Assert.Equal("I", KeyText("pedal", 0));
        Assert.Contains("pedal = I, Up", KeysFile);

        // A second key for the hop, then Backspace takes it away again.
        Click("Key_hop_1");
        Tap(KeyCode.H);
        Assert.Equal("Space,H", KeysOf(KeyActions.Hop));
        Click("Key_hop_1");
        // During a capture Backspace empties the slot and is not itself bound.
        Tap(KeyCode.Backspace);
        Assert.Equal("Space", KeysOf(KeyActions.Hop));
    }

    [Fact]
    public void A_key_of_another_action_is_a_conflict_swapped_only_on_confirmation_and_Escape_cancels()
    {
        var keys = OpenKeys();
        Click("Key_hop_0");
        Tap(KeyCode.C);
        Assert.True(keys.IsConflict);
        Assert.Contains("切换视角", keys.StatusText);
        Assert.True(Obj("SwapKeyButton").activeInHierarchy);
        // A conflict is only a question: until it is answered, both actions keep their keys in the
        // table.
        Assert.Equal("Space", KeysOf(KeyActions.Hop));
        Assert.Equal("C", KeysOf(KeyActions.Camera));

        // Escape drops the conflict and changes nothing; the screen stays open.
        Tap(KeyCode.Escape);
        Assert.False(keys.IsCapturing);
        Assert.Equal("Space", KeysOf(KeyActions.Hop));
        Assert.Equal("C", KeysOf(KeyActions.Camera));
        Assert.True(Obj("KeyBindingsPanel").activeInHierarchy);
        Assert.Equal("", KeysFile);

        // Escape during a capture cancels it too.
        Click("Key_hop_0");
        Tap(KeyCode.Escape);
        Assert.False(keys.IsCapturing);
        Assert.Equal("Space", KeysOf(KeyActions.Hop));

        // Confirmed, the two actions change keys.
        Click("Key_hop_0");
        Tap(KeyCode.C);
        Click("SwapKeyButton");
        Assert.Equal("C", KeysOf(KeyActions.Hop));
        Assert.Equal("Space", KeysOf(KeyActions.Camera));
        // The button shows the localized key name, while KeysOf reports the plain name, Space.
        Assert.Equal("空格", KeyText("camera", 0));
        Assert.Contains("hop = C", KeysFile);

        // Enter confirms as 交换 does.
        Click("Key_pedal_0");
        Tap(KeyCode.S);
        Assert.True(keys.IsConflict);
        Tap(KeyCode.Return);
        // Pedal had W,Up and brake S,Down. The swap exchanges just the two keys involved, each
        // taking the other's slot, so Up and Down stay where they were.
        Assert.Equal("S,Up", KeysOf(KeyActions.Pedal));
        Assert.Equal("W,Down", KeysOf(KeyActions.Brake));
    }

    [Fact]
    public void The_last_key_stays_reserved_keys_are_refused_and_defaults_come_back()
    {
        var keys = OpenKeys();
        Click("Key_camera_0");
        // C is the camera's only key, so emptying the slot is refused and the action stays usable.
        Tap(KeyCode.Backspace);
        Assert.Equal(KeyBindingsView.LastKey, keys.StatusText);
        Assert.Equal("C", KeysOf(KeyActions.Camera));

        // A swap that would leave the other action with no key is refused.
        Click("Key_hop_1");
        Tap(KeyCode.C);
        Click("SwapKeyButton");
        Assert.Equal("Space", KeysOf(KeyActions.Hop));
        Assert.Equal("C", KeysOf(KeyActions.Camera));

        Click("Key_camera_0");
        Tap(KeyCode.F11);
        Assert.StartsWith(KeyBindingsView.NotBindable, keys.StatusText);
        Assert.Equal("C", KeysOf(KeyActions.Camera));
        // No new click is needed: the refused F11 left the capture running, so K is taken by the
        // same one.
        Tap(KeyCode.K);
        Assert.Equal("K", KeysOf(KeyActions.Camera));

        Click("ResetKeysButton");
        Assert.True(Table.IsDefault);
        Assert.Equal("C", KeyText("camera", 0));
        // Resetting also writes the file, so the defaults survive a restart.
        Assert.Contains("camera = C", KeysFile);
    }

    [Fact]
    public void Escape_closes_the_screen_back_onto_the_settings_and_nothing_else()
    {
        OpenKeys();
        // One Escape closes one layer. The first must leave the settings up, and only the second
        // closes them, after their closing animation.
        Tap(KeyCode.Escape);
        Frames(2);
        Assert.False(View.KeyBindingsPanel!.gameObject.activeInHierarchy);
        Assert.True(View.IsSettingsOn);
        Assert.True(IsUp("SettingsPanel"));
        Tap(KeyCode.Escape);
        engine.RunSeconds(0.7f);
        Assert.False(View.IsSettingsOn);
    }
}
