namespace Quiverlands.Content.Art;

/// <summary>
/// Ground pieces of a block style. The first sixteen are the autotile set chosen from which
/// neighbours are ground (see <see cref="TileArt.GroundPiece"/>); the rest are platforms and blocks.
/// </summary>
public enum TilePiece
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Centre,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
    ColumnTop,
    Column,
    ColumnBottom,
    RowLeft,
    Row,
    RowRight,
    Single,
    PlatformLeft,
    PlatformMiddle,
    PlatformRight,
    Breakable,
    RewardCoin,
    RewardHeart,
    UsedBlock,
}
