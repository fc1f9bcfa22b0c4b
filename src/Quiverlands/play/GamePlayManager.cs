using System.Numerics;
using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Play;

/// <summary>
/// The level manager: spawns the equipped hero, keeps its own copy of the progress record for the
/// running level, counts coins, arrows, hearts and score onto the level screen, runs the level
/// timer and turns the pause flag into the engine's time scale every frame.
/// </summary>
public sealed partial class GamePlayManager : Behaviour
{
    public enum Item { Coin = 0, Heart = 1, Enemy = 2 }

    public const string TimeOutText = " 0 x";
    private const int FirstBootLives = 3;
    private const int FirstBootSpells = 5;
    private const int FirstBootLoadCount = 1;

    // Every second of a level's timer gets its text at the start, so the countdown never allocates.
    private const float LongestPreparedTimer = 3600f;

    /// <summary>
    /// The manager registered last on this thread, for code outside a game such as a test. Code in a game
    /// asks its own game, <c>Game.Singletons.Get&lt;GamePlayManager&gt;()</c>, which never answers with another game's.
    /// </summary>
    [field: ThreadStatic] public static GamePlayManager? instance { get; private set; }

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

    private bool timerOn;
    private float timeLeft;

    // The keeper this copy was read from: it still saves the copy when the game shuts down
    // and the keeper's own entity went first.
    private DataController? keeper;

    private LevelPause? pause;
    private LevelPause Pause => pause ??= LevelPause.Of(Game);

    private readonly CounterText coinText = new(" x ");
    private readonly CounterText spellsText = new(" x ");
    private readonly CounterText refreshedScoreText = new("Score: ");
    private readonly CounterText countedScoreText = new(" Score: ");
    private readonly CounterText timerText = new("", " x");

    /// <summary>The hero spawned on creation, or null when no roster could give one.</summary>
    public Entity? spawnedHero { get; private set; }

    public float TimeLeft => timeLeft;
    public bool TimerOn => timerOn;

    protected override void OnCreate()
    {
        if (Game.Singletons.Register(this)) instance = this;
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
        data.score = 0;
        RefreshUI();
        timerOn = true;
        isPaused = false;
        timeLeft = maxTime;
        timerText.Prepare(0, (int)MathF.Min(maxTime, LongestPreparedTimer));
        HandleFirstBoot();
        RefillLostHearts();
        UpdateHearts();
        RequestLevelAdvert();
    }

    protected override void OnUpdate()
    {
        CheckPauseKeys();
        Time.TimeScale = isPaused ? 0f : 1f;
        if (timeLeft > 0f && timerOn) UpdateTimer();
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
        if (instance == this) instance = null;
    }

    public void CheckVelmoraIndex()
    {
        var template = HeroRosters.EquippedTemplate(Game);
        if (template == null) return;
        spawnedHero = Game.Spawn(template, heroSpawnPosition);
    }

    public void RefreshUI()
    {
        if (data is null) return;
        SetText(ui.textCoinCount, coinText.For(data.coinCount));
        SetText(ui.textScore, refreshedScoreText.For(data.score));
        SetText(ui.textSpells, spellsText.For(data.spells));
    }

    public void UpdateHearts()
    {
        if (data is null) return;
        switch (data.lives)
        {
            case 3: ShowHearts(heart1Full: true, heart2Full: true, heart3Full: true); break;
            case 2: ShowHearts(heart1Full: true, heart2Full: true, heart3Full: false); break;
            case 1: ShowHearts(heart1Full: true, heart2Full: false, heart3Full: false); break;
        }
    }

    public void UpdateCoinCount()
    {
        if (data is null) return;
        data.coinCount = Saturating.Add(data.coinCount, 1);
        Records?.CoinCollected();
        SetText(ui.textCoinCount, coinText.For(data.coinCount));
    }

    public void UpdateScore(Item item)
    {
        if (data is null) return;
        data.score = Saturating.Add(data.score, item switch
        {
            Item.Coin => coinValue,
            Item.Heart => heartValue,
            Item.Enemy => enemyCoinValue,
            _ => 0,
        });
        SetText(ui.textScore, countedScoreText.For(data.score));
    }

    public void SpellData()
    {
        if (data is null) return;
        SetText(ui.textSpells, spellsText.For(data.spells));
    }

    public void OneMoreSpell()
    {
        if (data is null) return;
        data.spells = Saturating.Add(data.spells, 1);
    }

    public void CheckSpell()
    {
        if (data is null) return;
        if (data.spells > 0) Records?.ArrowFired();
        data.spells = Saturating.Subtract(data.spells, 1);
        SaveCopy();
    }

    public int GetScore() => data?.score ?? 0;

    private void UpdateTimer()
    {
        timeLeft -= Time.DeltaTime;
        SetText(ui.textTimer, timerText.For((int)timeLeft));
        if (timeLeft <= 0f)
        {
            SetText(ui.textTimer, TimeOutText);
            TimeOut();
        }
    }

    private void HandleFirstBoot()
    {
        if (!data.isFirstBoot) return;
        data.RateNowNumber = 0;
        data.loadCount = FirstBootLoadCount;
        data.coinCount = 0;
        data.score = 0;
        data.lives = FirstBootLives;
        data.spells = FirstBootSpells;
        data.isFirstBoot = false;
    }

    private void ShowHearts(bool heart1Full, bool heart2Full, bool heart3Full)
    {
        SetHeart(ui.heart1, heart1Full);
        SetHeart(ui.heart2, heart2Full);
        SetHeart(ui.heart3, heart3Full);
    }

    private void SetHeart(UiImage? heart, bool full)
    {
        if (heart != null) heart.Sprite = full ? ui.fullHeart : ui.emptyHeart;
    }

    private void SaveCopy()
    {
        if (data is null) return;
        var saver = keeper ?? Game.Singletons.Get<DataController>();
        saver?.SaveData(data);
    }

    private static void SetText(UiText? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
