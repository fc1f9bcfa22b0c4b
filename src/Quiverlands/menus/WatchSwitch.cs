/*
 * Flipping the switch passes the new state to each listed level, then swaps the caption and
 * borrows the hint line until the switch goes off.
 */
using Quiverlands.Core;

namespace Quiverlands.Menus;

/// <summary>The world screen's switch between playing a level and watching its best run.</summary>
public sealed class WatchSwitch : Behaviour
{
    public const string OffCaption = "WATCH RUNS";
    public const string OnCaption = "PLAY LEVELS";
    public const string ChooseText = "Choose a level to watch its best run";
    public const string NoneText = "No best run is kept in this world yet: finish a level first";

    public readonly List<LevelBestTime> levels = [];
    public UiText? caption;
    public UiText? hint;

    private string? hintBefore;

    public bool IsOn { get; private set; }

    public void Toggle()
    {
        IsOn = !IsOn;
        var any = false;
        // The |= does not short-circuit, so Watch still runs for levels after one has returned
        // true.
        foreach (var level in levels) any |= level.Watch(IsOn);
        if (caption != null) caption.Text = IsOn ? OnCaption : OffCaption;
        if (hint == null) return;
        if (IsOn)
        {
            // Must precede the overwrite below, or switching off would bring back the watch text.
            hintBefore = hint.Text;
            hint.Text = any ? ChooseText : NoneText;
        }
        else hint.Text = hintBefore ?? "";
    }
}
