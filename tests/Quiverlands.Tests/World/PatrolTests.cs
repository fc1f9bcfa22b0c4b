using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Core;
using Quiverlands.World;

namespace Quiverlands.Tests.World;

public class PatrolTests
{
    private static float Speed(Entity enemy) =>
        enemy.Get<EnemyPatroll>()?.speed ?? enemy.Get<EnemySmallPatrolling>()?.speed ?? enemy.Get<BatmanEnemyPatrol>()!.speed;

    private static int State(Entity enemy) => enemy.Get<Animator>()!.GetInteger(ActorAnimState.Parameter);

    [Theory]
    // kind, start x, left marker, right marker, level's pace -> pace and facing (scale x) after the first frame
    [InlineData("Wolf", 5f, 0f, 5f, 1.5f, -2f, 1f)] // on the right marker: inclusive
    [InlineData("Wolf", 0f, 0f, 5f, -1.5f, 2f, -1f)] // on the left marker: inclusive
    [InlineData("Wolf", 8f, 0f, 5f, 1.5f, -2f, 1f)] // placed past the right marker: turns on its first frame
    [InlineData("Wolf", 2.5f, 5f, 0f, -1.5f, 2f, -1f)] // markers swapped: both hold, the left one wins
    [InlineData("Wolf", 2.5f, 0f, 5f, 1.5f, 1.5f, 1f)] // between them: nothing changes
    [InlineData("Porcupine", 5f, 0f, 5f, 1.5f, -2f, 1f)]
    [InlineData("Porcupine", 2.5f, 5f, 0f, -1.5f, 2f, -1f)]
    public void A_patrol_turns_at_its_markers_on_the_very_frame_it_reaches_them(string kind, float x, float left, float right, float pace,
        float paceAfter, float scaleAfter)
    {
        using var arena = new EnemyArena();
        var enemy = arena.Enemy(kind, x, left, right, pace);
        arena.Frame();
        Assert.Equal(paceAfter, Speed(enemy));
        Assert.Equal(scaleAfter, enemy.LocalScale.X);
        Assert.Equal((int)EnemyAnimState.Run, State(enemy));
        // The move of the turning frame still used the old pace; the new one shows from the next frame.
        Assert.Equal(pace, enemy.Get<Body2D>()!.Velocity.X);
        arena.Frame();
        Assert.Equal(paceAfter, enemy.Get<Body2D>()!.Velocity.X);
    }

    [Theory]
    [InlineData("Wolf")]
    [InlineData("Porcupine")]
    public void The_levels_pace_holds_until_the_first_marker_and_two_tiles_a_second_ever_after(string kind)
    {
        using var arena = new EnemyArena();
        var enemy = arena.Enemy(kind, 0f, -4f, 3f, 1.5f);
        arena.Seconds(1f);
        Assert.Equal(1.5f, Speed(enemy));
        Assert.InRange(enemy.Position.X, 1.3f, 1.6f);
        var turns = new List<float>();
        var last = Speed(enemy);
        float lowest = float.MaxValue, highest = float.MinValue;
        for (var i = 0; i < (int)(12f / TestGame.FrameTime); i++)
        {
            arena.Frame();
            if (Speed(enemy) != last) turns.Add(last = Speed(enemy));
            lowest = MathF.Min(lowest, enemy.Position.X);
            highest = MathF.Max(highest, enemy.Position.X);
        }
        Assert.Equal([-2f, 2f, -2f, 2f], turns.Take(4));
        Assert.All(turns, pace => Assert.Equal(2f, MathF.Abs(pace)));
        // It overshoots each marker by at most the step of one frame before its turn shows.
        Assert.InRange(lowest, -4.1f, -3.95f);
        Assert.InRange(highest, 2.95f, 3.1f);
        Assert.InRange(enemy.Position.Y, -0.02f, 0.02f);
    }

    /// <summary>The short-lived area a broken block leaves over its top, as the blocks make it.</summary>
    private static Entity Kick(EnemyArena arena, string tag, float x) =>
        arena.Box(tag, tag, new Vector3(x, 0.25f, 0f), new Vector2(1f, 0.5f), trigger: true, layer: Layers.Trigger);

    [Fact]
    public void A_side_switch_before_the_first_turn_leaves_the_levels_pace_alone()
    {
        using var arena = new EnemyArena();
        var enemy = arena.Enemy("Porcupine", 0f, -5f, 5f, 1.5f);
        arena.Frame();
        Kick(arena, Tags.BlockSwitchSide, enemy.Position.X);
        arena.Seconds(0.1f);
        Assert.Equal(1.5f, Speed(enemy));
        Assert.Equal(1f, enemy.LocalScale.X);
    }

