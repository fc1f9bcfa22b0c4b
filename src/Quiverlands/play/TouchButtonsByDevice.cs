using Quiverlands.Core;

namespace Quiverlands.Play;

/// <summary>
/// Hides the on-screen touch buttons while the player plays with the keyboard or a gamepad, and shows them again
/// at the first press of a mouse button or a touch on the screen. It sits on the panel of touch controls and
/// turns only the buttons on and off, so a panel the level's rules hid (at a death, at the level's end) stays
/// hidden whatever the device. The press that brings the buttons back does not also press one of them.
/// </summary>
public sealed class TouchButtonsByDevice : Behaviour
{
    public UiButton?[] buttons = [];

    private bool _shown = true;

    public bool ButtonsShown => _shown;

    protected override void OnEnable() => Apply();

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        var show = Input.LastDevice is not (InputDevice.Keyboard or InputDevice.Gamepad);
        if (show == _shown) return;
        _shown = show;
        foreach (var button in buttons) button?.Entity.SetActive(show);
    }
}
