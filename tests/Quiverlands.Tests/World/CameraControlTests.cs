/*
 * Checks that the camera copies the x of the followed entity inside fixed limits, keeps its own
 * height and depth, and stays put outside them. Level builds a game with just a camera and a
 * target of the name CameraControl looks for, and each test moves the target, steps a frame and
 * reads the camera's position.
 */
using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Core;
using Quiverlands.World;

namespace Quiverlands.Tests.World;

public class CameraControlTests
{
    /// <summary>
    /// The target starts at the camera's own x, so the first frame does not move the camera. The
    /// caller owns the returned game and must dispose it.
    /// </summary>
    private static (TestGame Test, Entity Camera, Entity Target) Level(Vector3 cameraAt)
    {
        var test = new TestGame();
        var camera = test.Game.CreateEntity("Main Camera");
        camera.Position = cameraAt;
        camera.Add<Camera>();
        camera.Add<CameraControl>();
        var target = test.Game.CreateEntity(CameraControl.FollowPlayerName);
        target.Position = new Vector3(cameraAt.X, 0f, 0f);
        test.Frame();
        return (test, camera, target);
    }

    /// <summary>
    /// The camera starts at x = 7, so a result of 7 means it held still. Both 0 and 207.5 are still
    /// followed, while -3 and 210 are not; the target's y of 30 and z of 5 must never show in the
    /// camera.
    /// </summary>
    [Theory]
    [InlineData(-3f, 7f)]
    [InlineData(0f, 0f)]
    [InlineData(100f, 100f)]
    [InlineData(207.5f, 207.5f)]
    [InlineData(210f, 7f)]
    public void The_camera_snaps_to_the_followed_x_between_the_limits_and_holds_still_beyond_them(float targetX, float cameraX)
    {
        var (test, camera, target) = Level(new Vector3(7f, 4f, -10f));
        using var _ = test;
        target.Position = new Vector3(targetX, 30f, 5f);
        test.Frame();
        Assert.Equal(new Vector3(cameraX, 4f, -10f), camera.Position);
    }

    [Fact]
    public void Past_the_right_limit_the_camera_keeps_the_last_place_it_was_put_and_follows_again_on_return()
    {
        var (test, camera, target) = Level(new Vector3(7f, 4f, -10f));
        using var _ = test;
        // 150 and 206 are followed, then 209, 300 and -1 are all outside the limits, so the camera
        // must stay at 206 instead of moving on to a limit.
        foreach (var x in new[] { 150f, 206f, 209f, 300f, -1f })
        {
            target.Position = new Vector3(x, -12f, 0f);
            test.Frame();
        }
        Assert.Equal(new Vector3(206f, 4f, -10f), camera.Position);
        target.Position = new Vector3(120f, 0f, 0f);
        test.Frame();
        Assert.Equal(new Vector3(120f, 4f, -10f), camera.Position);
    }

    [Fact]
    public void The_follow_point_rides_on_the_hero_so_the_camera_tracks_a_hero_spawned_after_the_scene()
    {
        var (test, camera, target) = Level(new Vector3(0f, 5f, -10f));
        using var _ = test;
        // The follow point is added before any hero exists, so it has to find the tagged hero in a
        // later frame and attach itself. Both are at the origin then, so moving the hero to 42
        // puts the follow point at 42 too.
        target.Add<FollowPlayer>();
        var hero = test.Game.CreateEntity("Hero");
        hero.Tag = Tags.Player;
        test.Frame();
        hero.Position = new Vector3(42f, 3f, 0f);
        test.Frame();
        Assert.Same(hero, target.Parent);
        Assert.Equal(new Vector3(42f, 5f, -10f), camera.Position);
    }
}
