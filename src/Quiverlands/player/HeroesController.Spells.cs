using Quiverlands.Core;
using Quiverlands.Effects;
using Quiverlands.Play;
using Quiverlands.State;

namespace Quiverlands.Player;

/// <summary>Arrows and the on-screen buttons' way in.</summary>
public sealed partial class HeroesController
{
    private const float FalseCanfireDelay = 0.01f;

    public void FireSpells()
    {
        if (!canFire) return;
        var facingLeft = sr.FlipX;
        var template = facingLeft ? leftSpell : rightSpell;
        var spawnPoint = facingLeft ? leftSpellSpawnPos : rightSpellSpawnPos;
        if (template != null) Game.Spawn(template, (spawnPoint ?? Entity).Position);
        var at = Entity.Position;
        Game.Singletons.Get<AudioManager>()?.FireSpells(at.X, at.Y, at.Z);
    }

    /// <summary>Takes one arrow from the hero's copy and saves its arrows; the last arrow still fires on the touch path, which takes it first.</summary>
    public void CheckSpell()
    {
        var left = Saturating.Subtract(data.spells, 1);
        if (left < 1)
        {
            CallLater(nameof(FalseCanfire), FalseCanfireDelay);
            data.spells = 0;
        }
        else
        {
            canFire = true;
            data.spells = left;
        }
        SaveOwnFields();
    }

    public void FalseCanfire() => canFire = false;

    public void RefreshSpell() => canFire = data.spells > 0;

    public void OneMoreSpellHeroes() => data.spells = Saturating.Add(data.spells, 1);

    public void MobileMoveLeft() => leftPressed = !drowned;

    public void MobileMoveRight() => rightPressed = !drowned;

    public void MobileMoveStop()
    {
        leftPressed = false;
        rightPressed = false;
        StopMoving();
    }

    public void MobileJump()
    {
        if (drowned) return;
        touchJumpHeld = true;
        Jump();
    }

    /// <summary>The on-screen jump button let go: a jump still rising is cut as for the keys.</summary>
    public void MobileJumpRelease()
    {
        touchJumpHeld = false;
        jumpReleased = true;
    }

    public void MobileFireSpells()
    {
        if (drowned) return;
        Game.Singletons.Get<GamePlayManager>()?.CheckSpell();
        CheckSpell();
        FireSpells();
    }
}
