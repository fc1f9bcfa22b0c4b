using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Menus;

/// <summary>
/// Opens a game's page in the store: first the store's own "market://details?id=" address, and where
/// nothing on the machine opens that (a desktop has no store app) the page's web address from the settings.
/// </summary>
public static class MarketPage
{
    public const string MarketAddress = "market://details?id=";

    public static bool OpenGamePage(Game game) => Open(game, Links(game).ApplicationId);

    public static bool Open(Game game, string applicationId)
    {
        var market = MarketAddress + applicationId;
        if (game.Platform.OpenUrl(market))
        {
            game.Log.Info($"opened the store page {market}");
            return true;
        }
        var web = Links(game).WebPage(applicationId);
        if (game.Platform.OpenUrl(web))
        {
            game.Log.Info($"nothing here opens {market}; opened its web page {web} instead");
            return true;
        }
        game.Log.Warning($"neither {market} nor its web page {web} could be opened");
        return false;
    }

    /// <summary>The store settings of the game's asset folder, read once per game.</summary>
    public static MarketLinks Links(Game game) => GameSettings.Of(game).Market;
}
