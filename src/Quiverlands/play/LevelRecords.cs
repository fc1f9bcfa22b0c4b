using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Play;

/// <summary>What the level-complete screen tells of the run's time.</summary>
public readonly record struct RunTime(double Seconds, BestTime? EarlierBest, bool NewBest);

/// <summary>
/// Keeps the records of one run of a level: its time against the level's best, the input and the hero's path
/// for the ghost of a new best, and the statistics counted as it is played, which join the records file when
/// the run ends (the level is finished or left). The level manager tells it what happens; it never changes play.
/// </summary>
public sealed class LevelRecords : Behaviour
{
    /// <summary>A run longer than this keeps no ghost: the longest level timer, and more.</summary>
    public const float LongestGhostSeconds = 3600f;

    public int levelNumber;

    /// <summary>Whether the run was helped by an assist; its times are kept apart from the player's own.</summary>
    public bool assisted;

    /// <summary>The level file's fingerprint, which its ghost must carry; null for a level made in memory, which keeps no ghost.</summary>
    public byte[]? levelFingerprint;

    private readonly PlayTally tally = new();
    private MemoryStream input = new();
    private BinaryWriter? inputWriter;
    private int inputFrames;
    private bool inputFull;
    private List<GhostSample> track = [];

    /// <summary>Room is made at the start for the whole of a level's timer up to this, so the frames of play never allocate.</summary>
    private const float PreparedSeconds = 600f;

    // A frame without a pointer is 8 bytes of the replay format.
    private const int PlainFrameBytes = 8;
    private readonly List<string> pictures = [];
    private readonly Dictionary<Sprite, ushort> pictureIndex = new(ReferenceEqualityComparer.Instance);
    private bool heroDeathCounted;
    private GamePlayManager? manager;

    /// <summary>The finished run's time, set once the level's end is reached.</summary>
    public RunTime? Finished { get; private set; }

    /// <summary>From the level's end to the next level of a race through the world.</summary>
    public const float RaceOnSeconds = 3f;

    /// <summary>Whether this run is a level of a race through its world.</summary>
    public bool Racing { get; private set; }

    /// <summary>The race's split for this level, once it is finished.</summary>
    public RaceSplit? Split { get; private set; }

    /// <summary>The race's time before this level began.</summary>
    public double RaceTimeBefore { get; private set; }

    /// <summary>What this run has counted so far and not yet added to the records.</summary>
    public PlayTally Counted => tally;

    protected override void OnCreate() => Game.Singletons.Register(this);

    protected override void OnStart()
    {
        var race = TimeAttack.Of(Game);
        Racing = race.LevelStarts(levelNumber);
        RaceTimeBefore = Racing ? race.Total : 0;
        manager = Game.Singletons.Get<GamePlayManager>();
        var frames = (int)(MathF.Min(manager?.maxTime ?? PreparedSeconds, PreparedSeconds) * DataController.TargetFrameRate) + DataController.TargetFrameRate;
        track = new List<GhostSample>(frames);
        input = new MemoryStream(ReplayFormat.HeaderBytes + frames * PlainFrameBytes);
        inputWriter = new BinaryWriter(input);
        inputWriter.Write(ReplayFormat.Magic);
        inputWriter.Write(ReplayFormat.Version);
    }

    protected override void OnUpdate()
    {
        manager ??= Game.Singletons.Get<GamePlayManager>();
        RecordInput();
        if (manager == null || !manager.TimerOn || Time.DeltaTime <= 0f) return;
        tally.secondsPlayed += Time.DeltaTime;
        RecordPlace(manager.maxTime - manager.TimeLeft);
    }

    protected override void OnDestroy()
    {
        if (Racing) TimeAttack.Of(Game).LevelEnds();
        AddToRecords();
        Game.Singletons.Unregister(this);
    }

    private void RecordInput()
    {
        if (inputFull || Finished != null || inputWriter == null) return;
        if (inputFrames >= (int)(LongestGhostSeconds * DataController.TargetFrameRate) || input.Length > GhostFile.MaxBytes / 2)
        {
            inputFull = true;
            return;
        }
        ReplayFormat.WriteFrame(inputWriter, Game.Input.Current);
        inputFrames++;
    }

