using System.Numerics;
using Quiverlands.Core;
using Quiverlands.Play;
using Quiverlands.Player;

namespace Quiverlands.Tests.Player;

/// <summary>
/// A hero who drowns in a pool without a floor goes on sinking, into the pit under the level.
/// The water took every heart; the pit must not take another, hide the sunk hero or fill the hearts again.
/// </summary>
public sealed class DrownedHeroPitTests : IDisposable
{
    private static readonly Vector3 OnThePoolPlatform = new(94.5f, 5.05f, 0f);

    private readonly ShippedLevelGame level = new(1, settleSeconds: 0.1f, ownLevel: ShippedLevelGame.Meadow);

    public void Dispose() => level.Dispose();

    private GamePlayManager Manager => level.Game.FindBehaviour<GamePlayManager>()!;

    [Fact]
    public void A_drowned_hero_sinking_into_the_pit_loses_no_second_heart()
    {
        // Ride the dropping platform down into the water, as a player who waits on it does.
        level.Hero.Position = OnThePoolPlatform;
        level.Run(1.2f);
        Assert.True(level.Hero.Get<HeroesController>()!.IsDrowned);

        // This pool has a floor; in one without, the hero goes on down into the pit.
        var pit = level.Game.FindBehaviour<CarbageController>()!.Entity;
        level.Hero.Position = pit.Position;
        level.Run(4f + LevelPanels.GameOverSlideSeconds);

        Assert.True(Manager.GameOverShown);
        Assert.Equal(0, Manager.data.lives);
        Assert.True(level.Hero.ActiveSelf, "the pit hid the drowned hero as if he had fallen");
        var tally = level.Game.FindBehaviour<LevelRecords>()!.Counted;
        Assert.Equal(1, tally.heartsLost);
    }

    [Fact]
    public void Retry_after_a_drowning_gives_the_hero_three_hearts_of_his_own_too()
    {
        level.Hero.Position = OnThePoolPlatform;
        level.Run(1.2f);
        Assert.True(level.Hero.Get<HeroesController>()!.IsDrowned);
        var drowned = Manager;
        for (var i = 0; !Manager.GameOverShown || level.Game.Ui.Focused?.Entity.Name != "RetryButton"; i++)
        {
            Assert.True(i < 10 * 120, "the game-over panel never offered Retry");
            level.Frame();
        }

        level.Input.Hold(InputButton.Submit);
        level.Frame();
        level.Input.Release(InputButton.Submit);
        for (var i = 0; Manager == drowned || !Manager.TimerOn; i++)
        {
            Assert.True(i < 5 * 120, "Retry did not start the level again");
            level.Frame();
        }
        level.Run(0.3f);

        // The hero counts his hearts in his own copy; one left at none would make the first hurt a death.
        var hero = level.Hero.Get<HeroesController>()!;
        Assert.Equal((3, 3), (Manager.data.lives, hero.data.lives));
    }
}
