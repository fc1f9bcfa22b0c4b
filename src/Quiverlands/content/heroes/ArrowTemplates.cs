using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.Player;
using Quiverlands.World;

namespace Quiverlands.Content;

/// <summary>The hero's two arrows: the same arrow flying left or right, gone a while after a miss.</summary>
public static class ArrowTemplates
{
    /// <summary>The arrow's trigger, a little shorter and taller than its 16x5 picture.</summary>
    public static readonly Vector2 HitBox = new(0.45f, 0.2f);

    public static EntityTemplate Left { get; } = new("ArrowLeft", game => Build(game, -1f));
    public static EntityTemplate Right { get; } = new("ArrowRight", game => Build(game, 1f));

    private static Entity Build(Game game, float direction)
    {
        var arrow = game.CreateEntity(direction < 0f ? "ArrowLeft" : "ArrowRight");
        arrow.Tag = Tags.PlayerBullet;
        arrow.Layer = Layers.Arrow;
        var renderer = arrow.Add<SpriteRenderer>();
        renderer.Sprite = PickupArt.Arrow(AssetLibrary.Of(game));
        renderer.FlipX = direction < 0f;
        renderer.SortingOrder = HeroesController.SortingOrder;
        var body = arrow.Add<Body2D>();
        body.GravityScale = 0f;
        body.FixedRotation = true;
        var collider = arrow.Add<BoxCollider2D>();
        collider.Size = HitBox;
        collider.IsTrigger = true;
        arrow.Add<PlayerBulletControl>().velocity = new Vector2(direction * HeroTuning.ArrowSpeed, 0f);
        arrow.Add<DestroyWithDelay>().delay = HeroTuning.ArrowLifetime;
        return arrow;
    }
}
