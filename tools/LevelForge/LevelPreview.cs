/*
 * Paints a loaded level onto one image, back to front, each later step covering the earlier ones.
 * Paint lays down the sky, the backdrop, the two tile layers, the objects in map order and last
 * the view's edges; Overview then folds such an image into strips. Positions are in tiles with y
 * pointing up, while image rows run down, so PixelY does the flip. Sprites and tiles reach the
 * page through Composite, which blends and clips them, while lines, outlines and dots set pixels
 * directly after their own bounds check. The art comes from one shared library.
 */
using System.Numerics;
using Quiverlands.Content;
using Quiverlands.Content.Art;
using Quiverlands.Content.Enemies;
using Quiverlands.Content.Levels;
using Quiverlands.Core;

namespace Quiverlands.Tools.LevelForge;

/// <summary>
/// A whole level painted with the game's own art at one pixel per art pixel: backdrop, back walls, ground,
/// hazards, blocks, platforms, pickups, enemies and the hero at the start, with the band the fixed camera
/// shows marked, so a level can be judged at a glance.
/// </summary>
public static class LevelPreview
{
    private const int Tile = TileArt.TileSize;
    // A tool run paints one level or a few; one library for the run keeps each piece painted once.
    internal static readonly AssetLibrary Art = new();

    private static readonly Color Sky = Color.FromHex("#76b2e2");
    private static readonly Color ViewEdge = Color.FromHex("#ffffff");
    private static readonly Color Zone = Color.FromHex("#ffd040");
    private static readonly Color Track = Color.FromHex("#f0f0f0");

    /// <summary>The camera's view, in tiles: its bottom, and how high it reaches above it.</summary>
    public const float ViewHeight = 11.25f;

    /// <summary>
    /// Needs a loaded map and changes only the new page. The view's edges are drawn last so that no
    /// tile or object hides them.
    /// </summary>
    public static PixelImage Paint(LevelMap map)
    {
        var settings = LevelSettings.From(map);
        var style = settings.Style;
        var page = new PixelImage(map.Width * Tile, map.Height * Tile);
        page.Fill(Sky);
        var view = ViewBottom(map);
        // Each backdrop layer repeats from the left edge across the page, with its bottom resting
        // on the view's bottom line and not on the map's.
        foreach (var layer in BackdropArt.Layers(style))
            for (var x = 0; x < page.Width; x += layer.Image.Width)
                Composite(page, layer.Image, x, PixelY(map, view) - layer.Image.Height, 1f);
        // The 0.6 matches the opacity Forge writes for the decoration layer, so back walls look as
        // faint here as in the editor.
        Tiles(page, map, map.Layer(LevelMap.DecorationLayer), style, 0.6f);
        Tiles(page, map, map.Layer(LevelMap.GroundLayer), style, 1f);
        foreach (var o in map.Objects) Object(page, map, o, style);
        Line(page, PixelY(map, view), ViewEdge);
        Line(page, PixelY(map, view + ViewHeight), ViewEdge);
        return page;
    }

    /// <summary>The painted level cut into strips of <paramref name="stripTiles"/> tiles stacked top to bottom, at half size, to fit a screen.</summary>
    public static PixelImage Overview(PixelImage level, int stripTiles = 128)
    {
        const int Gap = 8;
        var strip = stripTiles * Tile;
        // Rounds up so that a short last strip still counts: 300 tiles in strips of 128 give 3.
        var strips = (level.Width + strip - 1) / strip;
        // The last strip has no gap under it, hence the one Gap taken off; a level narrower than a
        // strip keeps its own width.
        var folded = new PixelImage(Math.Min(strip, level.Width), strips * (level.Height + Gap) - Gap);
        folded.Fill(Color.FromHex("#202020"));
        // The second test on x ends the last strip where the level ends, and the rest of that
        // strip keeps the dark fill.
        for (var s = 0; s < strips; s++)
            for (var y = 0; y < level.Height; y++)
                for (var x = 0; x < strip && s * strip + x < level.Width; x++)
                    folded[x, s * (level.Height + Gap) + y] = level[s * strip + x, y];
        return Scaled(folded, 0.5f);
    }

