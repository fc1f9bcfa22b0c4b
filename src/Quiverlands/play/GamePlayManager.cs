using System.Collections;
using System.Numerics;
using Quiverlands.Adverts;
using Quiverlands.Catalogue;
using Quiverlands.Core;
using Quiverlands.Effects;
using Quiverlands.Menus;
using Quiverlands.State;

namespace Quiverlands.Play;

/// <summary>
/// The level manager: spawns the equipped hero, keeps its own copy of the progress record for the running
/// level, and answers every call of the level's other parts by its operation's name. The work is done by
/// plain classes it holds: the counters, the lives and the completion over the copy, the timer, and the
/// screen's labels and panels. It turns the pause flag into the engine's time scale every frame.
/// </summary>
public sealed class GamePlayManager : Behaviour, IAdvertRewardScreen
{
    public enum Item { Coin = 0, Heart = 1, Enemy = 2 }

    public const float RatePromptDelay = 1.5f;

    /// <summary>Just longer than the pause panel's slide, so the time scale drops to 0 once the panel is in place.</summary>
    public const float PauseDelaySeconds = 0.55f;

    /// <summary>Kill effects and sounds are drawn and panned in front of the whole level.</summary>
    public const float KillEffectDepth = 20f;

    private static readonly WaitSeconds DeathAnimationWait = Wait.Seconds(HeroDeath.Seconds);

    /// <summary>
    /// This game's GamePlayManager in use: the one its game registered, never another game's. Code outside the
    /// game asks the game itself, <c>game.Singletons.Get&lt;GamePlayManager&gt;()</c>.
    /// </summary>
    public GamePlayManager? instance => Game.Singletons.Get<GamePlayManager>();

    /// <summary>The running level's pause flag, which its game keeps (<see cref="LevelPause"/>); the manager applies it to the time scale each frame.</summary>
    public bool isPaused
    {
        get => Pause.isPaused;
        set => Pause.isPaused = value;
    }

    // Level values, set by the level scene builder from the level file.
    public int levelNumber;
    public float maxTime = 120f;
    public float restartDelay = 2f;
    public int coinValue = 10;
    public int heartValue = 50;
    public int enemyCoinValue = 100;

    /// <summary>Where the equipped hero appears in this level, in world units.</summary>
    public Vector3 heroSpawnPosition;

    /// <summary>The manager's copy of the progress record; null until the level's first frame.</summary>
    public GameData data = null!;

    public UI ui = new();

    /// <summary>The screen image the advert-coin effect plays at.</summary>
    public Entity? ImageCoinAd;

    // Over the manager's copy, made with it on the level's first frame; until then every count is left alone.
    private LevelCounters? counters;
    private LevelLives? lives;
    private LevelCompletion? completion;

    private readonly LevelTimer timer = new();
    private LevelHud? hud;
    private LevelPanels? panels;
    private LevelPause? pause;

    // The keeper this copy was read from: it still saves the copy when the game shuts down
    // and the keeper's own entity went first.
    private DataController? keeper;

    /// <summary>The hero spawned on creation, or null when no roster could give one.</summary>
    public Entity? spawnedHero { get; private set; }

    public float TimeLeft => timer.TimeLeft;
    public bool TimerOn => timer.Running;
    public bool IsLevelCompleted => completion?.Completed ?? false;
    public bool GameOverShown => Panels.GameOverShown;
    public bool HeartLostShown => Panels.HeartLostShown;
    public bool PausePanelOpen => Panels.PausePanelOpen;

    private LevelHud Hud => hud ??= new LevelHud(ui);
    private LevelPanels Panels => panels ??= new LevelPanels(Game, ui);
    private LevelPause Pause => pause ??= LevelPause.Of(Game);

    protected override void OnCreate()
    {
        Game.Singletons.Register(this);
        // The player's settings, the assists among them, are in force before the level's music starts.
        LevelAssists.PutInForce(Game);
        CheckVelmoraIndex();
    }

    protected override void OnEnable()
    {
        if (data is not null) RefreshUI();
    }

