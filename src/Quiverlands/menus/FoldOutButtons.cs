using Quiverlands.Core;
using Quiverlands.Effects;

namespace Quiverlands.Menus;

/// <summary>
/// Keeps the buttons of a fold-out cluster out of reach while the cluster is folded, when they sit
/// hidden behind its toggle: neither the mouse nor the keys can land on a button the player cannot see.
/// </summary>
public sealed class FoldOutButtons : Behaviour
{
    public SettingsToggle? toggle;
    public UiButton[] buttons = [];

    private bool? open;

    protected override void OnStart() => Follow();

    protected override void OnUpdate() => Follow();

    private void Follow()
    {
        var expanded = toggle?.IsExpanded ?? false;
        if (open == expanded) return;
        open = expanded;
        foreach (var button in buttons) button.Interactable = expanded;
    }
}
