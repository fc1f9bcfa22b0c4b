/*
 * Checks how level files become scenes: ground, objects, camera, backdrop, art styles, pools, and
 * what happens when a file is faulty. Some tests open the shipped content; the others build a map
 * with SmallLevelMap, change its JSON, write it with WriteLevel and open it as Level_2. The level
 * file has to be written before NewGame, which registers the scenes found in the asset folder.
 * LoadNow opens a scene at once, and the steps after it let physics, camera and animation catch up
 * before anything is measured.
 */
using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Content.Art;
using Quiverlands.Content.Levels;
using Quiverlands.Core;

namespace Quiverlands.Tests.Levels;

public sealed class LevelSceneTests : IDisposable
{
    private readonly AssetLibrary art = new();

    /// <summary>
    /// The games keep their data here, and WriteLevel puts its asset folder inside it. xUnit makes
    /// a new instance of the class for each test case, so no case sees another's files.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>A headless game whose asset folder is <paramref name="assets"/>, with every scene of the game registered.</summary>
    private Game NewGame(string assets, bool rethrow = true)
    {
        var game = new Game(new GameOptions
        {
            Paths = new StoragePaths(_data.Path, _data.Path, assets),
            RethrowBehaviourErrors = rethrow,
        });
        QuiverlandsGame.Register(game);
        return game;
    }

    private static readonly int[] Shipped = [1, 2, 3, 4, 10];