    protected override void OnStart()
    {
        keeper = Game.Singletons.Get<DataController>();
        if (keeper != null)
        {
            keeper.RefreshData();
            data = keeper.data;
        }
        if (data is null)
        {
            Game.Log.Error("the level started without a progress keeper; playing on a fresh record that is never saved");
            data = FreshGameData.Create();
        }
        counters = new LevelCounters(data);
        lives = new LevelLives(data);
        completion = new LevelCompletion(data, Game.Log);
        counters.ResetScore();
        // The starting hand goes in before the labels are drawn, so the corner never shows the shipped record's counts.
        counters.HandleFirstBoot();
        RefreshUI();
        timer.Start(LevelAssists.TimerLength(Game, maxTime));
        isPaused = false;
        Hud.PrepareTimer(timer.TimeLeft);
        LevelAssists.Of(Game).Begin(Game, levelNumber, data);
        if (LevelAssists.TimerOff(Game)) Hud.ShowTimerOff();
        lives.RefillLost();
        UpdateHearts();
        RequestLevelAdvert();
    }

    protected override void OnUpdate()
    {
        CheckPauseKeys();
        Time.TimeScale = LevelAssists.TimeScale(Game, isPaused);
        if (!isPaused) LevelAssists.Of(Game).Played(Game);
        if (LevelAssists.TimerOff(Game)) timer.CountOnly(Time.DeltaTime);
        else if (timer.Running && timer.TimeLeft > 0f) UpdateTimer();
        SpellData();
    }

    protected override void OnDisable()
    {
        SaveCopy();
        Time.TimeScale = 1f;
    }

    protected override void OnDestroy()
    {
        Time.TimeScale = 1f;
        Game.Singletons.Unregister(this);
    }

    public void CheckVelmoraIndex()
    {
        var template = HeroRosters.EquippedTemplate(Game);
        if (template == null) return;
        spawnedHero = Game.Spawn(template, heroSpawnPosition);
    }

    // Counts and the level screen's labels.

    public void RefreshUI()
    {
        if (data is not null) Hud.ShowCounts(data);
    }

    public void UpdateHearts()
    {
        if (lives != null) Hud.ShowHearts(lives.Count);
    }

    public void UpdateCoinCount()
    {
        if (counters == null) return;
        counters.CountCoin();
        Game.Singletons.Get<LevelRecords>()?.CoinCollected();
        Hud.ShowCoins(data.coinCount);
    }

    public void UpdateScore(Item item)
    {
        if (counters == null) return;
        counters.AddScore(ScoreOf(item));
        Hud.ShowCountedScore(data.score);
    }

    private int ScoreOf(Item item) => item switch
    {
        Item.Coin => coinValue,
        Item.Heart => heartValue,
        Item.Enemy => enemyCoinValue,
        _ => 0,
    };

    public void SpellData()
    {
        if (data is not null) Hud.ShowSpells(data.spells);
    }

    public void OneMoreSpell() => counters?.OneMoreSpell();

    public void CheckSpell()
    {
        if (counters == null) return;
        // A press with the quiver empty fires nothing; with endless arrows every press fires and costs nothing.
        var endless = LevelAssists.EndlessArrows(Game);
        if (data.spells > 0 || endless) Game.Singletons.Get<LevelRecords>()?.ArrowFired();
        if (endless) return;
        counters.SpendSpell();
        SaveCopy();
    }

    public int GetScore() => data?.score ?? 0;

    private void UpdateTimer()
    {
        var ranOut = timer.Step(Time.DeltaTime);
        Hud.ShowTimer(timer.TimeLeft);
        if (!ranOut) return;
        Hud.ShowTimeOut();
        TimeOut();
    }

    // Hearts, deaths and the game over.

    public void CheckLives() => TakeHeart();

    /// <summary>Takes one heart; false when it was the last, and the game-over screen is on its way.</summary>
    private bool TakeHeart()
    {
        if (lives == null) return false;
        if (lives.TakeOne())
        {
            SaveCopy();
            // A hidden hero no longer redraws the hearts each frame, so the heart it lost is drawn here.
            UpdateHearts();
            return true;
        }
        Hud.EmptyHearts();
        CallLater(nameof(GameOver), restartDelay);
        ReloadLivesQuick();
        return false;
    }

    public void NoDie()
    {
        Game.Singletons.Get<LevelRecords>()?.HeartLost(HeartLossCause.Enemy);
        CheckLives();
        SaveCopy();
    }

