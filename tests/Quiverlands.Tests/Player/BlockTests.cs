/*
 * Drives a simulated hero into breakable blocks and checks what spawns, which sounds play and how
 * the hero's velocity changes. SpawnLog replaces the effect table with recording templates, so it
 * is built before the hero is spawned. BlockOverHero places a block, and JumpInto holds jump until
 * an effect spawns or the block is gone. The assertions then read the log, the test audio and the
 * hero's body. Two tests go another way: one mistags the block's sensor, the other lands the hero
 * on top.
 */
using System.Numerics;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.Effects;

namespace Quiverlands.Tests.Player;

public class BlockTests
{
    /// <summary>An effect table whose every template only notes that it was spawned, and how many sounds had played by then.</summary>
    private sealed class SpawnLog
    {
        /// <summary>
        /// Keeps the entity, not its position, so a position given after creation can still be read
        /// at the end; the sound count is taken at once because it grows later.
        /// </summary>
        public readonly List<(string Name, Entity Spawned, int SoundsBefore)> Spawns = [];

        public SpawnLog(HeroLevel level, string breakSound)
        {
            var table = new SFX();
            foreach (var name in EffectTemplates.CreateTable(AssetLibrary.Of(level.Game)).Names)
                table.Set(name, new EntityTemplate(name, game =>
                {
                    var spawned = game.CreateEntity(name);
                    // The hero's landings raise dust; that is no part of a block.
                    if (name != nameof(SFX.sfx_lands_pickup)) Spawns.Add((name, spawned, level.Test.Audio.OneShots.Count));
                    return spawned;
                }));
            level.Game.CreateEntity("Effects").Add<SFXController>().sfx = table;
            var audio = level.Game.CreateEntity("Audio").Add<AudioManager>();
            audio.playerAudio.breakCrates = new AudioClip(breakSound, new float[8]);
            level.Test.Frame();
            audio.soundOn = true;
        }

        public IEnumerable<string> Names => Spawns.Select(s => s.Name);
    }

    /// <summary>A block whose underside is three tiles above the ground the hero stands on.</summary>
    private static Entity BlockOverHero(HeroLevel level, string style, string kind, float centreY = 3.5f) =>
        LevelSceneBlocks.Block(level.Game, "Block", style, kind, new Vector2(0f, centreY));

    /// <summary>
    /// RunUntil tests its condition before each frame, so this returns with the hero as the
    /// breaking frame left him, and fails the test after 1.5 simulated seconds without a break.
    /// Releasing jump runs no further frame.
    /// </summary>
    private static void JumpInto(HeroLevel level, Entity block, SpawnLog log)
    {
        level.HoldJump();
        level.RunUntil(() => log.Spawns.Count > 0 || block.IsDestroyed, 1.5f, "the head meeting the block");
        level.Input.Release(InputButton.Jump);
    }

    public static TheoryData<string, string> AllBlocks()
    {
        var rows = new TheoryData<string, string>();
        foreach (var style in Content.Art.TileArt.Styles)
            foreach (var kind in LevelSceneBlocks.Kinds)
                rows.Add(style, kind);
        return rows;
    }

    [Theory]
    [MemberData(nameof(AllBlocks))]
    public void A_block_broken_from_below_scatters_its_styles_fragments_releases_its_reward_kicks_and_stops_the_hero(string style, string kind)
    {
        using var level = new HeroLevel();
        level.Ground(-10f, 10f, 0f);
        var log = new SpawnLog(level, "crash");
        var block = BlockOverHero(level, style, kind);
        level.SpawnHero(0f, 0f);

        JumpInto(level, block, log);

        var prefix = style == "Default" ? "" : style.ToLowerInvariant();
        // A box gives fragments 1, 2, 2, 1 and the other kinds 3, 4, 4, 3; style Castle with kind
        // Coin starts with sfx_castlefragement_3.
        var (outer, inner) = kind == LevelSceneBlocks.Box ? (1, 2) : (3, 4);
        string[] fragments = [.. new[] { outer, inner, inner, outer }.Select(n => $"sfx_{prefix}fragement_{n}")];
        // The number of rewards also sets the expected sound counts below: a coin block gives 0,
        // 0, 0, 0, 1, 1, 1 and a box one entry fewer.
        string[] reward = kind switch { LevelSceneBlocks.Coin => ["sfx_coin_reward"], LevelSceneBlocks.Heart => ["sfx_heart_reward"], _ => [] };
        Assert.Equal([.. fragments, .. reward, "sfx_breakenemyfragement", "sfx_switchsideenemy"], log.Names);
        // The breaking sound comes after the four fragments and before anything else.
        Assert.Equal([0, 0, 0, 0, .. Enumerable.Repeat(1, reward.Length + 2)], log.Spawns.Select(s => s.SoundsBefore));
        Assert.Equal("crash", Assert.Single(level.Test.Audio.OneShots).Clip);

        var centre = new Vector3(0f, 3.5f, 0f);
        foreach (var (_, spawned, _) in log.Spawns)
            Assert.Equal(centre, spawned.Position);
        Assert.Equal(Vector2.Zero, level.Body.Velocity);
        Assert.True(block.IsDestroyed);
    }

