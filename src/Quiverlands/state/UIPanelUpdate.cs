using Quiverlands.Core;

namespace Quiverlands.State;

/// <summary>What the scene data gives the progress keeper for the one-time update bonus.</summary>
public sealed class UIPanelUpdate
{
    /// <summary>Shown once when an earlier installation's save is replaced; hidden when the bonus is taken.</summary>
    public Entity? UpdatePanel;
}
