using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Content.Enemies;
using Quiverlands.Core;
using Quiverlands.Player;
using Quiverlands.Tests.Play;

namespace Quiverlands.Tests.Player;

/// <summary>
/// One touch of an enemy costs one heart: the hero is hurt, blinks while the enemy walks on through him, and
/// only an enemy that comes back once the blinking is over hurts him again. Nobody is killed by an enemy's
/// inside that reached him while he blinked.
/// </summary>
public sealed class EnemyTouchTests
{
    public static TheoryData<string, bool> Walkers()
    {
        var rows = new TheoryData<string, bool>();
        foreach (var kind in EnemyKinds.All.Where(k => k.Patrol != PatrolKind.Flyer))
        {
            rows.Add(kind.Name, false);
            if (kind == EnemyKinds.Porcupine || kind == EnemyKinds.Wolf || kind == EnemyKinds.CaveRat) rows.Add(kind.Name, true);
        }
        return rows;
    }

    private sealed record Hurt(double At, int Manager, int Hero, float EnemySpeed);

    /// <summary>
    /// A real enemy walks at the hero from three tiles to his right, through him and on to a marker behind him,
    /// turns there and comes back: two touches, a second or more apart. The hero stands, or runs to meet it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Walkers))]
    public void An_enemy_walking_into_the_hero_costs_one_heart_a_touch(string kindName, bool heroRunsAtIt)
    {
        using var level = new HeartsLevel();
        var game = level.Game;
        var enemy = game.Spawn(EnemyTemplates.For(AssetLibrary.Of(game), EnemyKinds.Find(kindName)!), new Vector3(3f, 0f, 0f));
        var left = game.CreateEntity("LeftMarker");
        left.Position = new Vector3(-3f, 0f, 0f);
        var right = game.CreateEntity("RightMarker");
        right.Position = new Vector3(3.5f, 0f, 0f);
        EnemyTemplates.SetPatrol(enemy, left, right, -2f);
        game.CompletePendingCreations();
        var patrol = (Func<float>)(enemy.Get<Quiverlands.World.EnemyPatroll>() is { } walker ? () => walker.speed : () => enemy.Get<Quiverlands.World.EnemySmallPatrolling>()!.speed);
        var sprite = level.Hero.Get<SpriteRenderer>()!;

        var hurts = new List<Hurt>();
        var alphas = new HashSet<byte>();
        var blinkEnded = double.NaN;
        var lives = level.Lives;
        if (heroRunsAtIt) level.Input.Horizontal = 1f;
        for (var frame = 0; frame < 8 * 120 && hurts.Count < 2; frame++)
        {
            var wasBlinking = level.Controller.isInvisible;
            level.Frames(1);
            // A hero running at the enemy stops once it is on him, as a player would.
            if (hurts.Count > 0) level.Input.Horizontal = 0f;
            if (level.Lives != lives)
            {
                lives = level.Lives;
                hurts.Add(new Hurt(game.Time.Time, lives.Manager, lives.Hero, patrol()));
            }
            if (hurts.Count == 1 && level.Controller.isInvisible) alphas.Add(sprite.Color.A);
            if (hurts.Count == 1 && wasBlinking && !level.Controller.isInvisible) blinkEnded = game.Time.Time;
            Assert.True(level.Controller.Enabled && level.Hero.ActiveSelf, $"the hero was struck down after {hurts.Count} hurt(s)");
        }

        Assert.True(hurts.Count == 2, string.Join(", ", hurts));
        Assert.Equal((2, 2), (hurts[0].Manager, hurts[0].Hero));
        Assert.Equal((1, 1), (hurts[1].Manager, hurts[1].Hero));
        // It blinked, the blinking ended before the second hurt, and that hurt came from the enemy walking back.
        Assert.Contains((byte)MathF.Round(HeroesController.InvulnerableAlpha * 255f), alphas);
        Assert.Contains((byte)255, alphas);
        Assert.False(double.IsNaN(blinkEnded), "the blinking never ended");
        Assert.True(blinkEnded - hurts[0].At >= 0.5 - 1e-6, $"the blinking ended {blinkEnded - hurts[0].At:0.00} s after the hurt");
        Assert.True(hurts[1].At > blinkEnded, "hurt again while blinking");
        Assert.True(MathF.Sign(hurts[1].EnemySpeed) != MathF.Sign(hurts[0].EnemySpeed), "the second hurt came before the enemy turned back");
        // Nor does the second touch end in a kill once its blinking is over.
        level.Seconds(1f);
        Assert.True(level.Controller.Enabled);
        Assert.False(level.Manager.HeartLostShown);
        Assert.Equal((1, 1), level.Lives);
    }

    /// <summary>
    /// Level 1's first porcupine walks its ledge while the hero, on the step below against the ledge's wall,
    /// hops up onto it. Met on its side the hop hurts, landed on its top it stomps; met on both in one moment,
    /// it is a stomp and no heart goes with it, at whatever moment the player hops.
    /// </summary>
    [Fact]
    public void A_hop_that_meets_an_enemys_side_and_top_at_once_is_a_stomp_and_no_hurt()
    {
        var both = new List<string>();
        int stomps = 0, hurts = 0;
        for (var wait = 4.4f; wait < 5f; wait += 0.01f)
        {
            using var level = new ShippedLevelGame(1, settleSeconds: 0.1f, ownLevel: ShippedLevelGame.Meadow);
            level.Hero.Position = new Vector3(31.6f, 4.05f, 0f);
            level.Run(wait);
            var porcupine = level.Game.Entities.All.Where(e => e.CompareTag(EnemyKinds.Porcupine.Tag)).MinBy(e => MathF.Abs(e.Position.X - 34f))!;
            var manager = level.Game.FindBehaviour<Quiverlands.Play.GamePlayManager>()!;
            level.Input.Horizontal = 1f;
            level.Input.Hold(InputButton.Jump);
            level.Run(0.12f);
            level.Input.Release(InputButton.Jump);
            level.Run(0.1f);
            level.Input.Horizontal = 0f;
            level.Run(0.5f);

            var stomped = porcupine.IsDestroyRequested;
            var hurt = manager.data.lives < Quiverlands.Play.LevelLives.MostLives;
            if (stomped) stomps++;
            if (hurt) hurts++;
            if (stomped && hurt) both.Add($"{wait:0.00} s");
        }
        Assert.True(both.Count == 0, "a stomp and a hurt at once, hopping after " + string.Join(", ", both));
        // The moments tried reach from a hop into its side to one onto its top.
        Assert.True(stomps > 0 && hurts > 0, $"{stomps} stomps, {hurts} hurts");
    }
}
