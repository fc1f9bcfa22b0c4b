/*
 * Has the hero break a reward block with a real jump, then meets the released coin or heart in one
 * of three ways and checks the counters. The block and its reward go through the game's own course
 * of events; the test steers only by input and waits for conditions by stepping frames. The local
 * function Until does that waiting and also tracks the reward's highest point, which is checked
 * once the meeting is over. The record starts with two lives, so a heart has an empty place to
 * fill.
 */
using System.Numerics;
using Quiverlands.Content;
using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.Player;
using Quiverlands.Tests.Play;

namespace Quiverlands.Tests.Player;

/// <summary>
/// The coin or heart a reward block pops out is taken by touching it, however the hero meets it: the hero
/// breaks the block by jumping into it from below and then stays under the reward as it falls back, steps
/// aside and walks into it where it lies, or jumps up into it while it is still in the air.
/// </summary>
public class BlockRewardTests
{
    public enum Meeting { StandUnder, WalkInto, JumpInto }

    // Three tiles up from the floor to the block's underside: a held jump reaches it, a standing hero does not.
    private static readonly Vector2 BlockCentre = new(ArenaFixture.HeroStart.X, 3.5f);

    /// <summary>
    /// The longest wait, in seconds, for the reward to fall or settle before the test gives up.
    /// </summary>
    private const float Patience = 3f;

