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
}
