using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Menus;

/// <summary>
/// The assist and accessibility dialog of the settings screen. Each button steps its setting on to the next
/// choice, and every change is in force and saved at once: a slower game or a longer timer in the level
/// under a pause panel from its next frame, the menus' text and focus frame at once.
/// </summary>
public sealed class AssistScreen : Behaviour
{
    public const string AssistedNote = "Assists are on: a level finished now is marked as assisted";
    public const string UnassistedNote = "A level finished with an assist on is marked as assisted";

    public Entity? panel;
    public UiText? speedValue;
    public UiText? timerValue;
    public UiText? arrowsValue;
    public UiText? flashingValue;
    public UiText? textSizeValue;
    public UiText? focusValue;
    public UiText? note;

    private PlayerSettings? settings;

    public PlayerSettings Settings => settings ??= PlayerSettings.Of(Game);
    public AssistSettings Assists => Settings.Assists;
    public bool IsShown => panel is { ActiveSelf: true };

    public void Show()
    {
        Refresh();
        panel?.SetActive(true);
    }

    public void Hide() => panel?.SetActive(false);

    public void NextGameSpeed() => Change(Assists.NextGameSpeed);
    public void NextTimer() => Change(Assists.NextTimer);
    public void ToggleEndlessArrows() => Change(Assists.ToggleEndlessArrows);
    public void ToggleReduceFlashing() => Change(Assists.ToggleReduceFlashing);
    public void NextTextSize() => Change(Assists.NextTextSize);
    public void ToggleThickFocus() => Change(Assists.ToggleThickFocus);

    private void Change(Action change)
    {
        change();
        Settings.Apply(Game);
        Settings.Save();
        Refresh();
    }

    private void Refresh()
    {
        var a = Assists;
        SetText(speedValue, AssistSettings.Percent(a.GameSpeed));
        SetText(timerValue, AssistSettings.TimerText(a.TimerFactor));
        SetText(arrowsValue, OnOff(a.EndlessArrows));
        SetText(flashingValue, OnOff(a.ReduceFlashing));
        SetText(textSizeValue, AssistSettings.Percent(a.TextSize));
        SetText(focusValue, OnOff(a.ThickFocus));
        SetText(note, a.AnyOn ? AssistedNote : UnassistedNote);
    }

    private static string OnOff(bool on) => on ? "ON" : "OFF";

    private static void SetText(UiText? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
