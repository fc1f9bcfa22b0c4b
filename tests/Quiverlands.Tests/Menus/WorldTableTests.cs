/*
 * Holds the table of worlds against what is built from it. Some tests run once for each shipped
 * level or each world, with numbers taken from the table itself, so a new row is covered without a
 * change here. They load the map files, start the levels and menu scenes, and compare styles,
 * names, pictures and level lists with the row. Others check which style a map falls back to and
 * which worlds the adverts show, and the last searches the source text for world names written
 * outside the table.
 */
using Quiverlands.Adverts;
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Content.Levels;
using Quiverlands.Core;
using Quiverlands.Menus;
using Quiverlands.State;
using Quiverlands.Tests.Store;

namespace Quiverlands.Tests.Menus;

/// <summary>
/// The table of worlds is the one place a world's name and look are written: the shipped levels are built in
/// their world's style, and the world map, the level lists and the adverts show what the table says.
/// </summary>
public sealed class WorldTableTests
{
    public static TheoryData<int> ShippedLevels => new(Enumerable.Range(1, Worlds.LastLevel(Worlds.Count)));

    public static TheoryData<int> WorldNumbers => new(Enumerable.Range(1, Worlds.Count));

    /// <summary>
    /// Reads the map file from the repository's content folder without starting a game, which keeps
    /// a case for each level cheap.
    /// </summary>
    private static LevelMap Shipped(int level) =>
        LevelLoader.Load(Path.Combine(RepoPaths.Content, LevelScene.LevelsFolder, $"Level_{level}.tmj"), LevelSceneKinds.Schema);

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void A_shipped_level_is_built_in_the_style_of_the_world_that_lists_it(int level)
    {
        var map = Shipped(level);
        var world = Worlds.Get(Worlds.WorldOf(level));
        // The number written inside the map must agree with the one in its file name, or the level
        // would count as another one.
        Assert.Equal(level, map.Properties.GetInt("levelNumber"));
        // A style of the map's own would stand apart from its world; the shipped levels take the table's.
        if (map.Properties.Find("style") is { } own)
            Assert.Fail($"Level_{level} names its own style \"{own.Value}\"; it lies in world {world.Number} ({world.Name}), built in {world.Style}");
        Assert.Equal(world.Style, LevelSettings.From(map).Style);
        // What stands in it was made for that style too: a row of the table moved to another style leaves these behind.
        var strangers = map.OfType("Enemy").Select(o => EnemyKinds.Find(o.Properties.GetString("kind"))!).Where(kind => kind.Style != world.Style);
        // A kind that EnemyKinds does not know ends the test with an exception before this line.
        // Distinct names each misplaced kind once, however many of it stand in the level.
        Assert.Empty(strangers.Select(kind => $"{kind.Name} ({kind.Style})").Distinct());
    }

    [Fact]
    public void A_map_that_names_a_style_keeps_it_and_one_that_names_none_or_an_unknown_one_takes_its_world_s()
    {
        // The smallest map that will do: one cell, no layers and no objects, since the style is
        // worked out from the properties. With a null style the property is left out altogether,
        // not set to an empty text.
        static LevelMap Map(int level, string? style) => new()
        {
            FileName = $"Level_{level}.tmj",
            Width = 1,
            Height = 1,
            TileWidth = TiledMapReader.TileSize,
            TileHeight = TiledMapReader.TileSize,
            Properties = new LevelProperties(
                [new LevelProperty("levelNumber", PropertyKind.Int, (long)level), .. style == null ? [] : new[] { new LevelProperty("style", PropertyKind.String, style) }]),
            TileLayers = [],
            Objects = [],
            Tiles = TileCatalog.Empty,
            ObjectLayerNames = [],
        };
        Assert.Equal("Desert", LevelSettings.StyleOf(Map(15, null)));
        Assert.Equal("Castle", LevelSettings.StyleOf(Map(140, null)));
        Assert.Equal("Mine", LevelSettings.StyleOf(Map(15, "Mine")));
        // Jungle is not a known style, so it is passed over and level 55 gets the style of its
        // world, Volcano.
        Assert.Equal("Volcano", LevelSettings.StyleOf(Map(55, "Jungle")));
        Assert.Equal("Default", LevelSettings.StyleOf(Map(500, null)));
    }

    [Theory]
    [MemberData(nameof(WorldNumbers))]
    public void A_world_s_gate_level_is_drawn_in_the_world_s_style(int number)
    {
        var world = Worlds.Get(number);
        using var game = new ShippedLevelGame(world.FirstLevel, settleSeconds: 0.1f);
        var ground = game.Game.Find(LevelSceneGround.GroundName)!.Get<TilemapRenderer>()!;
        // Walks the ground column by column; OfType drops the cells that hold no sprite.
        var tiles = Enumerable.Range(0, ground.Columns).SelectMany(c => Enumerable.Range(0, ground.Rows).Select(r => ground[c, r])).OfType<Sprite>().ToList();
        // Needed because the check on all tiles would pass on an empty list, as when the ground
        // failed to build.
        Assert.NotEmpty(tiles);
        // The slashes make the style a whole part of the sprite's path, so a longer name that
        // merely contains it does not match.
        Assert.All(tiles, tile => Assert.Contains($"/{world.Style}/", tile.Name));
        Assert.Contains($"/{world.Style}/", game.Game.Find("Backdrop_0")!.Get<SpriteRenderer>()!.Sprite!.Name);
    }

