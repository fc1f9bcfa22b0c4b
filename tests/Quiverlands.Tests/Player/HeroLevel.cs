using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.Player;

namespace Quiverlands.Tests.Player;

/// <summary>A bare level for the hero: the world's gravity, ground boxes tagged "Ground", one hero from its template.</summary>
public sealed class HeroLevel : IDisposable
{
    public HeroLevel(string heroName = "Perm")
    {
        Test.Game.Physics.Gravity = WorldTuning.Gravity;
        HeroName = heroName;
    }

    public TestGame Test { get; } = new();
    public Game Game => Test.Game;
    public ScriptedInput Input => Test.Input;
    public string HeroName { get; }
    public Entity Hero { get; private set; } = null!;
    public HeroesController Controller => Hero.Get<HeroesController>()!;
    public Body2D Body => Hero.Get<Body2D>()!;
    public int State => Hero.Get<Animator>()!.GetInteger(ActorAnimState.Parameter);

    /// <summary>A solid block of ground covering x from <paramref name="left"/> to <paramref name="right"/> with its top at <paramref name="top"/>.</summary>
    public Entity Ground(float left, float right, float top, string tag = Tags.Ground, float depth = 2f)
    {
        var ground = Game.CreateEntity("Ground");
        ground.Tag = tag;
        ground.Position = new Vector3((left + right) / 2f, top - depth / 2f, 0f);
        var box = ground.Add<BoxCollider2D>();
        box.Size = new Vector2(right - left, depth);
        box.Friction = 0f;
        return ground;
    }

    /// <summary>Spawns the hero standing at (x, y) and lets it settle for a few frames.</summary>
    public Entity SpawnHero(float x, float y)
    {
        Hero = Game.Spawn(HeroTemplates.For(HeroName), new Vector3(x, y, 0f));
        Test.Frames(12);
        return Hero;
    }

    /// <summary>Presses a button for one frame and lets it go on the next.</summary>
    public void Press(InputButton button)
    {
        Input.Hold(button);
        Test.Frame();
        Input.Release(button);
        Test.Frame();
    }

    /// <summary>Presses jump and keeps it held, for a jump of full height; the test lets go.</summary>
    public void HoldJump()
    {
        Input.Hold(InputButton.Jump);
        Test.Frame();
    }

    /// <summary>Lets go of jump for a frame, so that the next press is a press.</summary>
    public void LetGoOfJump()
    {
        Input.Release(InputButton.Jump);
        Test.Frame();
    }

    /// <summary>Runs frames until the condition holds, failing after the given simulated seconds.</summary>
    public void RunUntil(Func<bool> condition, float seconds, string what)
    {
        for (var i = 0; i < (int)(seconds / TestGame.FrameTime); i++)
        {
            if (condition()) return;
            Test.Frame();
        }
        Assert.Fail($"{what} did not happen within {seconds} s; hero at {Hero.Position}, velocity {Body.Velocity}");
    }

    /// <summary>The highest the hero's feet get above <paramref name="from"/> until it comes back down to it.</summary>
    public float HighestRise(float from, float seconds = 3f)
    {
        var highest = Hero.Position.Y;
        for (var i = 0; i < (int)(seconds / TestGame.FrameTime); i++)
        {
            Test.Frame();
            highest = MathF.Max(highest, Hero.Position.Y);
            if (Body.Velocity.Y < 0f && Hero.Position.Y <= from + 0.05f) break;
        }
        return highest - from;
    }

    public void Dispose() => Test.Dispose();
}
