namespace Quiverlands.State;

/// <summary>What a rewarded advert gives, and so which screen it lands on.</summary>
public enum AdvertRewardKind
{
    /// <summary>Coins in the running level.</summary>
    LevelCoins,

    /// <summary>Coins on the premium hero screen.</summary>
    StoreCoins,

    /// <summary>Arrows on the premium hero screen.</summary>
    StoreArrows,

    /// <summary>The hero Rasurm, in the hero store.</summary>
    Rasurm,
}

/// <summary>
/// A screen a rewarded advert's reward lands on: the running level, the hero store, the premium hero screen.
/// The progress keeper grants the reward to its record and tells each such screen of its game, which answers
/// only for the rewards it shows. So the keeper pays a reward without knowing the screens that show it.
/// </summary>
public interface IAdvertRewardScreen
{
    /// <summary>The reward was granted: the screen's own copy of the record, when it keeps one, gains it too.</summary>
    void TakeReward(AdvertRewardKind reward);

    /// <summary>Shows the screen's counters again after an advert, with the reward's effect when it was granted.</summary>
    void ShowReward(AdvertRewardKind reward, bool granted);
}
