using Quiverlands.Content.Art;
using Quiverlands.Content.Enemies;
using Quiverlands.Core;

namespace Quiverlands.Tools.ArtSheet;

/// <summary>Every enemy kind in one row each, all poses left to right, and the kill effects below them.</summary>
internal static class EnemySheet
{
    public static PixelImage Build(int scale)
    {
        var sheet = new SheetBuilder();
        foreach (var kind in EnemyArt.Kinds)
            sheet.Row(EnemyArt.Poses(kind).SelectMany(pose => EnemyArt.Frames(SheetArt.Library, kind, pose)));
        return sheet.Build(scale);
    }

    public static PixelImage Kind(string kind, int scale)
    {
        var sheet = new SheetBuilder();
        var poses = EnemyArt.Poses(kind);
        sheet.Row(poses.Take(2).SelectMany(pose => EnemyArt.Frames(SheetArt.Library, kind, pose)));
        sheet.Row(poses.Skip(2).SelectMany(pose => EnemyArt.Frames(SheetArt.Library, kind, pose)));
        return sheet.Build(scale);
    }

    public static PixelImage Effects(int scale)
    {
        var sheet = new SheetBuilder();
        foreach (var effect in EffectArt.Names.Where(n => n.StartsWith("sfx_enemy_", StringComparison.Ordinal) && n != "sfx_enemy_explosion"))
            sheet.Row(EffectArt.Frames(SheetArt.Library, effect));
        return sheet.Build(scale);
    }

    /// <summary>The walkers standing on the ground of a level still, to judge their size against the hero and the tiles.</summary>
    public static PixelImage Lineup(string style, int skip)
    {
        var page = SceneMock.Build(style, withBackdrop: true);
        var groundTop = page.Height - 4 * TileArt.TileSize;
        var left = 4;
        foreach (var kind in EnemyArt.Shootable.Skip(skip))
        {
            var frame = EnemyArt.Frames(SheetArt.Library, kind, EnemyPose.Walk)[1].Image;
            if (left + frame.Width > 9 * TileArt.TileSize) break;
            SheetBuilder.Composite(page, frame, left, groundTop - frame.Height);
            left += frame.Width + 2;
        }
        return page;
    }
}
