using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.Effects;
using Quiverlands.Player;

namespace Quiverlands.Content;

/// <summary>
/// What a broken block leaves: fragments thrown apart, the coin or heart that pops out of a reward
/// block, and the two short-lived areas that act on a small enemy standing on the block.
/// </summary>
public static class BlockEffectTemplates
{
    public const float FragmentLifetime = 1.2f;
    public const float FragmentLaunchSpeed = 4.5f;
    public const float FragmentLaunchSpread = 1.5f;
    public const float FragmentSpinDegreesPerSecond = 540f;
    public const float FragmentMass = 0.1f;
    private const float FragmentRadius = 0.12f;

    /// <summary>How long the entities that act on an enemy standing on a broken block stay.</summary>
    public const float BlockKickLifetime = 0.25f;
    public static readonly Vector2 BlockKickSize = new(1f, 0.5f);

    /// <summary>The kick's area reaches over the block's top, where an enemy standing on it has its feet.</summary>
    public static readonly Vector2 BlockKickOffset = new(0f, 0.5f);

    /// <summary>Tiles a released coin or heart rises above the block before it falls back.</summary>
    public const float RewardRise = 1.5f;
    /// <summary>
    /// Kilograms. The hero takes a released coin or heart at its first touch, but the physics step that
    /// found the touch has already pushed the two apart: a reward as heavy as the hero stopped a jump into
    /// it dead. This light, it costs a jump through it about a fifth of a tile.
    /// </summary>
    public const float RewardMass = 0.02f;
    public static readonly Vector2 CoinRewardSize = new(0.75f, 0.75f);
    public static readonly Vector2 HeartRewardSize = new(0.5f, 0.5f);
    private const float CoinRewardFramesPerSecond = 10f;

    /// <summary>A released coin or heart not taken lies this long, fading at the end, so none is left lying for ever.</summary>
    public const float RewardLifetime = 6f;
    public const float RewardFadeTime = 1f;

    /// <summary>Among the level's pickups, in front of the hero.</summary>
    public const int RewardSortingOrder = 3;

    /// <summary>
    /// Odd fragments fly to the left, even ones to the right; a block spawns each twice, so every copy
    /// is thrown a little differently. They pass in front of the ground and fall out of the picture.
    /// </summary>
    public static EntityTemplate Fragment(AssetLibrary art, string name, int number)
    {
        var sprite = EffectArt.Frames(art, name)[0];
        var side = number % 2 == 1 ? -1f : 1f;
        return new EntityTemplate(name, game =>
        {
            KeepFragmentsToTriggers(game.Physics);
            var fragment = game.CreateEntity(name);
            fragment.Layer = Layers.Fragments;
            var body = fragment.Add<Body2D>();
            body.FixedRotation = true;
            body.Mass = FragmentMass;
            var area = fragment.Add<CircleCollider2D>();
            area.Radius = FragmentRadius;
            area.IsTrigger = true;

            var random = game.Random;
            var launch = new Vector2(
                side * (FragmentLaunchSpeed * 0.5f + random.Range(0f, FragmentLaunchSpread)),
                FragmentLaunchSpeed + random.Range(-FragmentLaunchSpread, FragmentLaunchSpread) * 0.5f);
            var thrown = fragment.Add<FragmentController>();
            thrown.jumpForce = new Vector3(ForceFor(launch, FragmentMass), 0f);
            thrown.destroyDelay = FragmentLifetime;

            var look = game.CreateEntity("Sprite", fragment);
            var renderer = look.Add<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.SortingOrder = EffectTemplates.EffectSortingOrder;
            look.Add<EffectSpin>().degreesPerSecond = -side * FragmentSpinDegreesPerSecond * random.Range(0.6f, 1.2f);
            return fragment;
        });
    }

    /// <summary>The coin of a reward block: a solid big coin that pops up, falls back and lies a while where it lands, until the hero touches it.</summary>
    public static EntityTemplate CoinReward(AssetLibrary art, string name) => Reward(name, Tags.BigCoin, PickupArt.BigCoin(art), CoinRewardSize);

    /// <summary>The heart of a reward block, solid like the coin.</summary>
    public static EntityTemplate HeartReward(AssetLibrary art, string name) => Reward(name, Tags.Heart, [PickupArt.Heart(art)], HeartRewardSize);

    private static EntityTemplate Reward(string name, string tag, Sprite[] frames, Vector2 size)
    {
        var controller = frames.Length > 1
            ? new AnimatorController().Add(new SpriteAnimation("Spin", frames, CoinRewardFramesPerSecond), isDefault: true)
            : null;
        return new EntityTemplate(name, game =>
        {
            var reward = game.CreateEntity(name);
            reward.Tag = tag;
            // A pickup, not ground: the hero cannot take off from a coin it stands on.
            reward.Layer = Layers.Trigger;
            var renderer = reward.Add<SpriteRenderer>();
            renderer.Sprite = frames[0];
            renderer.SortingOrder = RewardSortingOrder;
            if (controller != null) reward.Add<Animator>().Controller = controller;
            var body = reward.Add<Body2D>();
            body.FixedRotation = true;
            body.Mass = RewardMass;
            reward.Add<BoxCollider2D>().Size = size;
            var gravity = -game.Physics.Gravity.Y;
            var rise = MathF.Sqrt(2f * MathF.Max(gravity, 0f) * RewardRise);
            reward.Add<RewardBlocks>().jumpForce = new Vector3(ForceFor(new Vector2(0f, rise + gravity * GameTime.FixedDeltaTime), RewardMass), 0f);
            var fade = reward.Add<EffectFade>();
            fade.lifetime = RewardLifetime;
            fade.fadeTime = RewardFadeTime;
            game.Destroy(reward, RewardLifetime);
            return reward;
        });
    }

    /// <summary>The short-lived area a broken block leaves for a small enemy standing on it to touch.</summary>
    public static EntityTemplate BlockKick(AssetLibrary art, string name, string tag)
    {
        var animation = new SpriteAnimation(name, EffectArt.Frames(art, name), EffectTemplates.FramesPerSecond, loop: false);
        var controller = new AnimatorController().Add(animation, isDefault: true);
        return new EntityTemplate(name, game =>
        {
            var kick = game.CreateEntity(name);
            kick.Tag = tag;
            kick.Layer = Layers.Trigger;
            kick.Add<SpriteRenderer>().SortingOrder = EffectTemplates.EffectSortingOrder;
            kick.Add<Animator>().Controller = controller;
            var area = kick.Add<BoxCollider2D>();
            area.Size = BlockKickSize;
            area.Offset = BlockKickOffset;
            area.IsTrigger = true;
            game.Destroy(kick, MathF.Max(BlockKickLifetime, animation.Length));
            return kick;
        });
    }

    /// <summary>The force that, acting for one physics step, gives a body of this mass the velocity.</summary>
    private static Vector2 ForceFor(Vector2 velocity, float mass) => velocity * (mass / GameTime.FixedDeltaTime);

    /// <summary>Fragments are many and short-lived: they meet nothing but the pools and areas that take them.</summary>
    private static void KeepFragmentsToTriggers(PhysicsWorld physics)
    {
        if (!physics.GetIgnoreLayerCollision(Layers.Fragments, Layers.Hero))
            physics.IgnoreAllLayerCollisions(Layers.Fragments, keep: Layers.Trigger);
    }
}
