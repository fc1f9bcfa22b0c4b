/*
 * Drives the controls dialog from button choice to key press and checks the bindings, captions,
 * notes and focus that result. Each test opens its own install through OpenControls, optionally
 * over a prepared settings file, and disposes it at the end. Choosing a slot's button starts
 * capturing; the next key is then taken, swapped with another action's key, or refused with the
 * prompt still open. Keys reads the live bindings, while Note and Caption read what the player is
 * shown.
 */
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.Menus;
using Quiverlands.State;

namespace Quiverlands.Tests.Menus;

/// <summary>The controls dialog worked with the keys, as a player changes a key: choose its button, press the new key.</summary>
public class ControlsScreenTests
{
    /// <summary>
    /// Ends with the controls dialog shown and no capture begun. The settings file has to be
    /// written before Start, because the bindings are loaded from it there; with no file given, the
    /// install begins with the default keys.
    /// </summary>
    private static SettingsInstall OpenControls(string? settingsFile = null)
    {
        var install = new SettingsInstall();
        if (settingsFile != null)
        {
            Directory.CreateDirectory(install.ConfigFolder);
            File.WriteAllText(install.SettingsFile, settingsFile);
        }
        install.Start();
        install.Screen.Show();
        install.Run.Frame();
        install.Choose("ControlsButton");
        Assert.True(install.Controls.IsShown);
        return install;
    }

    /// <summary>
    /// Joined in slot order, so a comparison also checks which slot each key sits in.
    /// </summary>
    private static string Keys(SettingsInstall install, BindableAction action) => string.Join(", ", install.Run.Input.Bindings.Keys(action));

    /// <summary>
    /// Every row begins from the defaults, Jump on Space, W, Up and Fire on LeftControl, J, X.
    /// Giving Fire's slot 0 Space makes Fire Space, J, X, and the LeftControl it gave up goes into
    /// the very place Space had, making Jump LeftControl, W, Up. Keys outside the two swapped slots
    /// stay where they were.
    /// </summary>
    [Theory]
    // A key of another action: that action takes the key this slot gave up.
    [InlineData(BindableAction.Fire, 0, "Space", "Jump", "LeftControl, W, Up", "Space, J, X", "Fire: Space, taken from Jump, which has Left Control in its place")]
    [InlineData(BindableAction.Fire, 1, "W", "Jump", "Space, J, Up", "LeftControl, W, X", "Fire: W, taken from Jump, which has J in its place")]
    [InlineData(BindableAction.RunLeft, 1, "D", "RunRight", "Right, A", "Left, D", "Run left: D, taken from Run right, which has A in its place")]
    // A key of the action's own: its two slots trade places.
    [InlineData(BindableAction.Jump, 1, "Space", "Jump", "W, Space, Up", "W, Space, Up", "Jump: Space")]
    public void A_key_taken_from_another_action_is_swapped_so_both_keep_a_key(BindableAction action, int slot, string key, string other,
        string otherKeys, string actionKeys, string note)
    {
        using var install = OpenControls();
        var button = ControlsScreenBuilder.KeyButtonName(action, slot);

        install.Choose(button);
        // The Enter that chose the slot is not its new key.
        Assert.True(install.Controls.IsCapturing);
        install.PressKey(key);

        Assert.False(install.Controls.IsCapturing);
        Assert.Equal(actionKeys, Keys(install, action));
        Assert.Equal(otherKeys, Keys(install, Enum.Parse<BindableAction>(other)));
        // The note is wrapped to its dialog, so line breaks are turned back into spaces before the
        // sentence is compared.
        Assert.Equal(note, install.Note().Replace('\n', ' '));
        // Bindings hold the raw name, such as LeftControl, while the button shows the display
        // name, Left Control.
        Assert.Equal(InputBindings.DisplayName(key), install.Caption(button));
        // Focus must come back to the slot just changed, or a player using the keys would lose
        // their place.
        Assert.Same(install.Button(button), install.Run.Game.Ui.Focused);
        // The rule behind the swap, checked over all actions and not just the two involved.
        Assert.All(InputBindings.Actions, a => Assert.NotEmpty(install.Run.Input.Bindings.Keys(a)));

        // The swap is what the next start plays with.
        install.Start();
        Assert.Equal(otherKeys, Keys(install, Enum.Parse<BindableAction>(other)));
        Assert.Equal(actionKeys, Keys(install, action));
    }

