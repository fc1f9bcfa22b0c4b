/*
 * Checks that scenes built ahead of time by ScenePreparation change nothing on disk, and that the
 * asset library they fill is the one a game then draws on. Play leaves real saved files in a data
 * folder, Snapshot turns a folder into something comparable, and MenuOf opens a game on the menu
 * so that its music clip can be compared by reference. ReadOnlyStorage is tested on its own, with
 * reads passing through and writes throwing.
 */
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;

namespace Quiverlands.Tests.App;

public sealed class ScenePreparationTests
{
    /// <summary>
    /// The flag decides whether a game has played on the folder first, so preparation meets both an
    /// empty folder and one with saved files. The last row also asks for a scene called Nowhere,
    /// which must not count as a fault either.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "Menu" })]
    [InlineData(true, new[] { "Menu", "Level_140" })]
    [InlineData(true, new[] { "Menu", "Game", "World_3", "Store", "Store_Premium", "Level_1", "Level_49" })]
    [InlineData(false, new[] { "Menu", "Nowhere" })]
    public void Preparing_scenes_builds_each_without_a_fault_and_leaves_every_file_as_it_was(bool played, string[] scenes)
    {
        using var data = new TempFolder();
        var paths = new StoragePaths(data.Path, data.Path, RepoPaths.Content);
        if (played) Play(paths);
        // Play has disposed its game by now, so whatever that game writes while closing is already
        // part of the picture before.
        var before = Snapshot(data.Path);

        var preparation = ScenePreparation.Start(paths, scenes, new AssetLibrary());
        preparation.Wait();

        Assert.Equal(0, preparation.Faults);
        Assert.Equal(before, Snapshot(data.Path));
    }

    [Fact]
    public void The_game_shows_the_pictures_and_plays_the_tune_its_rehearsal_made_and_a_game_handed_no_library_makes_its_own()
    {
        using var data = new TempFolder();
        var paths = new StoragePaths(data.Path, data.Path, RepoPaths.Content);
        var library = new AssetLibrary();
        ScenePreparation.Start(paths, [SceneNames.Menu], library).Wait();
        // Fetched before either game exists. Finding this very instance in the shared game shows
        // that the clip was reused, since an equal clip made afresh would be another object.
        var tune = library.Sounds.Music(MenuScene.MusicStyle);

        using var shared = MenuOf(new GameOptions { Paths = paths, Shared = [library] });
        using var own = MenuOf(new GameOptions { Paths = paths });

        Assert.Same(tune, MenuTune(shared));
        Assert.Same(library, AssetLibrary.Of(shared));
        Assert.NotSame(tune, MenuTune(own));
        Assert.NotSame(library, AssetLibrary.Of(own));
        // Asking twice must give one library, so a game that makes its own also keeps it.
        Assert.Same(AssetLibrary.Of(own), AssetLibrary.Of(own));
    }

    /// <summary>
    /// The caller owns the game that comes back and has to dispose it.
    /// </summary>
    private static Game MenuOf(GameOptions options)
    {
        var game = new Game(options);
        QuiverlandsGame.Register(game);
        game.Scenes.LoadNow(SceneNames.Menu);
        game.Step(TestGame.FrameTime);
        return game;
    }

    /// <summary>
    /// Gives null when the object, its MusicSource or the clip is missing, so a menu without music
    /// fails the check for the same tune.
    /// </summary>
    private static AudioClip? MenuTune(Game game) => game.Find("BGMusic")?.Get<MusicSource>()?.Clip;

    [Fact]
    public void A_game_on_read_only_storage_reads_what_is_there_and_every_write_is_refused_as_a_read_only_disk_refuses_it()
    {
        using var data = new TempFolder();
        var file = data.File("kept.txt");
        File.WriteAllText(file, "kept");
        var storage = new ReadOnlyStorage(FileSystemStorage.Instance);

        Assert.Equal("kept"u8.ToArray(), storage.ReadAllBytes(file));
        Assert.Equal([file], storage.FilesIn(data.Path, "kept", ".txt"));
        // The folder already exists, so nothing has to be written and the call must pass. Asking
        // for a new folder, the last of the writes below, must throw.
        storage.CreateFolder(data.Path);
        Action[] writes =
        [
            () => storage.CreateFile(file),
            () => storage.CreateFile(data.File("new.txt")),
            () => storage.Move(file, data.File("moved.txt"), overwrite: false),
            () => storage.Copy(file, data.File("copied.txt"), overwrite: true),
            () => storage.Delete(file),
            () => storage.CreateFolder(data.File("folder")),
        ];
        foreach (var write in writes) Assert.Throws<UnauthorizedAccessException>(write);
        // Shows that no refused call left an entry behind before it threw.
        Assert.Equal(["kept.txt"], Directory.EnumerateFileSystemEntries(data.Path).Select(Path.GetFileName));
        Assert.Equal("kept", File.ReadAllText(file));
    }

    /// <summary>A run of the real game that leaves its save, preferences and settings behind.</summary>
    private static void Play(StoragePaths paths)
    {
        using var game = new Game(new GameOptions { Paths = paths });
        QuiverlandsGame.Register(game);
        game.Scenes.LoadNow(SceneNames.Menu);
        for (var frame = 0; frame < 30; frame++) game.Step(TestGame.FrameTime);
        game.Scenes.Load(SceneNames.Level(1));
        for (var frame = 0; frame < 30; frame++) game.Step(TestGame.FrameTime);
    }

    /// <summary>
    /// Keys are relative paths and values the contents in hexadecimal, so an added, missing or
    /// altered file makes two snapshots differ. Empty folders do not show, because just files are
    /// listed.
    /// </summary>
    private static SortedDictionary<string, string> Snapshot(string folder) =>
        new(Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(path => Path.GetRelativePath(folder, path), path => Convert.ToHexString(File.ReadAllBytes(path))), StringComparer.Ordinal);
}
