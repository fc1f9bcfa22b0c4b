using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Content.Enemies;
using Quiverlands.Content.Levels;
using Quiverlands.Core;
using Quiverlands.Play;
using Quiverlands.State;
using Quiverlands.Tests.Play;
using Quiverlands.World;
using Xunit.Abstractions;

namespace Quiverlands.Tests.Levels;

/// <summary>
/// The levels made by hand, the first of a world and the boss levels, played through by the level bot as a player
/// who arrives with an empty quiver: it reaches the level's end in time, with a score that opens the next level,
/// in a boss level only after beating the boss with the arrows the arena gives; and nowhere in a boss level can
/// the boss be shot from out of its reach or out of view.
/// </summary>
public sealed class HandMadeLevelTests(ITestOutputHelper output)
{
    /// <summary>The first levels of worlds drawn by hand so far; the rest are still the level tool's.</summary>
    public static TheoryData<int> FirstLevels => [.. Enumerable.Range(1, Worlds.Count).Select(Worlds.FirstLevel)];

    /// <summary>The boss levels drawn by hand so far; the rest are still the level tool's, with its one arena.</summary>
    public static TheoryData<int> BossLevels => [.. Enumerable.Range(1, Worlds.Count).Select(Worlds.LastLevel)];

    private (ShippedLevelRun Run, float Seconds) PlayedWithNoArrows(int level)
    {
        var (settings, _) = LevelScoreBudget.Measure(Path.Combine(RepoPaths.Content, LevelScene.LevelsFolder, $"Level_{level}.tmj"));
        var run = new ShippedLevelRun(level, arrangeSave: record => record.spells = 0);
        var frames = (int)(settings.MaxTime / ShippedLevelRun.Frame);
        var hurts = "";
        var lives = -1;
        while (run.FramesRun < frames && !(run.Game.Singletons.Get<GamePlayManager>()?.IsLevelCompleted ?? false))
        {
            run.Step();
            if (run.Game.Singletons.Get<GamePlayManager>()?.data is { } data && data.lives != lives)
            {
                if (lives >= 0) hurts += $" {(data.lives < lives ? "hurt" : "heart")} at {run.Hero?.Position.X:0.0},{run.Hero?.Position.Y:0.0} ({run.FramesRun * ShippedLevelRun.Frame:0.0} s);";
                lives = data.lives;
            }
        }
        var finished = run.Manager.IsLevelCompleted;
        var seconds = run.FramesRun * ShippedLevelRun.Frame;
        output.WriteLine($"Level_{level}: {(finished ? "finished" : "not finished")} in {seconds:0.0} s of {settings.MaxTime} s, score {run.Manager.GetScore()} " +
            $"(next level {settings.ScoreForNextLevel}, three stars {settings.ScoreForThreeStars}), {run.Manager.data.lives} hearts;{hurts}");
        Assert.True(finished, $"Level_{level}: the bot did not reach the end in {settings.MaxTime} s; the hero is at {run.Hero?.Position}, " +
            $"{run.Manager.data.lives} lives; last {run.BotLog}");
        Assert.True(run.Manager.GetScore() >= settings.ScoreForNextLevel,
            $"Level_{level}: a run-through scores {run.Manager.GetScore()}, under the {settings.ScoreForNextLevel} that opens the next level");
        return (run, seconds);
    }

    [Theory]
    [MemberData(nameof(FirstLevels))]
    public void A_world_s_first_level_is_played_through_to_a_score_that_opens_the_next(int level)
    {
        using var run = PlayedWithNoArrows(level).Run;
    }

    [Theory]
    [MemberData(nameof(BossLevels))]
    public void A_boss_level_is_won_by_a_hero_who_arrives_with_no_arrows(int level)
    {
        var (run, _) = PlayedWithNoArrows(level);
        using (run)
        {
            Assert.Null(run.Game.FindBehaviour<BossOneAI>());
            Assert.True(run.Game.FindBehaviour<BossFightEnd>()!.IsOver);
        }
    }

    /// <summary>A fireball's reach along the level from the boss's middle (from its fist, less a hero's half width), and a little to spare.</summary>
    private static readonly float FireballReach = new BossBullet().maxSpeedX * new BossBullet().flightTime - BossTemplates.FistOffset.X - 0.5f;

    [Theory]
    [MemberData(nameof(BossLevels))]
    public void Every_place_to_stand_from_which_an_arrow_reaches_the_boss_is_within_its_fireballs_reach_with_the_boss_in_full_view(int level)
    {
        using var game = new ShippedLevelGame(level, settleSeconds: 0.1f);
        var map = LevelLoader.Load(Path.Combine(RepoPaths.Content, LevelScene.LevelsFolder, $"Level_{level}.tmj"), LevelSceneKinds.Schema);
        var ground = map.Layer(LevelMap.GroundLayer)!;
        var boss = game.Game.FindBehaviour<BossOneAI>()!.Entity;
        var feet = boss.Position;
        var body = BossTemplates.BodySize(AssetLibrary.Of(game.Game));
        var half = boss.Get<SpriteRenderer>()!.Sprite!.WorldSize.X / 2f;
        var hero = game.Hero;
        hero.Get<Body2D>()!.Interpolate = false;
        var found = new List<Collider2D>();
        var camera = game.Game.Rendering.MainCamera!;
        var faults = new List<string>();
        for (var column = (int)feet.X - 1; column >= Math.Max(0, (int)feet.X - 30); column--)
            for (var row = 0; row < ground.Height - 2; row++)
            {
                if (!ground.Filled(column, row) || ground.Filled(column, row + 1) || ground.Filled(column, row + 2)) continue;
                var stand = new Vector2(column + 0.5f, row + 1f);
                var arrow = stand.Y + HeroTuning.ArrowSpawnY;
                if (arrow < feet.Y || arrow > feet.Y + body.Y) continue;
                found.Clear();
                var from = stand.X + HeroTuning.ArrowSpawnX;
                var to = feet.X - body.X / 2f;
                game.Game.Physics.OverlapBoxAll(new Vector2((from + to) / 2f, arrow), new Vector2(MathF.Max(0.01f, to - from), 0.05f), found, 1 << Layers.Ground);
                if (found.Any(c => !c.IsTrigger)) continue;
                if (feet.X - stand.X > FireballReach) faults.Add($"({stand.X}, {stand.Y}) shoots the boss from {feet.X - stand.X:0.0} tiles, out of its fireballs' reach");
                hero.Position = new Vector3(stand, 0f);
                hero.Get<Body2D>()!.Velocity = Vector2.Zero;
                game.Run(0.3f);
                var view = camera.Entity.Position.X;
                if (feet.X - half < view - camera.HalfWidth || feet.X + half > view + camera.HalfWidth)
                    faults.Add($"({stand.X}, {stand.Y}) shoots the boss with the view at {view - camera.HalfWidth:0.0} to {view + camera.HalfWidth:0.0}, the boss at {feet.X - half:0.0} to {feet.X + half:0.0}");
            }
        Assert.Empty(faults);
    }
}
