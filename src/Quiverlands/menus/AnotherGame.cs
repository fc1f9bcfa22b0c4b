using Quiverlands.Core;

namespace Quiverlands.Menus;

/// <summary>The more-games buttons: each opens the store page of one of the four promoted games in the settings.</summary>
public sealed class AnotherGame : Behaviour
{
    public void FirstGame() => OpenPromoted(0);

    public void SecondGame() => OpenPromoted(1);

    public void ThirdGame() => OpenPromoted(2);

    public void FourthGame() => OpenPromoted(3);

    private void OpenPromoted(int index) => MarketPage.Open(Game, MarketPage.Links(Game).PromotedGames[index].ApplicationId);
}
