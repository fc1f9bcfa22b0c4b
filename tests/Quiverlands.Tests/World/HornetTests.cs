/*
 * Tests the diving hornet in a bare arena, with a probe tagged as the player that the test moves
 * by hand. Two tests set off the dive by placing the probe inside a zone, while the other two call
 * ActivateHornet directly and leave the zone out. A burst is recognised by the explosion entities
 * that Explosions finds in the game. Since things move only when the arena is stepped, each change
 * of position is followed by some frames before its effect is checked.
 */
using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content.Enemies;
using Quiverlands.Core;
using Quiverlands.World;

namespace Quiverlands.Tests.World;

public class HornetTests
{
    /// <summary>
    /// Seconds from the start of a dive to its target; the tests step the arena by it to know when
    /// the hornet must have arrived.
    /// </summary>
    private const float Dive = 1f;
    /// <summary>
    /// Seconds between the burst and the hornet's removal.
    /// </summary>
    private const float Removal = 0.2f;

    private static (Entity Hornet, Entity Zone) HornetOver(EnemyArena arena, Vector3 at)
    {
        var hornet = HornetTemplates.Build(arena.Game, Dive, Removal);
        hornet.Position = at;
        var zone = HornetTemplates.Zone(arena.Game, "Zone", new Vector2(2f, 3f), hornet);
        // The zone is centred 4 tiles left of the hornet: for a hornet at x = 6 it spans x 1 to 3
        // and y 0 to 3, so a hero at (2, 0.7) is inside and one at (-6, 0.7) is not.
        zone.Position = new Vector3(at.X - 4f, 1.5f, 0f);
        arena.Game.CompletePendingCreations();
        arena.Frame();
        return (hornet, zone);
    }

    /// <summary>A stand-in hero: tagged as the player, on the hero's layer, moved by the test.</summary>
    private static Entity Hero(EnemyArena arena, Vector3 at) => arena.Probe(Tags.Player, at, new Vector2(0.5f, 1.35f));

    /// <summary>
    /// Lists the bursts still present, so an explosion that has already ended is not counted.
    /// </summary>
    private static List<Vector3> Explosions(EnemyArena arena)
    {
        var found = new List<Vector3>();
        foreach (var e in arena.Game.Entities.All)
            if (e.Name == "sfx_enemy_explosion" && !e.IsDestroyed) found.Add(e.Position);
        return found;
    }

    [Fact]
    public void A_hornet_hangs_still_until_the_hero_enters_its_area_and_then_dives_at_where_the_hero_was()
    {
        using var arena = new EnemyArena();
        var (hornet, _) = HornetOver(arena, new Vector3(6f, 6f, 0f));
        var hero = Hero(arena, new Vector3(-6f, 0.7f, 0f));
        arena.Seconds(1f);
        // Exact equality, because a waiting hornet must not sink or drift even slightly in a
        // second.
        Assert.Equal(new Vector3(6f, 6f, 0f), hornet.Position);

        hero.Position = new Vector3(2f, 0.7f, 0f);
        // A few frames for the zone to notice the hero; the place is then noted before the hero is
        // moved away.
        arena.Seconds(0.05f);
        var target = hero.Position;
        // The hero walks on; the hornet keeps to where the hero was.
        hero.Position = new Vector3(-10f, 0.7f, 0f);
        arena.Seconds(Dive / 2f);
        Assert.True(hornet.Position.Y < 6f && hornet.Position.X < 6f, $"hornet at {hornet.Position}");
        Assert.Equal(DiveLook.Dive, hornet.Get<Animator>()!.CurrentState);
        // With the half already flown this makes a full dive after the entry, so the hornet must
        // be at the noted place.
        arena.Seconds(Dive / 2f);
        Assert.InRange(Vector3.Distance(hornet.Position, target), 0f, 0.05f);
    }

