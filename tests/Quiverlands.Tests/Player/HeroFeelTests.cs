using Quiverlands.Content;
using Quiverlands.Core;

namespace Quiverlands.Tests.Player;

public class HeroFeelTests
{
    public static TheoryData<string> AllHeroes => [.. HeroTemplates.OrdinaryHeroes, .. HeroTemplates.PremiumHeroes];

    [Theory]
    [MemberData(nameof(AllHeroes))]
    public void Every_hero_runs_five_to_six_tiles_a_second_along_flat_ground(string hero)
    {
        using var level = new HeroLevel(hero);
        level.Ground(-5f, 60f, 0f);
        level.SpawnHero(0f, 0f);
        level.Input.Horizontal = 1f;
        level.Test.Seconds(0.5f);
        var start = level.Hero.Position.X;
        level.Test.Seconds(2f);
        var speed = (level.Hero.Position.X - start) / 2f;
        Assert.InRange(speed, 4.9f, 6.1f);
        Assert.InRange(level.Hero.Position.Y, -0.05f, 0.05f);
        Assert.False(level.Controller.sr.FlipX);
    }

    [Theory]
    [MemberData(nameof(AllHeroes))]
    public void Every_hero_jumps_about_three_tiles_and_about_six_with_the_double_jump_at_the_top(string hero)
    {
        using var level = new HeroLevel(hero);
        level.Ground(-20f, 20f, 0f);
        level.SpawnHero(0f, 0f);

        level.HoldJump();
        Assert.InRange(level.HighestRise(0f), 2.8f, 3.5f);
        level.LetGoOfJump();

        level.RunUntil(() => level.Controller.isGrounded && !level.Controller.isJumping, 1f, "landing");
        level.HoldJump();
        level.RunUntil(() => level.Body.Velocity.Y < 0f, 1f, "the top of the jump");
        Assert.True(level.Controller.canDoubleJump, "the double jump must be armed by the top of the first");
        level.LetGoOfJump();
        level.HoldJump();
        Assert.InRange(level.HighestRise(0f), 5.6f, 7f);
    }

    [Fact]
    public void A_jump_pressed_as_a_fall_reaches_the_ground_still_rises_the_full_height()
    {
        using var level = new HeroLevel();
        level.Ground(-20f, 20f, 0f);
        level.SpawnHero(0f, 5f);
        level.RunUntil(() => level.Controller.isGrounded, 2f, "reaching the ground");
        Assert.True(level.Body.Velocity.Y < -10f, "the ground check should see the ground before the landing stops the fall");
        level.HoldJump();
        Assert.InRange(level.HighestRise(0f), 2.8f, 3.5f);
    }

    [Fact]
    public void Premium_heroes_are_a_little_better_than_the_hero_everyone_starts_with()
    {
        var start = HeroTuning.For("Perm");
        foreach (var hero in HeroTemplates.PremiumHeroes)
        {
            var feel = HeroTuning.For(hero);
            Assert.True(feel.RunSpeed >= start.RunSpeed && feel.JumpRise > start.JumpRise && feel.DoubleJumpDelay < start.DoubleJumpDelay, hero);
        }
    }

    [Fact]
    public void Holding_right_runs_into_a_one_tile_step_and_a_jump_clears_it()
    {
        using var blocked = Stepped();
        blocked.Input.Horizontal = 1f;
        blocked.Test.Seconds(2f);
        Assert.InRange(blocked.Hero.Position.X, 4f, 5f);
        Assert.InRange(blocked.Hero.Position.Y, -0.05f, 0.05f);

        using var level = Stepped();
        level.Input.Horizontal = 1f;
        level.RunUntil(() => level.Hero.Position.X > 2.5f, 1f, "running up to the step");
        level.HoldJump();
        level.Test.Seconds(2f);
        Assert.True(level.Hero.Position.X > 12f, $"the hero stopped at x {level.Hero.Position.X}");
        Assert.InRange(level.Hero.Position.Y, 0.95f, 1.05f);
        Assert.False(level.Controller.isJumping);
    }

    private static HeroLevel Stepped()
    {
        var level = new HeroLevel();
        level.Ground(-5f, 5f, 0f);
        level.Ground(5f, 40f, 1f, depth: 3f);
        level.SpawnHero(0f, 0f);
        return level;
    }

    [Fact]
    public void Landing_from_a_double_jump_at_full_fall_speed_does_not_sink_into_the_ground()
    {
        using var level = new HeroLevel();
        level.Ground(-50f, 50f, 0f);
        level.SpawnHero(0f, 0f);
        var rest = level.Hero.Position.Y;
        level.HoldJump();
        level.Test.Seconds(level.Controller.delayFourDoubleJump + 0.1f);
        level.LetGoOfJump();
        level.HoldJump();
        var lowest = float.MaxValue;
        var fastest = 0f;
        for (var i = 0; i < 360; i++)
        {
            level.Test.Frame();
            lowest = MathF.Min(lowest, level.Hero.Position.Y);
            fastest = MathF.Min(fastest, level.Body.Velocity.Y);
        }
        Assert.True(fastest < -15f, $"the fall only reached {fastest}");
        Assert.True(rest - lowest < 0.05f, $"the hero sank {rest - lowest} tiles into the ground");
    }
}
