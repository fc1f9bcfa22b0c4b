using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Store;

/// <summary>
/// What the button of every hero card does, in the store and on the premium screen alike: it answers its
/// own click, keeps a copy of the progress record from its first frame, and has the keeper read the save
/// file afresh when another copy of the game changed it. What a press does is each card's own.
/// </summary>
public abstract class HeroCardButton<TSelf> : Behaviour where TSelf : HeroCardButton<TSelf>
{
    /// <summary>The first card button registered on this thread; nothing reads it. Code in a game asks its own game.</summary>
    [field: ThreadStatic] public static TSelf? instance { get; private set; }

    /// <summary>The button's copy of the progress record, taken on its first frame.</summary>
    public GameData data = null!;

    public UiButton? currentButton;

    /// <summary>The click handler: for the card's hero, the one thing that fits.</summary>
    public abstract void CheckButtonInfo();

    protected override void OnCreate()
    {
        if (Game.Singletons.Register((TSelf)this)) instance = (TSelf)this;
        currentButton = Entity.Get<UiButton>();
        currentButton?.OnClick(CheckButtonInfo);
    }

    protected override void OnStart()
    {
        if (Game.Singletons.Get<DataController>() is { data: not null } keeper) data = keeper.TakeRecord();
    }

    protected override void OnUpdate() => Game.Singletons.Get<DataController>()?.RefreshDataIfStale();

    protected override void OnDestroy()
    {
        Game.Singletons.Unregister((TSelf)this);
        if (instance == this) instance = null;
    }

    /// <summary>The hero's place in <paramref name="heroes"/>, or -1 for a name it does not hold.</summary>
    protected static int IndexIn(IReadOnlyList<string> heroes, string? hero)
    {
        for (var i = 0; i < heroes.Count; i++)
            if (heroes[i] == hero) return i;
        return -1;
    }
}
