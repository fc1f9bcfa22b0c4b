using Quiverlands.Catalogue;
using Quiverlands.Core;
using Quiverlands.Menus;
using Quiverlands.State;

namespace Quiverlands.Content;

/// <summary>
/// The scenes a long session goes through, for measuring what the game holds over time: a round visits, for each
/// world in turn, the menu, the world map, the world's level list, its last level and the two stores, so every
/// world's art and tune is used once a round and the same ones again the next.
/// </summary>
public static class SceneTour
{
    public static IReadOnlyList<string> Round(int worlds = Worlds.Count)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(worlds, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(worlds, Worlds.Count);
        var scenes = new List<string>(worlds * 6);
        for (var world = 1; world <= worlds; world++)
        {
            scenes.Add(SceneNames.Menu);
            scenes.Add(SceneNames.Game);
            scenes.Add(SceneNames.World(world));
            scenes.Add(SceneNames.Level(Worlds.LastLevel(world)));
            scenes.Add(SceneNames.Store);
            scenes.Add(SceneNames.StorePremium);
        }
        return scenes;
    }
}
