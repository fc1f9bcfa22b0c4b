/*
 * Keeps scene names in one place, so code that registers a scene and code that loads it use the
 * same spelling.
 */
using Quiverlands.Core;

namespace Quiverlands.Catalogue;

/// <summary>Names of the scenes the game registers and loads.</summary>
public static class SceneNames
{
    public const string Menu = "Menu";
    public const string Demo = "Demo";
    public const string Game = "Game";
    public const string Store = "Store";
    public const string StorePremium = "Store_Premium";

    public const string LevelPrefix = "Level_";
    public const string WorldPrefix = "World_";

    /// <summary>
    /// Appends the number unpadded and unchecked: 7 gives "Level_7".
    /// </summary>
    public static string Level(int levelNumber) => LevelPrefix + levelNumber;

    public static string World(int worldNumber) => WorldPrefix + worldNumber;
}
