using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Core;
using Quiverlands.Play;
using Quiverlands.Player;

namespace Quiverlands.Tests.Player;

/// <summary>
/// The meadow test map's third pool, as a player meets it: the dropping platform over the water, then the bank with a bush
/// and the three steps. A hero who jumps from the platform onto the bank stands there, wherever he lands on
/// it; one who falls in drowns and stays in, whatever the keys do then.
/// </summary>
public sealed class PoolBankTests : IDisposable
{
    // The pool fills the gap from x = 91 to 97 up to the bank's top at y = 3; the platform hangs over it.
    private const float PoolLeft = 91f;
    private const float PoolRight = 97f;
    private const float BankTop = 3f;
    private static readonly Vector3 OnThePlatform = new(94.5f, 5.05f, 0f);

    private readonly ShippedLevelGame level = new(1, settleSeconds: 0.1f, ownLevel: ShippedLevelGame.Meadow);

    public void Dispose() => level.Dispose();

    private GamePlayManager Manager => level.Game.FindBehaviour<GamePlayManager>()!;
    private HeroesController Controller => level.Hero.Get<HeroesController>()!;
    private ScriptedInput Input => level.Input;

    /// <summary>The hero standing on the dropping platform, which has just felt his feet and will fall soon.</summary>
    private void StandOnThePlatform()
    {
        var pool = level.Game.Entities.All.Single(e => e.CompareTag(Tags.Water) && MathF.Abs(e.Position.X - (PoolLeft + PoolRight) / 2f) < 0.01f);
        Assert.Equal(BankTop - 1f, pool.Position.Y);
        level.Hero.Position = OnThePlatform;
        level.Run(0.1f);
        Assert.True(Controller.isGrounded);
    }

    /// <summary>Run right and jump, the button held <paramref name="hold"/> seconds; the run is let go once the hero passes <paramref name="letGoAt"/>.</summary>
    private void JumpRight(float hold, float letGoAt, float seconds = 2f)
    {
        Input.Horizontal = 1f;
        Input.Hold(InputButton.Jump);
        for (var t = 0f; t < seconds; t += TestGame.FrameTime)
        {
            if (t >= hold) Input.Release(InputButton.Jump);
            if (level.Hero.Position.X >= letGoAt) Input.Horizontal = 0f;
            level.Frame();
        }
        Input.Horizontal = 0f;
        Input.Release(InputButton.Jump);
    }

    // From the bank's very edge, where the hero stands on a sliver of grass over the water, to well past the bush.
    [Theory]
    [InlineData(0.3f, 96.7f)]
    [InlineData(0.3f, 97f)]
    [InlineData(0.3f, 97.6f)]
    [InlineData(0.1f, 98f)]
    [InlineData(0.3f, 98.5f)]
    [InlineData(0.3f, 99.5f)]
    public void A_hero_jumping_from_the_platform_onto_the_bank_stands_there_and_plays_on(float hold, float letGoAt)
    {
        StandOnThePlatform();

        JumpRight(hold, letGoAt);

        var landed = level.Hero.Position;
        Assert.InRange(landed.Y, BankTop - 0.05f, BankTop + 0.05f);
        Assert.InRange(landed.X, PoolRight - 0.25f, 101f);
        Assert.Equal(LevelLives.MostLives, Manager.data.lives);
        Assert.False(Controller.IsDrowned);
        level.Run(2f + LevelPanels.GameOverSlideSeconds);
        Assert.False(Manager.GameOverShown);

        Input.Horizontal = 1f;
        level.Run(0.3f);
        Assert.True(level.Hero.Position.X > landed.X + 1f, "the hero does not run on from where he landed");
    }

    public const string ShortHop = "a hop from the platform that falls short of the bank";
    public const string RideDown = "staying on the platform as it falls into the water";

    [Theory]
    [InlineData(ShortHop)]
    [InlineData(RideDown)]
    public void A_hero_who_falls_in_drowns_and_cannot_climb_out_onto_the_bank(string how)
    {
        StandOnThePlatform();
        if (how == ShortHop) JumpRight(hold: 0.05f, letGoAt: 95.5f, seconds: 0.8f);
        else level.Run(1.2f);
        Assert.Equal(0, Manager.data.lives);
        Assert.True(Controller.IsDrowned);

        // What a player does then: jump for the bank, again and again.
        for (var i = 0; i < 3; i++) JumpRight(hold: 0.3f, letGoAt: 100f, seconds: 0.5f);

        var hero = level.Hero.Position;
        Assert.InRange(hero.X, PoolLeft, PoolRight);
        Assert.True(hero.Y < BankTop - 0.3f, $"the drowned hero is at {hero}, out of the water");
        level.Run(2f);
        Assert.True(Manager.GameOverShown);
    }
}
