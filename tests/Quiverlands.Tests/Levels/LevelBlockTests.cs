/*
 * Checks what a level's JSON turns into once it is loaded: breakable blocks, pickup settings and
 * the zone that destroys falling things. Each test starts from a SmallLevelMap and adds or edits
 * objects. It then either runs the map as a scene in a real Game through Load, or passes the JSON
 * to LevelLoader.Check to read the reported faults. Added objects get ids from 30 up, which later
 * lookups and fault messages refer to.
 */
using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Content.Levels;
using Quiverlands.Core;
using Quiverlands.Player;

namespace Quiverlands.Tests.Levels;

/// <summary>Blocks, pickups' effects and the kill zone as a level file gives them.</summary>
public sealed class LevelBlockTests : IDisposable
{
    /// <summary>
    /// Map objects are placed in pixels with y counted down from the top, while the world uses
    /// tiles with y up; positions are written as tiles times this.
    /// </summary>
    private const int Px = 32;
    /// <summary>
    /// xUnit creates the class anew for each test case, so the folder lives for one case. A test's
    /// own game is disposed at the end of its method, before Dispose removes the folder.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Builds an assets folder holding just this level and the game data, then starts a game on it.
    /// The file name and the scene name must both be Level_2. The caller owns the returned game and
    /// must dispose it.
    /// </summary>
    private Game Load(SmallLevelMap level)
    {
        var assets = Path.Combine(_data.Path, "assets");
        Directory.CreateDirectory(Path.Combine(assets, "levels"));
        File.WriteAllText(Path.Combine(assets, "levels", "Level_2.tmj"), level.Json);
        File.Copy(Path.Combine(RepoPaths.Content, "game.dat"), Path.Combine(assets, "game.dat"), overwrite: true);
        var game = new Game(new GameOptions { Paths = new StoragePaths(_data.Path, _data.Path, assets), RethrowBehaviourErrors = true });
        QuiverlandsGame.Register(game);
        game.Scenes.LoadNow("Level_2");
        return game;
    }

    /// <summary>
    /// Finds the sensors by name and block tag together; the solid block itself is each sensor's
    /// parent. The list keeps entity order.
    /// </summary>
    private static List<Entity> Sensors(Game game) =>
        game.Entities.All.Where(e => e.Name == LevelSceneBlocks.SensorName && HeadController.IsBlockTag(e.Tag)).ToList();

    [Fact]
    public void A_block_point_is_the_block_of_its_tile_and_a_block_area_is_filled_tile_by_tile_in_the_levels_style_unless_it_names_one()
    {
        var level = new SmallLevelMap();
        SmallLevelMap.SetProperty(level.Map, "style", "string", "Mine");
        // The point is deliberately off the grid: 4.7 and 6.2 fall in column 4, row 6, so the
        // block is expected at that tile's centre, (4.5, 5.5).
        level.Objects.Add(SmallLevelMap.PointObject(30, "Block", 4.7f * Px, 6.2f * Px, SmallLevelMap.Prop("kind", "string", "Heart")));
        // Three tiles wide and one high, so three blocks at x 14.5, 15.5 and 16.5. Its own style
        // wins over the map's Mine, and having no kind it gives plain breakables.
        level.Objects.Add(SmallLevelMap.AreaObject(31, "Block", 14 * Px, 6 * Px, 3 * Px, Px, SmallLevelMap.Prop("style", "string", "Castle")));
        using var game = Load(level);

        var blocks = Sensors(game).Select(s => (s.Tag, s.Parent!.Position)).OrderBy(b => b.Position.X).ToList();

        // The map is 12 tiles high: editor row 6 is world y 5 to 6.
        Assert.Equal([
            ("MineRewardBreakableHeart", new Vector3(4.5f, 5.5f, 0f)),
            ("CastleBreakable", new Vector3(14.5f, 5.5f, 0f)),
            ("CastleBreakable", new Vector3(15.5f, 5.5f, 0f)),
            ("CastleBreakable", new Vector3(16.5f, 5.5f, 0f)),
        ], blocks);
        // This takes the first sensor in entity order, not the sorted list above, and the sprite
        // check holds only if that is the heart block of object 30.
        var block = Sensors(game)[0].Parent!;
        Assert.Equal(Tags.Ground, block.Tag);
        Assert.Equal(Layers.Ground, block.Layer);
        Assert.Same(Content.Art.TileArt.Get(AssetLibrary.Of(game), "Mine", Content.Art.TilePiece.RewardHeart), block.Get<SpriteRenderer>()!.Sprite);
        Assert.Null(block.Parent);
    }

