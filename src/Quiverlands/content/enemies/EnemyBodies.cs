using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.Effects;
using Quiverlands.World;

namespace Quiverlands.Content.Enemies;

/// <summary>
/// The bodies a killed enemy leaves: a stomped one lies where it died until the hero's head knocks it
/// away, and one killed from below by a broken block is thrown up and falls out of the level.
/// </summary>
public static class EnemyBodies
{
    public const int SortingOrder = 1;

    /// <summary>The stomped body's fade at the end of its 3 seconds.</summary>
    public const float FadeTime = 0.6f;

    /// <summary>
    /// The force that throws a body killed from below, for one physics step of a body of 1 kilogram:
    /// about 9 tiles a second up, a little more than a tile's rise, then down through the level.
    /// </summary>
    public static readonly Vector3 KnockForce = new(0f, 450f, 0f);

    public const float KnockedMass = 1f;

    /// <summary>The stomped body's area for the hero's head: its lying shape, no taller than this.</summary>
    private const float LyingHeight = 0.5f;

    private static readonly ArtRecipe<string, EntityTemplate> StompedCache = new(name => new EntityTemplate("Stomped" + name, game => BuildStomped(game, EnemyKinds.Find(name)!)));
    private static readonly ArtRecipe<string, EntityTemplate> KnockedCache = new(name => new EntityTemplate("Knocked" + name, game => BuildKnocked(game, EnemyKinds.Find(name)!)));

    /// <summary>The body a stomp leaves (the head sensor's death effect), with <see cref="DeathWolf"/>.</summary>
    public static EntityTemplate Stomped(AssetLibrary art, EnemyKind kind) => StompedCache.Get(art, kind.Name);

    /// <summary>The body a block broken from below leaves, with <see cref="BreakDeathEnemies"/>.</summary>
    public static EntityTemplate Knocked(AssetLibrary art, EnemyKind kind) => KnockedCache.Get(art, kind.Name);

    private static Entity BuildStomped(Game game, EnemyKind kind)
    {
        var body = Dead(game, kind, "Stomped" + kind.Name);
        var fade = body.Add<EffectFade>();
        fade.lifetime = DeathWolf.Lifetime;
        fade.fadeTime = FadeTime;
        var lying = SpriteBounds.Of(EnemyArt.Frames(AssetLibrary.Of(game), kind.Name, EnemyPose.Body)[0]);
        var area = body.Add<BoxCollider2D>();
        area.Size = new Vector2(lying.Width, MathF.Min(lying.Height, LyingHeight));
        area.Offset = new Vector2(0f, lying.Bottom + area.Size.Y / 2f);
        area.IsTrigger = true;
        body.Add<DeathWolf>();
        return body;
    }

    private static Entity BuildKnocked(Game game, EnemyKind kind)
    {
        var body = Dead(game, kind, "Knocked" + kind.Name);
        // No shape: it falls through the ground it was thrown from and out of the level.
        var rb = body.Add<Body2D>();
        rb.FixedRotation = true;
        rb.Mass = KnockedMass;
        body.Add<BreakDeathEnemies>().jumpForce = KnockForce;
        return body;
    }

    private static Entity Dead(Game game, EnemyKind kind, string name)
    {
        var body = game.CreateEntity(name);
        body.Layer = Layers.EnemyParts;
        var renderer = body.Add<SpriteRenderer>();
        renderer.Sprite = EnemyArt.Frames(AssetLibrary.Of(game), kind.Name, EnemyPose.Death)[0];
        renderer.FlipX = true;
        renderer.SortingOrder = SortingOrder;
        body.Add<Animator>().Controller = EnemyAnimations.DyingBody(AssetLibrary.Of(game), kind);
        return body;
    }
}
