using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.World;

namespace Quiverlands.Content.Enemies;

/// <summary>
/// The leaping fish. A fish is tagged by its kind, hurts on a bump and kills on a deeper touch like the
/// walkers, and rises from behind the water it leaps out of. It leaves by falling out of the bottom of the
/// level (a fish pit has no floor); should a level give it one, it is gone after <see cref="Lifetime"/> anyway.
/// </summary>
public static class FishTemplates
{
    public const float Lifetime = 8f;
    public const float Mass = 1f;

    /// <summary>Just behind the water, so that a fish comes up through its surface.</summary>
    public const int SortingOrder = 29;

    private const float BodyWidthShare = 0.7f;
    private const float BodyHeightShare = 0.85f;
    private const float CoreShare = 0.55f;

    /// <summary>A template of <paramref name="kind"/> ("Fish", "GreenFish" or "PinkFish") with its leap, removed past <paramref name="edges"/>.</summary>
    public static EntityTemplate For(string kind, float jumpSpeed, LevelEdges edges) =>
        new(kind, game => Build(game, kind, jumpSpeed, edges));

    public static Entity Build(Game game, string kind, float jumpSpeed, LevelEdges edges)
    {
        var fish = game.CreateEntity(kind);
        fish.Tag = kind;
        fish.Layer = Layers.Enemy;
        var frame = EnemyArt.Frames(AssetLibrary.Of(game), kind, EnemyPose.Jump)[0];
        var renderer = fish.Add<SpriteRenderer>();
        renderer.Sprite = frame;
        renderer.SortingOrder = SortingOrder;
        var body = fish.Add<Body2D>();
        body.FixedRotation = true;
        body.Mass = Mass;
        var painted = SpriteBounds.Of(frame);
        var size = new Vector2(painted.Width * BodyWidthShare, painted.Height * BodyHeightShare);
        var centre = new Vector2(painted.Left + painted.Width / 2f, painted.Bottom + painted.Height / 2f);
        var solid = fish.Add<BoxCollider2D>();
        solid.Size = size;
        solid.Offset = centre;
        solid.Friction = 0f;
        var core = fish.Add<BoxCollider2D>();
        core.Size = size * CoreShare;
        core.Offset = centre;
        core.IsTrigger = true;
        fish.Add<FishAi>().jumpSpeed = jumpSpeed;
        edges.RemoveBeyond(fish);
        fish.Add<DestroyWithDelay>().delay = Lifetime;
        return fish;
    }

    /// <summary>The unseen spawner at the origin, putting out a fish every <paramref name="spawnDelay"/> seconds.</summary>
    public static Entity Spawner(Game game, string name, EntityTemplate fish, float spawnDelay)
    {
        var spawner = game.CreateEntity(name);
        var behaviour = spawner.Add<FishSpawner>();
        behaviour.fish = fish;
        behaviour.spawnDelay = spawnDelay;
        return spawner;
    }
}