    [Theory]
    [InlineData("kind", "Gold", "property \"kind\" is \"Gold\"; expected one of Box, Coin, Heart")]
    [InlineData("style", "Moon", "property \"style\" is \"Moon\"; expected one of {styles}")]
    public void A_block_of_an_unknown_kind_or_style_is_reported_with_file_id_and_type(string property, string value, string fault)
    {
        var level = new SmallLevelMap();
        level.Objects.Add(SmallLevelMap.PointObject(30, "Block", 4 * Px, 6 * Px, SmallLevelMap.Prop(property, "string", value)));

        var faults = LevelLoader.Check("Level_2.tmj", level.Json, LevelSceneKinds.Schema);

        // The style names are filled in here because attribute arguments must be constants.
        // Assert.Single also demands that the rest of the map reports no fault.
        Assert.Equal($"Level_2.tmj: object 30 (Block): {fault.Replace("{styles}", string.Join(", ", BlockStyles.Names))}", Assert.Single(faults));
    }

    [Fact]
    public void Each_pickup_takes_its_effect_and_speed_from_its_object_and_vanishes_at_a_tenth_when_it_says_nothing()
    {
        var level = new SmallLevelMap();
        SmallLevelMap.SetProperty(level.Object(SmallLevelMap.CoinId), "coinFX", "string", "Fly");
        SmallLevelMap.SetProperty(level.Object(SmallLevelMap.CoinId), "speed", "float", 0.3);
        level.Objects.Add(SmallLevelMap.PointObject(30, "Coin", 3 * Px, 6 * Px));
        level.Objects.Add(SmallLevelMap.PointObject(31, "Coin", 4 * Px, 6 * Px, SmallLevelMap.Prop("big", "bool", true)));
        level.Objects.Add(SmallLevelMap.PointObject(32, "Heart", 5 * Px, 6 * Px, SmallLevelMap.Prop("hearthFX", "string", "Fly")));
        level.Objects.Add(SmallLevelMap.PointObject(33, "Heart", 6 * Px, 6 * Px, SmallLevelMap.Prop("lastHeart", "bool", true)));
        level.Objects.Add(SmallLevelMap.PointObject(34, "ArrowPack", 7 * Px, 6 * Px, SmallLevelMap.Prop("spellsFX", "string", "Fly"), SmallLevelMap.Prop("speed", "float", 0.5)));
        using var game = Load(level);

        // The underscore keeps id 30 from matching a name ending in 130. First throws if no entity
        // carries the id.
        Entity Object(int id) => game.Entities.All.First(e => e.Name.EndsWith($"_{id}", StringComparison.Ordinal));
        T Pickup<T>(int id) where T : class => Object(id).Get<T>()!;

        var flying = Pickup<CoinsControl>(SmallLevelMap.CoinId);
        Assert.Equal((CoinsControl.CoinFX.Fly, 0.3f), (flying.coinFX, flying.speed));
        var plain = Pickup<CoinsControl>(30);
        Assert.Equal((CoinsControl.CoinFX.Vanish, LevelSceneBehaviours.DefaultPickupSpeed), (plain.coinFX, plain.speed));
        Assert.Null(Object(31).Get<FlyingPickup>());
        Assert.Equal(HeartControl.HearthFX.Fly, Pickup<HeartControl>(32).hearthFX);
        // A heart marked lastHeart carries a HeartCollector instead of a HeartControl, with its
        // own HearthFX enum.
        Assert.Equal(HeartCollector.HearthFX.Vanish, Pickup<HeartCollector>(33).hearthFX);
        var pack = Pickup<SpellsControll>(34);
        Assert.Equal((SpellsControll.SpellsFX.Fly, 0.5f), (pack.spellsFX, pack.speed));
    }

    [Theory]
    [InlineData(15f)]
    [InlineData(-3f)]
    [InlineData(33f)]
    public void The_kill_zone_under_every_level_takes_what_falls_below_the_map_even_past_its_ends(float x)
    {
        using var game = Load(new SmallLevelMap());
        var thing = game.CreateEntity("Falling");
        // Starting half a tile below the map's bottom edge, the body has no floor to land on.
        thing.Position = new Vector3(x, -0.5f, 0f);
        thing.Add<Body2D>();
        thing.Add<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);

        // At most one simulated second, 120 steps of 1/120, ending early once the entity is
        // destroyed.
        for (var i = 0; i < 120 && !thing.IsDestroyed; i++) game.Step(1f / 120f);

        Assert.True(thing.IsDestroyed, $"still falling at {thing.Position}");
    }
}
