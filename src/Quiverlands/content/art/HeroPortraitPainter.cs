/*
 * Paint builds one square picture from back to front: a dithered badge disc, rays for a premium
 * look, the enlarged upper part of the standing figure, then the ring and outline. The badge shape
 * is the mask they share, since background, rays and figure are written only where it is set. The
 * ring has to follow them because it covers the disc's cut edge.
 */
using Quiverlands.Core;

namespace Quiverlands.Content.Art;

/// <summary>The store card picture: the hero's head and shoulders at double size on a round badge.</summary>
internal static class HeroPortraitPainter
{
    public const int Size = 64;
    private const int BustHeight = 28;
    private static readonly Color Rim = Color.FromHex("#2a1a14");

    public static PixelImage Paint(HeroLook look)
    {
        var image = new PixelImage(Size, Size);
        var centre = Size / 2f;
        var badge = new Shape(Size, Size).Disc(centre, centre, 30);
        var ramp = Ramp.Around(look.Badge);
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                if (!badge[x, y]) continue;
                var t = y / (float)Size;
                // Bayer shifts the first threshold by pixel, so light and base mix around the
                // middle: at y = 32, t is 0.5 and a Bayer value under 0.5 gives light. The step to
                // shadow at 0.8 is hard, from row 52 down.
                var tone = t + (Painter.Bayer(x, y) - 0.5f) * 0.25f < 0.5f ? ramp.Light : t < 0.8f ? ramp.Base : ramp.Shadow;
                image.Set(x, y, tone);
            }
        if (look.Premium) PaintRays(image, badge, look);

        var stand = HeroFigurePainter.Paint(look with { Aura = null }, HeroSkeleton.For(HeroPose.Stand, 0));
        var bust = Painter.ScaleUp(Painter.Crop(stand, 0, 1, HeroSkeleton.FrameWidth, BustHeight), 2);
        var clipped = new PixelImage(Size, Size);
        // The 28 cropped rows double to 56, so the bust starts at row 4.
        clipped.Blit(bust, 0, Size - bust.Height - 4);
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                if (badge[x, y] && clipped.Get(x, y).A != 0) image.Set(x, y, clipped.Get(x, y));

        var rimRamp = look.Premium ? Palette.TrimGold : Palette.Leather;
        var ring = new Shape(Size, Size).Disc(centre, centre, 31.5f).Subtract(new Shape(Size, Size).Disc(centre, centre, 28.5f));
        Painter.Shade(image, ring, rimRamp, 1);
        Painter.Outline(image, Rim);
        if (look.Premium)
            foreach (var (x, y) in new[] { (10, 10), (53, 12), (8, 50) })
                Strokes.Twinkle(image, x, y, 2, rimRamp.Light, rimRamp.Base);
        return image;
    }

    private static void PaintRays(PixelImage image, Shape badge, HeroLook look)
    {
        var ray = Tone.Lift(look.Badge, 0.55f);
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                if (!badge[x, y]) continue;
                var angle = MathF.Atan2(y - Size / 2f, x - Size / 2f);
                // Eight whole sine periods fit the circle, so the rays meet without a seam where
                // Atan2 jumps from pi to -pi.
                if (MathF.Sin(angle * 8) > 0.55f && Painter.Bayer(x, y) < 0.6f) image.Set(x, y, ray);
            }
    }
}
