using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Content.Enemies;
using Quiverlands.Core;
using Quiverlands.Tests.Play;

namespace Quiverlands.Tests.Player;

/// <summary>
/// Every shootable kind, built from its own template and patrolling the floor the hero stands on, shot by
/// pressing fire: walking towards the hero, walking away from it and standing, from almost touching to as
/// far as an arrow flies in its lifetime.
/// </summary>
public class ArrowReachTests
{
    private readonly AssetLibrary art = new();

    public enum Walk { Towards, Away, Still }

    // Tiles between the hero's front and the enemy's near side when fire is pressed.
    private static readonly float[] Gaps = [0.2f, 3f, 10f];

    /// <summary>The farthest gap an arrow still closes before its lifetime is up, less a tile to spare.</summary>
    private static float FarthestGap(Walk walk)
    {
        var closing = HeroTuning.ArrowSpeed - walk switch { Walk.Towards => -2f, Walk.Away => 2f, _ => 0f };
        return closing * HeroTuning.ArrowLifetime - (HeroTuning.ArrowSpawnX + ArrowTemplates.HitBox.X / 2f - HeroTuning.BodyWidth / 2f) - 1f;
    }

    public static TheoryData<string, Walk, float> Shots()
    {
        var rows = new TheoryData<string, Walk, float>();
        foreach (var kind in EnemyKinds.All)
            // A flyer only goes up and down; one hovering at the hero's height is what a shot from the ground can reach.
            foreach (var walk in kind.Patrol == PatrolKind.Flyer ? [Walk.Still] : Enum.GetValues<Walk>())
                foreach (var gap in Gaps.Append(FarthestGap(walk)))
                    rows.Add(kind.Name, walk, gap);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Shots))]
    public void An_arrow_fired_from_the_enemys_own_ground_kills_it_and_only_it(string kindName, Walk walk, float gap)
    {
        var kind = EnemyKinds.Find(kindName)!;
        using var arena = new ArenaFixture();
        var hero = arena.Hero;
        var (size, _) = EnemyTemplates.BodyBox(art, kind);
        var x = hero.Position.X + HeroTuning.BodyWidth / 2f + gap + size.X / 2f;
        var enemy = Enemy(arena, kind, x, walk);
        var scoreBefore = arena.Score;

        Fire(arena);
        var arrow = Assert.Single(Arrows(arena));
        Assert.InRange(arrow.Position.X, hero.Position.X, x);

        for (var i = 0; i < (int)((HeroTuning.ArrowLifetime + 0.2f) / TestGame.FrameTime) && !enemy.IsDestroyed; i++) arena.Frame();

        Assert.True(enemy.IsDestroyed, $"the {kind.Name} at {enemy.Position} outlived the arrow, last seen at {arrow.Position}");
        Assert.True(arrow.IsDestroyed);
        Assert.Equal(scoreBefore + arena.Level.Manager.enemyCoinValue, arena.Score);
        Assert.NotNull(arena.Game.Find(kind.DeathEffectName));
        Assert.True(hero.ActiveSelf, "the hero died before its arrow got there");
    }

    [Theory]
    [InlineData("CaveRat")]
    [InlineData("Scarab")]
    [InlineData("Ghost")]
    public void An_arrow_fired_to_the_left_reaches_the_smallest_kinds_as_well(string kindName)
    {
        var kind = EnemyKinds.Find(kindName)!;
        using var arena = new ArenaFixture();
        var hero = arena.Hero;
        arena.Level.Test.Input.Horizontal = -1f;
        arena.Frame();
        arena.Level.Test.Input.Horizontal = 0f;
        arena.Level.Frames(12);
        var (size, _) = EnemyTemplates.BodyBox(art, kind);
        var enemy = Enemy(arena, kind, hero.Position.X - HeroTuning.BodyWidth / 2f - 4f - size.X / 2f,
            kind.Patrol == PatrolKind.Flyer ? Walk.Still : Walk.Towards);

        Fire(arena);
        arena.Seconds(1f);

        Assert.True(enemy.IsDestroyed, $"the {kind.Name} at {enemy.Position} was missed");
        Assert.Empty(Arrows(arena));
    }

    /// <summary>
    /// An enemy of the kind standing on the floor at <paramref name="x"/>, its markers far off on both sides,
    /// starting on its walk relative to the hero.
    /// </summary>
    private static Entity Enemy(ArenaFixture arena, EnemyKind kind, float x, Walk walk)
    {
        var game = arena.Game;
        var enemy = EnemyTemplates.Build(game, kind);
        enemy.Position = new Vector3(x, 0f, 0f);
        var heroSide = MathF.Sign(arena.Hero.Position.X - x);
        var speed = walk switch { Walk.Towards => 2f * heroSide, Walk.Away => -2f * heroSide, _ => 0f };
        if (kind.Patrol == PatrolKind.Flyer)
            EnemyTemplates.SetPatrol(enemy, Marker(game, x, -2f), Marker(game, x, 3f), speed);
        else
            EnemyTemplates.SetPatrol(enemy, Marker(game, -19f, 0f), Marker(game, 39f, 0f), speed);
        arena.Level.Frames(2);
        Assert.False(enemy.IsDestroyed);
        return enemy;
    }

    private static Entity Marker(Game game, float x, float y)
    {
        var marker = game.CreateEntity("Marker");
        marker.Position = new Vector3(x, y, 0f);
        return marker;
    }

    private static void Fire(ArenaFixture arena)
    {
        var input = arena.Level.Test.Input;
        input.Hold(InputButton.Fire1);
        arena.Frame();
        input.Release(InputButton.Fire1);
    }

    private static List<Entity> Arrows(ArenaFixture arena)
    {
        var arrows = new List<Entity>();
        arena.Game.Entities.FindAllWithTag(Tags.PlayerBullet, arrows);
        arrows.RemoveAll(a => a.IsDestroyed);
        return arrows;
    }
}