    /// <summary>The sound of a hurt, read from the hearts that <see cref="NoDie"/> left: 3 means the last one just went.</summary>
    public void PlayerDied(Entity player)
    {
        if (lives == null) return;
        var at = player.Position;
        var sound = Game.Singletons.Get<AudioManager>();
        switch (lives.Count)
        {
            case LevelLives.MostLives:
                sound?.PlayerDied(at.X, at.Y, at.Z);
                sound?.BgSoundOff();
                Panels.HidePauseButton();
                break;
            case 2:
            case 1:
                sound?.PlayerHurt(at.X, at.Y, at.Z);
                break;
            case 0:
                sound?.PlayerDied(at.X, at.Y, at.Z);
                break;
        }
    }

    // Water and lava took every heart; nothing after that in the same level takes one more.
    private bool heroDrowned;

    /// <summary>
    /// The hero is gone and a heart with it. With hearts left the level would run on without a hero, so the
    /// heart-lost panel comes to offer the way on (and the timer stops); after the last, the game-over screen comes instead.
    /// </summary>
    public void PlayedDied(Entity player)
    {
        Game.Singletons.Get<LevelRecords>()?.HeartLost(HeartLossCause.Fall);
        // A drowned hero sinks on into the pit under the level: the water took every heart already, so the pit takes
        // none past the last (which would fill them again) and leaves the sunk hero where the game-over screen finds him.
        if (heroDrowned) return;
        if (HideHeroAndTakeHeart(player) && Panels.ShowHeartLost()) timer.Stop();
    }

    private bool HideHeroAndTakeHeart(Entity player)
    {
        player.SetActive(false);
        return TakeHeart();
    }

    /// <summary>The hero is thrown out of the level's play (<see cref="HeroDeath"/>), and a heart goes 1.5 s later.</summary>
    public void PlayerDiedAnimation(Entity player)
    {
        Game.Singletons.Get<LevelRecords>()?.HeroDeathStarts();
        Panels.HideTouchControls();
        HeroDeath.Throw(Game, player);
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
        heroDrowned = true;
        Game.Singletons.Get<LevelRecords>()?.HeartLost(HeartLossCause.WaterOrLava);
        lives?.Drown();
        Hud.EmptyHearts();
        CallLater(nameof(GameOver), restartDelay);
        Panels.HideTouchControls();
        Game.Singletons.Get<AudioManager>()?.BgSoundOff();
        Panels.HidePauseButton();
    }

    public void ReloadLivesQuick()
    {
        lives?.Refill();
        Panels.HideTouchControls();
    }

    public void GameOver()
    {
        timer.Stop();
        Panels.ShowGameOver();
        if (data is not null) data.score = 0;
    }

    /// <summary>A heart gained is saved at once, the third too; at three hearts a heart changes nothing and nothing is saved.</summary>
    public void AddOneMoreLive()
    {
        if (lives != null && lives.AddOne()) SaveCopy();
    }

    /// <summary>
    /// Out of time: the hero dies where it stands and the game-over screen comes at once, so the hearts left
    /// need no panel of their own. A hero already hidden by an earlier death paid its heart then; the screen still comes.
    /// </summary>
    private void TimeOut()
    {
        Game.Singletons.Get<LevelRecords>()?.HeartLost(HeartLossCause.TimeOut);
        var hero = Game.FindWithTag(Tags.Player);
        if (hero != null) HideHeroAndTakeHeart(hero);
        CallLater(nameof(GameOver), 0f);
        if (data is not null) data.score = 0;
    }

    // The level's end.

    public void LevelComplete()
    {
        if (completion == null || !completion.Reach()) return;
        timer.Stop();
        if (Game.Singletons.Get<LevelRecords>() is { } records)
        {
            // A run an assist helped is kept apart from the player's own, as its stars are.
            records.assisted = LevelAssists.Of(Game).RunWasAssisted;
            records.Completed(timer.Elapsed);
        }
        Panels.HideTouchControls();
        ui.levelCompleteMenu?.SetActive(true);
        if (completion.RatePromptDue) CallLater(nameof(LevelCompletedRate), RatePromptDelay);
        SaveCopy();
    }

    public void LevelCompletedRate() => ui.ratePanelgame?.SetActive(true);

