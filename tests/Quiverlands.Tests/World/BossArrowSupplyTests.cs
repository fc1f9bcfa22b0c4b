/*
 * Plays one boss arena from start to finish in a real game loaded from a throwaway data folder.
 * The constructor builds a small level, writes it out as Level_2, loads it and empties the hero's
 * quiver, so every arrow counted later came from a pack. The test then steers the hero through
 * scripted input: it takes packs, waits out the return delay, shoots the boss down and waits
 * again. The helpers all step the same game, so their order in the test is also its timeline.
 */
using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.Player;
using Quiverlands.Tests.Levels;
using Quiverlands.World;
using static Quiverlands.Tests.Levels.SmallLevelMap;

namespace Quiverlands.Tests.World;

/// <summary>A hero with an empty quiver in a boss arena: the arena's arrow packs come back while the boss stands, and only then.</summary>
public sealed class BossArrowSupplyTests : IDisposable
{
    private const int Px = 32;
    private const float BossX = 27f;
    private const float ArenaPackX = 7.5f;
    private const float FarPackX = 4f;
    private const float PackY = 2.5f;

    private readonly TempFolder _data = new();
    private readonly ScriptedInput _input = new();
    private readonly Game _game;

    public BossArrowSupplyTests()
    {
        var level = new SmallLevelMap();
        // Tile heights count up from the bottom of the map while object positions are pixels from
        // its top, hence the flip: a pack at PackY 2.5 is written at (Height - 2.5) * 32.
        level.Objects.Add(PointObject(30, "ArrowPack", FarPackX * Px, (Height - PackY) * Px));
        level.Objects.Add(PointObject(31, "ArrowPack", ArenaPackX * Px, (Height - PackY) * Px));
        // A slow thrower: the hero never stands within its fireball's reach here anyway.
        level.Objects.Add(PointObject(32, "Boss", BossX * Px, (Height - 2) * Px, Prop("health", "int", 2), Prop("delayBeforeFiring", "float", 30.0)));
        // One above the highest object id used here, 32.
        level.Map["nextobjectid"] = 33;
        var assets = Path.Combine(_data.Path, "assets");
        Directory.CreateDirectory(Path.Combine(assets, "levels"));
        File.WriteAllText(Path.Combine(assets, "levels", "Level_2.tmj"), level.Json);
        File.Copy(Path.Combine(RepoPaths.Content, "game.dat"), Path.Combine(assets, "game.dat"), overwrite: true);
        _game = new Game(new GameOptions
        {
            Paths = new StoragePaths(_data.Path, _data.Path, assets),
            Input = _input,
            RethrowBehaviourErrors = true,
        });
        QuiverlandsGame.Register(_game);
        _game.Scenes.LoadNow(SceneNames.Level(2));
        Seconds(0.5f);
        // Empties the quiver after the scene has run for half a second, so the first pack's yield
        // can be read straight from the count.
        Hero.data.spells = 0;
        Hero.RefreshSpell();
    }

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    private HeroesController Hero => _game.FindWithTag(Tags.Player)!.Get<HeroesController>()!;

    private float HeroX => Hero.Entity.Position.X;

    private void Seconds(float seconds)
    {
        // The cast drops any part frame, so a wait may end just short of the time asked but never
        // past it.
        for (var i = 0; i < (int)(seconds / TestGame.FrameTime); i++) _game.Step(TestGame.FrameTime);
    }

    private void RunTo(float x)
    {
        _input.Horizontal = MathF.Sign(x - HeroX);
        // Ends on the frame the hero reaches or crosses x, when the sign changes. The cap of 1200
        // frames, 10 s, stops a blocked hero from hanging the test.
        for (var i = 0; i < 1200 && MathF.Sign(x - HeroX) == _input.Horizontal; i++) _game.Step(TestGame.FrameTime);
        _input.Horizontal = 0f;
        Seconds(0.2f);
    }

    /// <summary>
    /// Matches by tag and place, within 0.1 on both axes, because a returned pack need not be the
    /// same entity. One that is already leaving does not count.
    /// </summary>
    private bool PackLiesAt(float x) =>
        _game.Entities.All.Any(e => e.CompareTag(Tags.PowerupBullet) && !e.IsLeaving && MathF.Abs(e.Position.X - x) < 0.1f && MathF.Abs(e.Position.Y - PackY) < 0.1f);

    private void Fire()
    {
        // Holds the button for a single frame, then lets 0.4 s pass before the next shot can be
        // asked for.
        _input.Hold(InputButton.Fire1);
        _game.Step(TestGame.FrameTime);
        _input.Release(InputButton.Fire1);
        Seconds(0.4f);
    }

    [Fact]
    public void A_pack_taken_in_the_arena_lies_there_again_while_the_boss_stands_and_never_after_it_falls()
    {
        // Running to x = 6 crosses the far pack at 4, and from an empty quiver the count is then
        // exactly one pack's worth.
        RunTo(ArenaPackX - 1.5f);
        var perPack = Hero.data.spells;
        Assert.True(perPack > 0);
        RunTo(ArenaPackX + 1.5f);
        Assert.Equal(2 * perPack, Hero.data.spells);
        Assert.False(PackLiesAt(ArenaPackX));

        // Stops short of the delay to show that the pack is still away; the next 1.5 s carry the
        // wait past it.
        Seconds(BossArrowSupply.DefaultReturnDelay - 1f);
        Assert.False(PackLiesAt(ArenaPackX));
        Seconds(1.5f);
        Assert.True(PackLiesAt(ArenaPackX), "the arena's pack did not come back");
        Assert.False(PackLiesAt(FarPackX), "a pack beyond the arena came back");

        RunTo(ArenaPackX - 1.5f);
        Assert.Equal(3 * perPack, Hero.data.spells);
        // Coming back from x = 6 to 8 leaves the hero moving right, towards the boss at 27, before
        // it fires.
        RunTo(ArenaPackX + 0.5f);
        var boss = _game.FindBehaviour<BossOneAI>()!;
        Fire();
        Fire();
        Seconds(1f);
        Assert.Equal(0, boss.health);
        Assert.True(_game.FindBehaviour<BossFightEnd>()!.IsOver);

        Seconds(BossArrowSupply.DefaultReturnDelay + 2f);
        Assert.False(PackLiesAt(ArenaPackX), "a pack came back after the boss fell");
        // Three packs taken and two arrows spent on a boss of health 2; a higher count would mean
        // another pack was picked up.
        Assert.Equal(3 * perPack - 2, Hero.data.spells);
    }
}
