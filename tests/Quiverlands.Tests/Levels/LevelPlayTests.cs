/*
 * Plays shipped levels through ShippedLevelGame, which holds the game, the scripted input and the
 * hero. Level 1 is open from the start, and a test that needs another level calls Open before it
 * looks anything up. Input is set on the scripted source and takes effect as Run or Frame moves
 * the game on, so positions are read only after that. The long runs are steered by LevelBot and
 * checked after each frame.
 */
using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.Play;

namespace Quiverlands.Tests.Levels;

/// <summary>The first level played headless with scripted input, as a player would start it.</summary>
public sealed class LevelPlayTests : IDisposable
{
    private readonly ShippedLevelGame _level = new(1);

    private Entity Hero => _level.Hero;

    public void Dispose() => _level.Dispose();

    private void Open(int level) => _level.Open(level);

    private void Run(float seconds) => _level.Run(seconds);

    [Fact]
    public void The_hero_starts_standing_on_the_ground_at_the_level_start()
    {
        Assert.Equal(5.5f, Hero.Position.X, 1);
        Assert.Equal(3f, Hero.Position.Y, 1);
    }

    [Fact]
    public void Holding_right_runs_the_hero_along_the_level_and_the_camera_goes_with_it()
    {
        var camera = _level.Game.Rendering.MainCamera!.Entity;
        var cameraY = camera.Position.Y;
        _level.Input.Horizontal = 1f;
        Run(2f);
        // Two seconds for 8 to 14 tiles means an average of 4 to 7 tiles a second, with room for
        // the run-up.
        Assert.InRange(Hero.Position.X, 5.5f + 8f, 5.5f + 14f);
        Assert.Equal(3f, Hero.Position.Y, 1);
        Assert.Equal(Hero.Position.X, camera.Position.X, 1);
        Assert.Equal(cameraY, camera.Position.Y);
    }

    [Fact]
    public void A_jump_carries_the_hero_up_the_first_one_tile_step()
    {
        // The first step rises one tile at x = 28; run at it and jump just before.
        _level.Input.Horizontal = 1f;
        // The frame limit ends the loop if the hero gets stuck, and the position check below then
        // fails with where he stopped.
        for (var i = 0; i < 1200 && Hero.Position.X < 26.5f; i++) _level.Frame();
        _level.Input.Hold(InputButton.Jump);
        Run(0.1f);
        _level.Input.Release(InputButton.Jump);
        // Long enough to come down again: the hero must be standing at 4, one tile above the
        // start's 3, not passing it in the air.
        Run(0.8f);
        Assert.True(Hero.Position.X > 29f, $"hero at {Hero.Position}");
        Assert.Equal(4f, Hero.Position.Y, 1);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(10)]
    public void A_plain_runner_and_jumper_reaches_the_goal_without_losing_a_heart(int level)
    {
        if (level != 1) Open(level);
        // Made after Open, so that the bot, the hero, the manager and the goal all belong to the
        // level being played.
        var bot = new LevelBot(_level.Game, _level.Input);
        var hero = bot.Hero;
        var manager = _level.Game.FindBehaviour<Quiverlands.Play.GamePlayManager>()!;
        var goal = _level.Game.FindWithTag(Tags.LevelComplete)!.Position.X;
        var furthest = 0f;
        // The hero fades out of the level once it touches the level's end.
        for (var i = 0; i < (int)(120f / TestGame.FrameTime) && hero.ActiveSelf; i++)
        {
            bot.Step();
            _level.Frame();
            furthest = MathF.Max(furthest, hero.Position.X);
            // Checked on each frame, so a failure tells where the heart was lost and what the bot
            // did last.
            Assert.True(manager.data.lives == 3, $"a heart was lost at {hero.Position}; last {bot.Log}");
        }
        Assert.False(hero.ActiveSelf, $"the hero got no further than x {furthest:0.0}, now at {hero.Position}; last {bot.Log}");
        // An inactive hero is not enough: he must have vanished within two tiles of the goal.
        Assert.InRange(hero.Position.X, goal - 2f, goal + 2f);
        Assert.True(manager.IsLevelCompleted);
    }

    [Fact]
    public void The_walker_paces_between_the_two_bumps_without_turning_on_flat_ground()
    {
        // Level 1 has a walker on a flat stretch from x 125 to 132, a one-tile bump at each end.
        var walker = _level.Game.FindBehaviour<Quiverlands.World.SimpleMovement>()!;
        float lowest = float.MaxValue, highest = float.MinValue;
        var turns = 0;
        var direction = MathF.Sign(walker.speed);
        for (var i = 0; i < (int)(12f / TestGame.FrameTime); i++)
        {
            _level.Frame();
            var x = walker.Entity.Position.X;
            (lowest, highest) = (MathF.Min(lowest, x), MathF.Max(highest, x));
            // The sign of the speed is the walking direction, so a change of sign counts as one
            // turn.
            if (MathF.Sign(walker.speed) != direction) { turns++; direction = MathF.Sign(walker.speed); }
        }
        Assert.InRange(lowest, 125f, 126f);
        Assert.InRange(highest, 131f, 132f);
        // Two turns show that it came back from both bumps; turning on the flat as well would push
        // the count up.
        Assert.InRange(turns, 2, 4);
    }

    [Fact]
    public void A_dropping_platform_falls_once_the_hero_has_landed_on_it()
    {
        Open(2);
        var platform = _level.Game.FindBehaviour<Quiverlands.World.DroppingPlatform>()!;
        var start = platform.Entity.Position;
        // The hero is placed by hand next, and drawing him between physics poses would pull him
        // back.
        Hero.Get<Body2D>()!.Interpolate = false;
        Hero.Position = start + new Vector3(0f, 1f, 0f);
        // The hero drops from 1 to 0.25 above the platform's position and comes to rest, while the
        // platform has not moved yet.
        Run(0.4f);
        Assert.Equal(start.Y, platform.Entity.Position.Y, 3);
        Assert.Equal(start.Y + 0.25f, Hero.Position.Y, 1);
        // The delay runs from the landing, which lies within the first 0.4 seconds, so it is over
        // here with at least half a second left to fall.
        Run(platform.droppingDelay + 0.5f);
        Assert.True(platform.IsDropping);
        Assert.True(platform.Entity.Position.Y < start.Y - 0.5f, $"the platform is at {platform.Entity.Position}");
    }
}
