using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Core;

namespace Quiverlands.Content.Art;

/// <summary>
/// Ground, platforms, blocks, shards and decorations of the eight block styles. Tiles are 32x32
/// (platform pieces 32x16) and pivot at their centre; decorations pivot at the bottom centre
/// (hanging ones at the top centre).
/// </summary>
public static class TileArt
{
    public const int TileSize = 32;
    public const int PlatformHeight = 16;
    public const int FragmentCount = BlockStyle.FragmentCount;
    public const int TorchFrames = 4;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Standing = new(0.5f, 0f);
    private static readonly Vector2 Hanging = new(0.5f, 1f);

    /// <summary>Ground pieces come in this many variants; see <see cref="Get(string, TilePiece, int)"/>.</summary>
    public const int GroundVariants = GroundPainter.Variants;

    private static readonly ArtRecipe<(string Style, TilePiece Piece, int Variant), Sprite> Pieces = new((art, key) =>
        new Sprite($"tile/{key.Style}/{key.Piece}/{key.Variant}", PaintPiece(art, TileStyles.Find(key.Style), key.Piece, key.Variant), Centre));

    private static readonly ArtRecipe<string, Sprite[]> FragmentCache = new(style =>
        Enumerable.Range(1, FragmentCount)
            .Select(n => new Sprite($"fragment/{style}/{n}", BlockPainter.Fragment(TileStyles.Find(style), n), Centre))
            .ToArray());

    private static readonly ArtRecipe<string, Sprite[]> DecorationCache = new(style =>
        DecorationSets.For(style)
            .Select(entry => new Sprite($"decoration/{style}/{entry.Name}", entry.Paint(), entry.Hanging ? Hanging : Standing))
            .ToArray());

    private static readonly ArtRecipe<bool, Sprite[]> TorchCache = new(wall =>
        Enumerable.Range(0, TorchFrames)
            .Select(i => new Sprite($"decoration/torch/{(wall ? "wall" : "standing")}/{i}", DecorationPainter.Torch(i, wall), Standing))
            .ToArray());

    public static IReadOnlyList<string> Styles => BlockStyles.Names;

    public static Sprite Get(AssetLibrary art, string style, TilePiece piece) => Get(art, style, piece, 0);

    /// <summary>
    /// A ground piece in one of <see cref="GroundVariants"/> textures; pass
    /// <c>(x &amp; 1) + 2 * (y &amp; 1)</c> of the cell so that neighbouring tiles differ. Blocks and
    /// platforms have one look and ignore the variant.
    /// </summary>
    public static Sprite Get(AssetLibrary art, string style, TilePiece piece, int variant)
    {
        if (piece > TilePiece.PlatformRight) variant = 0;
        var wrapped = ((variant % GroundVariants) + GroundVariants) % GroundVariants;
        return Pieces.Get(art, (Checked(style), piece, wrapped));
    }

    /// <summary>The variant for a ground cell at grid position (x, y).</summary>
    public static int VariantAt(int x, int y) => (x & 1) + 2 * (y & 1);

    /// <summary>The four shards of a broken block: 1 and 2 from the plain block, 3 and 4 from the reward block.</summary>
    public static Sprite[] Fragments(AssetLibrary art, string style) => FragmentCache.Get(art, Checked(style));

    /// <summary>The names <see cref="Decorations"/> paints under, last part of each, without painting them.</summary>
    public static IEnumerable<string> DecorationNames(string style) => DecorationSets.For(Checked(style)).Select(entry => entry.Name);

    public static Sprite[] Decorations(AssetLibrary art, string style) => DecorationCache.Get(art, Checked(style));

    /// <summary>A flickering torch, standing on a post or mounted on a wall.</summary>
    public static Sprite[] Torch(AssetLibrary art, bool wallMounted) => TorchCache.Get(art, wallMounted);

    /// <summary>The autotile piece for a ground cell, from which of its four neighbours are ground too.</summary>
    public static TilePiece GroundPiece(bool groundAbove, bool groundBelow, bool groundLeft, bool groundRight)
    {
        if (!groundLeft && !groundRight)
            return (groundAbove, groundBelow) switch
            {
                (false, false) => TilePiece.Single,
                (false, true) => TilePiece.ColumnTop,
                (true, true) => TilePiece.Column,
                _ => TilePiece.ColumnBottom,
            };
        if (!groundAbove && !groundBelow)
            return !groundLeft ? TilePiece.RowLeft : !groundRight ? TilePiece.RowRight : TilePiece.Row;
        var row = !groundAbove ? 0 : !groundBelow ? 2 : 1;
        var column = !groundLeft ? 0 : !groundRight ? 2 : 1;
        return (TilePiece)(row * 3 + column);
    }

    private static PixelImage PaintPiece(AssetLibrary art, TileStyle style, TilePiece piece, int variant)
    {
        if (piece <= TilePiece.Single) return GroundPainter.Paint(art, style, OpenSides(piece), variant);
        return piece switch
        {
            TilePiece.PlatformLeft => GroundPainter.Paint(art, style, new(true, true, false, true), variant, PlatformHeight),
            TilePiece.PlatformMiddle => GroundPainter.Paint(art, style, new(true, false, false, true), variant, PlatformHeight),
            TilePiece.PlatformRight => GroundPainter.Paint(art, style, new(true, false, true, true), variant, PlatformHeight),
            TilePiece.Breakable => BlockPainter.Breakable(style),
            TilePiece.RewardCoin => BlockPainter.Reward(style, heart: false),
            TilePiece.RewardHeart => BlockPainter.Reward(style, heart: true),
            TilePiece.UsedBlock => BlockPainter.Used(style),
            _ => throw new ArgumentOutOfRangeException(nameof(piece), piece, "not a tile piece"),
        };
    }

    private static GroundPainter.Open OpenSides(TilePiece piece) => piece switch
    {
        TilePiece.TopLeft => new(true, true, false, false),
        TilePiece.Top => new(true, false, false, false),
        TilePiece.TopRight => new(true, false, true, false),
        TilePiece.Left => new(false, true, false, false),
        TilePiece.Centre => new(false, false, false, false),
        TilePiece.Right => new(false, false, true, false),
        TilePiece.BottomLeft => new(false, true, false, true),
        TilePiece.Bottom => new(false, false, false, true),
        TilePiece.BottomRight => new(false, false, true, true),
        TilePiece.ColumnTop => new(true, true, true, false),
        TilePiece.Column => new(false, true, true, false),
        TilePiece.ColumnBottom => new(false, true, true, true),
        TilePiece.RowLeft => new(true, true, false, true),
        TilePiece.Row => new(true, false, false, true),
        TilePiece.RowRight => new(true, false, true, true),
        _ => new(true, true, true, true),
    };

    private static string Checked(string style) => TileStyles.Find(style).Name;
}
