using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Core;
using Quiverlands.Effects;

namespace Quiverlands.Player;

/// <summary>
/// The trigger under the hero's feet: touching ground or a platform ends a jump, a platform carries
/// the hero while the feet are on it, and an enemy's head bounces the hero up.
/// </summary>
public sealed class FeetController : Behaviour
{
    /// <summary>The hero's entity, the one parented to platforms.</summary>
    public Entity? player;
    public HeroesController? heroesController;
    public Entity? dustParticlesPos;
    public bool SFXOn;
    public Body2D? rbVelmora;

    protected override void OnStart()
    {
        heroesController = Entity.Parent?.Get<HeroesController>();
        rbVelmora = heroesController?.Entity.Get<Body2D>();
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        var entity = other.Entity;
        if (entity.CompareTag(Tags.Ground)) Landing();
        if (entity.CompareTag(Tags.Platform))
        {
            Landing();
            player?.SetParent(entity);
        }
        if (entity.CompareTag(Tags.EnemyHead)) JumpEnemye();
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        if (!other.Entity.CompareTag(Tags.Platform)) return;
        player?.SetParent(null);
    }

    /// <summary>The stomp bounce: the full jump force from a standstill, leaving the jump state as it was.</summary>
    public void JumpEnemye()
    {
        if (rbVelmora == null || heroesController == null) return;
        rbVelmora.Velocity = Vector2.Zero;
        rbVelmora.AddForce(new Vector2(0f, heroesController.jumpSpeed));
        var at = Entity.Position;
        Game.Singletons.Get<AudioManager>()?.PlayerJump(at.X, at.Y, at.Z);
    }

    private void Landing()
    {
        if (SFXOn && dustParticlesPos != null)
        {
            var dust = dustParticlesPos.Position;
            Game.Singletons.Get<SFXController>()?.ShowLandsPlayer(dust.X, dust.Y, dust.Z);
        }
        if (heroesController != null) heroesController.isJumping = false;
    }
}
