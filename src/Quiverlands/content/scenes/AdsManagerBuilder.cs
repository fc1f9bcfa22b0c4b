using Quiverlands.Adverts;
using Quiverlands.Core;

namespace Quiverlands.Content;

/// <summary>Adds the advert manager's entity; a copy made by a later scene removes itself on creation.</summary>
public static class AdsManagerBuilder
{
    public const string EntityName = "AdsManager";

    public static AdsManager AddAdsManager(Game game) => game.CreateEntity(EntityName).Add(new AdsManager
    {
        housePresenter = (g, host, card, watchSeconds, advert) => HouseAdvertScreenBuilder.Build(g, host, card, watchSeconds, advert),
    });
}
