/*
 * Drives the scene fader through its three kinds of fade and checks when the overlay covers the
 * screen, when the scene loads under it and when the overlay goes. A test builds its own
 * FaderFixture, which begins on the First scene, asks for a fade and then runs frames through
 * SecondsUntil, Seconds or Frame. The load count, the current scene and the overlay's visibility
 * are the outward signs compared. Later tests add a stopped clock, overlapping requests and a
 * second fader arriving with a loaded scene.
 */
using Quiverlands.Catalogue;
using Quiverlands.Core;
using Quiverlands.Menus;

namespace Quiverlands.Tests.Menus;

public class SceneFaderTests
{
    /// <summary>
    /// A wait ends on a frame, so a measured time may lie up to one frame from the nominal one; the
    /// extra 1e-6 takes up rounding.
    /// </summary>
    private const double OneFrame = TestGame.FrameTime + 1e-6;

    public enum Kind { Short, Long, Reload }

    private static void Start(FaderFixture f, Kind kind)
    {
        switch (kind)
        {
            case Kind.Short: f.Fader.FadeInA(FaderFixture.Second); break;
            case Kind.Long: f.Fader.FadeInAAA(FaderFixture.Second); break;
            case Kind.Reload: f.Fader.FadeInAn(f.Game.Scenes.ActiveSceneIndex); break;
        }
    }

    /// <summary>
    /// The numbers are seconds from the request to the load, then from the load to the overlay's
    /// going: a short fade loads at 0.5 and is gone at 0.9, a long one or a reload loads at 1 and
    /// is gone at 2.
    /// </summary>
    [Theory]
    [InlineData(Kind.Short, 0.5, 0.4)]
    [InlineData(Kind.Long, 1.0, 1.0)]
    [InlineData(Kind.Reload, 1.0, 1.0)]
    public void A_fade_covers_loads_and_uncovers_on_its_waits(Kind kind, double cover, double uncover)
    {
        using var f = new FaderFixture();
        var loads = f.Game.Scenes.LoadCount;

        Start(f, kind);
        Assert.True(f.OverlayShown);
        // The states are named for the scene, not the overlay: FadeOut runs while the overlay
        // darkens, FadeIn once the new scene is loaded and it clears.
        Assert.Equal(FadeAnimState.FadeOut, f.Fader.anim!.CurrentState);

        var toLoad = f.SecondsUntil(() => f.Game.Scenes.LoadCount > loads);
        Assert.InRange(toLoad, cover - OneFrame, cover + OneFrame);
        Assert.Equal(kind == Kind.Reload ? FaderFixture.First : FaderFixture.Second, f.Scene);
        Assert.Equal(FadeAnimState.FadeIn, f.Fader.anim.CurrentState);
        Assert.True(f.OverlayShown);

        var toHide = f.SecondsUntil(() => !f.OverlayShown);
        Assert.InRange(toHide, uncover - OneFrame, uncover + OneFrame);
        Assert.Equal(loads + 1, f.Game.Scenes.LoadCount);
        Assert.False(f.Fader.IsFading);
    }

    [Fact]
    public void The_overlay_is_fully_dark_by_the_time_the_scene_changes_under_it()
    {
        using var f = new FaderFixture();
        f.Fader.FadeInA(FaderFixture.Second);
        var coverage = new List<float>();
        while (f.Scene == FaderFixture.First)
        {
            // Sampled before the frame runs, so the last sample is the coverage just before the
            // frame that changed the scene.
            coverage.Add(f.Fader.anim!.Coverage);
            f.Test.Frame();
        }
        Assert.True(coverage[0] < 0.05f);
        Assert.Equal(1f, coverage[^1]);
        // A list equal to its own sorted copy never falls; equal neighbours are allowed.
        Assert.Equal(coverage.Order(), coverage);
        f.SecondsUntil(() => !f.OverlayShown);
        Assert.True(f.Fader.anim!.Coverage < 0.01f);
    }

    [Fact]
    public void The_waits_count_scaled_time_so_a_stopped_clock_holds_the_fade()
    {
        using var f = new FaderFixture();
        f.Game.Time.TimeScale = 0f;
        f.Fader.FadeInA(FaderFixture.Second);
        // Three seconds of frames is well past the 0.9 a short fade takes, yet at scale 0 not even
        // the cover wait may end.
        f.Test.Seconds(3f);
        Assert.Equal(FaderFixture.First, f.Scene);
        Assert.True(f.OverlayShown);

        f.Game.Time.TimeScale = 1f;
        f.SecondsUntil(() => !f.OverlayShown);
        Assert.Equal(FaderFixture.Second, f.Scene);
    }

    [Fact]
    public void A_second_request_while_a_fade_runs_is_dropped_and_the_overlay_still_goes()
    {
        using var f = new FaderFixture();
        var loads = f.Game.Scenes.LoadCount;

        // Two presses in one frame, then a third halfway through.
        f.Fader.FadeInA(FaderFixture.Second);
        f.Fader.FadeInAAA(FaderFixture.First);
        // Still inside the 0.5 s cover, so the third request comes before the load.
        f.Test.Seconds(0.3f);
        f.Fader.FadeInAn(0);
        f.SecondsUntil(() => !f.OverlayShown);
        // A request queued instead of dropped would start its fade after the first one ended; the
        // extra time lets its load show up in the count.
        f.Test.Seconds(2f);

        Assert.Equal(loads + 1, f.Game.Scenes.LoadCount);
        Assert.Equal(FaderFixture.Second, f.Scene);
        Assert.False(f.OverlayShown);
        Assert.Contains(f.Game.Log.Recent, line => line.Contains("the request for First is dropped"));

        // Once it is over, the next request is taken.
        f.Fader.FadeInA(FaderFixture.First);
        f.SecondsUntil(() => !f.OverlayShown);
        Assert.Equal(FaderFixture.First, f.Scene);
    }

    [Fact]
    public void A_routine_made_elsewhere_and_started_on_the_fader_also_waits_its_turn()
    {
        using var f = new FaderFixture();
        f.Fader.FadeInAAA(FaderFixture.Second);
        var loads = f.Game.Scenes.LoadCount;
        // The level restart builds the reload routine itself and starts it on the fader.
        f.Fader.StartRoutine(f.Fader.FadeIna(f.Game.Scenes.ActiveSceneIndex));
        f.SecondsUntil(() => !f.OverlayShown);
        // The count is read when the overlay goes: the long fade's own load is in it, and the
        // routine started by hand has added none.
        Assert.Equal(loads + 1, f.Game.Scenes.LoadCount);
    }

    [Fact]
    public void The_fader_outlives_scene_loads_and_a_copy_brought_by_a_later_scene_removes_itself()
    {
        using var f = new FaderFixture();
        var first = f.Fader;
        Assert.Same(first, f.Game.Singletons.Get<SceneFader>());

        f.Fader.FadeInA(FaderFixture.Second);
        f.SecondsUntil(() => f.Scene == FaderFixture.Second);
        // The second scene built its own fader; it went at the end of its first frame, and the fade goes on.
        Assert.True(first.IsFading);
        f.Test.Frame();
        var faders = new List<SceneFader>();
        foreach (var root in f.Game.Entities.Roots) root.GetAllInChildren(faders);
        Assert.Same(first, Assert.Single(faders));
        Assert.Same(first, f.Game.Singletons.Get<SceneFader>());
        Assert.False(first.IsDestroyed);

        f.SecondsUntil(() => !f.OverlayShown);
        Assert.False(first.IsFading);
        Assert.Same(first, f.Game.Singletons.Get<SceneFader>());
    }
}
