/*
 * Paints a fixed character map as a 640 by 360 picture in the tile style asked for. Build fills
 * the sky, lays the backdrop layers over it if wanted, then walks the map row by row and
 * composites one picture per known character. Ground, liquids and platforms look at neighbouring
 * cells to choose the piece that joins up. The finished page goes to the sheet program and also
 * serves as the background of the enemy lineup.
 */
using Quiverlands.Content.Art;
using Quiverlands.Core;

namespace Quiverlands.Tools.ArtSheet;

/// <summary>
/// A screen-sized still of a made-up stretch of level in one style, so the pieces can be judged
/// together the way a player sees them rather than one by one.
/// </summary>
internal static class SceneMock
{
    private const int Tile = TileArt.TileSize;

    // '#' ground, 'B' breakable, 'C' coin block, 'H' heart block, 'U' used block, '^' spikes,
    // '~' water, 'L' lava, 'P' platform (left to right run), 'o' coin, 'h' hero, 'G' goal, 'd' decoration
    private static readonly string[] Map =
    [
        "....................",
        "....................",
        "..........o.o.o.....",
        ".......BCBH.........",
        "...................G",
        "..PPP.....d.....####",
        "...........o....####",
        "..d.h.....###~~~####",
        "#########.###~~~####",
        "#########^###~~~####",
        "##############LL####",
        "##############LL####",
    ];

    public static PixelImage Build(string style, bool withBackdrop)
    {
        var page = new PixelImage(640, 360);
        page.Fill(Color.FromHex("#6ab0e8"));
        // Layers are drawn in list order, later ones over earlier ones, each standing on the
        // page's lower edge.
        if (withBackdrop)
            foreach (var layer in BackdropArt.Layers(style))
                SheetBuilder.Composite(page, layer.Image, 0, page.Height - layer.Height);
        var rows = Map.Length;
        // The map is anchored to the bottom, so its last row ends at the page's lower edge and any
        // difference in height shows at the top.
        var top = page.Height - rows * Tile;
        // Beyond the left, right and lower edges counts as ground, above the map as open, so the
        // terrain seems to run on off the page. The '#' at column 0, row 8 has open air above and
        // ground on its other three sides. Inside the map only '#' counts: spikes and liquids
        // leave an open edge beside them.
        bool Ground(int x, int y) => y >= 0 && y < rows && x >= 0 && x < Map[y].Length ? Map[y][x] == '#' : y >= rows || x < 0 || x >= Map[0].Length;
        var decorations = TileArt.Decorations(SheetArt.Library, style);
        var decoration = 0;
        for (var y = 0; y < rows; y++)
            for (var x = 0; x < Map[y].Length; x++)
            {
                int px = x * Tile, py = top + y * Tile;
                // There is no default case, so '.' leaves the backdrop showing.
                switch (Map[y][x])
                {
                    case '#':
                        var piece = TileArt.GroundPiece(Ground(x, y - 1), Ground(x, y + 1), Ground(x - 1, y), Ground(x + 1, y));
                        SheetBuilder.Composite(page, TileArt.Get(SheetArt.Library, style, piece, TileArt.VariantAt(x, y)).Image, px, py);
                        break;
                    case 'B': SheetBuilder.Composite(page, TileArt.Get(SheetArt.Library, style, TilePiece.Breakable).Image, px, py); break;
                    case 'C': SheetBuilder.Composite(page, TileArt.Get(SheetArt.Library, style, TilePiece.RewardCoin).Image, px, py); break;
                    case 'H': SheetBuilder.Composite(page, TileArt.Get(SheetArt.Library, style, TilePiece.RewardHeart).Image, px, py); break;
                    case 'U': SheetBuilder.Composite(page, TileArt.Get(SheetArt.Library, style, TilePiece.UsedBlock).Image, px, py); break;
                    case '^':
                        SheetBuilder.Composite(page, HazardArt.Spikes(SheetArt.Library).Image, px, py + Tile - HazardArt.Spikes(SheetArt.Library).Height);
                        break;
                    case '~':
                        // A liquid cell shows its surface unless the same liquid is right above.
                        // In column 14 the water has its surface in row 7 and body in rows 8 and
                        // 9, and the lava in row 10 starts a new surface. The look upward needs
                        // liquids to stay out of the map's first row.
                        var water = Map[y - 1][x] == '~' ? HazardArt.WaterBody(SheetArt.Library)[0] : HazardArt.WaterSurface(SheetArt.Library)[0];
                        SheetBuilder.Composite(page, water.Image, px, py);
                        break;
                    case 'L':
                        var lava = Map[y - 1][x] == 'L' ? HazardArt.LavaBody(SheetArt.Library)[0] : HazardArt.LavaSurface(SheetArt.Library)[0];
                        SheetBuilder.Composite(page, lava.Image, px, py);
                        break;
                    case 'P':
                        // Both neighbours are read without a bounds check, so a platform must keep
                        // clear of the first and last columns. Left is tested before right: "PPP"
                        // gives left, middle, right, and a lone 'P' would get the left end.
                        var left = Map[y][x - 1] != 'P';
                        var right = Map[y][x + 1] != 'P';
                        var platform = TileArt.Get(SheetArt.Library, style, left ? TilePiece.PlatformLeft : right ? TilePiece.PlatformRight : TilePiece.PlatformMiddle, x);
                        SheetBuilder.Composite(page, platform.Image, px, py);
                        break;
                    case 'o':
                        SheetBuilder.Composite(page, PickupArt.Coin(SheetArt.Library)[0].Image, px + 8, py + 8);
                        break;
                    case 'G':
                        // Takes the second frame, so the goal must have at least two; the running
                        // hero below needs the same.
                        var goal = HazardArt.Goal(SheetArt.Library)[1].Image;
                        SheetBuilder.Composite(page, goal, px, py + Tile - goal.Height);
                        break;
                    case 'h':
                        // The hero follows from the length of the style's name, so a style shows
                        // the same hero on each run. "Mine" gives 4 * 7 = 28, modulo the number of
                        // heroes.
                        var hero = HeroArt.Frames(SheetArt.Library, HeroArt.Heroes[Math.Abs(style.Length * 7) % HeroArt.Heroes.Count], HeroPose.Run)[1].Image;
                        SheetBuilder.Composite(page, hero, px, py + Tile - hero.Height);
                        break;
                    case 'd':
                        // The counter moves on with each 'd' and wraps round, so the map's two
                        // decorations differ if the style has more than one.
                        var image = decorations[decoration++ % decorations.Length].Image;
                        SheetBuilder.Composite(page, image, px + (Tile - image.Width) / 2, py + Tile - image.Height);
                        break;
                }
            }
        return page;
    }
}