    [Theory]
    [InlineData("breakable")]
    [InlineData("MINEBreakable")]
    [InlineData("Breakable ")]
    [InlineData("Ground")]
    public void A_sensor_whose_tag_is_not_exactly_a_block_tag_breaks_nothing(string tag)
    {
        using var level = new HeroLevel();
        level.Ground(-10f, 10f, 0f);
        var log = new SpawnLog(level, "crash");
        var block = BlockOverHero(level, "Default", LevelSceneBlocks.Box);
        block.FindChild(LevelSceneBlocks.SensorName)!.Tag = tag;
        level.SpawnHero(0f, 0f);

        level.HoldJump();
        // With no break to wait for, a fixed time covers the whole jump; the height check below
        // shows the hero is back on the ground.
        level.Test.Seconds(1.2f);
        level.Input.Release(InputButton.Jump);

        Assert.Empty(log.Spawns);
        Assert.False(block.IsDestroyRequested);
        Assert.InRange(level.Hero.Position.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void A_jump_into_a_block_while_running_stops_the_hero_dead_and_the_run_picks_up_again_on_the_next_frame()
    {
        using var level = new HeroLevel();
        level.Ground(-10f, 10f, 0f);
        var log = new SpawnLog(level, "crash");
        var block = BlockOverHero(level, "Castle", LevelSceneBlocks.Coin);
        level.SpawnHero(-0.5f, 0f);
        var velocities = new List<Vector2>();
        // The head exists only once the hero is spawned, and a probe placed ahead of its handler
        // would read the velocity before the stop.
        level.Hero.FindChild(HeroSetup.HeadName)!.Add<VelocityProbe>().Seen = velocities;

        level.Input.Horizontal = 1f;
        JumpInto(level, block, log);

        // The probe, after the head's own handler, reads the body in the very contact that broke the block.
        Assert.Equal(Vector2.Zero, Assert.Single(velocities));
        // The run input is still held, so X is back at full speed when JumpInto returns, though
        // the contact itself read zero.
        Assert.Equal(level.Controller.speedBoost, level.Body.Velocity.X);
        Assert.Equal(0f, level.Body.Velocity.Y);
    }

    /// <summary>Notes the hero's velocity whenever its head sensor meets a block's sensor.</summary>
    private sealed class VelocityProbe : Behaviour
    {
        public List<Vector2> Seen = [];

        protected override void OnTriggerEnter(Collider2D other)
        {
            // The probe sits on the head, so the body is found on its parent; the name filter
            // keeps other contacts out of the list.
            if (other.Entity.Name == LevelSceneBlocks.SensorName) Seen.Add(Entity.Parent!.Get<Body2D>()!.Velocity);
        }
    }

    [Fact]
    public void The_hero_stands_on_a_block_and_jumps_from_it()
    {
        using var level = new HeroLevel();
        level.Ground(-10f, 10f, 0f);
        LevelSceneBlocks.Block(level.Game, "Block", "Default", LevelSceneBlocks.Box, new Vector2(3f, 0.5f));
        level.SpawnHero(3f, 2f);
        level.RunUntil(() => level.Controller.isGrounded, 1f, "landing on the block");
        // The block's centre at 0.5 puts its top at 1, where the feet must rest.
        Assert.Equal(1f, level.Hero.Position.Y, 1);

        level.HoldJump();
        Assert.InRange(level.HighestRise(1f), 2.8f, 3.5f);
    }
}
