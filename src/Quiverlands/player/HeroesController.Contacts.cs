using System.Collections;
using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Core;
using Quiverlands.Effects;
using Quiverlands.Play;
using Quiverlands.State;

namespace Quiverlands.Player;

/// <summary>
/// What the hero's touches do: pickups, hazards, enemies and the level's end; its own count of hearts,
/// the blinking after a hurt, its death and the fade-out at the end of a level. Enemies hurt by their
/// solid bodies and kill at once with their trigger areas.
/// </summary>
public sealed partial class HeroesController
{
    public const float InvulnerableAlpha = 0.2f;
    public const float BlinkSeconds = 0.1f;
    public const float GameOverHeroesDelay = 2f;

    /// <summary>The hero drowning in water or lava is drawn behind it.</summary>
    public const int DrownedSortingOrder = -10;

    private static readonly WaitSeconds BlinkWait = Wait.Seconds(BlinkSeconds);
    private static readonly float[] FadeOutAlphas = [1f, 0.8f, 0.6f, 0.4f, 0.2f];
    private static readonly WaitSeconds[] FadeOutWaits = [Wait.Seconds(0.15f), Wait.Seconds(0.15f), Wait.Seconds(0.15f), Wait.Seconds(0.1f), Wait.Seconds(0.1f)];

    /// <summary>How far every enemy must be from the hero's body before the blinking after a hurt may end.</summary>
    public const float ClearOfEnemies = 0.1f;

    private const int EnemyLayers = (1 << Layers.Enemy) | (1 << Layers.EnemyParts);
    private readonly List<Collider2D> nearby = [];
    private BoxCollider2D? feetSensor;

    // A pickup or the level's end counts once per touch, however many of the hero's shapes (or of its
    // own) meet in that touch, and a flying coin that passes the hero again is not counted again.
    private readonly HashSet<Entity> counted = [];

    protected override void OnContactEnter(Contact2D contact)
    {
        var other = contact.OtherEntity;
        if (EnemyKinds.Hurts(other.Tag))
        {
            if (!FeetOnHeadOf(other)) Hurt();
            return;
        }
        var heroAt = Entity.Position;
        var otherAt = other.Position;
        switch (other.Tag)
        {
            case Tags.Spikes:
                Hurt();
                break;
            case Tags.BigCoin:
                if (!FirstTouch(other)) return;
                Game.Singletons.Get<GamePlayManager>()?.UpdateCoinCount();
                Game.Singletons.Get<SFXController>()?.ShowBulletSparkle(otherAt.X, otherAt.Y, otherAt.Z);
                Game.Destroy(other);
                Game.Singletons.Get<AudioManager>()?.CoinPickup(heroAt.X, heroAt.Y, heroAt.Z);
                break;
            case Tags.Heart:
                if (!FirstTouch(other)) return;
                Game.Singletons.Get<GamePlayManager>()?.UpdateScore(GamePlayManager.Item.Heart);
                HitLive();
                Game.Singletons.Get<GamePlayManager>()?.AddOneMoreLive();
                Game.Destroy(other);
                Game.Singletons.Get<SFXController>()?.ShowHeartSparkle(otherAt.X, otherAt.Y, otherAt.Z);
                Game.Singletons.Get<AudioManager>()?.BookFound(heroAt.X, heroAt.Y, heroAt.Z);
                break;
        }
    }

