using System.Globalization;
using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Menus;

/// <summary>
/// The coins and stars a screen shows, from the keeper's record as the screen starts (its scene changer has
/// just read the save file): every world's stars, or one world's.
/// </summary>
public sealed class ProgressSummary : Behaviour
{
    public UiText? coinsText;
    public UiText? starsText;

    /// <summary>The world whose stars are counted, or 0 for all of them.</summary>
    public int world;

    public int Coins { get; private set; }
    public int Stars { get; private set; }

    protected override void OnStart()
    {
        var record = Game.Singletons.Get<DataController>()?.data;
        Coins = record?.coinCount ?? 0;
        Stars = 0;
        if (world >= 1) Stars = Worlds.StarsInWorld(record, world);
        else
            for (var w = 1; w <= Worlds.Count; w++) Stars += Worlds.StarsInWorld(record, w);
        var possible = (world >= 1 ? 1 : Worlds.Count) * Worlds.LevelsPerWorld * Worlds.HighestStars;
        if (coinsText != null) coinsText.Text = Coins.ToString(CultureInfo.InvariantCulture);
        if (starsText != null) starsText.Text = $"{Stars} / {possible}";
    }

    // Coins can be paid on the screen itself (the update bonus over the menu), so the count follows the record.
    protected override void OnUpdate()
    {
        if (Game.Singletons.Get<DataController>()?.data?.coinCount is not { } coins || coins == Coins) return;
        Coins = coins;
        if (coinsText != null) coinsText.Text = Coins.ToString(CultureInfo.InvariantCulture);
    }
}
