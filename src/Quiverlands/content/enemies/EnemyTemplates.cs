using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.Player;
using Quiverlands.World;

namespace Quiverlands.Content.Enemies;

/// <summary>
/// The eleven shootable enemies. Each is a root entity tagged with its kind on the enemies' layer, with a
/// solid box that hurts the hero on contact, a smaller trigger inside it that kills the hero at once, a head
/// sensor on top for the stomp, its animator and its patrol. The art faces right, so the sprite is mirrored:
/// at a positive scale the enemy faces left, as the patrols expect.
/// </summary>
public static class EnemyTemplates
{
    public const string HeadName = "EnemyHead";
    public const int SortingOrder = 1;

    // The solid box is cut a little inside the painted figure, so the hero is hurt only by what it visibly touches.
    private const float BodyWidthShare = 0.75f;
    private const float BodyHeightShare = 0.85f;

    // The killing trigger sits deep inside the box, from the feet up; the hero reaches it only when the two
    // overlap far more than a bump, and a block's kick area over the block's top reaches it at the feet.
    private const float CoreWidthShare = 0.55f;
    private const float CoreHeightShare = 0.65f;

    // The head sensor reaches this far above the box, so that falling feet meet it a physics step before
    // the hero's body meets the box, and this far down into it.
    private const float HeadReach = 0.35f;
    private const float HeadDepth = 0.12f;
    private const float HeadWidthShare = 0.95f;

    // Neither sensor has anything to feel in the ground or in other enemies (only the hero, arrows and a block's
    // kick areas): untested against them, an enemy walking on the ground keeps one contact there, not two, and a
    // crowd of enemies bumping into each other makes no contacts between sensors that nothing listens to.
    private const int SensorsIgnore = 1 << Layers.Ground | 1 << Layers.Enemy | 1 << Layers.EnemyParts;

    private static readonly ArtRecipe<string, EntityTemplate> Cache = new(name => new EntityTemplate(name, game => Build(game, EnemyKinds.Find(name)!)));

    public static EntityTemplate For(AssetLibrary art, EnemyKind kind) => Cache.Get(art, kind.Name);

    /// <summary>The solid box of a kind, in world units, standing on its lowest painted row.</summary>
    public static (Vector2 Size, float Bottom) BodyBox(AssetLibrary art, EnemyKind kind)
    {
        var painted = SpriteBounds.Of(EnemyArt.Frames(art, kind.Name, EnemyPose.Walk)[0]);
        return (new Vector2(painted.Width * BodyWidthShare, painted.Height * BodyHeightShare), painted.Bottom);
    }

    /// <summary>
    /// A new enemy of <paramref name="kind"/> at the origin, facing left, its patrol's markers and pace still
    /// to be set by whoever places it.
    /// </summary>
    public static Entity Build(Game game, EnemyKind kind)
    {
        var enemy = game.CreateEntity(kind.Name);
        enemy.Tag = kind.Tag;
        enemy.Layer = Layers.Enemy;
        var renderer = enemy.Add<SpriteRenderer>();
        renderer.Sprite = EnemyArt.Frames(AssetLibrary.Of(game), kind.Name, EnemyPose.Walk)[0];
        renderer.FlipX = true;
        renderer.SortingOrder = SortingOrder;
        enemy.Add<Animator>().Controller = EnemyAnimations.Walker(AssetLibrary.Of(game), kind);

        var body = enemy.Add<Body2D>();
        body.FixedRotation = true;
        body.Mass = kind.Mass;
        if (kind.Patrol == PatrolKind.Flyer)
        {
            // Nothing knocks a flyer off its line: it only ever moves as its patrol says.
            body.IsKinematic = true;
            body.GravityScale = 0f;
        }

        var (size, bottom) = BodyBox(AssetLibrary.Of(game), kind);
        var solid = enemy.Add<BoxCollider2D>();
        solid.Size = size;
        solid.Offset = new Vector2(0f, bottom + size.Y / 2f);
        solid.Friction = 0f;
        var core = enemy.Add<BoxCollider2D>();
        core.Size = new Vector2(size.X * CoreWidthShare, size.Y * CoreHeightShare);
        core.Offset = new Vector2(0f, bottom + core.Size.Y / 2f);
        core.IsTrigger = true;
        core.IgnoredLayers = SensorsIgnore;

        var head = game.CreateEntity(HeadName, enemy);
        head.Tag = Tags.EnemyHead;
        head.Layer = Layers.EnemyParts;
        head.LocalPosition = new Vector3(0f, bottom + size.Y, 0f);
        var top = head.Add<BoxCollider2D>();
        top.Size = new Vector2(size.X * HeadWidthShare, HeadReach + HeadDepth);
        top.Offset = new Vector2(0f, (HeadReach - HeadDepth) / 2f);
        top.IsTrigger = true;
        top.IgnoredLayers = SensorsIgnore;
        var stomp = head.Add<EnemyHeadController>();
        stomp.enemy = enemy;
        stomp.deathEffect = EnemyBodies.Stomped(AssetLibrary.Of(game), kind);

        switch (kind.Patrol)
        {
            case PatrolKind.Walker:
                enemy.Add<EnemyPatroll>();
                break;
            case PatrolKind.Small:
                var small = enemy.Add<EnemySmallPatrolling>();
                small.enemybreak = enemy;
                small.deathEffectbreak = EnemyBodies.Knocked(AssetLibrary.Of(game), kind);
                break;
            case PatrolKind.Flyer:
                enemy.Add<BatmanEnemyPatrol>();
                break;
        }
        return enemy;
    }

    /// <summary>Sets where a placed enemy patrols and how fast it starts, whichever patrol it has.</summary>
    public static void SetPatrol(Entity enemy, Entity? leftBound, Entity? rightBound, float speed)
    {
        // The flyer's patrol is an EnemyPatroll too, going up and down.
        if (enemy.Get<EnemyPatroll>() is { } patrol) (patrol.leftBound, patrol.rightBound, patrol.speed) = (leftBound, rightBound, speed);
        if (enemy.Get<EnemySmallPatrolling>() is { } small) (small.leftBound, small.rightBound, small.speed) = (leftBound, rightBound, speed);
    }
}
