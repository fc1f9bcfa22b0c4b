/*
 * Checks who owns painted pictures: games given the same AssetLibrary show the same sprite
 * objects, and games with separate libraries share none. One test runs whole scenes and compares
 * what their entities show, another asks for frames from several threads, and a third searches the
 * game's static fields by reflection for anything that could hold made things outside a library.
 */
using System.Reflection;
using Quiverlands.Content;
using Quiverlands.Core;

namespace Quiverlands.Tests.Art;

public sealed class AssetLibraryTests
{
    [Theory]
    [InlineData("Menu")]
    [InlineData("Level_1")]
    [InlineData("Level_140")]
    public void Games_handed_one_library_show_the_same_pictures_and_games_handed_two_paint_their_own(string scene)
    {
        // Declared first, so it is disposed last, after the games that use its path.
        using var data = new TempFolder();
        var paths = new StoragePaths(data.Path, data.Path, RepoPaths.Content);
        var library = new AssetLibrary();

        using var first = GameShowing(scene, new GameOptions { Paths = paths, Shared = [library] });
        using var second = GameShowing(scene, new GameOptions { Paths = paths, Shared = [library] });
        using var other = GameShowing(scene, new GameOptions { Paths = paths, Shared = [new AssetLibrary()] });
        using var alone = GameShowing(scene, new GameOptions { Paths = paths });

        var shown = PicturesOf(first);
        // Guards the comparisons below, which would pass on empty lists.
        Assert.True(shown.Count > 10, $"{scene} shows only {shown.Count} pictures");
        Assert.Equal(shown, PicturesOf(second));
        foreach (var game in new[] { other, alone })
        {
            var own = PicturesOf(game);
            Assert.Equal(shown.Select(p => p.Name), own.Select(p => p.Name));
            // The names were just found equal in order, so pairing by position compares each
            // picture with its counterpart. Only the objects must differ.
            var shared = shown.Zip(own).Where(pair => ReferenceEquals(pair.First, pair.Second)).Select(pair => pair.First.Name).Distinct();
            Assert.Empty(shared);
        }
    }

    [Fact]
    public void A_picture_asked_for_from_many_threads_at_once_is_painted_once_per_library()
    {
        var one = new AssetLibrary();
        var two = new AssetLibrary();
        // Even numbers ask one library and odd numbers the other, so each gets eight requests for
        // the same frames, several at a time.
        var asked = Enumerable.Range(0, 16).AsParallel().WithDegreeOfParallelism(8)
            .Select(i => Content.Art.HeroArt.Frames(i % 2 == 0 ? one : two, "Perm", Content.Art.HeroPose.Run))
            .ToArray();

        Assert.All(asked.Where((_, i) => i % 2 == 0), frames => Assert.Same(Content.Art.HeroArt.Frames(one, "Perm", Content.Art.HeroPose.Run), frames));
        Assert.All(asked.Where((_, i) => i % 2 == 1), frames => Assert.Same(Content.Art.HeroArt.Frames(two, "Perm", Content.Art.HeroPose.Run), frames));
        Assert.NotSame(asked[0], asked[1]);
    }

    // A cache in a static field is shared by every game in the process, and by tests running side by side:
    // what a game paints belongs in the library it was handed.
    [Fact]
    public void No_type_of_the_game_keeps_pictures_sounds_or_templates_in_a_static_field()
    {
        // GetTypes includes nested and generated types, and the flags include private fields, so
        // the field behind a static auto-property is found too. Constants are skipped.
        var kept = typeof(Game).Assembly.GetTypes()
            .SelectMany(type => type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(field => !field.IsLiteral && KeepsMadeThings(field.FieldType, inside: false))
            .Select(field => $"{field.DeclaringType!.FullName}.{field.Name} ({field.FieldType.Name})")
            .ToList();

        Assert.Empty(kept);
    }

    /// <summary>
    /// Matched by exact type, so a new kind of made thing has to be added here to be looked for.
    /// </summary>
    private static readonly Type[] Made =
    [
        typeof(Sprite), typeof(PixelImage), typeof(AnimatorController), typeof(EntityTemplate), typeof(AudioClip),
        typeof(AssetLibrary), typeof(Content.Sound.SoundBank),
    ];

    /// <summary>
    /// Looks through arrays and generic arguments to any depth; inside is true once the type sits
    /// within one. A Dictionary&lt;string, Sprite[]&gt; is caught by way of the array's element, a
    /// lone EntityTemplate passes and an EntityTemplate[] does not.
    /// </summary>
    private static bool KeepsMadeThings(Type type, bool inside)
    {
        // One template on its own is a name and a builder, made once like a method; a table of them is a cache.
        if (type == typeof(EntityTemplate)) return inside;
        if (Made.Contains(type)) return true;
        if (type.IsArray) return KeepsMadeThings(type.GetElementType()!, inside: true);
        if (!type.IsGenericType) return false;
        var definition = type.GetGenericTypeDefinition();
        if (definition.Name.StartsWith("PaintOnceCache", StringComparison.Ordinal)) return true;
        // A recipe or a painter held as a delegate keeps nothing; a list, table or lazy value of made things does.
        if (definition.Name.StartsWith("ArtRecipe", StringComparison.Ordinal) || typeof(Delegate).IsAssignableFrom(type)) return false;
        // Reached only after delegates are let through, since Func<Sprite> would otherwise be
        // caught by its argument.
        return type.GetGenericArguments().Any(argument => KeepsMadeThings(argument, inside: true));
    }

    /// <summary>
    /// Scenes are registered before one is loaded by name, and one frame is stepped before the game
    /// is returned. The caller owns the game and disposes it.
    /// </summary>
    private static Game GameShowing(string scene, GameOptions options)
    {
        var game = new Game(options);
        QuiverlandsGame.Register(game);
        game.Scenes.LoadNow(scene);
        game.Step(TestGame.FrameTime);
        return game;
    }

    /// <summary>
    /// Lists a sprite once for each place that shows it, in entity order and then column by column
    /// through a tilemap, skipping empty cells. Callers compare two lists by position, so the order
    /// matters.
    /// </summary>
    private static List<Sprite> PicturesOf(Game game)
    {
        var pictures = new List<Sprite>();
        foreach (var entity in game.Entities.All)
        {
            if (entity.Get<SpriteRenderer>()?.Sprite is { } sprite) pictures.Add(sprite);
            if (entity.Get<UiImage>()?.Sprite is { } image) pictures.Add(image);
            if (entity.Get<TilemapRenderer>() is { } tiles)
                for (var c = 0; c < tiles.Columns; c++)
                    for (var r = 0; r < tiles.Rows; r++)
                        if (tiles[c, r] is { } tile) pictures.Add(tile);
        }
        return pictures;
    }
}
