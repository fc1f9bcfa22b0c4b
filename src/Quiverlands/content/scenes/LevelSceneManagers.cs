using System.Numerics;
using Quiverlands.Content.Levels;
using Quiverlands.Core;
using Quiverlands.Effects;
using Quiverlands.Play;

namespace Quiverlands.Content;

/// <summary>
/// The level's managers, in the order their creation needs: the progress keeper and the screen fader (copies
/// that give way to the ones kept from an earlier scene), the effect spawner, the sound player, then the level
/// manager, whose creation spawns the equipped hero at the level's start, and its screen with the level's star
/// thresholds and the settings screen its pause panel opens.
/// </summary>
public static class LevelSceneManagers
{
    public const string ManagerName = "GamePlayManager";

    public static GamePlayManager Build(LevelSceneContext level)
    {
        var game = level.Game;
        var settings = level.Settings;
        ProgressKeeperBuilder.AddProgressKeeper(game);
        SceneFlowBuilder.AddFader(game);
        EffectTemplates.AddController(game);
        var audio = AudioBuilder.Build(game, settings.Music);

        var manager = game.CreateEntity(ManagerName).Add<GamePlayManager>();
        manager.levelNumber = settings.LevelNumber;
        manager.maxTime = settings.MaxTime;
        manager.restartDelay = settings.RestartDelay;
        manager.coinValue = settings.CoinValue;
        manager.heartValue = settings.HeartValue;
        manager.enemyCoinValue = settings.EnemyCoinValue;
        manager.heroSpawnPosition = new Vector3(LevelSceneMarkers.StartOf(level.Map), 0f);
        HudBuilder.Build(game, manager, audio, SettingsScreenBuilder.Build(game));
        LevelRecordsBuilder.Build(game, manager);

        var complete = manager.ui.levelCompleteMenu!.Get<LevelCompleteController>()!;
        complete.ScoreForThreeStars = settings.ScoreForThreeStars;
        complete.ScoreForTwoStars = settings.ScoreForTwoStars;
        complete.ScoreForOneStars = settings.ScoreForOneStars;
        complete.ScoreForNextLevel = settings.ScoreForNextLevel;
        complete.animStartDelay = settings.AnimStartDelay;
        complete.animDelay = settings.AnimDelay;
        return manager;
    }
}
