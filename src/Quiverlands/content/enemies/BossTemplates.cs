/*
 * Assembles the boss, its fireball and its dying body as game entities out of painted frames,
 * physics and behaviour components. Build makes the boss at once and gives it a child entity at
 * the fist, under the name BossOneAI defines for the bullet's start, together with the fireball
 * template to throw. Fireball and Death are templates whose code runs when an entity is made from
 * them. The animator controllers come from two recipes, and the collision box is measured from the
 * first idle frame.
 */
using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.Effects;
using Quiverlands.World;

namespace Quiverlands.Content.Enemies;

/// <summary>
/// The boss, its fireball and its death. The boss stands three tiles tall facing left, hurts the hero on
/// any touch (like spikes, so an arrow never kills it outright) and throws its fireball from its fist.
/// </summary>
public static class BossTemplates
{
    /// <summary>
    /// Serves both as the entity's name and as the key for its frames in EnemyArt, so the art must
    /// be registered under the same word.
    /// </summary>
    public const string Kind = "Boss";
    public const int SortingOrder = 1;
    public const float Mass = 50f;

    /// <summary>Where the fist lets the fireball go, from the boss's feet, facing left.</summary>
    public static readonly Vector2 FistOffset = new(-1.4f, 2f);

    private const float IdleFramesPerSecond = 3f;
    private const float AttackFramesPerSecond = 6f;
    /// <summary>
    /// The shares trim the painted bounds, so horns, shoulders and fists reach outside the solid
    /// box.
    /// </summary>
    private const float BodyWidthShare = 0.6f;
    private const float BodyHeightShare = 0.9f;

    public const float FireballRadius = 0.25f;
    public const float FireballFramesPerSecond = 12f;

    /// <summary>A fireball that flies wide of everything is gone after this long.</summary>
    public const float FireballLifetime = 6f;

    public const float DeathLifetime = 3f;
    public const float DeathFadeTime = 1f;
    public const float DeathFramesPerSecond = 3f;

    /// <summary>
    /// The builder ignores its key because there is only one boss look, so callers pass 0. Clip
    /// names come from BossPose, the component Build adds, and the attack and hurt clips play once.
    /// </summary>
    private static readonly ArtRecipe<int, AnimatorController> Looks = new((art, _) => new AnimatorController()
        .Add(new SpriteAnimation(BossPose.Idle, EnemyArt.Frames(art, Kind, EnemyPose.Idle), IdleFramesPerSecond), isDefault: true)
        .Add(new SpriteAnimation(BossPose.Attack, EnemyArt.Frames(art, Kind, EnemyPose.Attack), AttackFramesPerSecond, loop: false))
        .Add(new SpriteAnimation(BossPose.Hurt, EnemyArt.Frames(art, Kind, EnemyPose.Hurt), AttackFramesPerSecond, loop: false)));

    /// <summary>
    /// Holds the death clip alone and as default, so it needs no trigger, and without looping it
    /// stays on the last frame.
    /// </summary>
    private static readonly ArtRecipe<int, AnimatorController> Dying = new((art, _) => new AnimatorController()
        .Add(new SpriteAnimation("Death", EnemyArt.Frames(art, Kind, EnemyPose.Death), DeathFramesPerSecond, loop: false), isDefault: true));

    /// <summary>The solid box, standing on the boss's feet.</summary>
    public static Vector2 BodySize(AssetLibrary art)
    {
        // Only the first idle frame is measured, so the box keeps its size through all animations.
        // Painted bounds of 2 by 3 give a box of 1.2 by 2.7.
        var painted = SpriteBounds.Of(EnemyArt.Frames(art, Kind, EnemyPose.Idle)[0]);
        return new Vector2(painted.Width * BodyWidthShare, painted.Height * BodyHeightShare);
    }

