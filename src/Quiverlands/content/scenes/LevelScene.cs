using System.Text.RegularExpressions;
using Quiverlands.Catalogue;
using Quiverlands.Content.Levels;
using Quiverlands.Core;
using Quiverlands.Play;

namespace Quiverlands.Content;

/// <summary>
/// The level scenes, one per level file: "Level_N" for levels/Level_N.tmj of the asset folder, or of the data
/// folder, where a player's own level takes the place of a shipped one with the same number. A file that
/// cannot be played throws from the build, and the scene manager takes the player back to the menu with
/// the first fault as its message.
/// </summary>
public static partial class LevelScene
{
    public const string LevelsFolder = "levels";

    /// <summary>One level file that a scene is made from.</summary>
    public sealed record LevelFile(int Number, string Path, bool IsPlayersOwn);

    /// <summary>The shipped levels' folder, in the asset folder.</summary>
    public static string? FolderOf(Game game) => game.Paths == null ? null : Path.Combine(game.Paths.AssetFolder, LevelsFolder);

    /// <summary>The player's own levels' folder, beside the save file.</summary>
    public static string? PlayerFolderOf(Game game) => game.Paths == null ? null : Path.Combine(game.Paths.DataFolder, LevelsFolder);

    /// <summary>
    /// Every level there is, in level order: the shipped ones and the player's own, the player's file standing
    /// in for a shipped one with the same number. Folders that are missing or cannot be listed add nothing.
    /// </summary>
    public static IReadOnlyList<LevelFile> Find(Game game)
    {
        var byNumber = new SortedDictionary<int, LevelFile>();
        AddFrom(game, FolderOf(game), isPlayersOwn: false, byNumber);
        AddFrom(game, PlayerFolderOf(game), isPlayersOwn: true, byNumber);
        return [.. byNumber.Values];
    }

    /// <summary>
    /// Registers a scene for each level of <see cref="Find"/>, in level order; returns how many. The files are
    /// read when a scene loads. The menus ask <c>game.Scenes.Has(SceneNames.Level(n))</c> whether level n exists.
    /// </summary>
    public static int RegisterAll(Game game)
    {
        var levels = Find(game);
        foreach (var level in levels)
        {
            if (level.IsPlayersOwn) game.Log.Info($"{SceneNames.Level(level.Number)} is the player's own level {level.Path}");
            var path = level.Path;
            game.Scenes.Register(SceneNames.Level(level.Number), g => Build(g, path));
            WatchScene.Register(game, level.Number, path);
        }
        return levels.Count;
    }

    private static void AddFrom(Game game, string? folder, bool isPlayersOwn, SortedDictionary<int, LevelFile> byNumber)
    {
        if (folder == null || game.Storage.KindOf(folder) != RegularFile.Kind.Directory) return;
        IReadOnlyList<string> files;
        try
        {
            files = game.Storage.FilesIn(folder, "Level_", ".tmj");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            game.Log.Warning($"the levels in {folder} cannot be listed, so none of them is offered: {error.Message}");
            return;
        }
        // Listing order differs between file systems; sorted, the same folder always gives the same log.
        var names = new List<string>(files.Count);
        foreach (var path in files) names.Add(path);
        names.Sort(StringComparer.Ordinal);
        foreach (var path in names)
        {
            var name = Path.GetFileName(path);
            var match = LevelFileName().Match(name);
            if (!match.Success || !int.TryParse(match.Groups[1].Value, out var number))
            {
                // "Level_01.tmj" beside "Level_1.tmj" would name one scene twice, so only one spelling of a number counts.
                game.Log.Warning($"{path} is not offered: a level file is named Level_N.tmj, N a level number from 1 without leading zeros");
                continue;
            }
            byNumber[number] = new LevelFile(number, path, isPlayersOwn);
        }
    }

    /// <summary>
    /// Builds the level of a file; a file that cannot be played throws with every fault, which the scene manager logs one
    /// a line. Something above the view is no reason to refuse a level that plays: it is a warning here, and the level
    /// tool's check still faults it. The file's fingerprint goes to the level's records, which a ghost must match.
    /// </summary>
    public static LevelSceneContext Build(Game game, string path)
    {
        var level = Build(game, LevelLoader.Load(game.Storage, path, LevelSceneKinds.Schema, viewRuleWarns: true));
        if (game.FindBehaviour<LevelRecords>(includeInactive: true) is { } records) records.levelFingerprint = LevelRecordsBuilder.Fingerprint(game.Storage, path);
        return level;
    }

    public static LevelSceneContext Build(Game game, LevelMap map)
    {
        foreach (var warning in map.Warnings) game.Log.Warning(warning);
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

    [GeneratedRegex(@"^Level_([1-9][0-9]{0,8})\.tmj$")]
    private static partial Regex LevelFileName();
}
