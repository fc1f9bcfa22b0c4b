using System.Numerics;
using Quiverlands.Core;
using Quiverlands.Play;
using Quiverlands.Player;
using Quiverlands.World;

namespace Quiverlands.Tests.Levels;

/// <summary>A small enemy walking on a row of blocks in the meadow test map, knocked out by a block broken under its feet.</summary>
public sealed class BlockKickRunTests
{
    [Fact]
    public void Breaking_the_block_under_a_small_enemy_in_the_first_level_kills_it_and_scores()
    {
        using var level = new ShippedLevelGame(1, ownLevel: ShippedLevelGame.Meadow);
        var blocks = level.Game.Entities.All.Where(e => HeadController.IsBlockTag(e.Tag) && e.Parent != null).Select(e => e.Parent!).ToList();
        // A porcupine patrols a row of blocks; wait until it stands on one the hero can reach from below.
        var enemy = level.Game.Entities.All.Single(e => e.Get<EnemySmallPatrolling>() != null && blocks.Any(b => Over(e, b)));
        Entity? under = null;
        for (var i = 0; i < 2400 && under == null; i++)
        {
            level.Frame();
            under = blocks.FirstOrDefault(b => !b.IsDestroyed && MathF.Abs(b.Position.X - enemy.Position.X) < 0.2f && Over(enemy, b));
        }
        Assert.NotNull(under);

        var manager = level.Game.Singletons.Get<GamePlayManager>()!;
        var scoreBefore = manager.GetScore();
        level.Hero.Get<Body2D>()!.Interpolate = false;
        level.Hero.Position = new Vector3(under.Position.X, level.Hero.Position.Y, 0f);
        level.Input.Hold(InputButton.Jump);
        for (var i = 0; i < 120 && !under.IsDestroyed; i++) level.Frame();
        level.Input.Release(InputButton.Jump);
        level.Run(0.2f);

        Assert.True(under.IsDestroyed, "the hero's jump did not break the block");
        Assert.True(enemy.IsDestroyed, "the enemy standing on the broken block was left alive");
        Assert.True(manager.GetScore() > scoreBefore);
    }

    private static bool Over(Entity enemy, Entity block) =>
        MathF.Abs(enemy.Position.X - block.Position.X) < 1.5f && enemy.Position.Y > block.Position.Y && enemy.Position.Y - block.Position.Y < 1.6f;
}
