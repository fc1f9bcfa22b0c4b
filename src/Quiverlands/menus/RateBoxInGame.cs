using Quiverlands.Core;

namespace Quiverlands.Menus;

/// <summary>
/// The rating prompt shown over the level-complete screen after certain numbers of completed levels.
/// Every answer closes it and nothing is remembered; the store page comes with the store's own work.
/// </summary>
public sealed class RateBoxInGame : Behaviour
{
    public Entity? ratePanelingame;

    public void RateClickNoThanks() => ratePanelingame?.SetActive(false);

    public void RateClickLater() => ratePanelingame?.SetActive(false);

    public void RateClickRateNow() => ratePanelingame?.SetActive(false);
}