    /// <summary>
    /// Works from the centre of the first CameraLimits area, so the view is centred on it whatever
    /// its height. Limits from 1.5 to 12.75 have their centre at 7.125, and taking off 5.625 gives
    /// 1.5. Without limits the view starts at the map's bottom.
    /// </summary>
    private static float ViewBottom(LevelMap map)
    {
        foreach (var limits in map.OfType("CameraLimits")) return limits.Area.Centre.Y - ViewHeight / 2f;
        return 0f;
    }

    /// <summary>
    /// Turns a height in tiles above the map's bottom into an image row counted from the top: on a
    /// map 16 tiles high, 1.5 lies 14.5 tiles down.
    /// </summary>
    private static int PixelY(LevelMap map, float worldY) => (int)MathF.Round((map.Height - worldY) * Tile);

    private static void Tiles(PixelImage page, LevelMap map, TileLayer? layer, string style, float opacity)
    {
        if (layer == null) return;
        // Rows count up from the bottom here, so r + 1 is the cell above. Cells below the map or
        // past its sides count as filled and those above it as empty, which keeps ground from
        // showing an edge where the map merely stops.
        bool Filled(int c, int r) => r < 0 || c < 0 || c >= map.Width || (r < map.Height && layer.Filled(c, r));
        for (var r = 0; r < map.Height; r++)
            for (var c = 0; c < map.Width; c++)
            {
                if (!layer.Filled(c, r)) continue;
                var named = map.Tiles.PieceOf(layer.TileAt(c, r));
                // A name from the tileset is kept only for pieces from PlatformLeft onwards, so
                // this relies on the order of the TilePiece enum. Other tiles are chosen again
                // from their four neighbours, whatever piece the file stored.
                var piece = named != null && Enum.TryParse<TilePiece>(named, out var p) && p >= TilePiece.PlatformLeft
                    ? p
                    : TileArt.GroundPiece(Filled(c, r + 1), Filled(c, r - 1), Filled(c - 1, r), Filled(c + 1, r));
                // Row 0 is the lowest, so it lands on the last row of tiles in the image.
                Composite(page, TileArt.Get(Art, style, piece, TileArt.VariantAt(c, r)).Image, c * Tile, (map.Height - 1 - r) * Tile, opacity);
            }
    }