    /// <summary>
    /// Jump's first slot goes from Space to K, then Fire's first slot takes K. Fire gives up
    /// LeftControl, which lands in Jump's first slot, and the Space dropped in the first step does
    /// not return.
    /// </summary>
    [Fact]
    public void The_key_that_once_left_jump_without_a_key_now_hands_it_the_fire_key_it_replaced()
    {
        using var install = OpenControls();
        install.Choose(ControlsScreenBuilder.KeyButtonName(BindableAction.Jump, 0));
        install.PressKey("K");
        install.Choose(ControlsScreenBuilder.KeyButtonName(BindableAction.Fire, 0));
        install.PressKey("K");

        Assert.Equal("LeftControl, W, Up", Keys(install, BindableAction.Jump));
        Assert.Equal("K, J, X", Keys(install, BindableAction.Fire));
        Assert.Equal("Left Control", install.Caption(ControlsScreenBuilder.KeyButtonName(BindableAction.Jump, 0)));
    }

    [Fact]
    public void A_second_key_is_added_where_an_action_has_one_and_the_first_can_still_be_kept_as_it_is()
    {
        using var install = OpenControls();
        var second = ControlsScreenBuilder.KeyButtonName(BindableAction.Pause, 1);
        Assert.Equal("add", install.Caption(second));
        // Escape is shown beside the slots but is not one of the bindings: after Tab is added, the
        // keys read P, Tab.
        Assert.Equal("+ Esc", install.Find("PauseMoreKeys").Get<UiText>()!.Text);

        install.Choose(second);
        install.PressKey("Tab");
        Assert.Equal("P, Tab", Keys(install, BindableAction.Pause));
        Assert.Equal("Tab", install.Caption(second));

        // Pressing the key a slot already holds is no swap, and the note says so.
        install.Choose(ControlsScreenBuilder.KeyButtonName(BindableAction.Pause, 0));
        install.PressKey("P");
        Assert.Equal("Pause: P, as it was", install.Note());
    }

    /// <summary>
    /// A swap needs a key to hand back, and an empty slot has none. Pause's second slot therefore
    /// cannot take Left while it is all that Run left has.
    /// </summary>
    [Fact]
    public void A_key_that_is_another_actions_only_one_is_refused_for_an_empty_slot_and_the_prompt_waits_for_another()
    {
        using var install = OpenControls("""{ "bindings": { "RunLeft": { "keys": [ "Left" ], "pad": "" } } }""");
        install.Choose(ControlsScreenBuilder.KeyButtonName(BindableAction.Pause, 1));
        install.PressKey("Left");

        // A refusal keeps the capture open, so the next key press is still read as an answer for
        // the same slot.
        Assert.True(install.Controls.IsCapturing);
        var prompt = install.Controls.captureText!.Text;
        Assert.StartsWith("Left is Run left's only key; give Run left a second key first; press another key", prompt.Replace('\n', ' '));
        Assert.True(TextFit.LineCount(prompt) > 1, "the refusal is wrapped to its dialog");
        Assert.Equal("Left", Keys(install, BindableAction.RunLeft));
        Assert.Equal("P", Keys(install, BindableAction.Pause));

        install.PressKey("Escape");
        Assert.True(install.Controls.IsCapturing, "Escape is the menus' own and refused too");
        Assert.Contains("Escape stays with the menus", install.Controls.captureText!.Text.Replace('\n', ' '));
        // No other action holds Q, so it fills the empty slot at last, and neither refused key has
        // left a trace in the bindings.
        install.PressKey("Q");
        Assert.Equal("P, Q", Keys(install, BindableAction.Pause));
    }

    [Fact]
    public void The_cancel_key_ends_a_key_change_with_nothing_changed()
    {
        using var install = OpenControls();
        install.Choose(ControlsScreenBuilder.KeyButtonName(BindableAction.Fire, 0));
        Assert.True(install.Controls.IsCapturing);

        // Sent as the menu's Cancel button, not as a captured key; a raw Escape press is refused
        // and leaves the capture open instead.
        install.Press(InputButton.Cancel);

        Assert.False(install.Controls.IsCapturing);
        Assert.True(install.Run.Input.Bindings.IsDefault());
        // Cancel ends the capture alone, and the dialog behind it stays open.
        Assert.True(install.Find(ControlsScreenBuilder.ControlsPanelName).ActiveSelf);
    }

