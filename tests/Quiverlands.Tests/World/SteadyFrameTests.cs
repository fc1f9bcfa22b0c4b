/*
 * Measures whether a running level allocates managed memory once it has settled. It sets up a
 * hero, a following camera, a parallax backdrop and a shuttling platform, runs them for a second,
 * then compares the thread's allocation counter before and after 240 more frames.
 */
using System.Numerics;
using Quiverlands.Core;
using Quiverlands.Tests.Player;
using Quiverlands.World;

namespace Quiverlands.Tests.World;

public class SteadyFrameTests
{
    // The physics engine allocates about 80 bytes each step for a trigger resting on something while its
    // body is awake, which the hero's feet always are; this waits for that to be fixed underneath.
    [Fact(Skip = "a trigger touching another collider on an awake body allocates in the physics step")]
    public void A_running_hero_with_camera_backdrop_and_shuttling_platform_allocates_nothing_per_frame()
    {
        using var level = new HeroLevel();
        var game = level.Game;
        level.Ground(-50f, 400f, 0f);
        var camera = game.CreateEntity("Main Camera");
        camera.Tag = "MainCamera";
        camera.Add<Camera>();
        camera.Add<CameraControl>();
        var follow = game.CreateEntity(CameraControl.FollowPlayerName);
        follow.Add<FollowPlayer>();
        var backdrop = game.CreateEntity("Backdrop");
        backdrop.Add<SpriteRenderer>().Sprite = new Sprite("hills", new PixelImage(64, 8));
        backdrop.Add<Parallax>().parallaxEffectMultiplier = 0.5f;
        var a = game.CreateEntity("A");
        var b = game.CreateEntity("B");
        b.Position = new Vector3(6f, 0f, 0f);
        var platform = game.CreateEntity("Platform");
        platform.Position = new Vector3(0f, 6f, 0f);
        a.Position = platform.Position;
        // Shifts b by the platform's start, to (6, 6, 0), so that the route from a is level and 6
        // tiles long.
        b.Position += platform.Position;
        var mover = platform.Add<MovingPlatform>();
        (mover.pos1, mover.pos2, mover.startPos, mover.speed) = (a, b, b, 3f);
        level.SpawnHero(0f, 0f);
        level.Input.Horizontal = 1f;
        // Start-up allocations fall in this second, outside the measured part. The platform covers
        // 3 of its 6 tiles here, so the measured frames also include its turn at b.
        level.Test.Seconds(1f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        level.Test.Frames(240);
        // Taken before the assertions, so that nothing they allocate is counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // A zero count would prove little if nothing moved, so the hero must have run and the
        // camera must have kept up with him.
        Assert.True(level.Hero.Position.X > 8f);
        Assert.Equal(level.Hero.Position.X, camera.Position.X, 3);
        Assert.Equal(0, allocated);
    }
}
