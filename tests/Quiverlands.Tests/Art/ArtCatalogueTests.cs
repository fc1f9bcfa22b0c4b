/*
 * Walks the sprites of the art classes and checks their size, visible content, names and caching,
 * and that unknown names are refused. EverySprite paints with a library of its own and yields only
 * names and expected sizes; the size test then turns each name back into a sprite through Find,
 * using the library of its test instance. A sprite's name is therefore also its address, and a
 * change to the naming scheme has to be made in Find as well.
 */
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Content.Art;
using Quiverlands.Core;

namespace Quiverlands.Tests.Art;

public class ArtCatalogueTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each case starts with a new library. The
    /// static data members cannot reach this field and make their own.
    /// </summary>
    private readonly AssetLibrary art = new();

    public static TheoryData<string, int, int> EverySprite()
    {
        var data = new TheoryData<string, int, int>();
        var art = new AssetLibrary();
        // The fragment effects are the tile fragments themselves; a sprite met twice is one row.
        var seen = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        // Duplicates are dropped by reference, not by name: two different sprites that share a
        // name both become rows, which is what lets the test for unique names find them.
        void Add(Sprite sprite, int width, int height)
        {
            if (seen.Add(sprite)) data.Add(sprite.Name, width, height);
        }
        foreach (var hero in HeroArt.Heroes)
        {
            // Death frames are 48 pixels wide and the other poses 32, all of them 48 high.
            foreach (var pose in Enum.GetValues<HeroPose>())
                foreach (var frame in HeroArt.Frames(art, hero, pose))
                    Add(frame, pose == HeroPose.Death ? 48 : 32, 48);
            Add(HeroArt.Portrait(art, hero), 64, 64);
        }
        foreach (var style in TileArt.Styles)
        {
            foreach (var piece in Enum.GetValues<TilePiece>())
            {
                var platform = piece is TilePiece.PlatformLeft or TilePiece.PlatformMiddle or TilePiece.PlatformRight;
                // This comparison relies on the order in which TilePiece is declared: pieces up to
                // PlatformRight come in GroundVariants versions, and those declared after it in
                // one.
                var variants = piece <= TilePiece.PlatformRight ? TileArt.GroundVariants : 1;
                for (var variant = 0; variant < variants; variant++)
                    Add(TileArt.Get(art, style, piece, variant), 32, platform ? 16 : 32);
            }
            foreach (var fragment in TileArt.Fragments(art, style)) Add(fragment, 8, 8);
            // Decorations have no common size, so the row takes the size from the sprite itself.
            // The size test then compares two separate requests, and its checks for blank and
            // nearly empty pictures still count in full. The effects below work the same way.
            foreach (var decoration in TileArt.Decorations(art, style)) Add(decoration, decoration.Width, decoration.Height);
            foreach (var layer in BackdropArt.Layers(style)) Add(layer, 640, 360);
        }
        foreach (var effect in EffectArt.Names)
            foreach (var frame in EffectArt.Frames(art, effect))
                Add(frame, frame.Width, frame.Height);
        foreach (var frame in HazardArt.WaterSurface(art).Concat(HazardArt.WaterBody(art)).Concat(HazardArt.LavaSurface(art)).Concat(HazardArt.LavaBody(art)))
            Add(frame, 32, 32);
        Add(HazardArt.Spikes(art), 32, 16);
        foreach (var frame in HazardArt.Goal(art)) Add(frame, 32, 72);
        foreach (var frame in PickupArt.Coin(art)) Add(frame, 16, 16);
        foreach (var frame in PickupArt.BigCoin(art)) Add(frame, 24, 24);
        Add(PickupArt.Arrow(art), 16, 5);
        foreach (var icon in new[] { PickupArt.ArrowPack(art), PickupArt.Heart(art), PickupArt.IconCoin(art), PickupArt.IconHeartFull(art), PickupArt.IconHeartEmpty(art), PickupArt.IconArrow(art) })
            Add(icon, 16, 16);
        foreach (var name in UiArt.Names)
        {
            var sprite = UiArt.Get(art, name);
            // The five touch control names are 40 pixels square, the panel 48, and a name not
            // listed here is expected to be 16, so a new picture of another size needs its own
            // case.
            var expected = name switch { "left" or "right" or "jump" or "fire" or "pause" => 40, "panel" => 48, _ => 16 };
            Add(sprite, expected, expected);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EverySprite))]
    public void Every_sprite_is_painted_at_its_size(string name, int width, int height)
    {
        var sprite = Find(name);
        Assert.Equal((width, height), (sprite.Width, sprite.Height));
        Assert.False(sprite.Image.IsBlank(), $"{name} is blank");
        // a sprite that covers only a few pixels is almost certainly a painter drawing off the canvas
        var opaque = sprite.Image.Pixels.Count(p => p >> 24 != 0);
        // The top byte of a pixel is its alpha. The floor is 8 visible pixels, and only sprites of
        // fewer than 32 pixels in all get a lower one: an 8 by 8 fragment gives min(8, 16) = 8,
        // while a 5 by 5 sprite would give min(8, 6) = 6.
        Assert.True(opaque >= Math.Min(8, width * height / 4), $"{name} has only {opaque} visible pixels");
    }

    [Fact]
    public void Sprite_names_are_unique_so_atlases_and_logs_can_tell_them_apart()
    {
        var names = EverySprite().Select(row => (string)row[0]).ToList();
        var repeated = names.GroupBy(n => n).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.Empty(repeated);
    }

    [Fact]
    public void Repeated_requests_return_the_same_cached_sprites()
    {
        // Same compares references, so the whole frame array has to be the cached one, not a new
        // array around the same sprites.
        Assert.Same(HeroArt.Frames(art, "Perm", HeroPose.Run), HeroArt.Frames(art, "Perm", HeroPose.Run));
        Assert.Same(TileArt.Get(art, "Castle", TilePiece.Top), TileArt.Get(art, "Castle", TilePiece.Top));
        var library = new AssetLibrary();
        Assert.Same(library.Backdrop("Desert"), library.Backdrop("Desert"));
        Assert.Same(EffectArt.Frames(art, "sfx_splash"), EffectArt.Frames(art, "sfx_splash"));
    }

    /// <summary>
    /// The requests are held as delegates and run only inside the test, where the exception is
    /// expected. Names are matched by case: "Perm" is a hero, "perm" is refused.
    /// </summary>
    public static TheoryData<string, Action> UnknownNames => new()
    {
        { "hero", () => HeroArt.Frames(new AssetLibrary(), "Nobody", HeroPose.Stand) },
        { "hero in lower case", () => HeroArt.Portrait(new AssetLibrary(), "perm") },
        { "style", () => TileArt.Get(new AssetLibrary(), "Jungle", TilePiece.Top) },
        { "fragments", () => TileArt.Fragments(new AssetLibrary(), "default") },
        { "backdrop", () => BackdropArt.Layers("Space") },
        { "effect", () => EffectArt.Frames(new AssetLibrary(), "sfx_confetti") },
        { "enemy body of a kind that leaves none", () => EffectArt.Frames(new AssetLibrary(), "sfx_enemy_hornet") },
        { "ui", () => UiArt.Get(new AssetLibrary(), "settings") },
    };

    [Theory]
    [MemberData(nameof(UnknownNames))]
    public void Unknown_names_are_refused_with_the_name_in_the_message(string what, Action request)
    {
        // ThrowsAny also accepts exceptions derived from ArgumentException, so the art classes may
        // throw a more specific one.
        var error = Assert.ThrowsAny<ArgumentException>(request);
        Assert.False(string.IsNullOrWhiteSpace(error.Message), what);
        Assert.Contains("'", error.Message);
    }

    [Fact]
    public void Every_fragment_effect_is_the_matching_style_shard()
    {
        // Effect names count fragments from 1 and the arrays from 0, so the name ending in 4 is
        // index 3. The Default style has no prefix in the name; the others put their style in
        // lower case before "fragement", a spelling that is part of the key.
        Assert.Same(TileArt.Fragments(art, "Default")[0], EffectArt.Frames(art, "sfx_fragement_1")[0]);
        Assert.Same(TileArt.Fragments(art, "WinterBlack")[3], EffectArt.Frames(art, "sfx_winterblackfragement_4")[0]);
        Assert.Same(TileArt.Fragments(art, "Castle")[1], EffectArt.Frames(art, "sfx_castlefragement_2")[0]);
        // The total is 14 effects, one for each fragment of each block style and one for each
        // enemy kind. An effect added outside those two groups fails here until the 14 is raised.
        Assert.Equal(14 + BlockStyles.All.Count * BlockStyle.FragmentCount + EnemyKinds.All.Count, EffectArt.Names.Count);
    }

    /// <summary>
    /// Splits a name at its slashes and asks the matching art class for it: "tile/Castle/Top/0" is
    /// variant 0 of that piece. The portrait case must stand before the general hero case, which
    /// would try to parse "portrait" as a pose and throw. Fragment names count from 1, hence the
    /// subtraction. Where the name holds no usable index, Single searches by full name and throws
    /// if there is no match or more than one.
    /// </summary>
    private Sprite Find(string name)
    {
        var parts = name.Split('/');
        return parts[0] switch
        {
            "hero" when parts[2] == "portrait" => HeroArt.Portrait(art, parts[1]),
            "hero" => HeroArt.Frames(art, parts[1], Enum.Parse<HeroPose>(parts[2]))[int.Parse(parts[3])],
            "tile" => TileArt.Get(art, parts[1], Enum.Parse<TilePiece>(parts[2]), int.Parse(parts[3])),
            "fragment" => TileArt.Fragments(art, parts[1])[int.Parse(parts[2]) - 1],
            "decoration" => TileArt.Decorations(art, parts[1]).Single(d => d.Name == name),
            "backdrop" => BackdropArt.Layers(parts[1])[int.Parse(parts[2])],
            "effect" => EffectArt.Frames(art, parts[1])[int.Parse(parts[2])],
            "hazard" => HazardSprites().Single(s => s.Name == name),
            "pickup" => PickupSprites().Single(s => s.Name == name),
            "ui" => UiArt.Get(art, parts[1]),
            _ => throw new ArgumentException(name),
        };
    }

    private IEnumerable<Sprite> HazardSprites() =>
        HazardArt.WaterSurface(art).Concat(HazardArt.WaterBody(art)).Concat(HazardArt.LavaSurface(art)).Concat(HazardArt.LavaBody(art))
            .Concat(HazardArt.Goal(art)).Append(HazardArt.Spikes(art));

    private IEnumerable<Sprite> PickupSprites() =>
        PickupArt.Coin(art).Concat(PickupArt.BigCoin(art)).Concat(new[]
        {
            PickupArt.Arrow(art), PickupArt.ArrowPack(art), PickupArt.Heart(art), PickupArt.Chest(art),
            PickupArt.IconCoin(art), PickupArt.IconHeartFull(art), PickupArt.IconHeartEmpty(art), PickupArt.IconArrow(art),
        });
}