    /// <summary>Not saved here. A level keeps its best result: fewer stars than it already holds change nothing.</summary>
    public void SetStarsAwarded(int levelNumber, int numOfStars) => completion?.SetStarsAwarded(levelNumber, numOfStars);

    /// <summary>Not saved here.</summary>
    public void UnlockLevel(int levelNumber) => completion?.UnlockLevel(levelNumber);

    // Enemies killed by an arrow or a stomp: removed, scored, and for an arrow shown dying with a bang.

    public void BulletHitEnemyWolf(Entity enemy) => BulletHitEnemy(EnemyKinds.Wolf, enemy);
    public void BulletHitEnemyScarab(Entity enemy) => BulletHitEnemy(EnemyKinds.Scarab, enemy);
    public void BulletHitEnemyPorcupine(Entity enemy) => BulletHitEnemy(EnemyKinds.Porcupine, enemy);
    public void BulletHitEnemyDarkBeast(Entity enemy) => BulletHitEnemy(EnemyKinds.DarkBeast, enemy);
    public void BulletHitEnemyPurpleScarab(Entity enemy) => BulletHitEnemy(EnemyKinds.PurpleScarab, enemy);
    public void BulletHitEnemyBlackBear(Entity enemy) => BulletHitEnemy(EnemyKinds.BlackBear, enemy);
    public void BulletHitEnemyCaveRat(Entity enemy) => BulletHitEnemy(EnemyKinds.CaveRat, enemy);
    public void BulletHitEnemyShardLizard(Entity enemy) => BulletHitEnemy(EnemyKinds.ShardLizard, enemy);
    public void BulletHitEnemyCaveCaterpillar(Entity enemy) => BulletHitEnemy(EnemyKinds.CaveCaterpillar, enemy);
    public void BulletHitEnemyMeatBug(Entity enemy) => BulletHitEnemy(EnemyKinds.MeatBug, enemy);
    public void BulletHitEnemyGhost(Entity enemy) => BulletHitEnemy(EnemyKinds.Ghost, enemy);

    /// <summary>An arrow kill of an enemy of this kind: its dying body, the hit, the score and the bang.</summary>
    public void BulletHitEnemy(EnemyKind kind, Entity enemy)
    {
        var p = enemy.Position;
        var effects = Game.Singletons.Get<SFXController>();
        if (effects != null)
        {
            effects.ShowEnemy(kind, p.X, p.Y, KillEffectDepth);
            effects.SpellHit(p.X, p.Y, KillEffectDepth);
        }
        UpdateScore(Item.Enemy);
        Game.Singletons.Get<LevelRecords>()?.EnemyDefeated(kind.Name, byArrow: true);
        Game.Destroy(enemy);
        Game.Singletons.Get<AudioManager>()?.EnemyExplosion(p.X, p.Y, KillEffectDepth);
    }

    /// <summary>
    /// The tag goes first: the enemy is only removed at the end of the frame, and a contact of the hero
    /// with it later in the same frame must no longer find an enemy there. The caller shows the stomp.
    /// </summary>
    public void PlayerStompsEnemy(Entity enemy)
    {
        Game.Singletons.Get<LevelRecords>()?.EnemyDefeated(EnemyKinds.WithTag(enemy.Tag)?.Name ?? enemy.Tag, byArrow: false);
        enemy.Tag = Tags.Untagged;
        Game.Destroy(enemy);
        UpdateScore(Item.Enemy);
    }

    // The pause panel and the ways out of a level.

    public void ShowPausePanel()
    {
        Panels.OpenPausePanel();
        CallLater(nameof(SetPauseIfOpen), PauseDelaySeconds);
    }

    /// <summary>
    /// The pause at the end of the slide, unless the panel was closed meanwhile: a quick second press (or a
    /// slow frame that stretches the slide) would otherwise stop the game with no panel on screen to go on from.
    /// </summary>
    public void SetPauseIfOpen()
    {
        if (Panels.PausePanelOpen) isPaused = true;
    }

    public void HidePausePanel()
    {
        isPaused = false;
        IgnoreHeldPresses();
        Panels.ClosePausePanel();
    }

    public void SetPause() => isPaused = true;

    public void SetNonPause()
    {
        isPaused = false;
        IgnoreHeldPresses();
    }

