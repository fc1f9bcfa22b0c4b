using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content.Art;
using Quiverlands.Content.Enemies;
using Quiverlands.Core;
using Quiverlands.Effects;

namespace Quiverlands.Content;

/// <summary>
/// Builds the level's effect templates from the effect art: each spawned effect plays its frames
/// once and removes itself; block fragments are thrown, spin and fall.
/// </summary>
public static class EffectTemplates
{
    public const string ControllerEntityName = "SFXController";

    /// <summary>Above the hero and the pickups, below nothing in the world.</summary>
    public const int EffectSortingOrder = 40;

    public const float FramesPerSecond = 14f;
    public const float PopFramesPerSecond = 10f;

    /// <summary>A killed enemy's body falls, lies and fades within this long.</summary>
    public const float DyingBodyLifetime = 3f;
    public const float DyingBodyFadeTime = 0.6f;
    public const float DyingBodyFramesPerSecond = 10f;

    /// <summary>Bodies lie behind the hero, where a living enemy would walk.</summary>
    public const int DyingBodySortingOrder = 1;

    private const string DeathStateName = "Death";

    /// <summary>Adds the level's effect spawner with a full table.</summary>
    public static SFXController AddController(Game game)
    {
        var controller = game.CreateEntity(ControllerEntityName).Add<SFXController>();
        controller.sfx = CreateTable(AssetLibrary.Of(game));
        return controller;
    }

    public static SFX CreateTable(AssetLibrary art)
    {
        var table = new SFX
        {
            sfx_coin_pickup = Played(art, "sfx_coin_pickup"),
            sfx_bullet_pickup = Played(art, "sfx_bullet_pickup"),
            sfx_lands_pickup = Played(art, "sfx_lands_pickup"),
            sfx_splash = Played(art, "sfx_splash"),
            sfx_splashlava = Played(art, "sfx_splashlava"),
            sfx_enemy_explosion = Played(art, "sfx_enemy_explosion"),
            sfx_heart_pickup = Played(art, "sfx_heart_pickup", PopFramesPerSecond),
            sfx_spells_pickup = Played(art, "sfx_spells_pickup"),
            sfx_coin_reward = BlockEffectTemplates.CoinReward(art, "sfx_coin_reward"),
            sfx_heart_reward = BlockEffectTemplates.HeartReward(art, "sfx_heart_reward"),
            sfx_spell_hit = Played(art, "sfx_spell_hit"),
            sfx_coin_ad = Played(art, "sfx_coin_ad", PopFramesPerSecond),
            sfx_breakenemyfragement = BlockEffectTemplates.BlockKick(art, "sfx_breakenemyfragement", Tags.HurtBreak),
            sfx_switchsideenemy = BlockEffectTemplates.BlockKick(art, "sfx_switchsideenemy", Tags.BlockSwitchSide),
        };
        foreach (var style in BlockStyles.All)
            for (var n = 1; n <= BlockStyle.FragmentCount; n++)
            {
                var name = style.FragmentNames[n - 1];
                table.Set(name, BlockEffectTemplates.Fragment(art, name, n));
            }
        foreach (var kind in EnemyKinds.All)
            table.Set(kind.DeathEffectName, DyingBody(art, kind));
        return table;
    }

    private static EntityTemplate Played(AssetLibrary art, string name, float framesPerSecond = FramesPerSecond)
    {
        var animation = new SpriteAnimation(name, EffectArt.Frames(art, name), framesPerSecond, loop: false);
        var controller = new AnimatorController().Add(animation, isDefault: true);
        return new EntityTemplate(name, game =>
        {
            var effect = PlayedEntity(game, name, controller);
            game.Destroy(effect, animation.Length);
            return effect;
        });
    }

    /// <summary>
    /// The kind's death, ending on its body lying still, which then fades. The animator plays the
    /// death as the enemies' "State" 9, so a dying-body behaviour that sets it finds it there.
    /// </summary>
    private static EntityTemplate DyingBody(AssetLibrary art, EnemyKind kind)
    {
        var name = kind.DeathEffectName;
        Sprite[] frames = [.. EnemyArt.Frames(art, kind.Name, EnemyPose.Death), .. EnemyArt.Frames(art, kind.Name, EnemyPose.Body)];
        var death = new SpriteAnimation(DeathStateName, frames, DyingBodyFramesPerSecond, loop: false);
        var controller = new AnimatorController().Add(death, isDefault: true).Bind(ActorAnimState.Parameter, (int)EnemyAnimState.Death, DeathStateName);
        return new EntityTemplate(name, game =>
        {
            var body = PlayedEntity(game, name, controller);
            body.Get<SpriteRenderer>()!.SortingOrder = DyingBodySortingOrder;
            var fade = body.Add<EffectFade>();
            fade.lifetime = DyingBodyLifetime;
            fade.fadeTime = DyingBodyFadeTime;
            game.Destroy(body, DyingBodyLifetime);
            return body;
        });
    }

    private static Entity PlayedEntity(Game game, string name, AnimatorController controller)
    {
        var effect = game.CreateEntity(name);
        effect.Add<SpriteRenderer>().SortingOrder = EffectSortingOrder;
        effect.Add<Animator>().Controller = controller;
        return effect;
    }
}
