/*
 * Runs the enemies of the level files in the content folder, some as parsed maps and some as live
 * games. The map tests read enemy objects straight from the file and compare them with the kind
 * table and the level's style. The wolf tests place a wolf by the hero with WolfAtTheHero and step
 * frames until the contact has had its effect. The boss level is covered twice: once by recording
 * a bot's run and replaying it, and once by stepping ten minutes of play while counting entities.
 */
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Content.Enemies;
using Quiverlands.Content.Levels;
using Quiverlands.Core;
using Quiverlands.Tests.Play;
using Quiverlands.World;
using Xunit.Abstractions;

namespace Quiverlands.Tests.World;

/// <summary>The enemies of the shipped levels, in play.</summary>
public sealed class EnemyLevelTests(ITestOutputHelper output)
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so this library is not shared
    /// between them.
    /// </summary>
    private readonly AssetLibrary art = new();

    private static LevelMap Shipped(int level) =>
        LevelLoader.Load(Path.Combine(RepoPaths.Content, LevelScene.LevelsFolder, $"Level_{level}.tmj"), LevelSceneKinds.Schema);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(10)]
    public void A_levels_enemies_belong_to_its_world(int level)
    {
        var map = Shipped(level);
        var style = LevelSettings.From(map).Style;
        var enemies = map.OfType("Enemy").ToList();
        Assert.NotEmpty(enemies);
        // A kind missing from the table makes Find return null, and the test then ends in a null
        // reference exception instead of a style mismatch.
        Assert.All(enemies, o => Assert.Equal(style, EnemyKinds.Find(o.Properties.GetString("kind"))!.Style));
    }

    [Fact]
    public void The_first_enemy_of_the_first_level_is_slow_and_low_enough_to_jump_over_with_room_to_spare()
    {
        var map = Shipped(1);
        var start = LevelSceneMarkers.StartOf(map).X;
        // Enemies behind the start are left out, as the hero would not meet them on the way; of
        // the rest, the smallest X is the first one met.
        var first = map.OfType("Enemy").Where(o => o.Position.X > start).MinBy(o => o.Position.X)!;
        var kind = EnemyKinds.Find(first.Properties.GetString("kind"))!;
        Assert.True(first.Properties.GetFloat("speed") <= 1f, $"the first enemy starts at {first.Properties.GetFloat("speed")} tiles a second");
        var (size, _) = EnemyTemplates.BodyBox(art, kind);
        // A ground jump rises three tiles.
        Assert.True(size.Y < 1f, $"the first enemy, a {kind}, is {size.Y} tiles tall");
        Assert.True(first.Position.X - start > 20f, "the player has the run of the start before meeting it");
    }

    /// <summary>
    /// Takes the first living wolf of the scene and throws if there is none, so the level passed in
    /// must contain one.
    /// </summary>
    private static Entity Wolf(ShippedLevelGame level) =>
        level.Game.Entities.All.First(e => e.CompareTag(EnemyKinds.Wolf.Tag) && !e.IsDestroyed);

    /// <summary>Puts a wolf beside the standing hero, walking at it, its markers far off either side.</summary>
    private static Entity WolfAtTheHero(ShippedLevelGame level, float gap)
    {
        var wolf = Wolf(level);
        var hero = level.Hero.Position;
        // A positive gap puts the wolf to the hero's right, and the negative patrol speed below
        // sends it left, towards the hero.
        wolf.Position = hero + new System.Numerics.Vector3(gap, 0f, 0f);
        var far = level.Game.CreateEntity("Far");
        far.Position = hero + new System.Numerics.Vector3(50f, 0f, 0f);
        var near = level.Game.CreateEntity("Near");
        near.Position = hero - new System.Numerics.Vector3(50f, 0f, 0f);
        // With the markers 50 tiles to either side, the wolf does not come to a bound and turn
        // round while the test runs. The left marker is passed before the right one.
        EnemyTemplates.SetPatrol(wolf, near, far, -EnemyPatroll.TurnSpeed);
        return wolf;
    }

    [Fact]
    public void A_wolf_walking_into_a_hero_on_its_last_heart_kills_it_and_the_view_holds_still_over_the_death_body()
    {
        using var level = new ShippedLevelGame(1, ownLevel: ShippedLevelGame.Meadow);
        var manager = level.Game.FindBehaviour<Quiverlands.Play.GamePlayManager>()!;
        var hero = level.Hero.Get<Quiverlands.Player.HeroesController>()!;
        // Lives are reached through both the manager and the hero, and both are set to one so that
        // the next hurt is fatal whichever is consulted.
        manager.data.lives = 1;
        hero.data.lives = 1;
        var camera = level.Game.Rendering.MainCamera!.Entity;
        WolfAtTheHero(level, 2.5f);
        // Stops on the frame the death body appears, or gives up after 240 frames; the assertion
        // after it tells the two apart.
        for (var i = 0; i < 240 && level.Game.FindBehaviour<DeathMage>() == null; i++) level.Frame();
        Assert.NotNull(level.Game.FindBehaviour<DeathMage>());
        Assert.False(hero.Entity.ActiveSelf);
        // Taken once the death body exists, since the camera may still move before that. Two
        // seconds later it must not have moved at all.
        var view = camera.Position;
        level.Run(2f);
        Assert.Equal(view, camera.Position);
    }

    [Fact]
    public void A_hero_caught_deep_inside_a_wolf_dies_at_once_without_losing_a_heart_first()
    {
        using var level = new ShippedLevelGame(1, ownLevel: ShippedLevelGame.Meadow);
        var manager = level.Game.FindBehaviour<Quiverlands.Play.GamePlayManager>()!;
        var hero = level.Hero.Get<Quiverlands.Player.HeroesController>()!;
        // The hero blinking through enemies after a hurt, its blink over while it stands inside one.
        level.Game.Physics.IgnoreLayerCollision(Layers.Hero, Layers.Enemy);
        // Has to follow WolfAtTheHero, which sets a walking speed of its own. At speed zero and
        // gap zero the wolf stays on top of the hero while collisions are off.
        WolfAtTheHero(level, 0f).Get<EnemyPatroll>()!.speed = 0f;
        level.Run(0.1f);
        // Switching the collisions back on with the two already overlapping is the moment under
        // test.
        level.Game.Physics.IgnoreLayerCollision(Layers.Hero, Layers.Enemy, ignore: false);
        level.Run(0.1f);
        // Three lives left together with a disabled hero controller show a death that did not go
        // through the loss of a heart.
        Assert.Equal(3, manager.data.lives);
        Assert.False(hero.Enabled);
    }

    [Fact]
    public void The_boss_level_played_back_from_a_recording_ends_with_the_boss_beaten_its_gate_open_and_the_level_complete()
    {
        var recording = new MemoryStream();
        // Declared outside the block because the run that produces it is disposed before the
        // replay starts.
        int recordedScore;
        using (var recorder = ReplayRecorder.Create(recording))
        using (var run = new ShippedLevelRun(10, recorder: frame => recorder.Write(frame)))
        {
            Assert.True(run.PlayToTheEnd(), "the bot did not get through the boss level");
            recordedScore = run.Manager.GetScore();
        }

        // The recorder has been disposed by now, so whatever it writes on closing is in the
        // stream. A MemoryStream still hands out its bytes after being closed.
        using var replay = new ShippedLevelRun(10, replay: recording.ToArray());
        var fight = replay.Game.FindBehaviour<BossFightEnd>();
        // The fight's end may not exist on the first frame, so the replay is stepped up to 30
        // times until it can be found.
        for (var i = 0; i < 30 && fight == null; i++)
        {
            replay.Step();
            fight = replay.Game.FindBehaviour<BossFightEnd>();
        }
        // The gate is fetched before playing on, because the test needs a reference to it after it
        // has been destroyed. Single also insists on exactly one gate.
        var gate = fight!.gates.Single();
        Assert.True(replay.PlayToTheEnd(after: 1f), "the replay did not reach the level's end");
        Assert.True(fight.IsOver);
        Assert.Null(replay.Game.FindBehaviour<BossOneAI>());
        Assert.True(gate.IsDestroyed);
        // An equal score shows that the replay followed the same course as the recorded run, not
        // merely that it also finished.
        Assert.Equal(recordedScore, replay.Manager.GetScore());
        Assert.True(replay.Manager.IsLevelCompleted);
        Assert.InRange(replay.Screen.StarsEarned, 1, 3);
    }

    [Fact]
    public void Ten_minutes_of_the_boss_level_with_its_fish_keep_the_number_of_entities_bounded()
    {
        using var run = new ShippedLevelGame(10);
        var game = run.Game;
        // The hero waits at the start, well out of the boss's reach: the boss throws and the fish leap all along.
        // The level's clock is held, so that ten minutes of it never run out as the boss level's short timer would.
        game.FindBehaviour<Quiverlands.Play.GamePlayManager>()!.Enabled = false;
        // 600 seconds at 30 steps a second come to about 18,000 steps.
        const float frame = 1f / 30f;
        var start = game.Entities.All.Count;
        int highest = start, fishSeen = 0, bulletsSeen = 0;
        var seen = new HashSet<Entity>();
        for (var i = 0; i < (int)(600f / frame); i++)
        {
            game.Step(frame);
            highest = Math.Max(highest, game.Entities.All.Count);
            // Every frame: a fireball lobbed down onto the ring beside the boss is gone in under half a second.
            foreach (var e in game.Entities.All)
            {
                // Add returns false for an entity met on an earlier frame, so each is counted once
                // however long it lives.
                if (!seen.Add(e)) continue;
                if (e.CompareTag(Tags.Fish)) fishSeen++;
                if (e.Get<BossBullet>() != null) bulletsSeen++;
            }
        }
        output.WriteLine($"entities: {start} at the start, {highest} at most, {game.Entities.All.Count} after ten minutes; {fishSeen} fish and {bulletsSeen} fireballs came and went");
        // These minimums prove the level was busy, without which a bounded count would mean
        // nothing: 150 fish in 600 seconds is one every 4 seconds, 200 fireballs one every 3.
        Assert.True(fishSeen > 150, $"{fishSeen} fish");
        Assert.True(bulletsSeen > 200, $"{bulletsSeen} fireballs");
        Assert.InRange(highest - start, 0, 20);
        // The count may end up to two below the start, as things present at first may be gone by
        // then.
        Assert.InRange(game.Entities.All.Count - start, -2, 20);
        // Leftover scheduled calls or tweens would not show in the entity count, so they have
        // limits of their own.
        Assert.InRange(game.Scheduler.PendingCallCount, 0, 20);
        Assert.InRange(game.Tweens.Count, 0, 5);
    }
}
