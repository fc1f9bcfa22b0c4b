using Quiverlands.Core;

namespace Quiverlands.Menus;

/// <summary>A rate prompt whose every button only closes it.</summary>
public sealed class RateBox : Behaviour
{
    public Entity? ratePanel;

    public void ClickNoThanks() => ratePanel?.SetActive(false);

    public void ClickLater() => ratePanel?.SetActive(false);

    public void ClickRateNow() => ratePanel?.SetActive(false);
}
