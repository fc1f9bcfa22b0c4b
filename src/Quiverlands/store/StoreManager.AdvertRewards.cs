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
        if (Roster() is { } roster && hero < roster.wizardPrefabs.Length && hero < roster.wizardImages.Length)
            EquippedNewWizard(roster.wizardPrefabs[hero].Name, roster.wizardImages[hero]);
        if (data is { } copy) copy.rasurmUnlocked = true;
    }
}
