using Quiverlands.Catalogue;
using Quiverlands.Core;
using Quiverlands.Play;
using Quiverlands.State;

namespace Quiverlands.Menus;

/// <summary>The world screen's way into a race through the world, open once every level of it has been finished.</summary>
public sealed class TimeAttackStart : Behaviour
{
    public const string LockedText = "Finish every level of this world once to race through it";

    public int world;
    public UiText? hint;

    /// <summary>Whether every level of the world has a time to race against.</summary>
    public bool IsOpen
    {
        get
        {
            var book = RecordBook.Of(Game);
            for (var level = Worlds.FirstLevel(world); level <= Worlds.LastLevel(world); level++)
                if (book.Best(level, assisted: false) == null && book.Best(level, assisted: true) == null) return false;
            return Game.Scenes.Has(SceneNames.Level(Worlds.FirstLevel(world)));
        }
    }

    public void Begin()
    {
        if (!IsOpen)
        {
            if (hint != null) hint.Text = LockedText;
            return;
        }
        var first = SceneNames.Level(Worlds.FirstLevel(world));
        TimeAttack.Of(Game).Start(world);
        var fader = Game.Singletons.Get<SceneFader>();
        if (fader != null) fader.FadeInAAA(first);
        else Game.Scenes.Load(first);
    }
}
