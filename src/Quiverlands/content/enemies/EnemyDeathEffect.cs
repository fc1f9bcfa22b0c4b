using Quiverlands.Catalogue;
using Quiverlands.Content.Art;
using Quiverlands.Core;

namespace Quiverlands.Content.Enemies;

/// <summary>
/// The effect an arrow kill leaves: the enemy's death frames with a puff of dust kicked up as it
/// falls, ending on its dead body so the effect can hold its last frame while the body lies there.
/// </summary>
internal static class EnemyDeathEffect
{
    private const int BodyHoldFrames = 2;

    /// <summary>Pixels the dust reaches out beyond each side of the enemy's frame.</summary>
    private const int DustMargin = 8;

    /// <summary>The kind whose dead-body effect this is ("sfx_enemy_caverat" is "CaveRat"), or null.</summary>
    public static string? KindOf(string effect)
    {
        foreach (var kind in EnemyKinds.All)
            if (kind.DeathEffectName == effect) return kind.Name;
        return null;
    }

    public static PixelImage[] Paint(AssetLibrary art, string kind)
    {
        var death = EnemyArt.Frames(art, kind, EnemyPose.Death);
        var body = EnemyArt.Frames(art, kind, EnemyPose.Body)[0].Image;
        var puff = EffectPainter.DustPuff();
        var width = body.Width + DustMargin * 2;
        var height = body.Height;
        var frames = new List<PixelImage>();
        for (var i = 0; i < death.Length; i++)
            frames.Add(Frame(width, height, death[i].Image, i == 0 ? null : puff[i - 1]));
        for (var i = death.Length - 1; i < puff.Length; i++)
            frames.Add(Frame(width, height, body, puff[i]));
        for (var i = 0; i < BodyHoldFrames; i++)
            frames.Add(Frame(width, height, body, null));
        return frames.ToArray();
    }

    private static PixelImage Frame(int width, int height, PixelImage enemy, PixelImage? dust)
    {
        var frame = new PixelImage(width, height);
        // the puff is split in two and pushed out to the enemy's ends, so that even a wide body
        // does not hide it; it goes behind the enemy, which stays in front of the dust it kicks up
        if (dust is not null)
        {
            var half = dust.Width / 2;
            Over(frame, Painter.Crop(dust, 0, 0, half, dust.Height), 0, height - dust.Height);
            Over(frame, Painter.Crop(dust, half, 0, half, dust.Height), width - half, height - dust.Height);
        }
        Over(frame, enemy, (width - enemy.Width) / 2, height - enemy.Height);
        return frame;
    }

    private static void Over(PixelImage frame, PixelImage layer, int left, int top)
    {
        for (var y = 0; y < layer.Height; y++)
            for (var x = 0; x < layer.Width; x++)
                Painter.Blend(frame, left + x, top + y, layer[x, y]);
    }
}
