namespace Quiverlands.Desktop;

/// <summary>
/// The devices are read once a frame, as held or not, so a press let go before the frame's read (a quick
/// tap, a click over a remote desktop or sent by a tool) would never be seen. Told that the button went
/// down since the last frame, this holds such a press for the one frame, and the game sees a whole click.
/// </summary>
public struct ShortPress
{
    private bool _heldBefore;

    /// <param name="held">Whether the device holds the button now.</param>
    /// <param name="pressedSince">Whether it went down since the last frame, let go again or not.</param>
    /// <returns>Whether this frame counts the button held.</returns>
    public bool Read(bool held, bool pressedSince)
    {
        // A press told after a frame that already held the button is that frame's press, told late: the
        // presses come on a connection of their own, a little before or after the window's.
        var down = held || pressedSince && !_heldBefore;
        _heldBefore = down;
        return down;
    }
}