    private static void Object(PixelImage page, LevelMap map, LevelObject o, string style)
    {
        var area = o.Area;
        // Types with no case, such as Marker and KillZone, leave no picture.
        switch (o.Type)
        {
            case "Block":
                // A block without a kind is drawn as a plain box, and one with its own style
                // overrides the level's.
                var kind = o.Properties.Has("kind") ? o.Properties.GetString("kind") : "Box";
                var blockStyle = o.Properties.Has("style") ? o.Properties.GetString("style") : style;
                var piece = kind switch { "Coin" => TilePiece.RewardCoin, "Heart" => TilePiece.RewardHeart, _ => TilePiece.Breakable };
                Cells(page, map, area, TileArt.Get(Art, blockStyle, piece).Image);
                break;
            case "BossGate":
                Cells(page, map, area, TileArt.Get(Art, style, TilePiece.UsedBlock).Image);
                break;
            case "Spikes":
                // The 0.01 keeps float error from adding a cell: spikes from 4 to 7 draw at 4, 5
                // and 6, and stop because 7 is not below 6.99.
                for (var x = area.Left; x < area.Right - 0.01f; x++)
                    Draw(page, map, HazardArt.Spikes(Art), new Vector2(x + 0.5f, area.Bottom), new Vector2(0.5f, 0f));
                break;
            case "Water" or "Lava":
                var water = o.Type == "Water";
                for (var y = area.Bottom; y < area.Top - 0.01f; y++)
                    for (var x = area.Left; x < area.Right - 0.01f; x++)
                    {
                        // Only the topmost row gets the surface picture: in a pool from 0 to 3,
                        // rows 0 and 1 are body and row 2 is surface.
                        var surface = y + 1 >= area.Top - 0.01f;
                        var sprite = water ? (surface ? HazardArt.WaterSurface(Art)[0] : HazardArt.WaterBody(Art)[0]) : (surface ? HazardArt.LavaSurface(Art)[0] : HazardArt.LavaBody(Art)[0]);
                        Composite(page, sprite.Image, (int)(x * Tile), PixelY(map, y + 1), 1f);
                    }
                break;
            case "LevelEnd":
                Draw(page, map, HazardArt.Goal(Art)[0], new Vector2(area.Centre.X, area.Bottom), new Vector2(0.5f, 0f));
                break;
            case "MovingPlatform":
                Platform(page, map, area.Left, area.Top - 0.5f, area.Width, style);
                foreach (var end in new[] { "pos1", "pos2" })
                    if (map.Object(o.Properties.GetObjectId(end)) is { } marker)
                        Dots(page, map, area.Centre.X, area.Top - 0.25f, marker.Position.X, marker.Position.Y);
                break;
            case "DroppingPlatform":
                Platform(page, map, area.Left, area.Top - 0.5f, area.Width, style);
                break;
            case "Coin":
                Draw(page, map, o.Properties.GetBool("big", false) ? PickupArt.BigCoin(Art)[0] : PickupArt.Coin(Art)[0], o.Position, null);
                break;
            case "Heart": Draw(page, map, PickupArt.Heart(Art), o.Position, null); break;
            case "ArrowPack": Draw(page, map, PickupArt.ArrowPack(Art), o.Position, null); break;
            case "Decoration":
                var name = o.Properties.GetString("sprite");
                // The two torches have art of their own; other names must match the part after the
                // slash in one of the style's decorations, and a name that matches none draws
                // nothing.
                var decoration = name switch
                {
                    "standingTorch" => TileArt.Torch(Art, false)[0],
                    "wallTorch" => TileArt.Torch(Art, true)[0],
                    _ => TileArt.Decorations(Art, style).FirstOrDefault(s => s.Name.EndsWith("/" + name, StringComparison.Ordinal)),
                };
                if (decoration != null) Draw(page, map, decoration, o.Position, null);
                break;
            case "Enemy":
                Draw(page, map, EnemyArt.Frames(Art, o.Properties.GetString("kind"), EnemyPose.Walk)[0], o.Position, null);
                break;
            case "Hornet": Draw(page, map, EnemyArt.Frames(Art, "Hornet", EnemyPose.Fly)[0], o.Position, null); break;
            case "HornetZone": Outline(page, map, area, Zone); break;
            case "Boss": Draw(page, map, EnemyArt.Frames(Art, "Boss", EnemyPose.Idle)[0], o.Position, null); break;
            case "FishSpawner":
                var fish = o.Properties.GetString("fish");
                // A fish with no jump art is skipped; others are drawn two tiles above their
                // spawner.
                if (EnemyArt.Has(fish, EnemyPose.Jump)) Draw(page, map, EnemyArt.Frames(Art, fish, EnemyPose.Jump)[0], o.Position + new Vector2(0f, 2f), null);
                break;
            case "PlayerStart":
                Draw(page, map, HeroArt.Frames(Art, HeroArt.Heroes[0], HeroPose.Stand)[0], o.Position, new Vector2(0.5f, 0f));
                break;
        }
    }

    private static void Platform(PixelImage page, LevelMap map, float left, float bottom, float width, string style)
    {
        // At least one cell is drawn, however narrow the area. A single cell uses the left end
        // piece; three cells give left, middle and right.
        var cells = Math.Max(1, (int)MathF.Round(width));
        for (var i = 0; i < cells; i++)
        {
            var piece = cells == 1 || i == 0 ? TilePiece.PlatformLeft : i == cells - 1 ? TilePiece.PlatformRight : TilePiece.PlatformMiddle;
            Composite(page, TileArt.Get(Art, style, piece, i).Image, (int)((left + i) * Tile), PixelY(map, bottom + 1f), 1f);
        }
    }

    private static void Cells(PixelImage page, LevelMap map, WorldRect area, PixelImage image)
    {
        for (var y = area.Bottom; y < area.Top - 0.01f; y++)
            for (var x = area.Left; x < area.Right - 0.01f; x++)
                Composite(page, image, (int)(x * Tile), PixelY(map, y + 1), 1f);
    }

