/*
 * Runs the game on a MemoryStorage instead of the disk, to check that listing, loading and saving
 * go through the storage it is given. Installed fills that storage with one level, its tileset
 * file and a copy of the shipped save; NewGame then registers the scenes over it. The order
 * matters in the failure cases: the game is built while the level files are still there, and only
 * then is one of them made unreadable, so the scene is known but cannot be opened.
 */
using System.Text.Json.Nodes;
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Tests.Levels;

/// <summary>A game whose asset and data folders are in memory: levels are listed, read and played from there.</summary>
public sealed class LevelInMemoryTests
{
    // A folder no test machine has, so a read that went to the disk instead would fail.
    private const string Root = "/quiverlands-in-memory";
    private const string Assets = Root + "/content";
    private const string Data = Root + "/data";

    private static MemoryStorage Installed()
    {
        var storage = new MemoryStorage();
        var level = new SmallLevelMap();
        // The map comes with its tileset embedded. It is moved to a file of its own, leaving only
        // a reference in the map, so that loading has to read a second file. The firstgid stays
        // with the reference, because it says where the map's tile numbers start and is no part of
        // the tileset itself.
        var tilesets = (JsonArray)level.Map["tilesets"]!;
        var tileset = tilesets[0]!.AsObject();
        tilesets[0] = new JsonObject { ["firstgid"] = 1, ["source"] = "terrain.tsj" };
        tileset.Remove("firstgid");
        storage.AddFile(Assets + "/levels/Level_2.tmj", level.Json);
        storage.AddFile(Assets + "/levels/terrain.tsj", tileset.ToJsonString());
        storage.AddFile(Assets + "/levels/Level_2.tmj.orig", "an editor's backup, not a level");
        storage.AddFile(Assets + "/" + DataController.SaveFileName, File.ReadAllBytes(Path.Combine(RepoPaths.Content, DataController.SaveFileName)));
        storage.AddFolder(Data);
        return storage;
    }

    private static Game NewGame(MemoryStorage storage)
    {
        var game = new Game(new GameOptions { Paths = new StoragePaths(Data, Data, Assets), Storage = storage });
        QuiverlandsGame.Register(game);
        return game;
    }

    [Fact]
    public void A_level_folder_in_memory_is_listed_and_its_level_played_with_its_tileset_file_and_the_save_kept_in_memory()
    {
        var storage = Installed();
        using var game = NewGame(storage);

        Assert.True(game.Scenes.Has("Level_2"));
        Assert.False(game.Scenes.Has("Level_1"));
        game.Scenes.LoadNow("Level_2");
        game.Step(TestGame.FrameTime);

        Assert.Equal("Level_2", game.Scenes.ActiveSceneName);
        Assert.NotNull(game.FindWithTag(Tags.Player));
        Assert.Equal(0, game.Log.ErrorCount);
        // The save in the data folder must match the installed one byte for byte, and both are
        // read back through the storage.
        Assert.Equal(storage.ReadFile(Assets + "/" + DataController.SaveFileName), storage.ReadFile(Data + "/" + DataController.SaveFileName));
        Assert.NotNull(storage.ReadFile(Data + "/" + PreferenceStore.FileName));
        Assert.False(Directory.Exists(Root));
    }

    [Theory]
    [InlineData("removed after it was listed", "Level_2.tmj: cannot be read")]
    [InlineData("refused to this user", "Level_2.tmj: cannot be read: Access to the path")]
    [InlineData("its tileset file removed after it was listed", "Level_2.tmj: tileset file \"terrain.tsj\" cannot be read")]
    public void A_level_file_that_cannot_be_had_when_its_scene_opens_takes_the_player_back_to_the_menu_with_why(string fault, string error)
    {
        var storage = Installed();
        using var game = NewGame(storage);
        game.Scenes.LoadNow("Menu");
        // Each fault is set after the game has listed its levels and while the menu is open, so it
        // strikes only when Level_2 is opened.
        switch (fault)
        {
            case "removed after it was listed": storage.RemoveWhenOpened(Assets + "/levels/Level_2.tmj"); break;
            case "refused to this user": storage.RefuseReads(Assets + "/levels/Level_2.tmj"); break;
            default: storage.RemoveWhenOpened(Assets + "/levels/terrain.tsj"); break;
        }

        game.Scenes.Load("Level_2");
        game.Step(TestGame.FrameTime);

        Assert.Equal("Menu", game.Scenes.ActiveSceneName);
        // Only the start of the reason is matched, so the wording that follows it may differ.
        Assert.Contains(game.Log.Recent, line => line.Contains(" error: " + error, StringComparison.Ordinal));
    }
}
