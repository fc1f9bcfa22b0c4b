using Quiverlands.Content.Art;
using Quiverlands.Core;

namespace Quiverlands.Content.Enemies;

/// <summary>Faces and small parts drawn the same way on every creature, so the cast reads as one family.</summary>
internal static class EnemyFeatures
{
    public static readonly Color Glint = Color.FromHex("#fffbea");
    public static readonly Color Pupil = Color.FromHex("#140c16");

    public static Ramp Darker(Ramp r) => new(Tone.Scale(r.Deep, 0.8f), r.Deep, r.Shadow, r.Base);

    /// <summary>
    /// A two-pixel eye with a glint when calm, a squeezed chevron when hurt and a cross when dead.
    /// (x, y) is the eye's top-left pixel.
    /// </summary>
    public static void Eye(PixelImage image, int x, int y, EnemyMood mood, Color iris, Color lid, bool big = false)
    {
        switch (mood)
        {
            case EnemyMood.Calm:
                var size = big ? 3 : 2;
                image.FillRect(x, y, size, size, iris);
                if (big) image.FillRect(x + 1, y + 1, 2, 2, Pupil);
                image.Set(x, y, Glint);
                break;
            case EnemyMood.Hurt:
                image.Set(x, y - 1, lid);
                image.Set(x + 1, y, lid);
                image.Set(x, y + 1, lid);
                if (big) image.Set(x + 2, y, lid);
                break;
            default:
                image.Set(x - 1, y - 1, lid);
                image.Set(x + 1, y - 1, lid);
                image.Set(x, y, lid);
                image.Set(x - 1, y + 1, lid);
                image.Set(x + 1, y + 1, lid);
                break;
        }
    }

    /// <summary>A glowing eye: the iris plus a soft halo blended over whatever is around it.</summary>
    public static void GlowEye(PixelImage image, int x, int y, EnemyMood mood, Color glow, Color lid)
    {
        if (mood != EnemyMood.Calm)
        {
            Eye(image, x, y, mood, glow, lid);
            return;
        }
        for (var oy = -1; oy <= 1; oy++)
            for (var ox = -1; ox <= 2; ox++)
                Painter.Blend(image, x + ox, y + oy, glow.WithAlpha(90));
        image.Set(x, y, Color.White);
        image.Set(x + 1, y, glow);
        image.Set(x, y + 1, glow);
        image.Set(x + 1, y + 1, Tone.Scale(glow, 0.7f));
    }

    /// <summary>Re-tones the lower part of a shaded body with a lighter underside ramp, dithering the seam.</summary>
    public static void Underside(PixelImage image, Shape body, float top, Ramp belly, float minX = float.MinValue, float maxX = float.MaxValue)
    {
        var (x0, y0, x1, y1) = body.Bounds;
        for (var y = Math.Max(y0, (int)top); y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                if (!body[x, y] || x < minX || x > maxX) continue;
                var t = (y - top) / 2.5f;
                if (t < 1 && Painter.Bayer(x, y) >= t) continue;
                image.Set(x, y, !body[x, y + 1] ? belly.Shadow : !body[x + 1, y] ? belly.Shadow : belly.Base);
            }
    }

    /// <summary>
    /// Draws a dark line on the pixels of <paramref name="before"/> that lie just behind a part painted
    /// over them (left of or above it), below row <paramref name="fromY"/>, so a near limb reads in front.
    /// </summary>
    public static void EdgeOver(PixelImage image, PixelImage before, Shape part, Color line, int fromY = 0)
    {
        var (x0, y0, x1, y1) = part.Bounds;
        for (var y = Math.Max(y0 - 1, fromY); y <= y1 + 1; y++)
            for (var x = x0 - 1; x <= x1 + 1; x++)
            {
                if (part[x, y] || before.Get(x, y).A == 0) continue;
                if (part[x + 1, y] || part[x, y + 1] || part[x - 1, y]) image.Set(x, y, line);
            }
    }

    /// <summary>Short dark strokes scattered over the upper part of a shape: fur, scales or pores.</summary>
    public static void Texture(PixelImage image, Shape body, string seed, int count, Color tone, float maxY, int length = 2)
    {
        var random = new ArtRandom(seed, 7);
        var (x0, y0, x1, _) = body.Bounds;
        for (var i = 0; i < count; i++)
        {
            var x = random.Next(x0 + 1, x1);
            var y = random.Next(y0 + 1, Math.Max(y0 + 2, (int)maxY));
            if (!body[x, y] || !body[x - 1, y - 1] || !body[x + 1, y + 1]) continue;
            for (var k = 0; k < length; k++) image.Set(x - k, y + (k == length - 1 ? 1 : 0), tone);
        }
    }
}
