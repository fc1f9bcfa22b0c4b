/*
 * Checks the two kinds of body a dead enemy leaves: one stomped flat, which rests on the ground,
 * and one knocked from below, which flies up and drops through it. Each is spawned straight from
 * its EnemyBodies template, with no enemy or hero involved, and watched frame by frame. Lifetimes
 * are bracketed by a check just before three seconds and another just after.
 */
using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Content.Enemies;
using Quiverlands.Core;

namespace Quiverlands.Tests.World;

public class DyingBodyTests
{
    /// <summary>
    /// Reads the animation parameter as a plain number, to compare with EnemyAnimState.
    /// </summary>
    private static int State(Entity e) => e.Get<Animator>()!.GetInteger(ActorAnimState.Parameter);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stomped_body_lies_in_its_death_pose_until_the_heros_head_knocks_it_away_or_three_seconds_pass(bool headTouches)
    {
        using var arena = new EnemyArena();
        var body = arena.Game.Spawn(EnemyBodies.Stomped(AssetLibrary.Of(arena.Game), EnemyKinds.Find("Wolf")!), new Vector3(2f, 0f, 0f));
        arena.Frame();
        Assert.Equal((int)EnemyAnimState.Death, State(body));
        Assert.Equal(EnemyAnimations.Death, body.Get<Animator>()!.CurrentState);

        // Anything but the hero's head leaves it be.
        var feet = arena.Probe(Tags.PlayerFeet, new Vector3(2f, 0.2f, 0f), new Vector2(0.4f, 0.12f));
        arena.Seconds(0.5f);
        Assert.False(body.IsDestroyed);
        // The feet are taken away first, so that whatever happens next is down to the head probe
        // or to time alone.
        arena.Game.Destroy(feet);
        if (headTouches)
        {
            arena.Probe(Tags.PlayerHead, new Vector3(2f, 0.2f, 0f), new Vector2(0.4f, 0.12f));
            arena.Seconds(0.05f);
            Assert.True(body.IsDestroyed);
            return;
        }
        // With the first frame and the half second above, this comes to about 2.91 s, and the body
        // must still be there. Another 0.15 s makes about 3.06 s, past its life.
        arena.Seconds(2.4f);
        Assert.False(body.IsDestroyed);
        arena.Seconds(0.15f);
        Assert.True(body.IsDestroyed);
    }

    [Fact]
    public void A_body_killed_from_below_is_thrown_up_once_falls_through_the_ground_and_is_gone_after_three_seconds()
    {
        using var arena = new EnemyArena();
        var body = arena.Game.Spawn(EnemyBodies.Knocked(AssetLibrary.Of(arena.Game), EnemyKinds.Find("CaveRat")!), new Vector3(0f, 0f, 0f));
        arena.Frame();
        Assert.Equal((int)EnemyAnimState.Death, State(body));
        var highest = 0f;
        // Follows the first second frame by frame, because the peak lies between the start and the
        // end and a single later reading would miss it.
        for (var i = 0; i < (int)(1f / TestGame.FrameTime); i++)
        {
            arena.Frame();
            highest = MathF.Max(highest, body.Position.Y);
        }
        // Nine tiles a second up under the level's pull: a rise of about 1.35 tiles.
        Assert.InRange(highest, 1.1f, 1.6f);
        // The floor's top is at y = 0, so anything below -1 has sunk well into the ground instead
        // of landing on it.
        Assert.True(body.Position.Y < -1f, $"the body fell through the ground to {body.Position.Y}");
        arena.Seconds(1.9f);
        Assert.False(body.IsDestroyed);
        arena.Seconds(0.15f);
        Assert.True(body.IsDestroyed);
    }
}