    [Theory]
    [InlineData(LevelSceneBlocks.Coin, Meeting.StandUnder)]
    [InlineData(LevelSceneBlocks.Coin, Meeting.WalkInto)]
    [InlineData(LevelSceneBlocks.Coin, Meeting.JumpInto)]
    [InlineData(LevelSceneBlocks.Heart, Meeting.StandUnder)]
    [InlineData(LevelSceneBlocks.Heart, Meeting.WalkInto)]
    [InlineData(LevelSceneBlocks.Heart, Meeting.JumpInto)]
    public void The_reward_a_block_pops_out_is_taken_at_a_touch_and_shows_on_the_counters(string kind, Meeting meeting)
    {
        using var arena = new ArenaFixture(record => record.lives = 2);
        var ui = arena.Level.Ui;
        var input = arena.Level.Test.Input;
        var hero = arena.Hero;
        var controller = hero.Get<HeroesController>()!;
        var coins = arena.Coins;
        var score = arena.Score;
        Assert.Equal(" x " + coins, ui.textCoinCount!.Text);
        // With two lives the third heart icon is empty, which makes a gained life visible later.
        Assert.Same(PickupArt.IconHeartEmpty(AssetLibrary.Of(arena.Game)), ui.heart3!.Sprite);
        var block = LevelSceneBlocks.Block(arena.Game, "RewardBlock", "Default", kind, BlockCentre);
        arena.Frame();

        input.Hold(InputButton.Jump);
        // The jump stays held until the block breaks, for at most 120 frames; a miss is then
        // reported by the assertion instead of hanging the test.
        for (var i = 0; i < 120 && !block.IsDestroyed; i++) arena.Frame();
        input.Release(InputButton.Jump);
        Assert.True(block.IsDestroyed, $"the hero at {hero.Position} never broke the block");
        var reward = arena.Game.Find(kind == LevelSceneBlocks.Coin ? "sfx_coin_reward" : "sfx_heart_reward")!;
        Assert.NotNull(reward);

        var highest = reward.Position.Y;
        // Steps frames until the condition holds or the time runs out, and fails with the given
        // message in the second case. The condition is checked before each frame, so one that
        // already holds costs no time.
        void Until(Func<bool> done, float seconds, string what)
        {
            for (var i = 0; i < (int)(seconds / TestGame.FrameTime) && !done(); i++)
            {
                arena.Frame();
                if (!reward.IsDestroyed) highest = MathF.Max(highest, reward.Position.Y);
            }
            Assert.True(done(), $"{what}: hero at {hero.Position}, the {kind} at {reward.Position}");
        }
        // Stays NaN until the reward is taken. NaN compares false with everything, so the height
        // check below cannot pass by accident.
        var heroYWhenTaken = float.NaN;
        switch (meeting)
        {
            case Meeting.StandUnder:
                Until(() => reward.IsDestroyed, Patience, "the reward never came down onto the hero");
                break;
            case Meeting.WalkInto:
                input.Horizontal = 1f;
                Until(() => hero.Position.X > BlockCentre.X + 1.5f, 1f, "the hero never stepped aside");
                input.Horizontal = 0f;
                // Both limits are needed: at the top of its rise the reward also has almost no
                // vertical speed, and only the height below 1 tells lying on the floor from
                // hanging in the air. Being taken ends the wait too, so that the next line can
                // report it.
                Until(() => reward.IsDestroyed || (reward.Position.Y < 1f && MathF.Abs(reward.Get<Body2D>()!.Velocity.Y) < 0.01f), Patience, "the reward never settled");
                Assert.False(reward.IsDestroyed, "the reward was taken before the hero walked into it");
                input.Horizontal = -1f;
                Until(() => reward.IsDestroyed, 1f, "walking into the reward did not take it");
                input.Horizontal = 0f;
                break;
            case Meeting.JumpInto:
                // A new jump can start only from the ground, and the hero is still falling from
                // the one that broke the block.
                Until(() => controller.isGrounded && !controller.isJumping, 1f, "the hero never landed");
                // The reward must be at least half a unit above the hero's head, or it could be
                // taken without the jump this case is about.
                Assert.True(reward.Position.Y > hero.Position.Y + HeroTuning.BodyHeight + 0.5f, "the reward came down before the hero could jump");
                input.Hold(InputButton.Jump);
                var rising = 0f;
                Until(() =>
                {
                    // While the reward exists the upward speed is refreshed each frame, so it ends
                    // as the last value before the touch. The hero's height is stored only the
                    // first time the reward is found gone, because Until evaluates this condition
                    // once more in its assertion.
                    if (!reward.IsDestroyed) rising = controller.rb.Velocity.Y;
                    else if (float.IsNaN(heroYWhenTaken)) heroYWhenTaken = hero.Position.Y;
                    return reward.IsDestroyed;
                }, 1f, "jumping into the reward did not take it");
                Assert.True(heroYWhenTaken > 0.5f, $"the hero took the reward at {heroYWhenTaken}, not in a jump");
                // The jump goes on through it: one physics step of gravity and a little more, not a stop.
                var pull = -WorldTuning.GravityY * GameTime.FixedDeltaTime;
                Assert.True(controller.rb.Velocity.Y > rising - pull - 0.5f, $"the jump slowed from {rising} to {controller.rb.Velocity.Y} going through the reward");
                input.Release(InputButton.Jump);
                break;
        }

        Assert.True(highest > BlockCentre.Y + 1f, $"the reward rose only to {highest}: it should pop up out of the block");
        // Leaves time for the pickup to reach the counters before they are read.
        arena.Seconds(0.2f);
        if (kind == LevelSceneBlocks.Coin)
        {
            Assert.Equal(coins + 1, arena.Coins);
            Assert.Equal(" x " + (coins + 1), ui.textCoinCount.Text);
            // A released coin raises the coin count but adds no score, whereas a heart adds
            // heartValue and leaves the coins alone.
            Assert.Equal(score, arena.Score);
            Assert.Same(PickupArt.IconHeartEmpty(AssetLibrary.Of(arena.Game)), ui.heart3.Sprite);
        }
        else
        {
            Assert.Equal(3, arena.Level.Manager.data.lives);
            // The manager and the hero's controller are both checked, so a life added to one but
            // not seen by the other would show.
            Assert.Equal(3, controller.data.lives);
            Assert.Same(PickupArt.IconHeartFull(AssetLibrary.Of(arena.Game)), ui.heart3.Sprite);
            Assert.Equal(score + arena.Level.Manager.heartValue, arena.Score);
            Assert.Equal(" x " + coins, ui.textCoinCount.Text);
        }
    }
}