    [Fact]
    public void A_pad_button_of_another_action_is_swapped_too()
    {
        using var install = OpenControls();
        install.Choose(ControlsScreenBuilder.PadButtonName(BindableAction.Fire));
        // The press is only queued on the input here; the frame that follows lets the dialog read
        // it.
        install.Run.Input.PressPadButton("RightFaceDown");
        install.Run.Frame();

        var bindings = install.Run.Input.Bindings;
        Assert.Equal("RightFaceDown", bindings.Pad(BindableAction.Fire));
        // Jump held RightFaceDown and Fire RightFaceLeft, so the two trade places just as keys do.
        Assert.Equal("RightFaceLeft", bindings.Pad(BindableAction.Jump));
        Assert.Equal("X / Square", install.Caption(ControlsScreenBuilder.PadButtonName(BindableAction.Jump)));
        Assert.Equal("Fire: A / Cross, taken from Jump, which has X / Square in its place", install.Note().Replace('\n', ' '));
    }

    /// <summary>
    /// The question is answered three ways in turn: no, cancel and yes. Jump's first key is changed
    /// to K beforehand so that a reset would show; with the default keys in place, the first two
    /// answers would prove nothing.
    /// </summary>
    [Fact]
    public void Reset_asks_first_and_the_keys_start_on_no()
    {
        using var install = OpenControls();
        install.Choose(ControlsScreenBuilder.KeyButtonName(BindableAction.Jump, 0));
        install.PressKey("K");

        install.Choose("ResetButton");
        Assert.True(install.Controls.IsAskingReset);
        Assert.Same(install.Button("ResetNoButton"), install.Run.Game.Ui.Focused);
        // Submit goes to whatever has focus, so this shows that a hasty second Enter keeps the
        // player's keys.
        install.Press(InputButton.Submit);
        Assert.False(install.Controls.IsAskingReset);
        Assert.Equal("K, W, Up", Keys(install, BindableAction.Jump));

        install.Choose("ResetButton");
        install.Press(InputButton.Cancel);
        Assert.False(install.Controls.IsAskingReset);
        Assert.True(install.Controls.IsShown, "the cancel key closes the question alone");
        Assert.Equal("K, W, Up", Keys(install, BindableAction.Jump));

        install.Choose("ResetButton");
        install.Choose("ResetYesButton");
        Assert.True(install.Run.Input.Bindings.IsDefault());
        Assert.Equal(ControlsScreen.ResetDoneNote, install.Note());
        Assert.Same(install.Button("ResetButton"), install.Run.Game.Ui.Focused);
    }

    /// <summary>
    /// Nothing is pressed after the dialog opens, so the repair must already have been made from
    /// the loaded file. Only what is missing or has to be handed back changes.
    /// </summary>
    [Fact]
    public void A_settings_file_that_left_an_action_without_a_key_or_pad_button_gives_it_its_own_back()
    {
        // What the earlier screen wrote after K went to Fire and the pad's south button to Pause.
        using var install = OpenControls("""
            { "bindings": {
                "Jump": { "keys": [], "pad": "" },
                "Fire": { "keys": [ "K" ], "pad": "RightFaceLeft" },
                "Pause": { "keys": [ "W" ], "pad": "RightFaceDown" } } }
            """);

        var bindings = install.Run.Input.Bindings;
        // W went to Pause; Jump gets back those of its own keys no one holds, and its pad button, Pause going back to its own.
        Assert.Equal("Space, Up", Keys(install, BindableAction.Jump));
        // Fire has a key of its own choosing, so the repair leaves K alone and does not bring back
        // its defaults.
        Assert.Equal("K", Keys(install, BindableAction.Fire));
        Assert.Equal("RightFaceDown", bindings.Pad(BindableAction.Jump));
        Assert.Equal("MiddleRight", bindings.Pad(BindableAction.Pause));
        Assert.Equal("A / Cross", install.Caption(ControlsScreenBuilder.PadButtonName(BindableAction.Jump)));
        // The repair is also logged, with the keys that were given back.
        Assert.Contains(install.Run.Game.Log.Recent, line => line.Contains("Jump had no key, so it has its own back (Space, Up)"));
    }
}

/// <summary>
/// Gives the tests install.Note() for the dialog's current note. The text comes back with its line
/// breaks, so a test that compares a long sentence replaces them first.
/// </summary>
internal static class ControlsScreenInstall
{
    public static string Note(this SettingsInstall install) => install.Controls.Note;
}
