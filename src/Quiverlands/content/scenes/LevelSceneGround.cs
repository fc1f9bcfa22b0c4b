using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content.Art;
using Quiverlands.Content.Levels;
using Quiverlands.Core;

namespace Quiverlands.Content;

/// <summary>
/// The level's two tile layers: the solid ground, drawn with pieces chosen from each cell's neighbours and
/// held up by merged boxes, and the decoration layer drawn dimmer behind it with nothing to stand on.
/// </summary>
public static class LevelSceneGround
{
    public const string GroundName = "Ground";
    public const string DecorationTilesName = "DecorationTiles";

    // The hero's own push sets its speed; friction on the ground would only let it cling to walls in mid-air.
    private const float GroundFriction = 0f;
    private const float BoundsThickness = 1f;
    private const float BoundsHeadroom = 20f;
    private static readonly Color BackWallTint = new(150, 150, 175);

    public static Entity Build(Game game, LevelMap map, string style)
    {
        var ground = game.CreateEntity(GroundName);
        ground.Tag = Tags.Ground;
        var cells = map.Layer(LevelMap.GroundLayer)!.FilledCells();
        var tiles = ground.Add<TilemapRenderer>();
        tiles.SortingOrder = LevelSceneOrder.Ground;
        Paint(AssetLibrary.Of(game), tiles, cells, style, _ => null);

        var boxes = SolidRectangles.Merge(cells);
        for (var i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            var solid = game.CreateEntity($"GroundBox_{i}", ground);
            solid.Tag = Tags.Ground;
            solid.LocalPosition = new Vector3(box.Column + box.Width / 2f, box.Row + box.Height / 2f, 0f);
            var collider = solid.Add<BoxCollider2D>();
            collider.Size = new Vector2(box.Width, box.Height);
            collider.Friction = GroundFriction;
        }
        Bounds(game, ground, map);
        return ground;
    }

    /// <summary>
    /// Unseen walls just past the map's left and right edges, reaching well above it, so nothing walks or
    /// jumps out of the level sideways. They are not ground: the hero cannot stand on them.
    /// </summary>
    private static void Bounds(Game game, Entity ground, LevelMap map)
    {
        var height = map.Height + BoundsHeadroom;
        for (var side = 0; side < 2; side++)
        {
            var wall = game.CreateEntity(side == 0 ? "LeftBound" : "RightBound", ground);
            wall.LocalPosition = new Vector3(side == 0 ? -BoundsThickness / 2f : map.Width + BoundsThickness / 2f, height / 2f, 0f);
            var collider = wall.Add<BoxCollider2D>();
            collider.Size = new Vector2(BoundsThickness, height);
            collider.Friction = GroundFriction;
        }
    }

    public static Entity BuildDecorationTiles(Game game, LevelMap map, string style)
    {
        var layer = map.Layer(LevelMap.DecorationLayer)!;
        var entity = game.CreateEntity(DecorationTilesName);
        var tiles = entity.Add<TilemapRenderer>();
        tiles.SortingOrder = LevelSceneOrder.DecorationTiles;
        tiles.Color = BackWallTint;
        // A back wall meets the ground it stands behind without a rim of its own there.
        var cells = layer.FilledCells();
        var neighbours = map.Layer(LevelMap.GroundLayer)!.FilledCells();
        for (var c = 0; c < layer.Width; c++)
            for (var r = 0; r < layer.Height; r++)
                neighbours[c, r] |= cells[c, r];
        Paint(AssetLibrary.Of(game), tiles, cells, style, cell => NamedPiece(map, layer.TileAt(cell.Column, cell.Row)), neighbours);
        return entity;
    }

    /// <summary>
    /// Fills a tile map from a grid of filled cells. A cell whose tile names a block or platform piece shows it;
    /// every other cell is ground, shaped by its neighbours. Beyond the map's sides and bottom counts as ground,
    /// so the edge of the level never shows a cliff face; above it is open sky. <paramref name="neighbours"/>,
    /// when given, says which cells count as filled for shaping, if that is more than the cells drawn.
    /// </summary>
    public static void Paint(AssetLibrary art, TilemapRenderer tiles, bool[,] cells, string style, Func<(int Column, int Row), TilePiece?> namedPiece,
        bool[,]? neighbours = null)
    {
        int columns = cells.GetLength(0), rows = cells.GetLength(1);
        tiles.Resize(columns, rows);
        var shape = neighbours ?? cells;
        bool Filled(int c, int r) => r < 0 || c < 0 || c >= columns || (r < rows && shape[c, r]);
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < columns; c++)
            {
                if (!cells[c, r]) continue;
                var piece = namedPiece((c, r))
                    ?? TileArt.GroundPiece(Filled(c, r + 1), Filled(c, r - 1), Filled(c - 1, r), Filled(c + 1, r));
                tiles[c, r] = TileArt.Get(art, style, piece, TileArt.VariantAt(c, r));
            }
    }

    private static TilePiece? NamedPiece(LevelMap map, int gid) =>
        map.Tiles.PieceOf(gid) is { } name && Enum.TryParse<TilePiece>(name, out var piece) && piece > TilePiece.Single ? piece : null;
}
