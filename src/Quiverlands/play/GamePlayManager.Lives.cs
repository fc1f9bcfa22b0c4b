using System.Collections;
using System.Numerics;
using Quiverlands.Core;
using Quiverlands.Effects;
using Quiverlands.State;

namespace Quiverlands.Play;

/// <summary>Hearts taken and given, the hero's deaths, the time-out and the game-over screen.</summary>
public sealed partial class GamePlayManager
{
    public const int MostLives = 3;

    public static readonly Vector2 DeathKnockBack = new(-150f, 400f);
    public const float DeathTurnDegrees = 45f;
    public const float DeathAnimationSeconds = 1.5f;
    public const float GameOverSlideSeconds = 1f;
    public const float GameOverShownY = 0f;

    private static readonly WaitSeconds DeathAnimationWait = Wait.Seconds(DeathAnimationSeconds);

    public const float HeartLostSlideSeconds = 0.5f;
    public const float HeartLostShownY = 0f;

    private bool gameOverShown;
    private bool heartLostShown;

    /// <summary>Whether the game-over screen has come in this level.</summary>
    public bool GameOverShown => gameOverShown;

    /// <summary>Whether the heart-lost panel has come in this level.</summary>
    public bool HeartLostShown => heartLostShown;

    public void CheckLives() => TakeHeart();

    /// <summary>Takes one heart; false when it was the last, and the game-over screen is on its way.</summary>
    private bool TakeHeart()
    {
        if (data is null) return false;
        data.lives--;
        if (data.lives > 0)
        {
            SaveCopy();
            // A hidden hero no longer redraws the hearts each frame, so the heart it lost is drawn here.
            UpdateHearts();
            return true;
        }
        ShowHearts(heart1Full: false, heart2Full: false, heart3Full: false);
        CallLater(nameof(GameOver), restartDelay);
        ReloadLivesQuick();
        return false;
    }

    public void NoDie()
    {
        Records?.HeartLost(HeartLossCause.Enemy);
        CheckLives();
        SaveCopy();
    }

    /// <summary>The sound of a hurt, read from the hearts that <see cref="NoDie"/> left: 3 means the last one just went.</summary>
    public void PlayerDied(Entity player)
    {
        if (data is null) return;
        var at = player.Position;
        switch (data.lives)
        {
            case MostLives:
                Sound?.PlayerDied(at.X, at.Y, at.Z);
                Sound?.BgSoundOff();
                ui.pauseButton?.SetActive(false);
                break;
            case 2:
            case 1:
                Sound?.PlayerHurt(at.X, at.Y, at.Z);
                break;
            case 0:
                Sound?.PlayerDied(at.X, at.Y, at.Z);
                break;
        }
    }

    /// <summary>
    /// The hero is gone and a heart with it. With hearts left the level would run on without a hero, so the
    /// heart-lost panel comes to offer the way on; after the last, the game-over screen comes instead.
    /// </summary>
    public void PlayedDied(Entity player)
    {
        Records?.HeartLost(HeartLossCause.Fall);
        if (HideHeroAndTakeHeart(player)) ShowHeartLostPanel();
    }

    private bool HideHeroAndTakeHeart(Entity player)
    {
        player.SetActive(false);
        return TakeHeart();
    }

    /// <summary>The timer stops, the pause button goes, and the panel slides in with its retry focused.</summary>
    private void ShowHeartLostPanel()
    {
        if (heartLostShown || gameOverShown) return;
        heartLostShown = true;
        timerOn = false;
        ui.pauseButton?.SetActive(false);
        ui.panelMobileUI?.SetActive(false);
        ui.heartLostPanel?.SetActive(true);
        SlidePanel(ui.heartLostPanel, HeartLostShownY, HeartLostSlideSeconds);
    }

    /// <summary>The hero is thrown up and back from rest, stops taking part in the level, and a heart goes 1.5 s later.</summary>
    public void PlayerDiedAnimation(Entity player)
    {
        Records?.HeroDeathStarts();
        ui.panelMobileUI?.SetActive(false);
        var body = player.Get<Body2D>();
        body?.AddForce(DeathKnockBack);
        player.Rotation += DeathTurnDegrees;
        var controller = player.Get<ILevelHero>();
        if (controller != null) controller.Enabled = false;
        foreach (var behaviour in player.Behaviours)
            if (behaviour is Collider2D area) area.Enabled = false;
        var children = player.Children;
        for (var i = 0; i < children.Count; i++) children[i].SetActive(false);
        StopCamera();
        // The force waits for the next physics step, so the throw starts from a standstill.
        if (body != null) body.Velocity = Vector2.Zero;
        StartRoutine(PauseBeforeReload(player));
    }

    public IEnumerator PauseBeforeReload(Entity player)
    {
        yield return DeathAnimationWait;
        PlayedDied(player);
    }

    /// <summary>
    /// Water and lava take every heart at once. The hearts in the corner empty with them: no redraw of the hearts
    /// shows a count of none, and the game-over screen would otherwise tell of none over a corner still full.
    /// </summary>
    public void PlayedDrowned(Entity player)
    {
        Records?.HeartLost(HeartLossCause.WaterOrLava);
        if (data is not null) data.lives = 0;
        ShowHearts(heart1Full: false, heart2Full: false, heart3Full: false);
        CallLater(nameof(GameOver), restartDelay);
        ui.panelMobileUI?.SetActive(false);
        Sound?.BgSoundOff();
        ui.pauseButton?.SetActive(false);
    }

    public void ReloadLivesQuick()
    {
        if (data is not null) data.lives = MostLives;
        ui.panelMobileUI?.SetActive(false);
    }

    public void GameOver()
    {
        if (timerOn) timerOn = false;
        gameOverShown = true;
        ui.gameOverPanel?.SetActive(true);
        SlidePanel(ui.gameOverPanel, GameOverShownY, GameOverSlideSeconds);
        if (data is not null) data.score = 0;
    }

    /// <summary>A heart gained is saved at once, the third too; at three hearts a heart changes nothing and nothing is saved.</summary>
    public void AddOneMoreLive()
    {
        if (data is null) return;
        data.lives++;
        if (data.lives <= MostLives) SaveCopy();
        else data.lives = MostLives;
    }

    /// <summary>
    /// Out of time: the hero dies where it stands and the game-over screen comes at once. A hero already
    /// hidden by an earlier death paid its heart then; the screen still comes.
    /// </summary>
    private void TimeOut()
    {
        Records?.HeartLost(HeartLossCause.TimeOut);
        var hero = Game.FindWithTag(Tags.Player);
        // The game-over screen comes at once, so the hearts left need no panel of their own.
        if (hero != null) HideHeroAndTakeHeart(hero);
        CallLater(nameof(GameOver), 0f);
        if (data is not null) data.score = 0;
    }

    /// <summary>
    /// A drowning leaves no hearts in the save file; the level after it starts with the full three, as
    /// after every other game over, rather than dying at its first hurt.
    /// </summary>
    private void RefillLostHearts()
    {
        if (data.lives < 1) data.lives = MostLives;
    }

    /// <summary>The view stays where the hero died.</summary>
    private void StopCamera()
    {
        var follow = Game.FindWithTag(Tags.MainCamera)?.Get<IHeroFollower>();
        if (follow != null) follow.Enabled = false;
    }
}
