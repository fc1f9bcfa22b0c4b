using Quiverlands.State;

namespace Quiverlands.Store;

// The hero store's part of the rewarded adverts: the hero Rasurm, shown equipped once the store is built again.
public sealed partial class StoreManager : IAdvertRewardScreen
{
    public void TakeReward(AdvertRewardKind reward)
    {
    }

    public void ShowReward(AdvertRewardKind reward, bool granted)
    {
        if (reward != AdvertRewardKind.Rasurm || !granted) return;
        const int hero = DataController.AdvertHeroIndex;
        if (Roster() is { } roster && hero < roster.Templates.Length && hero < roster.Pictures.Length)
            EquippedNewWizard(roster.Templates[hero].Name, roster.Pictures[hero]);
        if (data is { } copy) copy.rasurmUnlocked = true;
    }
}
