using Quiverlands.Content;
using Quiverlands.Content.Art;
using Quiverlands.Core;

namespace Quiverlands.Tests.Art;

public class ArtCatalogueTests
{
    public static TheoryData<string, int, int> EverySprite()
    {
        var data = new TheoryData<string, int, int>();
        // The fragment effects are the tile fragments themselves; a sprite met twice is one row.
        var seen = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        void Add(Sprite sprite, int width, int height)
        {
            if (seen.Add(sprite)) data.Add(sprite.Name, width, height);
        }
        foreach (var hero in HeroArt.Heroes)
        {
            foreach (var pose in Enum.GetValues<HeroPose>())
                foreach (var frame in HeroArt.Frames(hero, pose))
                    Add(frame, pose == HeroPose.Death ? 48 : 32, 48);
            Add(HeroArt.Portrait(hero), 64, 64);
        }
        foreach (var style in TileArt.Styles)
        {
            foreach (var piece in Enum.GetValues<TilePiece>())
            {
                var platform = piece is TilePiece.PlatformLeft or TilePiece.PlatformMiddle or TilePiece.PlatformRight;
                var variants = piece <= TilePiece.PlatformRight ? TileArt.GroundVariants : 1;
                for (var variant = 0; variant < variants; variant++)
                    Add(TileArt.Get(style, piece, variant), 32, platform ? 16 : 32);
            }
            foreach (var fragment in TileArt.Fragments(style)) Add(fragment, 8, 8);
            foreach (var decoration in TileArt.Decorations(style)) Add(decoration, decoration.Width, decoration.Height);
            foreach (var layer in BackdropArt.Layers(style)) Add(layer, 640, 360);
        }
        foreach (var effect in EffectArt.Names)
            foreach (var frame in EffectArt.Frames(effect))
                Add(frame, frame.Width, frame.Height);
        foreach (var frame in HazardArt.WaterSurface.Concat(HazardArt.WaterBody).Concat(HazardArt.LavaSurface).Concat(HazardArt.LavaBody))
            Add(frame, 32, 32);
        Add(HazardArt.Spikes, 32, 16);
        foreach (var frame in HazardArt.Goal) Add(frame, 32, 72);
        foreach (var frame in PickupArt.Coin) Add(frame, 16, 16);
        foreach (var frame in PickupArt.BigCoin) Add(frame, 24, 24);
        Add(PickupArt.Arrow, 16, 5);
        foreach (var icon in new[] { PickupArt.ArrowPack, PickupArt.Heart, PickupArt.IconCoin, PickupArt.IconHeartFull, PickupArt.IconHeartEmpty, PickupArt.IconArrow })
            Add(icon, 16, 16);
        foreach (var name in UiArt.Names)
        {
            var sprite = UiArt.Get(name);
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
        Assert.Same(HeroArt.Frames("Perm", HeroPose.Run), HeroArt.Frames("Perm", HeroPose.Run));
        Assert.Same(TileArt.Get("Castle", TilePiece.Top), TileArt.Get("Castle", TilePiece.Top));
        var library = new AssetLibrary();
        Assert.Same(library.Backdrop("Desert"), library.Backdrop("Desert"));
        Assert.Same(EffectArt.Frames("sfx_splash"), EffectArt.Frames("sfx_splash"));
    }

    public static TheoryData<string, Action> UnknownNames => new()
    {
        { "hero", () => HeroArt.Frames("Nobody", HeroPose.Stand) },
        { "hero in lower case", () => HeroArt.Portrait("perm") },
        { "style", () => TileArt.Get("Jungle", TilePiece.Top) },
        { "fragments", () => TileArt.Fragments("default") },
        { "backdrop", () => BackdropArt.Layers("Space") },
        { "effect", () => EffectArt.Frames("sfx_confetti") },
        { "enemy body of a kind that leaves none", () => EffectArt.Frames("sfx_enemy_hornet") },
        { "ui", () => UiArt.Get("settings") },
    };

    [Theory]
    [MemberData(nameof(UnknownNames))]
    public void Unknown_names_are_refused_with_the_name_in_the_message(string what, Action request)
    {
        var error = Assert.ThrowsAny<ArgumentException>(request);
        Assert.False(string.IsNullOrWhiteSpace(error.Message), what);
        Assert.Contains("'", error.Message);
    }

    [Fact]
    public void Every_fragment_effect_is_the_matching_style_shard()
    {
        Assert.Same(TileArt.Fragments("Default")[0], EffectArt.Frames("sfx_fragement_1")[0]);
        Assert.Same(TileArt.Fragments("WinterBlack")[3], EffectArt.Frames("sfx_winterblackfragement_4")[0]);
        Assert.Same(TileArt.Fragments("Castle")[1], EffectArt.Frames("sfx_castlefragement_2")[0]);
        Assert.Equal(14 + BlockStyles.All.Count * BlockStyle.FragmentCount + EnemyKinds.All.Count, EffectArt.Names.Count);
    }

    private static Sprite Find(string name)
    {
        var parts = name.Split('/');
        return parts[0] switch
        {
            "hero" when parts[2] == "portrait" => HeroArt.Portrait(parts[1]),
            "hero" => HeroArt.Frames(parts[1], Enum.Parse<HeroPose>(parts[2]))[int.Parse(parts[3])],
            "tile" => TileArt.Get(parts[1], Enum.Parse<TilePiece>(parts[2]), int.Parse(parts[3])),
            "fragment" => TileArt.Fragments(parts[1])[int.Parse(parts[2]) - 1],
            "decoration" => TileArt.Decorations(parts[1]).Single(d => d.Name == name),
            "backdrop" => BackdropArt.Layers(parts[1])[int.Parse(parts[2])],
            "effect" => EffectArt.Frames(parts[1])[int.Parse(parts[2])],
            "hazard" => HazardSprites().Single(s => s.Name == name),
            "pickup" => PickupSprites().Single(s => s.Name == name),
            "ui" => UiArt.Get(parts[1]),
            _ => throw new ArgumentException(name),
        };
    }

    private static IEnumerable<Sprite> HazardSprites() =>
        HazardArt.WaterSurface.Concat(HazardArt.WaterBody).Concat(HazardArt.LavaSurface).Concat(HazardArt.LavaBody)
            .Concat(HazardArt.Goal).Append(HazardArt.Spikes);

    private static IEnumerable<Sprite> PickupSprites() =>
        PickupArt.Coin.Concat(PickupArt.BigCoin).Concat(new[]
        {
            PickupArt.Arrow, PickupArt.ArrowPack, PickupArt.Heart, PickupArt.Chest,
            PickupArt.IconCoin, PickupArt.IconHeartFull, PickupArt.IconHeartEmpty, PickupArt.IconArrow,
        });
}