    /// <summary>
    /// The caller chooses health, firing delay and bullet; the position is left for the caller to
    /// set.
    /// </summary>
    public static Entity Build(Game game, int health, float delayBeforeFiring, EntityTemplate bullet)
    {
        var boss = game.CreateEntity(Kind);
        boss.Tag = Tags.Spikes;
        boss.Layer = Layers.Enemy;
        var renderer = boss.Add<SpriteRenderer>();
        renderer.Sprite = EnemyArt.Frames(AssetLibrary.Of(game), Kind, EnemyPose.Idle)[0];
        // The art faces right, so it is mirrored to face left. FistOffset already has a negative x
        // for that direction, and the two must change together.
        renderer.FlipX = true;
        renderer.SortingOrder = SortingOrder;
        boss.Add<Animator>().Controller = Looks.Get(AssetLibrary.Of(game), 0);
        var body = boss.Add<Body2D>();
        // Keeps collisions from tipping the boss over.
        body.FixedRotation = true;
        body.Mass = Mass;
        var size = BodySize(AssetLibrary.Of(game));
        var box = boss.Add<BoxCollider2D>();
        box.Size = size;
        // Raises the box by half its height so that its bottom edge lies at the entity's origin,
        // the feet: a height of 2.7 gives an offset of 1.35.
        box.Offset = new Vector2(0f, size.Y / 2f);
        box.Friction = 0f;
        // Made as a child of the boss, so it moves along with it. The name must stay the one
        // BossOneAI declares.
        var fist = game.CreateEntity(BossOneAI.BulletSpawnPosName, boss);
        fist.LocalPosition = new Vector3(FistOffset, 0f);
        var ai = boss.Add<BossOneAI>();
        ai.health = health;
        ai.delayBeforeFiring = delayBeforeFiring;
        ai.bossBullet = bullet;
        boss.Add<BossPose>();
        return boss;
    }

    /// <summary>The fireball, removed past <paramref name="edges"/>; it hurts the hero like spikes.</summary>
    public static EntityTemplate Fireball(LevelEdges edges) => new("BossBullet", game => BuildFireball(game, edges));

    /// <summary>
    /// Runs for each fireball thrown, with the level edges captured by the template.
    /// </summary>
    private static Entity BuildFireball(Game game, LevelEdges edges)
    {
        var fireball = game.CreateEntity("BossBullet");
        fireball.Tag = Tags.Spikes;
        fireball.Layer = Layers.EnemyParts;
        LevelSceneSprites.Show(fireball, FireballArt.Frames(AssetLibrary.Of(game)), EffectTemplates.EffectSortingOrder, FireballFramesPerSecond);
        var body = fireball.Add<Body2D>();
        body.FixedRotation = true;
        var area = fireball.Add<CircleCollider2D>();
        area.Radius = FireballRadius;
        // As a trigger it reports touches without pushing what it meets.
        area.IsTrigger = true;
        fireball.Add<BossBullet>();
        // Two limits work side by side: leaving the level removes the fireball, and the delay
        // removes one that stays inside without hitting anything.
        edges.RemoveBeyond(fireball);
        fireball.Add<DestroyWithDelay>().delay = FireballLifetime;
        return fireball;
    }

    /// <summary>The boss sinking to its knees and lying there, fading.</summary>
    public static EntityTemplate Death { get; } = new("BossDeath", game =>
    {
        var dead = game.CreateEntity("BossDeath");
        var renderer = dead.Add<SpriteRenderer>();
        renderer.Sprite = EnemyArt.Frames(AssetLibrary.Of(game), Kind, EnemyPose.Death)[0];
        renderer.FlipX = true;
        renderer.SortingOrder = SortingOrder;
        dead.Add<Animator>().Controller = Dying.Get(AssetLibrary.Of(game), 0);
        var fade = dead.Add<EffectFade>();
        // The fade and the removal below use the same lifetime, so the body is not taken away
        // before its fade is done.
        fade.lifetime = DeathLifetime;
        fade.fadeTime = DeathFadeTime;
        game.Destroy(dead, DeathLifetime);
        return dead;
    });
}
