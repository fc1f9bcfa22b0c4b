/*
 * Checks how an Animator drives the picture of the SpriteRenderer on its entity as game time
 * passes. Looping builds a four-frame coin, and the tests advance the game and compare sprites by
 * reference. Each test takes over the TestGame it gets from Looping and disposes it.
 */
using Quiverlands.Core;

namespace Quiverlands.Tests.Core;

public class AnimatorTests
{
    private static (TestGame Test, SpriteRenderer Renderer, Animator Animator, Sprite[] Frames) Looping()
    {
        var test = new TestGame();
        var frames = Enumerable.Range(0, 4).Select(i => new Sprite($"frame{i}", new PixelImage(2, 2))).ToArray();
        var entity = test.Game.CreateEntity("Coin");
        var renderer = entity.Add<SpriteRenderer>();
        var animator = entity.Add<Animator>();
        // At 10 frames a second the four frames last 0.4 s before the loop starts over.
        animator.Controller = new AnimatorController().Add(new SpriteAnimation("Loop", frames, 10f), isDefault: true);
        // Finishing creation here lets a test see the first frame before any time has passed.
        test.Game.CompletePendingCreations();
        return (test, renderer, animator, frames);
    }

    [Fact]
    public void A_looping_animation_shows_its_frames_in_time_and_starts_over()
    {
        var (test, renderer, animator, frames) = Looping();
        using var _ = test;
        Assert.Same(frames[0], renderer.Sprite);
        test.Seconds(0.25f);
        Assert.Equal(2, animator.CurrentFrame);
        Assert.Same(frames[2], renderer.Sprite);
        // The total is now 0.45 s, which wraps to 0.05 s and so to frame 0.
        test.Seconds(0.2f);
        Assert.Same(frames[0], renderer.Sprite);
    }

    [Fact]
    public void A_picture_set_by_other_code_gives_way_to_the_animation_at_its_next_update()
    {
        var (test, renderer, _, frames) = Looping();
        using var __ = test;
        test.Seconds(0.12f);
        var shown = renderer.Sprite;
        var other = new Sprite("flash", new PixelImage(2, 2));
        renderer.Sprite = other;
        Assert.Same(other, renderer.Sprite);
        // At 0.12 s frame 1 is showing and lasts until 0.2 s, so one more update must restore that
        // same sprite.
        test.Frame();
        Assert.Same(shown, renderer.Sprite);
        Assert.Contains(renderer.Sprite, frames);
    }

    [Fact]
    public void An_animator_on_a_deactivated_entity_holds_its_picture_and_catches_up_when_active_again()
    {
        var (test, renderer, animator, frames) = Looping();
        using var _ = test;
        test.Seconds(0.12f);
        renderer.Entity.SetActive(false);
        var held = renderer.Sprite;
        test.Seconds(0.25f);
        Assert.Same(held, renderer.Sprite);
        renderer.Entity.SetActive(true);
        // Counting the inactive time gives 0.47 s and frame 0, leaving it out gives 0.22 s and
        // frame 2; both differ from the held frame 1.
        test.Seconds(0.1f);
        Assert.Same(frames[animator.CurrentFrame], renderer.Sprite);
        Assert.NotSame(held, renderer.Sprite);
    }
}
