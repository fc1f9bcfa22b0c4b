/*
 * Spawns block fragments, released rewards and the short-lived hurt and turn areas directly from
 * their templates or the effects controller, without a hero breaking a block. Each test steps the
 * game and checks where the piece goes, what it touches and when it is destroyed. TouchLog, added
 * to the hero or an enemy, records the trigger contacts for the tests about touching. The tests
 * that build a bare TestGame set gravity themselves, since pieces have to fall and bodies have to
 * rest on blocks.
 */
using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.Effects;
using Quiverlands.Player;

namespace Quiverlands.Tests.Player;

/// <summary>What a broken block leaves behind: its fragments, its reward, and the areas that act on an enemy standing on it.</summary>
public class BlockLeftoverTests
{
    private readonly AssetLibrary art = new();

    /// <summary>
    /// Builds a still trigger box. Tag and layer are separate arguments, so a case can use a layer
    /// that differs from that of the pools.
    /// </summary>
    private static Entity Area(Game game, string tag, int layer, Vector2 centre, Vector2 size)
    {
        var area = game.CreateEntity(tag);
        area.Tag = tag;
        area.Layer = layer;
        area.Position = new Vector3(centre, 0f);
        var box = area.Add<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = true;
        return area;
    }

    [Theory]
    [InlineData("Water", Layers.Trigger, true)]
    [InlineData("Lava", Layers.Trigger, true)]
    [InlineData("DestroyFragments", Layers.Trigger, true)]
    [InlineData("Coins", Layers.Trigger, false)]
    [InlineData("Ground", Layers.Ground, false)]
    public void A_fragment_falling_into_a_pool_or_a_fragment_sink_is_gone_at_once_and_any_other_after_its_delay(string tag, int layer, bool takenAtOnce)
    {
        using var test = new TestGame();
        test.Game.Physics.Gravity = WorldTuning.Gravity;
        // Centred at y = -3 and 4 high, the area has its top at y = -1, one unit below where the
        // fragment starts.
        Area(test.Game, tag, layer, new Vector2(0f, -3f), new Vector2(20f, 4f));
        var fragment = test.Game.Spawn(EffectTemplates.CreateTable(AssetLibrary.Of(test.Game)).sfx_desertfragement_2!, new Vector3(0f, 0f, 0f));
        var controller = fragment.Get<FragmentController>()!;
        var last = fragment.Position;

        // The three-second cap makes a fragment that stays alive fail the assertion below instead
        // of looping for ever.
        while (!fragment.IsDestroyed && test.Game.Time.Time < 3f)
        {
            // Read before the frame is stepped, so after the loop it holds the place from which
            // the fragment's final frame began.
            last = fragment.Position;
            test.Frame();
        }

        Assert.True(fragment.IsDestroyed);
        if (takenAtOnce)
        {
            // Taken the moment its edge crosses the area's top, long before its time was up.
            Assert.InRange(last.Y, -1.3f, -0.7f);
            // The margin of 0.2 seconds tells removal by the area from removal by the fragment's
            // own delay, which the other cases expect within 0.05 seconds.
            Assert.True(test.Game.Time.Time < controller.destroyDelay - 0.2, $"gone only at {test.Game.Time.Time}");
        }
        else Assert.InRange(test.Game.Time.Time, controller.destroyDelay, controller.destroyDelay + 0.05);
    }

    [Fact]
    public void Fragments_are_thrown_by_their_own_force_and_pass_the_hero_untouched()
    {
        using var level = new HeroLevel();
        level.Ground(-10f, 10f, 0f);
        level.SpawnHero(0f, 0f);
        var touches = level.Hero.Add<TouchLog>();
        var table = EffectTemplates.CreateTable(art);
        // Both fragments start at the same point, inside the hero's body, so they have to pass
        // through it to get away.
        var left = level.Game.Spawn(table.sfx_fragement_1!, new Vector3(0f, 0.7f, 0f));
        var right = level.Game.Spawn(table.sfx_fragement_2!, new Vector3(0f, 0.7f, 0f));

        level.Test.Seconds(0.15f);

        Assert.True(left.Get<FragmentController>()!.jumpForce.X < 0f && right.Get<FragmentController>()!.jumpForce.X > 0f);
        Assert.True(left.Position.X < -0.2f && right.Position.X > 0.2f, $"fragments at {left.Position} and {right.Position}");
        Assert.True(left.Position.Y > 0.85f, $"fragment 1 rose only to {left.Position.Y}");
        // The spelling matches the effect names; a corrected one would match nothing, and the
        // check would pass without testing anything.
        Assert.DoesNotContain(touches.Names, name => name.Contains("fragement"));
    }