    protected override void OnTriggerEnter(Collider2D area)
    {
        var other = area.Entity;
        // An enemy's trigger is its inside: a hero caught there dies at once, unless he is blinking from a
        // hurt, which may have come from the same enemy's body in this very physics step.
        if (EnemyKinds.Hurts(other.Tag))
        {
            if (!isInvisible) InstantDeath();
            return;
        }
        var heroAt = Entity.Position;
        var otherAt = other.Position;
        switch (other.Tag)
        {
            case Tags.Spikes:
                Hurt();
                break;
            case Tags.PowerupBullet:
                if (!FirstTouch(other)) return;
                Game.Singletons.Get<GamePlayManager>()?.OneMoreSpell();
                OneMoreSpellHeroes();
                Game.Destroy(other);
                Game.Singletons.Get<AudioManager>()?.CollectSpells(heroAt.X, heroAt.Y, heroAt.Z);
                break;
            case Tags.Coins:
                if (!SFXOn || !FirstTouch(other)) return;
                Game.Singletons.Get<SFXController>()?.ShowCoinsSparkle(otherAt.X, otherAt.Y, otherAt.Z);
                Game.Singletons.Get<GamePlayManager>()?.UpdateCoinCount();
                Game.Singletons.Get<GamePlayManager>()?.UpdateScore(GamePlayManager.Item.Coin);
                Game.Singletons.Get<AudioManager>()?.CoinPickup(heroAt.X, heroAt.Y, heroAt.Z);
                break;
            case Tags.Heart:
                if (!FirstTouch(other)) return;
                Game.Singletons.Get<GamePlayManager>()?.UpdateScore(GamePlayManager.Item.Heart);
                Game.Singletons.Get<GamePlayManager>()?.AddOneMoreLive();
                HitLive();
                Game.Singletons.Get<SFXController>()?.ShowHeartSparkle(otherAt.X, otherAt.Y, otherAt.Z);
                Game.Singletons.Get<AudioManager>()?.HeartColected(heroAt.X, heroAt.Y, heroAt.Z);
                break;
            case Tags.Water:
                if (drowned) return;
                if (SFXOn)
                {
                    Game.Singletons.Get<SFXController>()?.ShowSplash(otherAt.X, otherAt.Y, otherAt.Z);
                    Game.Singletons.Get<AudioManager>()?.WaterSplash(heroAt.X, heroAt.Y, heroAt.Z);
                }
                Drown();
                break;
            case Tags.Lava:
                if (drowned) return;
                if (SFXOn)
                {
                    Game.Singletons.Get<SFXController>()?.ShowSplashLava(otherAt.X, otherAt.Y, otherAt.Z);
                    Game.Singletons.Get<AudioManager>()?.WaterSplash(heroAt.X, heroAt.Y, heroAt.Z);
                }
                Drown();
                break;
        }
    }

    /// <summary>One heart lost: the level manager's count and sound first, then the hero's own count and blinking.</summary>
    private void Hurt()
    {
        Game.Singletons.Get<GamePlayManager>()?.NoDie();
        Game.Singletons.Get<GamePlayManager>()?.PlayerDied(Entity);
        CheckLives();
        ChangeSpriteColor();
    }

    /// <summary>The hero's own hearts are left as they are: the level manager takes one when the death animation ends.</summary>
    private void InstantDeath()
    {
        Game.Singletons.Get<GamePlayManager>()?.PlayerDiedAnimation(Entity);
        var at = Entity.Position;
        Game.Singletons.Get<AudioManager>()?.PlayerDied(at.X, at.Y, at.Z);
    }

    /// <summary>Whether the hero has gone under water or lava: he sinks where he fell in and answers no keys or buttons.</summary>
    public bool IsDrowned => drowned;

    /// <summary>
    /// The hero goes under for good. He sinks where he fell in rather than jumping back out onto the bank,
    /// where a hero standing on the grass with his hearts gone would look like a death for nothing.
    /// </summary>
    private void Drown()
    {
        drowned = true;
        leftPressed = rightPressed = touchJumpHeld = false;
        bufferedJumpUntil = double.NegativeInfinity;
        Game.Singletons.Get<GamePlayManager>()?.PlayedDrowned(Entity);
        sr.SortingOrder = DrownedSortingOrder;
    }

    // A pickup with a lifetime (a block's coin lies a few seconds) is still to be had until that runs out.
    private bool FirstTouch(Entity other) => !other.IsLeaving && counted.Add(other);

    public void CheckLives()
    {
        data.lives--;
        if (data.lives <= 0) ShowDeathPlayerAnimation(Entity);
    }

    /// <summary>After the hero's death its hearts are back at three, so no blinking starts.</summary>
    public void ChangeSpriteColor()
    {
        if (data.lives == 2) StartRoutine(nameof(GetInvulnerable));
        if (data.lives == 1) StartRoutine(nameof(GetInvulnerable));
    }

    /// <summary>As the level manager's count: a heart gained is saved, one beyond three is not a heart.</summary>
    public void HitLive()
    {
        data.lives++;
        if (data.lives <= LevelLives.MostLives) SaveOwnFields();
        else data.lives = LevelLives.MostLives;
    }

    public void ShowDeathPlayerAnimation(Entity player)
    {
        if (mageDeath != null) Game.Spawn(mageDeath, player.Position);
        player.SetActive(false);
        data.lives = LevelLives.MostLives;
        // A delayed call still runs on the hidden hero; a routine would not.
        CallLater(nameof(GameOverHeroes), GameOverHeroesDelay);
    }

    public void GameOverHeroes() => SaveOwnFields();

    /// <summary>How the hero shows through the blinking with the flashing calmed: steadily faded, never flickering.</summary>
    public const float CalmInvulnerableAlpha = 0.55f;

    private void Blink(bool dim) =>
        SetAlpha(LevelAssists.CalmFlashing(Game) ? CalmInvulnerableAlpha : dim ? InvulnerableAlpha : 1f);