    [Fact]
    public void The_world_map_shows_each_world_by_its_name_and_a_picture_in_its_style()
    {
        using var menu = new MenuGame(scene: SceneNames.Game);
        foreach (var world in Worlds.All)
        {
            var card = menu.Named(WorldMapScene.CardName(world.Number));
            // Single fails on a missing child as well as on a second one of the same name.
            Assert.Equal(world.Name, card.Children.Single(c => c.Name == "Name").Get<UiText>()!.Text);
            Assert.Equal(world.Number, card.Get<WorldCard>()!.world);
            var picture = card.Children.Single(c => c.Name == "Picture").Get<UiImage>()!.Sprite!;
            Assert.StartsWith($"menu/thumbnail/{world.Style}/", picture.Name);
        }
    }

    [Theory]
    [MemberData(nameof(WorldNumbers))]
    public void A_world_s_level_list_shows_its_name_and_backdrop_and_the_levels_the_table_gives_it(int number)
    {
        var world = Worlds.Get(number);
        using var menu = new MenuGame(scene: world.SceneName);
        Assert.Equal(world.Name, menu.Named("WorldName").Get<UiText>()!.Text);
        Assert.Contains($"/{world.Style}/", menu.Named("Backdrop_0").Get<SpriteRenderer>()!.Sprite!.Name);
        Assert.Equal($"menu/ground/{world.Style}", menu.Named("Ground").Get<SpriteRenderer>()!.Sprite!.Name);
        var levels = menu.Game.Entities.All.Select(e => e.Get<ButtonController>()).OfType<ButtonController>().Select(b => b.sceneName).Order(StringComparer.Ordinal);
        // Both sides are sorted as plain text, where Level_10 comes before Level_2, so the order
        // on the screen plays no part. A missing level, a repeated one or a ButtonController
        // leading elsewhere breaks the match.
        Assert.Equal(Enumerable.Range(world.FirstLevel, Worlds.LevelsPerWorld).Select(SceneNames.Level).Order(StringComparer.Ordinal), levels);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(13)]
    public void The_adverts_lands_are_the_worlds_not_yet_open_by_their_names_and_styles(int worldsOpen)
    {
        using var game = new StoreGame();
        // A world opens when its gate level is unlocked. The count starts at 2 because the first
        // world is open from the start, so 0 unlocks nothing.
        for (var world = 2; world <= worldsOpen; world++) game.Keeper.data.levelData[Worlds.GateLevel(world)].isUnlocked = true;
        // Pick gives one card a call, so many are drawn to let each closed world turn up; the set
        // folds repeats together.
        var lands = Enumerable.Range(0, 400).Select(_ => HouseAdvertCatalogue.Pick(game.Game)).Where(card => card.Headline == "LANDS AHEAD")
            .Select(card => (card.Title, card.LandStyle, card.Tagline)).ToHashSet();

        // Max keeps the first world out even when worldsOpen is 0; with 5 open, the worlds from
        // number 6 up are expected. The cast to string? gives these tuples the same type as the
        // cards'.
        var closed = Worlds.All.Where(w => w.Number > Math.Max(1, worldsOpen)).Select(w => (w.Name, (string?)w.Style, w.Tagline));
        Assert.Equal(closed.ToHashSet(), lands);
    }

    [Fact]
    public void No_file_of_the_game_or_its_tools_spells_a_world_s_name_but_the_table()
    {
        // Put together with Path.Combine so that it equals the relative path below whatever
        // separator the system uses.
        var table = Path.Combine("src", "Quiverlands", "state", "Worlds.cs");
        var spelt = new List<string>();
        foreach (var folder in new[] { "src", "tools", "bench" })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(RepoPaths.Root, folder), "*.cs", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(RepoPaths.Root, file);
                // Build output under bin and obj is passed over, as generated sources there may
                // repeat text from the project.
                if (relative == table || relative.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj")) continue;
                var text = File.ReadAllText(file);
                // A plain search that ignores case, so a name in a comment, or inside a longer
                // word, counts too. The tests folder is not searched.
                spelt.AddRange(Worlds.All.Where(w => text.Contains(w.Name, StringComparison.OrdinalIgnoreCase)).Select(w => $"{relative} spells \"{w.Name}\""));
            }
        Assert.Empty(spelt);
    }
}