    [Fact]
    public void The_hero_coming_back_into_the_area_during_a_dive_sends_the_hornet_on_to_the_heros_new_place()
    {
        using var arena = new EnemyArena();
        var (hornet, _) = HornetOver(arena, new Vector3(6f, 8f, 0f));
        var hero = Hero(arena, new Vector3(1.5f, 1.5f, 0f));
        arena.Seconds(0.3f);
        hero.Position = new Vector3(-10f, 0.7f, 0f);
        arena.Seconds(0.1f);
        // About 0.4 seconds in, the one-second dive is still under way when the hero enters again,
        // this time at another spot in the zone.
        hero.Position = new Vector3(2.5f, 2.5f, 0f);
        arena.Seconds(0.05f);
        var second = hero.Position;
        hero.Position = new Vector3(-10f, 0.7f, 0f);
        // Long enough for a whole new dive counted from the second entry, not just for the rest of
        // the first one.
        arena.Seconds(Dive + 0.1f);
        Assert.InRange(Vector3.Distance(hornet.Position, second), 0f, 0.05f);
    }

    [Fact]
    public void A_hornet_that_reaches_the_ground_bursts_on_the_ground_under_it_and_is_gone_after_its_delay()
    {
        using var arena = new EnemyArena();
        var hornet = HornetTemplates.Build(arena.Game, Dive, Removal);
        hornet.Position = new Vector3(12f, 4f, 0f);
        arena.Game.CompletePendingCreations();
        arena.Frame();
        // The target lies below the ground's top at y = 0, so the hornet has to hit the ground
        // before its dive is over.
        hornet.Get<BomberHornetAi>()!.ActivateHornet(new Vector3(12f, -1f, 0f));
        for (var i = 0; i < 240 && Explosions(arena).Count == 0; i++) arena.Frame();
        var bang = Assert.Single(Explosions(arena));
        // The ground's box is 60 tiles long, its entity at its middle (x = 0); the bang is on its top, under the hornet.
        Assert.Equal(12f, bang.X, 0.01f);
        Assert.Equal(0f, bang.Y, 0.01f);
        Assert.NotEqual(arena.Ground.Position.X, bang.X);
        // Removal is requested at the burst but carried out only after the delay, hence the
        // separate check of IsDestroyed below.
        Assert.True(hornet.IsDestroyRequested);
        arena.Seconds(Removal + 0.02f);
        Assert.True(hornet.IsDestroyed);
    }

    [Fact]
    public void A_hornet_that_reaches_the_hero_bursts_at_the_heros_feet_and_each_further_touch_bursts_again_without_putting_off_its_removal()
    {
        using var arena = new EnemyArena();
        // A longer delay than elsewhere, leaving time for a second touch about 0.2 seconds after
        // the first.
        var hornet = HornetTemplates.Build(arena.Game, Dive, 0.5f);
        hornet.Position = new Vector3(0f, 5f, 0f);
        arena.Game.CompletePendingCreations();
        var hero = Hero(arena, new Vector3(0f, 3f, 0f));
        arena.Frame();
        hornet.Get<BomberHornetAi>()!.ActivateHornet(hero.Position);
        for (var i = 0; i < 240 && Explosions(arena).Count == 0; i++) arena.Frame();
        Assert.Equal(hero.Position, Assert.Single(Explosions(arena)));
        var removal = arena.Game.Time.Time;
        // The hero steps out and back in before the hornet is gone.
        hero.Position = new Vector3(-10f, 3f, 0f);
        arena.Seconds(0.1f);
        hero.Position = hornet.Position;
        arena.Seconds(0.1f);
        // Both bursts must still be present to be counted, so the first explosion has to outlast
        // these 0.2 seconds.
        Assert.Equal(2, Explosions(arena).Count);
        for (var i = 0; i < 120 && !hornet.IsDestroyed; i++) arena.Frame();
        // Measured from the first burst. Had the second touch restarted the half second, removal
        // would come after about 0.6 seconds and miss this range.
        Assert.InRange(arena.Game.Time.Time - removal, 0.45, 0.55);
    }
}