    /// <summary>
    /// Half a second in which enemies pass through the blinking hero, and longer while one is still inside
    /// him: the enemy that hurt him walks on through him, and were it felt again halfway, its body would hurt
    /// him a second time and its inside kill him, two hearts for one touch.
    /// </summary>
    public IEnumerator GetInvulnerable()
    {
        isInvisible = true;
        IgnoreEnemies(true);
        Blink(dim: true);
        yield return BlinkWait;
        Blink(dim: false);
        yield return BlinkWait;
        Blink(dim: true);
        yield return BlinkWait;
        Blink(dim: false);
        yield return BlinkWait;
        Blink(dim: true);
        yield return BlinkWait;
        while (InsideAnEnemy())
        {
            Blink(dim: false);
            yield return BlinkWait;
            Blink(dim: true);
            yield return BlinkWait;
        }
        IgnoreEnemies(false);
        isInvisible = false;
        SetAlpha(1f);
        yield return BlinkWait;
        // A second blinking that overlapped this one may have switched the enemies off again meanwhile.
        IgnoreEnemies(false);
        isInvisible = false;
    }

    /// <summary>
    /// The hero's side of reaching the level's end: the music ends with the level-cleared tune and the hero
    /// fades out. The level end's own behaviour calls it once, right after the level-complete screen is
    /// asked for, so a run is completed through one path however many of the hero's shapes touch the goal.
    /// </summary>
    public void ReachLevelEnd()
    {
        StartRoutine(nameof(LevelCompleted));
        var sound = Game.Singletons.Get<AudioManager>();
        var at = Entity.Position;
        sound?.BgSoundOff();
        sound?.LevelCleared(at.X, at.Y, at.Z);
    }

    /// <summary>The hero stops and fades out over 0.65 s at the level's end, then leaves the level.</summary>
    public IEnumerator LevelCompleted()
    {
        speedBoost = 0;
        for (var step = 0; step < FadeOutAlphas.Length; step++)
        {
            SetAlpha(FadeOutAlphas[step]);
            yield return FadeOutWaits[step];
        }
        Entity.SetActive(false);
    }

    /// <summary>
    /// Whether the hero's feet are in <paramref name="enemy"/>'s head: a hop that meets its side and its top in
    /// one physics step is a stomp, which its head handles in that same step, and no hurt besides.
    /// </summary>
    private bool FeetOnHeadOf(Entity enemy)
    {
        var feetArea = FeetArea();
        if (feetArea == null) return false;
        var parts = enemy.Children;
        for (var i = 0; i < parts.Count; i++)
            if (parts[i].CompareTag(Tags.EnemyHead) && parts[i].ActiveSelf && parts[i].Get<BoxCollider2D>() is { Enabled: true } head && Overlap(head, feetArea))
                return true;
        return false;
    }

    private BoxCollider2D? FeetArea()
    {
        if (feetSensor != null) return feetSensor;
        var parts = Entity.Children;
        for (var i = 0; i < parts.Count; i++)
            if (parts[i].CompareTag(Tags.PlayerFeet)) return feetSensor = parts[i].Get<BoxCollider2D>();
        return null;
    }

    private static bool Overlap(BoxCollider2D a, BoxCollider2D b)
    {
        Vector3 atA = a.Entity.Position, atB = b.Entity.Position;
        var apart = new Vector2(atA.X, atA.Y) + a.Offset - new Vector2(atB.X, atB.Y) - b.Offset;
        var reach = (a.Size + b.Size) / 2f;
        return MathF.Abs(apart.X) < reach.X && MathF.Abs(apart.Y) < reach.Y;
    }

    /// <summary>Whether anything that hurts the hero on the enemies' layers still reaches into his body, or all but touches it.</summary>
    private bool InsideAnEnemy()
    {
        var body = Entity.Get<BoxCollider2D>();
        if (body == null) return false;
        var at = Entity.Position;
        nearby.Clear();
        Game.Physics.OverlapBoxAll(new Vector2(at.X, at.Y) + body.Offset, body.Size + new Vector2(2f * ClearOfEnemies), nearby, EnemyLayers);
        foreach (var collider in nearby)
            if (EnemyKinds.Hurts(collider.Entity.Tag) || collider.Entity.CompareTag(Tags.Spikes)) return true;
        return false;
    }

    private void IgnoreEnemies(bool ignore)
    {
        var physics = Game.Physics;
        physics.IgnoreLayerCollision(Layers.Hero, Layers.Enemy, ignore);
        physics.IgnoreLayerCollision(Layers.Hero, Layers.EnemyParts, ignore);
    }

    private void SetAlpha(float alpha)
    {
        c = c with { A = (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f) };
        sr.Color = c;
    }

    /// <summary>The hero owns its hearts and arrows only; whatever else the save file holds stays as saved.</summary>
    private void SaveOwnFields() => Game.Singletons.Get<DataController>()?.SaveHeartsAndArrows(data);
}