    /// <summary>A sprite placed by its own pivot (or <paramref name="pivot"/>) on a world point, scaled to the tile size.</summary>
    private static void Draw(PixelImage page, LevelMap map, Sprite sprite, Vector2 at, Vector2? pivot)
    {
        var image = Scaled(sprite.Image, Tile / sprite.PixelsPerUnit);
        var p = pivot ?? sprite.Pivot;
        var left = (int)MathF.Round(at.X * Tile - p.X * image.Width);
        // The pivot counts from the image's bottom left, so y is turned over. With pivot (0.5, 0),
        // a 32 by 48 image placed at pixel (100, 200) gets left 84 and top 152, its bottom edge on
        // the point.
        var top = (int)MathF.Round(PixelY(map, at.Y) - (1f - p.Y) * image.Height);
        Composite(page, image, left, top, 1f);
    }

    /// <summary>
    /// Takes the nearest source pixel without blending: at half size, pixel 3 reads source pixel 6.
    /// At a scale of about 1 it returns the very image it was given, so callers must not paint on
    /// the result. Sizes stay at one pixel or more, and the source index is held inside the image.
    /// </summary>
    private static PixelImage Scaled(PixelImage image, float scale)
    {
        if (MathF.Abs(scale - 1f) < 0.01f) return image;
        var result = new PixelImage(Math.Max(1, (int)(image.Width * scale)), Math.Max(1, (int)(image.Height * scale)));
        for (var y = 0; y < result.Height; y++)
            for (var x = 0; x < result.Width; x++)
                result[x, y] = image[Math.Min(image.Width - 1, (int)(x / scale)), Math.Min(image.Height - 1, (int)(y / scale))];
        return result;
    }

    private static void Composite(PixelImage page, PixelImage image, int left, int top, float opacity)
    {
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                var c = image[x, y];
                // Pixels off the page are dropped here, so callers may place an image partly
                // outside it, as the last backdrop copy often is.
                if (c.A == 0 || !page.Contains(left + x, top + y)) continue;
                var alpha = c.A / 255f * opacity;
                // The colour is made opaque before mixing because its transparency is already in
                // alpha and would otherwise count twice. The page itself stays opaque.
                page[left + x, top + y] = alpha >= 1f ? c : Color.Lerp(page[left + x, top + y], c.WithAlpha(255), alpha).WithAlpha(255);
            }
    }

    private static void Line(PixelImage page, int y, Color color)
    {
        // Every second pixel makes a dotted line; a height outside the page draws nothing.
        for (var x = 0; x < page.Width; x += 2)
            if (page.Contains(x, y)) page[x, y] = color;
    }

    private static void Outline(PixelImage page, LevelMap map, WorldRect area, Color color)
    {
        // The right and bottom edges lie one pixel past the area, so 1 is taken off to keep the
        // outline inside it.
        int left = (int)(area.Left * Tile), right = (int)(area.Right * Tile) - 1, top = PixelY(map, area.Top), bottom = PixelY(map, area.Bottom) - 1;
        for (var x = left; x <= right; x += 2)
        {
            if (page.Contains(x, top)) page[x, top] = color;
            if (page.Contains(x, bottom)) page[x, bottom] = color;
        }
        for (var y = top; y <= bottom; y += 2)
        {
            if (page.Contains(left, y)) page[left, y] = color;
            if (page.Contains(right, y)) page[right, y] = color;
        }
    }

    private static void Dots(PixelImage page, LevelMap map, float x0, float y0, float x1, float y1)
    {
        // Four steps to a tile along the longer axis, with every second one drawn, give a dot each
        // half tile: 6 tiles make 24 steps and 13 dots.
        var steps = (int)(MathF.Max(MathF.Abs(x1 - x0), MathF.Abs(y1 - y0)) * 4f);
        for (var i = 0; i <= steps; i += 2)
        {
            // When both ends meet, as at the marker where the platform already stands, there are
            // no steps; this avoids dividing by zero and leaves one dot.
            var t = steps == 0 ? 0f : i / (float)steps;
            int px = (int)((x0 + (x1 - x0) * t) * Tile), py = PixelY(map, y0 + (y1 - y0) * t);
            if (page.Contains(px, py)) page[px, py] = Track;
        }
    }
}
