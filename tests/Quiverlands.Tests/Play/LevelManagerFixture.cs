using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.Effects;
using Quiverlands.Play;
using Quiverlands.State;

namespace Quiverlands.Tests.Play;

/// <summary>
/// A tiny level: a fresh install's progress keeper reading a copy of the shipped save, then a level
/// manager with its screen and, when asked, the sound player. The level's first frame has not run
/// yet when the constructor returns, so a test sees it happen with its first <see cref="Frame"/>.
/// </summary>
public sealed class LevelManagerFixture : IDisposable
{
    public const string LevelScene = SceneNames.LevelPrefix + "1";
    public const string OtherScene = SceneNames.Menu;

    private readonly TempFolder folder = new();

    public LevelManagerFixture(Action<GameData>? arrangeSave = null, Action<GamePlayManager>? arrangeLevel = null,
        bool withAudio = false, AudioClip? music = null)
    {
        Directory.CreateDirectory(Path.Combine(folder.Path, "assets"));
        File.Copy(Path.Combine(RepoPaths.Content, DataController.SaveFileName), Path.Combine(folder.Path, "assets", DataController.SaveFileName));
        Test = new TestGame(folder.Path);

        ProgressKeeperBuilder.AddProgressKeeper(Game);
        Game.CompletePendingCreations();
        Keeper = Game.Singletons.Get<DataController>()!;
        if (arrangeSave != null)
        {
            arrangeSave(Keeper.data);
            Keeper.SaveData();
        }

        Music = music ?? new AudioClip("test tune", new float[64]);
        Game.Scenes.Register(LevelScene, game => BuildLevel(game, arrangeLevel, withAudio));
        Game.Scenes.Register(OtherScene, _ => { });
        Game.Scenes.LoadNow(LevelScene);
    }

    /// <summary>A save of a player past the first level start, then <paramref name="edit"/>.</summary>
    public static Action<GameData> LaterRun(Action<GameData>? edit = null) => record =>
    {
        record.isFirstBoot = false;
        edit?.Invoke(record);
    };

    public TestGame Test { get; }
    public Game Game => Test.Game;
    public DataController Keeper { get; }
    public AudioClip Music { get; }
    public GamePlayManager Manager { get; private set; } = null!;
    public AudioManager? Audio { get; private set; }
    public UI Ui => Manager.ui;

    public void Frame() => Test.Frame();
    public void Frames(int count) => Test.Frames(count);
    public void Seconds(float seconds) => Test.Seconds(seconds);

    /// <summary>What the save file holds now, read without disturbing the keeper's record.</summary>
    public GameData SavedRecord() => new GameDataSerializer().ReadFile(Path.Combine(folder.Path, DataController.SaveFileName));

    /// <summary>Leaves the level for another scene, comes back to a freshly built copy of it and runs its first frame.</summary>
    public void ReloadLevel()
    {
        Game.Scenes.Load(OtherScene);
        Frame();
        Game.Scenes.Load(LevelScene);
        Frame();
        Frame();
    }

    private void BuildLevel(Game game, Action<GamePlayManager>? arrangeLevel, bool withAudio)
    {
        SceneFlowBuilder.AddFader(game);
        var manager = game.CreateEntity("GamePlayManager").Add<GamePlayManager>();
        manager.maxTime = 60f;
        manager.coinValue = 10;
        manager.heartValue = 50;
        manager.enemyCoinValue = 100;
        arrangeLevel?.Invoke(manager);
        Audio = withAudio ? AudioBuilder.Build(game, Music) : null;
        HudBuilder.Build(game, manager, Audio);
        Manager = manager;
    }

    public void Dispose()
    {
        Test.Dispose();
        folder.Dispose();
    }
}