    public static TheoryData<int> ShippedLevels => new(Shipped);

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void A_shipped_level_reads_and_passes_every_check(int number)
    {
        var path = Path.Combine(RepoPaths.Content, "levels", $"Level_{number}.tmj");
        var map = LevelLoader.Load(path, LevelSceneKinds.Schema);
        Assert.Equal(number, LevelSettings.From(map).LevelNumber);
        Assert.InRange(map.Width, 120, 200);
        Assert.InRange(map.Height, 16, 20);
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void A_shipped_level_scene_stands_on_the_ground_its_file_draws(int number)
    {
        using var game = NewGame(RepoPaths.Content);
        var scene = SceneNames.Level(number);
        Assert.True(game.Scenes.Has(scene));
        game.Scenes.LoadNow(scene);
        game.Step(1f / 120f);
        Assert.Equal(scene, game.Scenes.ActiveSceneName);

        // The file is read a second time on its own, so the scene is compared with what the file
        // says and not with itself.
        var map = LevelLoader.Load(Path.Combine(RepoPaths.Content, "levels", $"Level_{number}.tmj"), LevelSceneKinds.Schema);
        var ground = map.Layer(LevelMap.GroundLayer)!;
        var tiles = game.Find(LevelSceneGround.GroundName)!.Get<TilemapRenderer>()!;
        var found = new List<Collider2D>();
        for (var column = 0; column < map.Width; column++)
            for (var row = 0; row < map.Height; row++)
            {
                found.Clear();
                // The probe is smaller than the cell and sits at its centre, (3.5, 1.5) for cell
                // (3, 1), so a solid neighbour does not count.
                game.Physics.OverlapBoxAll(new Vector2(column + 0.5f, row + 0.5f), new Vector2(0.5f, 0.5f), found);
                // Triggers and other things tagged as ground are left out, as only the merged
                // boxes should match the ground layer.
                var solid = found.Any(c => c.Entity.CompareTag(Tags.Ground) && c.Entity.Name.StartsWith("GroundBox_") && !c.IsTrigger);
                Assert.True(solid == ground.Filled(column, row), $"{scene}: cell ({column}, {row}) solid {solid}");
                // The drawn tile must agree with the file too, so no cell can look solid without
                // being so, or the other way round.
                Assert.Equal(ground.Filled(column, row), tiles[column, row] != null);
            }
    }

    [Fact]
    public void Merged_ground_boxes_are_far_fewer_than_ground_tiles()
    {
        using var game = NewGame(RepoPaths.Content);
        game.Scenes.LoadNow(SceneNames.Level(1));
        var ground = game.Find(LevelSceneGround.GroundName)!;
        var boxes = ground.Children.Count(c => c.Name.StartsWith("GroundBox_"));
        var tiles = game.Find(LevelSceneGround.GroundName)!.Get<TilemapRenderer>()!;
        var cells = 0;
        for (var c = 0; c < tiles.Columns; c++)
            for (var r = 0; r < tiles.Rows; r++)
                if (tiles[c, r] != null) cells++;
        // A box must stand for more than 20 tiles on average; one box per tile would fail at once.
        Assert.True(boxes * 20 < cells, $"{boxes} boxes for {cells} tiles");
    }

    [Fact]
    public void The_shipped_levels_together_use_every_kind_of_object()
    {
        var used = new HashSet<string>();
        // Lava lies in the volcano's levels only, so every level file is looked through, not only the first world's.
        foreach (var path in Directory.EnumerateFiles(Path.Combine(RepoPaths.Content, "levels"), "Level_*.tmj"))
            foreach (var o in LevelLoader.Load(path, LevelSceneKinds.Schema).Objects)
                used.Add(o.Type);
        // Every level has a kill zone under it already, and World 1's pits hold water, which takes fragments too.
        var unused = LevelSceneKinds.All.Select(k => k.Type).Where(t => !used.Contains(t) && t is not ("KillZone" or "DestroyFragments")).ToList();
        Assert.Empty(unused);
    }

    [Fact]
    public void Objects_become_tagged_entities_where_the_file_puts_them()
    {
        var assets = WriteLevel(new SmallLevelMap().Json);
        using var game = NewGame(assets);
        game.Scenes.LoadNow(SceneNames.Level(2));
        var coin = game.FindWithTag(Tags.Coins)!;
        Assert.Equal(new Vector3(8.5f, 3.5f, 0f), coin.Position);
        var platform = game.FindWithTag(Tags.Platform)!;
        Assert.Equal(new Vector3(12f, 6.25f, 0f), platform.Position);
        Assert.True(platform.Get<Body2D>()!.IsKinematic);
        var goal = game.FindWithTag(Tags.LevelComplete)!;
        Assert.Equal(new Vector3(27f, 3.5f, 0f), goal.Position);
        Assert.True(goal.Get<BoxCollider2D>()!.IsTrigger);
        Assert.NotNull(game.Find(LevelSceneMarkers.FollowPlayerName));
    }

    [Fact]
    public void The_camera_follows_the_hero_but_never_shows_past_the_level_ends()
    {
        var assets = WriteLevel(new SmallLevelMap().Json);
        using var game = NewGame(assets);
        game.Scenes.LoadNow(SceneNames.Level(2));
        game.Step(1f / 120f);
        var camera = game.Rendering.MainCamera!;
        var hero = game.FindWithTag(Tags.Player)!;
        // Placed by hand below; drawing between physics poses would pull it back for a frame.
        hero.Get<Body2D>()!.Interpolate = false;
        // The camera starts at its lower left limit: its centre is half a view from both edges, so
        // the view begins at x 0 and y 0.
        Assert.Equal(camera.HalfWidth, camera.Entity.Position.X, 3);
        Assert.Equal(camera.OrthographicSize, camera.Entity.Position.Y, 3);
        // The order of the pairs matters, because beyond a limit the camera keeps its last place
        // instead of moving to the limit. It follows the hero to 15, stays there when he is put at
        // 3, follows to 12, stays there when he is put at 29, and goes to 20 when he stands
        // exactly on the right limit.
        foreach (var (heroX, cameraX) in new[] { (15f, 15f), (3f, 15f), (12f, 12f), (29f, 12f), (SmallLevelMap.Width - camera.HalfWidth, 20f) })
        {
            hero.Position = new Vector3(heroX, 2f, 0f);
            hero.Get<Body2D>()!.Velocity = Vector2.Zero;
            for (var frame = 0; frame < 6; frame++) game.Step(1f / 120f);
            // Shows that the hero stayed where he was put, so the camera is judged against the
            // right place.
            Assert.Equal(heroX, hero.Position.X, 2);
            Assert.Equal(cameraX, camera.Entity.Position.X, 2);
            Assert.Equal(camera.OrthographicSize, camera.Entity.Position.Y, 3);
        }
    }

    [Fact]
    public void A_follow_point_ahead_of_the_start_makes_the_camera_look_ahead_of_the_hero()
    {
        var level = new SmallLevelMap();
        // Object positions are in pixels at 32 to a tile, so the point lies at x 5.
        level.Objects.Add(SmallLevelMap.PointObject(20, "FollowPlayer", 5 * 32, 10 * 32));
        using var game = NewGame(WriteLevel(level.Json));
        game.Scenes.LoadNow(SceneNames.Level(2));
        var hero = game.FindWithTag(Tags.Player)!;
        hero.Get<Body2D>()!.Interpolate = false;
        hero.Position = new Vector3(14f, 2f, 0f);
        for (var frame = 0; frame < 6; frame++) game.Step(1f / 120f);
        // The camera keeps a lead of 3 tiles: the hero at 14 gives 17, which is still inside the
        // limits of the level.
        Assert.Equal(17f, game.Rendering.MainCamera!.Entity.Position.X, 2);
    }

    [Fact]
    public void The_backdrop_covers_the_view_wherever_the_camera_goes()
    {
        using var game = NewGame(RepoPaths.Content);
        game.Scenes.LoadNow(SceneNames.Level(1));
        game.Step(1f / 120f);
        var camera = game.Rendering.MainCamera!;
        var hero = game.FindWithTag(Tags.Player)!;
        hero.Get<Body2D>()!.Interpolate = false;
        var layers = Enumerable.Range(0, 4).Select(i => game.Find($"Backdrop_{i}")!).ToArray();
        Assert.All(layers, layer => Assert.NotNull(layer.Get<Quiverlands.World.Parallax>()));
        // The stops include short and long moves, both directions and places near both ends of the
        // level.
        foreach (var x in new[] { 30f, 31f, 60f, 90f, 120f, 150f, 100f, 20f })
        {
            for (var step = 0; step < 40; step++)
            {
                var p = hero.Position;
                // Divides the distance left by the steps left, which gives equal steps and lands
                // exactly on x: from 31 to 60 it is 29 / 40 = 0.725 a frame. Small steps matter,
                // since the camera does not follow a jump past its limit.
                hero.Position = new Vector3(p.X + (x - p.X) / (40 - step), 8f, 0f);
                // Clearing the velocity keeps the fall from building up while the hero is held at
                // height 8.
                hero.Get<Body2D>()!.Velocity = Vector2.Zero;
                game.Step(1f / 120f);
            }
            var view = camera.Entity.Position.X;
            // 160 stands for the width of level 1 in tiles and must change with that file.
            Assert.Equal(Math.Clamp(x, camera.HalfWidth, 160f - camera.HalfWidth), view, 1);
            foreach (var layer in layers)
            {
                var width = layer.Get<SpriteRenderer>()!.Sprite!.WorldSize.X;
                // A layer is taken to reach one and a half sprite widths to each side of its
                // position, three widths in all, and that stretch must hold both edges of the
                // view.
                Assert.True(layer.Position.X - 1.5f * width <= view - camera.HalfWidth && layer.Position.X + 1.5f * width >= view + camera.HalfWidth,
                    $"{layer.Name} at {layer.Position.X} leaves the view at {view} uncovered");
                Assert.Equal(camera.Entity.Position.Y, layer.Position.Y, 3);
            }
        }
    }

    [Fact]
    public void A_decoration_with_a_lifetime_goes_away_after_it_and_one_without_stays()
    {
        var level = new SmallLevelMap();
        level.Objects.Add(SmallLevelMap.PointObject(20, "Decoration", 96, 320,
            SmallLevelMap.Prop("sprite", "string", "bush"), SmallLevelMap.Prop("lifetime", "float", 1.5)));
        level.Objects.Add(SmallLevelMap.PointObject(21, "Decoration", 160, 320, SmallLevelMap.Prop("sprite", "string", "rock")));
        using var game = NewGame(WriteLevel(level.Json));
        game.Scenes.LoadNow(SceneNames.Level(2));
        // 120 frames are 1 second, short of the 1.5 second lifetime; the 72 frames further down
        // bring it to 1.6 seconds, just past it.
        for (var i = 0; i < 120; i++) game.Step(1f / 120f);
        Assert.NotNull(game.Find("Decoration_20"));
        for (var i = 0; i < 72; i++) game.Step(1f / 120f);
        Assert.Null(game.Find("Decoration_20"));
        Assert.NotNull(game.Find("Decoration_21"));
    }

    [Theory]
    [InlineData("Default")]
    [InlineData("Black")]
    [InlineData("WinterBlack")]
    [InlineData("Desert")]
    [InlineData("Mine")]
    [InlineData("Volcano")]
    [InlineData("Dungeon")]
    [InlineData("Castle")]
    public void A_level_of_any_style_is_drawn_in_that_style(string style)
    {
        var level = new SmallLevelMap();
        SmallLevelMap.SetProperty(level.Map, "style", "string", style);
        SmallLevelMap.SetProperty(level.Map, "music", "string", style);
        // Each style is asked for a decoration of its own. The sprite's name is a path, and the
        // level file uses only its last part.
        var decoration = Quiverlands.Content.Art.TileArt.Decorations(art, style)[0].Name.Split('/')[^1];
        level.Objects.Add(SmallLevelMap.PointObject(20, "Decoration", 96, 320, SmallLevelMap.Prop("sprite", "string", decoration)));
        using var game = NewGame(WriteLevel(level.Json));
        game.Scenes.LoadNow(SceneNames.Level(2));
        game.Step(1f / 120f);
        var tiles = game.Find(LevelSceneGround.GroundName)!.Get<TilemapRenderer>()!;
        // The slashes on both sides make the style match as a whole part of the path, so "Black"
        // is not found in a "WinterBlack" sprite.
        Assert.Contains($"/{style}/", tiles[0, 0]!.Name);
        Assert.Contains($"/{style}/", game.FindWithTag(Tags.Platform)!.Children[0].Get<SpriteRenderer>()!.Sprite!.Name);
        Assert.Contains($"/{style}/", game.Find("Backdrop_0")!.Get<SpriteRenderer>()!.Sprite!.Name);
        Assert.NotNull(game.Find("Decoration_20"));
    }

    [Fact]
    public void A_pool_fills_its_area_waves_on_top_and_moves_as_one()
    {
        var level = new SmallLevelMap();
        // The area is given in pixels from its top left corner, with y running down: 4 by 2 tiles
        // at column 14, row 8. In the world, where y runs up, it spans x 14 to 18 and y 2 to 4,
        // hence the centre (16, 3) below.
        level.Objects.Add(SmallLevelMap.AreaObject(20, "Water", 14 * 32, 8 * 32, 4 * 32, 2 * 32));
        using var game = NewGame(WriteLevel(level.Json));
        game.Scenes.LoadNow(SceneNames.Level(2));
        game.Step(1f / 120f);
        var pool = game.FindWithTag(Tags.Water)!;
        Assert.Equal(new Vector3(16f, 3f, 0f), pool.Position);
        Assert.Equal(Layers.Trigger, pool.Layer);
        var tiles = pool.FindChild("Tiles")!.Get<TilemapRenderer>()!;
        Assert.Equal((4, 2), (tiles.Columns, tiles.Rows));
        Assert.Equal(new Vector3(14f, 2f, 0f), tiles.Entity.Position);
        // Row 1 is the upper row and carries the waves; row 0 is the body of the water. All
        // columns must show the same picture of the animation.
        Assert.All(Enumerable.Range(0, 4), c => Assert.Same(Quiverlands.Content.Art.HazardArt.WaterSurface(AssetLibrary.Of(game))[0], tiles[c, 1]));
        Assert.All(Enumerable.Range(0, 4), c => Assert.Same(Quiverlands.Content.Art.HazardArt.WaterBody(AssetLibrary.Of(game))[0], tiles[c, 0]));
        // A further quarter of a second brings both rows to their second picture together.
        for (var i = 0; i < 30; i++) game.Step(1f / 120f);
        Assert.All(Enumerable.Range(0, 4), c => Assert.Same(Quiverlands.Content.Art.HazardArt.WaterSurface(AssetLibrary.Of(game))[1], tiles[c, 1]));
        Assert.All(Enumerable.Range(0, 4), c => Assert.Same(Quiverlands.Content.Art.HazardArt.WaterBody(AssetLibrary.Of(game))[1], tiles[c, 0]));
        // The hero drowns once under the wave, not as a toe touches it.
        var area = pool.Get<BoxCollider2D>()!;
        Assert.True(area.IsTrigger);
        // The pool's top edge is at y 4, and the trigger has to end below it.
        Assert.True(pool.Position.Y + area.Offset.Y + area.Size.Y / 2f < 4f);
    }

    [Fact]
    public void Ground_pieces_follow_their_neighbours_and_the_level_edges_show_no_cliff()
    {
        using var game = NewGame(WriteLevel(new SmallLevelMap().Json));
        game.Scenes.LoadNow(SceneNames.Level(2));
        var tiles = game.Find(LevelSceneGround.GroundName)!.Get<TilemapRenderer>()!;
        // The variant depends on the cell, so the expected sprite is asked for with the same
        // column and row. It comes from the game's own library, because the checks compare
        // references and not looks.
        Sprite Piece(TilePiece piece, int c, int r) => TileArt.Get(AssetLibrary.Of(game), "Default", piece, TileArt.VariantAt(c, r));
        // Two rows of floor across the whole map: a grass top, earth below, and no rim at either end.
        Assert.Same(Piece(TilePiece.Top, 0, 1), tiles[0, 1]);
        Assert.Same(Piece(TilePiece.Top, SmallLevelMap.Width - 1, 1), tiles[SmallLevelMap.Width - 1, 1]);
        Assert.Same(Piece(TilePiece.Centre, 5, 0), tiles[5, 0]);
        // The lone block floats in the air: a single piece, and nothing solid between it and the floor.
        Assert.Same(Piece(TilePiece.Single, 10, 3), tiles[10, 3]);
        Assert.Null(tiles[10, 2]);
    }

    [Fact]
    public void A_broken_level_takes_the_player_back_to_the_menu_with_the_reason()
    {
        var level = new SmallLevelMap();
        // Two faults go into one file, to show that reading does not stop at the first.
        SmallLevelMap.RemoveProperty(level.Object(SmallLevelMap.PlatformId), "speed");
        level.Object(SmallLevelMap.CoinId)["type"] = "Spaceship";
        var assets = WriteLevel(level.Json);
        using var game = NewGame(assets, rethrow: false);
        game.Scenes.LoadNow(SceneNames.Menu);
        // Load only asks for the scene; the step after it makes the attempt, which fails and ends
        // in the menu.
        game.Scenes.Load(SceneNames.Level(2));
        game.Step(1f / 120f);
        Assert.Equal(SceneNames.Menu, game.Scenes.ActiveSceneName);
        var message = game.Find("LoadError")!.Get<UiText>()!.Text;
        // The coin is object 5 and the platform object 14. The coin's fault is shown in full, and
        // the platform's is the "1 more".
        Assert.StartsWith("Level_2.tmj: object 5 (Spaceship): unknown type", message);
        Assert.EndsWith("(and 1 more)", message);
        Assert.Null(game.FindWithTag(Tags.Coins));
        // The screen has room for one fault; the log has them all.
        Assert.Contains(game.Log.Recent, line => line.Contains("Level_2.tmj: object 5 (Spaceship): unknown type"));
        Assert.Contains(game.Log.Recent, line => line.Contains("Level_2.tmj: object 14 (MovingPlatform): missing property"));
    }

    [Fact]
    public void Only_level_files_become_level_scenes_in_level_order()
    {
        var assets = WriteLevel(new SmallLevelMap().Json);
        // An empty object is no playable level, yet Level_10 must be listed: the scenes are found
        // by file name, and the content is read only on opening. The other two names lack the
        // prefix or the number.
        File.WriteAllText(Path.Combine(assets, "levels", "Level_10.tmj"), "{}");
        File.WriteAllText(Path.Combine(assets, "levels", "notes.tmj"), "{}");
        File.WriteAllText(Path.Combine(assets, "levels", "Level_x.tmj"), "{}");
        using var game = NewGame(assets);
        // The order is by number; sorted as text, Level_10 would come before Level_2.
        Assert.Equal([SceneNames.Level(2), SceneNames.Level(10)], game.Scenes.Names.Where(n => n.StartsWith(SceneNames.LevelPrefix)));
    }

    /// <summary>
    /// Builds an asset folder with one level and the shipped save data, and returns its path for
    /// NewGame. The folder is the same on each call within a test, so a second call with the same
    /// name replaces the level.
    /// </summary>
    private string WriteLevel(string json, string name = "Level_2.tmj")
    {
        var assets = Path.Combine(_data.Path, "assets");
        Directory.CreateDirectory(Path.Combine(assets, "levels"));
        File.WriteAllText(Path.Combine(assets, "levels", name), json);
        File.Copy(Path.Combine(RepoPaths.Content, "game.dat"), Path.Combine(assets, "game.dat"), overwrite: true);
        return assets;
    }
}
