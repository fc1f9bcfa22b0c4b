using Quiverlands.Catalogue;
using Quiverlands.Core;

namespace Quiverlands.Player;

/// <summary>
/// Forwards the on-screen buttons to the hero: holding left or right runs, releasing stops, jump and
/// fire act on the press, and letting go of jump cuts a rising jump short. The scene gives it the four
/// buttons; the hero is found on the first frame.
/// </summary>
public sealed class MobileUIControllers : Behaviour
{
    public Entity? player;
    public HeroesController? heroesController;

    public UiButton? leftButton;
    public UiButton? rightButton;
    public UiButton? jumpButton;
    public UiButton? fireButton;

    protected override void OnStart()
    {
        FindHero();
        leftButton?.OnPress(MobileMoveLeft);
        leftButton?.OnRelease(ReleaseDirection);
        rightButton?.OnPress(MobileMoveRight);
        rightButton?.OnRelease(ReleaseDirection);
        jumpButton?.OnPress(MobileJump);
        jumpButton?.OnRelease(MobileJumpRelease);
        fireButton?.OnPress(MobileFireSpells);
    }

    public void MobileMoveLeft() => Hero()?.MobileMoveLeft();

    public void MobileMoveRight() => Hero()?.MobileMoveRight();

    public void MobileMoveStop() => Hero()?.MobileMoveStop();

    public void MobileFireSpells() => Hero()?.MobileFireSpells();

    public void MobileJump() => Hero()?.MobileJump();

    public void MobileJumpRelease() => Hero()?.MobileJumpRelease();

    // Releasing one direction stops the hero; a second finger still on the other button keeps it running.
    private void ReleaseDirection()
    {
        MobileMoveStop();
        if (rightButton is { IsHeld: true }) MobileMoveRight();
        else if (leftButton is { IsHeld: true }) MobileMoveLeft();
    }

    private HeroesController? Hero()
    {
        if (heroesController == null || heroesController.IsDestroyed) FindHero();
        return heroesController;
    }

    private void FindHero()
    {
        player = Game.FindWithTag(Tags.Player);
        heroesController = player?.Get<HeroesController>();
    }
}
