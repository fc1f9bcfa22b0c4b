using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Store;

/// <summary>The equip button of a premium hero's card; it finds its hero by the name written on the card.</summary>
public sealed class PremiumButtonBuyandUse : Behaviour
{
    /// <summary>The premium heroes by index.</summary>
    public static IReadOnlyList<string> Heroes { get; } = ["Egalt", "Darkim", "Lionfen"];

    /// <summary>
    /// This game's PremiumButtonBuyandUse in use: the one its game registered, never another game's. Code outside the
    /// game asks the game itself, <c>game.Singletons.Get&lt;PremiumButtonBuyandUse&gt;()</c>.
    /// </summary>
    public PremiumButtonBuyandUse? instance => Game.Singletons.Get<PremiumButtonBuyandUse>();

    /// <summary>The button's copy of the progress record, taken on its first frame.</summary>
    public GameData data = null!;

    public UiButton? currentButton;

    protected override void OnCreate()
    {
        Game.Singletons.Register(this);
        currentButton = Entity.Get<UiButton>();
        currentButton?.OnClick(CheckButtonInfo);
    }

    protected override void OnStart()
    {
        if (Keeper() is { data: not null } keeper) data = keeper.TakeRecord();
    }

    protected override void OnUpdate() => Keeper()?.RefreshDataIfStale();

    protected override void OnDestroy()
    {
        Game.Singletons.Unregister(this);
    }

    /// <summary>The hero's place in the premium roster, or -1 for a name it does not hold.</summary>
    public static int IndexOf(string? hero)
    {
        for (var i = 0; i < Heroes.Count; i++)
            if (Heroes[i] == hero) return i;
        return -1;
    }

    public void CheckButtonInfo()
    {
        var index = IndexOf(Entity.GetInParent<PremiumCardPanel>()?.wizardName?.Text);
        if (index < 0) return;
        var keeper = Keeper();
        if (data is not null) keeper?.SaveData(data);
        keeper?.PREMIUMINDEXCHECK = index;
        keeper?.RefreshData();
        var roster = keeper?.Entity.Get<PremiumArray>() ?? Game.FindBehaviour<PremiumArray>(includeInactive: true);
        if (roster == null || index >= roster.wizardsPrefabs.Length || index >= roster.wizardsImages.Length) return;
        Game.Singletons.Get<StoreManagerPremium>()?.EquippedNewWizardPremium(roster.wizardsPrefabs[index].Name, roster.wizardsImages[index]);
    }

    private DataController? Keeper() => Game.Singletons.Get<DataController>();
}