    /// <summary>The screen fader's reload fade of this level; the flag is cleared so the fade's waits run.</summary>
    public void RestartLevel()
    {
        var fader = Game.Singletons.Get<SceneFader>();
        if (fader != null) fader.FadeInAn(Game.Scenes.ActiveSceneIndex);
        else Game.Scenes.Load(Game.Scenes.ActiveSceneIndex);
        isPaused = false;
    }

    /// <summary>
    /// A short fade to the menu. A fade stands still while the level is paused, so the flag is cleared as
    /// every other way out of the level clears it.
    /// </summary>
    public void MainMenu()
    {
        var fader = Game.Singletons.Get<SceneFader>();
        if (fader != null) fader.FadeInA(SceneNames.Menu);
        else Game.Scenes.Load(SceneNames.Menu);
        isPaused = false;
    }

    /// <summary>
    /// Esc, P and the pad's Start do what the pause button and the panel's resume button do. Losing the
    /// window's focus stops the game at once rather than after the slide: the player is away.
    /// </summary>
    private void CheckPauseKeys()
    {
        if (Input.GetButtonDown(InputButton.Pause) && !Panels.PausePanelCovered)
        {
            if (Panels.PausePanelOpen) HidePausePanel();
            else if (Panels.CanPause) ShowPausePanel();
        }
        if (Input.GetButtonDown(InputButton.FocusLost) && PlayerSettings.Of(Game).PauseOnFocusLoss) PauseAtOnce();
    }

    private void PauseAtOnce()
    {
        if (!Panels.PausePanelOpen)
        {
            if (!Panels.CanPause) return;
            Panels.OpenPausePanel();
        }
        SetPause();
    }

    /// <summary>A jump or a shot held through the pause, or pressed to resume, must not act in the level that goes on.</summary>
    private void IgnoreHeldPresses()
    {
        Input.IgnoreUntilReleased(InputButton.Jump);
        Input.IgnoreUntilReleased(InputButton.Fire1);
    }

    // The level's rewarded advert: coins for the running level.

    /// <summary>The level screen's advert button: shows the level's advert once it has loaded.</summary>
    public void AdsReward() => Game.Singletons.Get<AdsManager>()?.ShowRewardedAd();

    /// <summary>The advert coins' burst and the coin sound, where the coin count stands on the level screen.</summary>
    public void CoinAdReward()
    {
        var at = WorldPositionOfCoinImage();
        Game.Singletons.Get<SFXController>()?.ShowCoinAdReward(at.X, at.Y, at.Z);
        Game.Singletons.Get<AudioManager>()?.CoinPickup(at.X, at.Y, at.Z);
    }

    /// <summary>The level's own copy gains the advert's coins; its next save keeps them.</summary>
    public void TakeReward(AdvertRewardKind reward)
    {
        if (reward != AdvertRewardKind.LevelCoins || data is null) return;
        data.coinCount = Saturating.Add(data.coinCount, DataController.LevelAdvertCoins);
    }

    public void ShowReward(AdvertRewardKind reward, bool granted)
    {
        if (reward != AdvertRewardKind.LevelCoins) return;
        if (granted && data is null) return;
        RefreshUI();
        if (granted) CoinAdReward();
    }

    /// <summary>The rewarded advert offered during the level is requested here at the level's start.</summary>
    private void RequestLevelAdvert() => Game.Singletons.Get<AdsManager>()?.RequestRewardedAd();

    /// <summary>The coin image is a widget of the level screen; the effect plays in the world behind it, through the main camera.</summary>
    private Vector3 WorldPositionOfCoinImage()
    {
        if (ImageCoinAd == null) return Vector3.Zero;
        var rect = ImageCoinAd.Get<UiRect>();
        var camera = Game.Rendering.MainCamera;
        if (rect == null || camera == null) return ImageCoinAd.Position;
        var centre = rect.CanvasRect.Centre;
        return camera.ViewportToWorld(new Vector2(centre.X / UiCanvas.ReferenceWidth, centre.Y / UiCanvas.ReferenceHeight));
    }

    private void SaveCopy()
    {
        if (data is null) return;
        var saver = keeper ?? Game.Singletons.Get<DataController>();
        saver?.SaveData(data);
    }
}