    [Fact]
    public void A_side_switch_after_a_turn_sends_it_back_between_its_markers_until_the_other_one_turns_it_again()
    {
        using var arena = new EnemyArena();
        var enemy = arena.Enemy("Porcupine", 4.9f, -5f, 5f, 1.5f);
        arena.Seconds(0.5f);
        Assert.Equal(-2f, Speed(enemy));
        // The kick covers both the enemy's box and its trigger: one kick, one turn.
        Kick(arena, Tags.BlockSwitchSide, enemy.Position.X);
        arena.Seconds(0.1f);
        Assert.Equal(2f, Speed(enemy));
        Assert.Equal(-1f, enemy.LocalScale.X);
        var x = enemy.Position.X;
        arena.Seconds(0.6f);
        Assert.True(enemy.Position.X > x, "it walks on to the right");
        arena.Seconds(1f);
        Assert.Equal(-2f, Speed(enemy));
    }

    [Fact]
    public void A_walker_that_is_not_small_takes_no_notice_of_a_broken_block()
    {
        using var arena = new EnemyArena();
        var enemy = arena.Enemy("Wolf", 4.9f, -5f, 5f, 1.5f);
        arena.Seconds(0.5f);
        Kick(arena, Tags.BlockSwitchSide, enemy.Position.X);
        Kick(arena, Tags.HurtBreak, enemy.Position.X);
        arena.Seconds(0.1f);
        Assert.Equal(-2f, Speed(enemy));
        Assert.False(enemy.IsDestroyRequested);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_hurt_from_below_kills_and_scores_a_small_enemy_once_and_leaves_one_body_thrown_up_where_it_stood(int kicks)
    {
        using var arena = new EnemyArena();
        var manager = arena.Manager();
        var enemy = arena.Enemy("Porcupine", 0f, -5f, 5f, 1.5f);
        arena.Frame();
        var at = enemy.Position;
        // Two blocks broken side by side in one jump reach it twice.
        for (var i = 0; i < kicks; i++) Kick(arena, Tags.HurtBreak, at.X - 0.3f + 0.6f * i);
        arena.Seconds(0.05f);
        Assert.Equal(EnemyArena.EnemyScore, manager.GetScore());
        Assert.True(enemy.IsDestroyed);
        Assert.Equal(1, arena.Count("KnockedPorcupine"));
        var body = arena.Find("KnockedPorcupine")!;
        Assert.InRange(body.Position.X, at.X - 0.1f, at.X + 0.1f);
        Assert.Equal((int)EnemyAnimState.Death, body.Get<Animator>()!.GetInteger(ActorAnimState.Parameter));
        arena.Seconds(0.1f);
        Assert.True(body.Get<Body2D>()!.Velocity.Y > 0f, "the body is thrown up");
    }

    [Fact]
    public void The_flyer_moves_up_and_down_between_its_markers_and_never_touches_its_sideways_speed_or_its_facing()
    {
        using var arena = new EnemyArena();
        var ghost = arena.Enemy("Ghost", 0f, 2f, 5f, 1f, y: 3f);
        EnemyArenaMarkers.Vertical(arena, ghost, lower: 2f, upper: 5f);
        var body = ghost.Get<Body2D>()!;
        body.Velocity = new Vector2(0.5f, 0f);
        float lowest = float.MaxValue, highest = float.MinValue;
        var turns = 0;
        var last = Speed(ghost);
        for (var i = 0; i < (int)(8f / TestGame.FrameTime); i++)
        {
            arena.Frame();
            Assert.Equal(0.5f, body.Velocity.X);
            Assert.Equal(1f, ghost.LocalScale.X);
            lowest = MathF.Min(lowest, ghost.Position.Y);
            highest = MathF.Max(highest, ghost.Position.Y);
            if (Speed(ghost) != last) { turns++; last = Speed(ghost); }
        }
        Assert.InRange(highest, 4.95f, 5.1f);
        Assert.InRange(lowest, 1.9f, 2.05f);
        Assert.InRange(turns, 3, 5);
        Assert.Equal(2f, MathF.Abs(Speed(ghost)));
        Assert.InRange(ghost.Position.X, 3.5f, 4.5f);
    }
}

internal static class EnemyArenaMarkers
{
    /// <summary>A flyer's markers: the lower one is its left bound, the upper one its right bound.</summary>
    public static void Vertical(EnemyArena arena, Entity flyer, float lower, float upper)
    {
        var patrol = flyer.Get<BatmanEnemyPatrol>()!;
        patrol.leftBound = arena.Marker(flyer.Position.X, lower);
        patrol.rightBound = arena.Marker(flyer.Position.X, upper);
    }
}
