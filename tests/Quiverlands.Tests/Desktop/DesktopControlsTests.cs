/*
 * Checks how DesktopControls turns held keys and pad buttons into an InputFrame under a given set
 * of bindings, with no window or real device. Most tests go through Read, which loads the bindings
 * into new controls, fills one frame from a made-up device and returns it, so no state passes from
 * one reading to the next. Scrambled supplies the hard case, in which play actions sit on the keys
 * and buttons the menus use. The last tests turn to the names of keys: which are refused, which
 * are reported as unknown and how they are shown.
 */
using Quiverlands.Core;
using Quiverlands.Desktop;
using Raylib_cs;

namespace Quiverlands.Tests.Desktop;

public class DesktopControlsTests
{
    /// <summary>
    /// A device described by two sets, both of which must be assigned before use, since a struct's
    /// fields start as null. A pad counts as present only when some button is held, so the keyboard
    /// cases run without one. The sticks stay at zero, which leaves the keys alone to decide
    /// Horizontal.
    /// </summary>
    private struct Held : IDeviceState
    {
        public HashSet<KeyboardKey> Keys;
        public HashSet<GamepadButton> Buttons;
        public bool KeyDown(KeyboardKey key) => Keys.Contains(key);
        public readonly bool PadAvailable => Buttons.Count > 0;
        public bool PadDown(GamepadButton button) => Buttons.Contains(button);
        public readonly float StickX => 0f;
        public readonly float StickY => 0f;
    }

    /// <summary>
    /// Enter is not looked up among the keys but handed to Fill as a value of its own, so a test
    /// has to pass it separately.
    /// </summary>
    private static InputFrame Read(InputBindings bindings, KeyboardKey[] keys, GamepadButton[]? buttons = null, bool enter = false)
    {
        var controls = new DesktopControls();
        controls.Load(bindings);
        var device = new Held { Keys = [.. keys], Buttons = [.. buttons ?? []] };
        var frame = new InputFrame();
        controls.Fill(ref frame, ref device, enter);
        return frame;
    }

    /// <summary>A player who moved every play action onto the menu keys and the pad's menu buttons.</summary>
    private static InputBindings Scrambled()
    {
        var bindings = new InputBindings();
        bindings.BindKey(BindableAction.Jump, "Down");
        bindings.BindKey(BindableAction.Fire, "Up");
        // Right is made to run left on purpose: the sign of Horizontal then tells whether the
        // binding or the key's menu meaning was followed.
        bindings.BindKey(BindableAction.RunLeft, "Right");
        bindings.BindKey(BindableAction.RunRight, "Backspace");
        bindings.BindKey(BindableAction.Pause, "Left");
        bindings.BindPad(BindableAction.Jump, "RightFaceRight");
        bindings.BindPad(BindableAction.Pause, "RightFaceDown");
        return bindings;
    }

    /// <summary>
    /// Escape stands here twice because one press gives both Cancel and Pause, even though
    /// Scrambled has moved Pause to Left.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.Up, InputButton.Up)]
    [InlineData(KeyboardKey.Down, InputButton.Down)]
    [InlineData(KeyboardKey.Left, InputButton.Left)]
    [InlineData(KeyboardKey.Right, InputButton.Right)]
    [InlineData(KeyboardKey.Escape, InputButton.Cancel)]
    [InlineData(KeyboardKey.Escape, InputButton.Pause)]
    [InlineData(KeyboardKey.Backspace, InputButton.Cancel)]
    public void However_the_keys_are_bound_the_menu_keys_still_move_press_and_go_back(KeyboardKey key, InputButton menu)
    {
        Assert.True(Read(Scrambled(), [key]).IsDown(menu));
    }

    [Fact]
    public void Enter_and_the_pads_south_and_east_buttons_stay_the_menus_too()
    {
        var bindings = Scrambled();
        Assert.True(Read(bindings, [], enter: true).IsDown(InputButton.Submit));
        // This button is bound to Pause in Scrambled and the next one to Jump. Both still have to
        // give their menu meaning as well.
        Assert.True(Read(bindings, [], [GamepadButton.RightFaceDown]).IsDown(InputButton.Submit));
        Assert.True(Read(bindings, [], [GamepadButton.RightFaceRight]).IsDown(InputButton.Cancel));
        Assert.True(Read(bindings, [], [GamepadButton.LeftFaceUp]).IsDown(InputButton.Up));
    }

    [Fact]
    public void Play_actions_follow_the_bindings_and_lose_the_keys_they_gave_away()
    {
        var bindings = Scrambled();
        Assert.True(Read(bindings, [KeyboardKey.Down]).IsDown(InputButton.Jump));
        Assert.False(Read(bindings, [KeyboardKey.Space]).IsDown(InputButton.Jump));
        Assert.True(Read(bindings, [KeyboardKey.Up]).IsDown(InputButton.Fire1));
        // Exactly -1, so the key's menu meaning must not add a step to the right, which would
        // cancel it to 0.
        Assert.Equal(-1f, Read(bindings, [KeyboardKey.Right]).Horizontal);
        Assert.Equal(1f, Read(bindings, [KeyboardKey.Backspace]).Horizontal);
        Assert.True(Read(bindings, [], [GamepadButton.RightFaceRight]).IsDown(InputButton.Jump));
        Assert.True(Read(new InputBindings(), [KeyboardKey.Space]).IsDown(InputButton.Jump));
        Assert.True(Read(new InputBindings(), [KeyboardKey.LeftControl]).IsDown(InputButton.Fire1));
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("Enter")]
    [InlineData("KpEnter")]
    [InlineData("F11")]
    [InlineData("")]
    public void The_menu_and_fullscreen_keys_cannot_be_bound(string key)
    {
        var bindings = new InputBindings();
        // A refused key must return false and also leave the old binding in place, which the next
        // line checks.
        Assert.False(bindings.BindKey(BindableAction.Jump, key));
        Assert.True(bindings.IsDefault());
    }

    [Fact]
    public void Names_that_are_no_key_do_nothing_and_are_reported()
    {
        var bindings = new InputBindings();
        bindings.BindKey(BindableAction.Jump, "Spacebar");
        // .NET's enum parsing accepts a number written as text, so "65" would pass for a key if
        // names were simply parsed. BindKey's answer is ignored here: the names are judged when
        // the controls load them.
        bindings.BindKey(BindableAction.Fire, "65");
        var controls = new DesktopControls();
        controls.Load(bindings);
        Assert.Equal(["Spacebar", "65"], controls.UnknownNames);
        Assert.True(DesktopControls.TryKey("Space", out var space) && space == KeyboardKey.Space);
        Assert.Equal("Left Control", InputBindings.DisplayName("LeftControl"));
        Assert.Equal("A / Cross", InputBindings.DisplayName("RightFaceDown"));
        Assert.Equal("Keypad 5", InputBindings.DisplayName("Kp5"));
    }
}
