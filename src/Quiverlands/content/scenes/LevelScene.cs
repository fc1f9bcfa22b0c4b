using System.Text.RegularExpressions;
using Quiverlands.Content.Levels;
using Quiverlands.Core;

namespace Quiverlands.Content;

/// <summary>
/// The level scenes, one per level file: "Level_N" for the asset folder's levels/Level_N.tmj. A file that
/// cannot be played throws from the build, and the scene manager takes the player back to the menu with
/// the first fault as its message.
/// </summary>
public static partial class LevelScene
{
    public const string LevelsFolder = "levels";

    public static string? FolderOf(Game game) => game.Paths == null ? null : Path.Combine(game.Paths.AssetFolder, LevelsFolder);

    /// <summary>Registers a scene for each level file, in level order; returns how many. The files are read when a scene loads.</summary>
    public static int RegisterAll(Game game)
    {
        var folder = FolderOf(game);
        if (folder == null || game.Storage.KindOf(folder) != RegularFile.Kind.Directory) return 0;
        var levels = new List<(int Number, string Path)>();
        foreach (var path in game.Storage.FilesIn(folder, "Level_", ".tmj"))
        {
            var match = LevelFileName().Match(Path.GetFileName(path));
            if (match.Success && int.TryParse(match.Groups[1].Value, out var number)) levels.Add((number, path));
        }
        levels.Sort((a, b) => a.Number.CompareTo(b.Number));
        foreach (var (number, path) in levels) game.Scenes.Register(SceneNames.Level(number), g => Build(g, path));
        return levels.Count;
    }

    /// <summary>Builds the level of a file; a file that cannot be played throws with every fault, which the scene manager logs one a line.</summary>
    public static LevelSceneContext Build(Game game, string path) => Build(game, LevelLoader.Load(game.Storage, path, LevelSceneKinds.Schema));

    public static LevelSceneContext Build(Game game, LevelMap map)
    {
        var settings = LevelSettings.From(map);
        game.Physics.Gravity = WorldTuning.Gravity;
        LevelSceneGround.BuildDecorationTiles(game, map, settings.Style);
        LevelSceneGround.Build(game, map, settings.Style);
        var level = new LevelSceneContext(game, map, settings);
        level.BuildAll();
        LevelSceneHazards.KillZoneUnder(game, map);
        var camera = LevelSceneCamera.Build(game, map);
        LevelSceneMarkers.CameraTarget(level, camera.Get<Camera>()!);
        LevelSceneBackdrop.Build(game, settings.Style, camera.Position);
        LevelSceneManagers.Build(level);
        return level;
    }

    [GeneratedRegex(@"^Level_(\d+)\.tmj$")]
    private static partial Regex LevelFileName();
}
