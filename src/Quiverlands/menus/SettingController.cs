using Quiverlands.Core;

namespace Quiverlands.Menus;

/// <summary>The rate prompt of the menu's settings: rating opens the game's store page.</summary>
public sealed class SettingController : Behaviour
{
    /// <summary>
    /// This game's SettingController in use: the one its game registered, never another game's. Code outside the
    /// game asks the game itself, <c>game.Singletons.Get&lt;SettingController&gt;()</c>.
    /// </summary>
    public SettingController? instance => Game.Singletons.Get<SettingController>();

    public Entity? RateNowPanel;

    protected override void OnCreate() => Game.Singletons.Register(this);

    protected override void OnDestroy() => Game.Singletons.Unregister(this);

    public void ShowRateNowPanel() => RateNowPanel?.SetActive(true);

    public void ClickNoThanks() => RateNowPanel?.SetActive(false);

    public void ClickLater() => RateNowPanel?.SetActive(false);

    public void ClickRateNow()
    {
        RateNowPanel?.SetActive(false);
        MarketPage.OpenGamePage(Game);
    }
}
