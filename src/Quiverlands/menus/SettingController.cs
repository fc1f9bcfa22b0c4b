using Quiverlands.Core;

namespace Quiverlands.Menus;

/// <summary>The rate prompt of the menu's settings: rating opens the game's store page.</summary>
public sealed class SettingController : Behaviour
{
    /// <summary>Declared for the scene data; nothing sets or reads it.</summary>
    [field: ThreadStatic] public static SettingController? instance { get; set; }

    public Entity? RateNowPanel;

    public void ShowRateNowPanel() => RateNowPanel?.SetActive(true);

    public void ClickNoThanks() => RateNowPanel?.SetActive(false);

    public void ClickLater() => RateNowPanel?.SetActive(false);

    public void ClickRateNow()
    {
        RateNowPanel?.SetActive(false);
        StorePage.OpenGamePage(Game);
    }
}
