using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Tests.Menus;

/// <summary>
/// The real game, headless, on the shipped content, for a player whose save holds what
/// <paramref name="arrangeSave"/> makes of a fresh record. It opens on the title screen, as a run does,
/// and then on <paramref name="scene"/> when one is named.
/// </summary>
internal sealed class MenuGame : RealGameFixture
{
    public MenuGame(Action<GameData>? arrangeSave = null, string? scene = null, IPlatformServices? platform = null, bool rethrow = true)
    {
        if (arrangeSave != null)
        {
            var record = FreshGameData.Create();
            record.isFirstBoot = false;
            arrangeSave(record);
            RealGame.WriteLaterRun(DataFolder, record, [new("Perm", 1)]);
        }
        Platform = platform ?? new HeadlessPlatform();
        Start(QuiverlandsGame.FirstScene, platform: Platform, rethrow: rethrow);
        Frame();
        if (scene != null) Open(scene);
    }

    public IPlatformServices Platform { get; }
    public string Scene => Game.Scenes.ActiveSceneName;

    public void Open(string scene)
    {
        Game.Scenes.LoadNow(scene);
        Frame();
    }

    public void Run(float seconds) => Seconds(seconds);

    public UiButton Button(string name) => Named(name).Get<UiButton>() ?? throw new InvalidOperationException($"{name} in {Scene} is not a button");

    /// <summary>The entity of that name in the running game, shown or hidden.</summary>
    public Entity Named(string name)
    {
        foreach (var root in Game.Entities.Roots)
            if (Search(root, name) is { } found) return found;
        throw new InvalidOperationException($"nothing is named {name} in {Scene}");

        static Entity? Search(Entity entity, string name)
        {
            if (entity.Name == name) return entity;
            foreach (var child in entity.Children)
                if (Search(child, name) is { } found) return found;
            return null;
        }
    }
}
