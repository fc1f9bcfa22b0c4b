using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content.Art;
using Quiverlands.Content.Levels;
using Quiverlands.Core;

namespace Quiverlands.Content;

/// <summary>
/// Blocks the hero breaks by jumping into them from below: a solid block to stand on, and under it a
/// thin sensor tagged with the block's style and kind, which is what the hero's head recognises.
/// </summary>
public static class LevelSceneBlocks
{
    public const string Box = "Box";
    public const string Coin = "Coin";
    public const string Heart = "Heart";

    public static IReadOnlyList<string> Kinds { get; } = [Box, Coin, Heart];

    public const string SensorName = "Sensor";

    /// <summary>The sensor is a strip across the block's underside, a little narrower than the block and reaching just below it.</summary>
    private static readonly Vector2 SensorSize = new(0.8f, 0.2f);
    private static readonly Vector2 SensorOffset = new(0f, -0.5f);

    // As on the ground: friction would only let the hero cling to a block's side in mid-air.
    private const float BlockFriction = 0f;

    /// <summary>The tag of a block's sensor, by the block's style and kind.</summary>
    /// <exception cref="ArgumentException">Not one of the block styles or the three kinds.</exception>
    public static string TagOf(string style, string kind)
    {
        var tags = BlockStyles.Find(style)
            ?? throw new ArgumentException($"unknown block style '{style}'; known styles: {string.Join(", ", BlockStyles.Names)}", nameof(style));
        return kind switch
        {
            Box => tags.BreakableTag,
            Coin => tags.RewardTag,
            Heart => tags.RewardHeartTag,
            _ => throw new ArgumentException($"unknown block kind '{kind}'; known kinds: {string.Join(", ", Kinds)}", nameof(kind)),
        };
    }

    /// <summary>
    /// A point is the block of the tile it lies in; an area is filled with blocks tile by tile. Each block is a
    /// root of its own, so breaking one leaves its neighbours; the object's entity is the first of them.
    /// </summary>
    public static Entity Blocks(LevelSceneContext level, LevelObject o)
    {
        var style = o.Properties.GetString("style", level.Style);
        var kind = o.Properties.GetString("kind", Box);
        var area = o.Area;
        int left, bottom, columns, rows;
        if (o.HasArea)
        {
            (left, bottom) = ((int)MathF.Round(area.Left), (int)MathF.Round(area.Bottom));
            columns = Math.Max(1, (int)MathF.Round(area.Right) - left);
            rows = Math.Max(1, (int)MathF.Round(area.Top) - bottom);
        }
        else
        {
            (left, bottom) = ((int)MathF.Floor(o.Position.X), (int)MathF.Floor(o.Position.Y));
            (columns, rows) = (1, 1);
        }
        Entity? first = null;
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < columns; c++)
            {
                var name = columns * rows == 1 ? $"{o.Type}_{o.Id}" : $"{o.Type}_{o.Id}_{r * columns + c}";
                var block = Block(level.Game, name, style, kind, new Vector2(left + c + 0.5f, bottom + r + 0.5f));
                first ??= block;
            }
        return first!;
    }

    /// <summary>One block centred on <paramref name="centre"/>.</summary>
    public static Entity Block(Game game, string name, string style, string kind, Vector2 centre)
    {
        var block = game.CreateEntity(name);
        block.Position = new Vector3(centre, 0f);
        // Ground to land on and to jump from, like the tiles around it.
        block.Tag = Tags.Ground;
        block.Layer = Layers.Ground;
        var renderer = block.Add<SpriteRenderer>();
        renderer.Sprite = TileArt.Get(AssetLibrary.Of(game), style, PieceOf(kind));
        renderer.SortingOrder = LevelSceneOrder.Blocks;
        LevelSceneSprites.Box(block, Vector2.One).Friction = BlockFriction;

        var sensor = game.CreateEntity(SensorName, block);
        sensor.Tag = TagOf(style, kind);
        sensor.Layer = Layers.Trigger;
        LevelSceneSprites.Box(sensor, SensorSize, SensorOffset, trigger: true);
        return block;
    }

    private static TilePiece PieceOf(string kind) => kind switch
    {
        Coin => TilePiece.RewardCoin,
        Heart => TilePiece.RewardHeart,
        _ => TilePiece.Breakable,
    };

    /// <summary>An invisible area that takes the fragments of broken blocks falling into it.</summary>
    public static Entity DestroyFragments(LevelSceneContext level, LevelObject o)
    {
        var area = level.CreateTrigger(o, o.Area.Centre);
        area.Tag = Tags.DestroyFragments;
        LevelSceneSprites.Box(area, new Vector2(o.Area.Width, o.Area.Height), trigger: true);
        return area;
    }
}