    private void RecordPlace(float time)
    {
        if (inputFull || Finished != null) return;
        var hero = Game.FindWithTag(Tags.Player);
        var look = hero?.Get<SpriteRenderer>();
        if (hero == null || look?.Sprite is not { } sprite || !hero.ActiveInHierarchy) return;
        if (!pictureIndex.TryGetValue(sprite, out var picture))
        {
            if (pictures.Count == ushort.MaxValue) return;
            picture = (ushort)pictures.Count;
            pictures.Add(sprite.Name);
            pictureIndex[sprite] = picture;
        }
        var at = hero.Position;
        track.Add(new GhostSample(time, at.X, at.Y, look.FlipX, picture));
    }

    /// <summary>The level's end: the time is weighed against the best, and a new best keeps its ghost.</summary>
    public void Completed(float seconds)
    {
        if (Finished != null) return;
        var book = RecordBook.Of(Game);
        var earlier = book.Best(levelNumber, assisted);
        var newBest = book.OfferTime(levelNumber, seconds, assisted);
        Finished = new RunTime(seconds, earlier, newBest);
        tally.completions = Saturating.Add(tally.completions, 1);
        if (newBest) KeepGhost(seconds);
        AddToRecords();
        if (!Racing) return;
        var race = TimeAttack.Of(Game);
        // One helped level makes the whole race an assisted one.
        race.Assisted |= assisted;
        Split = race.LevelFinished(seconds, book);
        if (!Split.Value.Last) CallLater(nameof(RaceOn), RaceOnSeconds);
    }

    /// <summary>The race goes on to its next level, unless the player has already gone there by the screen's next button.</summary>
    public void RaceOn()
    {
        var race = TimeAttack.Of(Game);
        if (!race.IsRunning) return;
        var next = SceneNames.Level(race.NextLevel);
        if (!Game.Scenes.Has(next))
        {
            race.Abandon();
            return;
        }
        var fader = Game.Singletons.Get<Quiverlands.Menus.SceneFader>();
        if (fader != null) fader.FadeInAAA(next);
        else Game.Scenes.Load(next);
    }

    public void CoinCollected() => tally.coinsCollected = Saturating.Add(tally.coinsCollected, 1);

    public void ArrowFired() => tally.arrowsFired = Saturating.Add(tally.arrowsFired, 1);

    public void EnemyDefeated(string kind, bool byArrow)
    {
        PlayTally.Count(tally.enemies, kind);
        if (byArrow) tally.arrowsHit = Saturating.Add(tally.arrowsHit, 1);
    }

    /// <summary>A heart lost. The pit reports every hero that goes, so a hero already dying of a deadly touch or drowned is no fall.</summary>
    public void HeartLost(HeartLossCause cause)
    {
        if (cause == HeartLossCause.Fall && heroDeathCounted)
        {
            heroDeathCounted = false;
            return;
        }
        tally.heartsLost = Saturating.Add(tally.heartsLost, 1);
        PlayTally.Count(tally.deaths, cause.ToString());
        // A drowned hero sinks on into the pit under the level, which reports him too.
        if (cause == HeartLossCause.WaterOrLava) heroDeathCounted = true;
    }

    /// <summary>An enemy's deadly touch: the heart goes when the hero does, as it goes for a fall.</summary>
    public void HeroDeathStarts()
    {
        HeartLost(HeartLossCause.Enemy);
        heroDeathCounted = true;
    }

    private void AddToRecords()
    {
        if (tally.IsEmpty) return;
        RecordBook.Of(Game).AddPlay(levelNumber, tally);
        tally.Clear();
    }

    private void KeepGhost(float seconds)
    {
        if (levelFingerprint == null || inputFull || inputWriter == null || track.Count == 0 || GhostFile.PathOf(Game, levelNumber) is not { } path) return;
        inputWriter.Flush();
        var run = new GhostRun
        {
            Build = GhostFile.ThisBuild,
            LevelFingerprint = levelFingerprint,
            Assisted = assisted,
            Seconds = seconds,
            Hero = Game.FindWithTag(Tags.Player)?.Name is { Length: > 0 } hero ? hero : "hero",
            Pictures = pictures,
            Track = track,
            Replay = input.ToArray(),
        };
        // The unassisted ghost is the one shown; an assisted best keeps its time but not a ghost over the player's own.
        if (assisted) return;
        try
        {
            GhostFile.Write(Game.Storage, path, run);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Game.Log.Warning($"the ghost of level {levelNumber}'s best run could not be kept in {path}: {error.Message}");
        }
    }

    /// <summary>Where the hero was at a level time, for a test to compare a ghost with.</summary>
    public Vector2? PlaceAt(float time)
    {
        for (var i = track.Count - 1; i >= 0; i--)
            if (track[i].Time <= time) return new Vector2(track[i].X, track[i].Y);
        return null;
    }
}