    [Theory]
    [InlineData("sfx_coin_reward", "BigCoin")]
    [InlineData("sfx_heart_reward", "Heart")]
    public void A_released_reward_pops_up_out_of_the_block_falls_back_lies_solid_for_the_hero_and_goes_in_the_end(string template, string tag)
    {
        using var level = new HeroLevel();
        level.Ground(-10f, 10f, 0f);
        var table = EffectTemplates.CreateTable(art);
        var reward = level.Game.Spawn(table.Get(template)!, new Vector3(2f, 3.5f, 0f));
        var highest = 3.5f;

        for (var i = 0; i < 240; i++)
        {
            level.Test.Frame();
            // The peak lies somewhere inside the loop, so it has to be tracked frame by frame; the
            // position afterwards shows only where the reward came to rest.
            highest = MathF.Max(highest, reward.Position.Y);
        }

        Assert.Equal(tag, reward.Tag);
        Assert.False(reward.Get<Collider2D>()!.IsTrigger);
        Assert.InRange(highest - 3.5f, BlockEffectTemplates.RewardRise - 0.25f, BlockEffectTemplates.RewardRise + 0.25f);
        Assert.InRange(reward.Position.Y, 0f, 0.4f);
        Assert.Equal(2f, reward.Position.X, 3);
        // The loop above accounts for about 2 seconds of the lifetime, so this wait ends some 0.2
        // seconds before it is up and the next one about 0.1 seconds after.
        level.Test.Seconds(BlockEffectTemplates.RewardLifetime - 2.2f);
        Assert.False(reward.IsDestroyed);
        level.Test.Seconds(0.3f);
        Assert.True(reward.IsDestroyed);
    }

    /// <summary>Notes the tags and names of what comes into its entity's trigger contacts.</summary>
    private sealed class TouchLog : Behaviour
    {
        public readonly List<string> Tags = [];
        public readonly List<string> Names = [];

        /// <summary>
        /// Runs on entering a contact, so an area that the entity stays inside is noted once, not
        /// on each frame.
        /// </summary>
        protected override void OnTriggerEnter(Collider2D other)
        {
            Tags.Add(other.Entity.Tag);
            Names.Add(other.Entity.Name);
        }
    }

    [Fact]
    public void An_enemy_standing_on_a_low_block_broken_from_below_is_touched_by_the_hurt_and_the_turn_areas_which_soon_go()
    {
        using var test = new TestGame();
        test.Game.Physics.Gravity = WorldTuning.Gravity;
        var effects = EffectTemplates.AddController(test.Game);
        LevelSceneBlocks.Block(test.Game, "Block", "Dungeon", LevelSceneBlocks.Box, new Vector2(0f, 0.5f));
        var enemy = test.Game.CreateEntity("Enemy");
        enemy.Layer = Layers.Enemy;
        enemy.Position = new Vector3(0f, 1f, 0f);
        enemy.Add<Body2D>().FixedRotation = true;
        var box = enemy.Add<BoxCollider2D>();
        box.Size = new Vector2(0.8f, 0.8f);
        // Shifting the box up by half its height puts the enemy's feet at its position, y = 1,
        // where the top of the block is.
        box.Offset = new Vector2(0f, 0.4f);
        var touches = enemy.Add<TouchLog>();
        // Lets the enemy settle on the block, so that the areas appear under a body at rest.
        test.Frames(10);

        // Both areas are placed at the block's centre, not at the enemy, so they must reach above
        // the block to touch what stands on it.
        effects.BreakEnemyHurt(0f, 0.5f, 0f);
        effects.SwitchSideEnemy(0f, 0.5f, 0f);
        // Both are looked up while they still exist; the references are needed for the check after
        // they are gone.
        var hurt = test.Game.Find("sfx_breakenemyfragement")!;
        var turn = test.Game.Find("sfx_switchsideenemy")!;
        test.Frames(3);

        // Sorting makes the order of the two contacts irrelevant, while the exact list still rules
        // out a repeated or additional contact.
        Assert.Equal(["BlockSwitchSide", "HurtBreak"], touches.Tags.Order());
        test.Seconds(1f);
        Assert.True(hurt.IsDestroyed && turn.IsDestroyed);
    }
}
