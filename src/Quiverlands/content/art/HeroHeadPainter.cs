/*
 * Draws a hero's head in three layers on one image, each placed relative to the head joint of the
 * pose. PaintBehind lays down hair that should show only around the head, PaintFace fills the skin
 * and features over it, and PaintTop adds hair and headgear over both. In another order the filled
 * face ellipse would cover the hat, or the mane would cover the face. The headgear value picks the
 * branch in the first and last steps, and headgear without a branch in PaintBehind adds nothing
 * there. No state is kept between calls, so the image carries the whole result.
 */
using System.Numerics;
using Quiverlands.Core;

namespace Quiverlands.Content.Art;

/// <summary>Paints the hero's head: what sits behind it (manes, ponytails), the face, and the headgear on top.</summary>
internal static class HeroHeadPainter
{
    /// <summary>
    /// Only the face ellipse uses this radius. The hair and hat offsets are plain numbers that fit
    /// a head of this size, so changing it alone would put them out of line with the skin.
    /// </summary>
    private const float HeadRadius = 6f;
    private static readonly Color EyeColor = Color.FromHex("#1a1020");
    private static readonly Color FeatherWhite = Color.FromHex("#f4f0e6");

    public static void PaintBehind(PixelImage image, HeroLook look, in HeroSkeleton s)
    {
        var (hx, hy) = (s.Head.X, s.Head.Y);
        var w = image.Width;
        var h = image.Height;
        switch (look.Headgear)
        {
            case Headgear.LionMane:
                var mane = new Shape(w, h);
                // Seeding from the hero's name keeps the pose and frame out of the tuft lengths,
                // so the mane holds its outline while the hero moves.
                var random = new ArtRandom(look.Name);
                for (var i = 0; i < 14; i++)
                {
                    // With y pointing down, the angles run from 63 degrees, below the face, round
                    // the back to about 305 degrees at i = 13, above the brow. The arc in front of
                    // the face gets no tuft.
                    var angle = MathF.PI * 0.35f + i / 14f * MathF.PI * 1.45f;
                    var reach = 9.5f + random.Next(0, 3);
                    var tip = new Vector2(hx - 1 + MathF.Cos(angle) * reach, hy + MathF.Sin(angle) * reach * 0.95f);
                    // The side points lie 2.5 pixels either way at right angles to the tuft, so it
                    // widens from the head centre to a blunt end 5 pixels across. Neighbours are
                    // only about 3 pixels apart out there, so the wedges overlap.
                    mane.Polygon(hx - 1, hy, tip.X + MathF.Sin(angle) * 2.5f, tip.Y - MathF.Cos(angle) * 2.5f, tip.X, tip.Y,
                        tip.X - MathF.Sin(angle) * 2.5f, tip.Y + MathF.Cos(angle) * 2.5f);
                }
                mane.Ellipse(hx - 1.5f, hy, 8.5f, 8.5f);
                Painter.Shade(image, mane, look.Hair, 2);
                for (var i = 0; i < 6; i++)
                    Strokes.Line(image, (int)hx - 4 - i, (int)hy - 6 + i * 2, (int)hx - 7 - i, (int)hy - 4 + i * 2, look.Hair.Shadow);
                break;
            case Headgear.Headband:
                // The far end follows the cloak tail joint, even for a hero who wears no cloak, so
                // the ponytail streams back with the pose: at rest it ends at x = 10, in a run at
                // 7 or 8.
                var tail = new Shape(w, h).Line(hx - 5, hy - 1, s.CloakTail.X + 1, hy + 9, 3.5f);
                Painter.Shade(image, tail, look.Hair);
                break;
            case Headgear.Circlet:
                var flow = new Shape(w, h).Ellipse(hx - 2.5f, hy + 2, 5, 7.5f);
                Painter.Shade(image, flow, look.Hair, 2);
                break;
        }
    }

    public static void PaintFace(PixelImage image, HeroLook look, in HeroSkeleton s)
    {
        var (hx, hy) = (s.Head.X, s.Head.Y);
        var face = new Shape(image.Width, image.Height).Ellipse(hx, hy, HeadRadius, HeadRadius + 0.3f);
        Painter.Shade(image, face, look.Skin, 1);
        // The eye sits 3 pixels right of centre because frames face right, and the casts drop the
        // fraction so features land on whole pixels. A head at (16.5, 14) gives (19, 14).
        int ex = (int)(hx + 3), ey = (int)hy;
        var glowing = look.Headgear == Headgear.MageHood;
        var eye = glowing ? Color.FromHex("#f4c0ff") : EyeColor;
        if (glowing)
        {
            image.Set(ex + 1, ey, eye);
            image.Set(ex - 2, ey, Color.FromHex("#c060ff"));
        }
        // Open draws an eye two rows tall with a brow above it, Blink flattens the eye to two
        // columns and lowers the brow by a row, and Hurt bends the eye into a three-pixel wince
        // and adds a mouth. The cases share the eye colour chosen above, so a mage's eye stays
        // pale in each of them.
        switch (s.Face)
        {
            case Expression.Open:
                image.Set(ex, ey, eye);
                image.Set(ex, ey + 1, eye);
                image.Set(ex - 1, ey - 2, look.Hair.Shadow);
                image.Set(ex, ey - 2, look.Hair.Shadow);
                break;
            case Expression.Blink:
                image.Set(ex - 1, ey + 1, eye);
                image.Set(ex, ey + 1, eye);
                image.Set(ex, ey - 1, look.Hair.Shadow);
                break;
            case Expression.Hurt:
                image.Set(ex - 1, ey, eye);
                image.Set(ex, ey + 1, eye);
                image.Set(ex - 1, ey + 2, eye);
                image.Set(ex + 1, ey + 4, look.Skin.Deep);
                image.Set(ex + 2, ey + 4, look.Skin.Deep);
                break;
        }
        image.Set(ex + 1, ey + 3, Tone.Mix(look.Skin.Base, Color.FromHex("#ff6a6a"), 0.35f));
        image.Set((int)hx - 1, ey + 1, look.Skin.Shadow);
        image.Set((int)hx - 1, ey + 2, look.Skin.Shadow);
    }

    public static void PaintTop(PixelImage image, HeroLook look, in HeroSkeleton s)
    {
        var (hx, hy) = (s.Head.X, s.Head.Y);
        int w = image.Width, h = image.Height;
        switch (look.Headgear)
        {
            case Headgear.Hood:
            case Headgear.MageHood:
                PaintHood(image, look, hx, hy, look.Headgear == Headgear.MageHood);
                break;
            case Headgear.FeatherCap:
                PaintBackHair(image, look, hx, hy);
                var cap = new Shape(w, h).Polygon(hx - 7, hy - 2, hx + 7.5f, hy - 2, hx + 5, hy - 7.5f, hx - 1, hy - 9.5f, hx - 11, hy - 4);
                Painter.Shade(image, cap, look.Hat, 1);
                Painter.Fill(image, new Shape(w, h).Rect((int)hx - 6, (int)hy - 3, 14, 1), look.Hat.Shadow);
                var feather = new Shape(w, h).Line(hx - 3, hy - 6, hx - 10, hy - 13, 2.2f);
                Painter.Fill(image, feather, FeatherWhite);
                // The quill stops a pixel short of the feather's end, which leaves a white tip.
                Strokes.Line(image, (int)hx - 3, (int)hy - 6, (int)hx - 9, (int)hy - 12, look.Trim.Base);
                break;
            case Headgear.WideHat:
                PaintBackHair(image, look, hx, hy);
                var crown = new Shape(w, h).Rect((int)hx - 5, (int)hy - 11, 10, 7).Ellipse(hx, hy - 10, 5, 2);
                Painter.Shade(image, crown, look.Hat, 1);
                Painter.Fill(image, new Shape(w, h).Rect((int)hx - 5, (int)hy - 6, 10, 2), look.Leather.Base);
                // The brim comes last because it hides the lower edge of the crown and part of the
                // band: the band fills rows hy - 6 and hy - 5, and the brim reaches up to about hy
                // - 6.
                var brim = new Shape(w, h).Ellipse(hx + 0.5f, hy - 4, 11, 2.2f);
                Painter.Shade(image, brim, look.Hat, 1);
                break;
            case Headgear.Headband:
                PaintBackHair(image, look, hx, hy);
                Painter.Fill(image, new Shape(w, h).Rect((int)hx - 6, (int)hy - 4, 13, 2), look.Hat.Base);
                Painter.Fill(image, new Shape(w, h).Line(hx - 6, hy - 3, hx - 10, hy, 1.6f), look.Hat.Shadow);
                Painter.Fill(image, new Shape(w, h).Line(hx - 6, hy - 3, hx - 11, hy - 2, 1.6f), look.Hat.Base);
                break;
            case Headgear.Helmet:
                PaintBackHair(image, look, hx, hy);
                // The rectangle removes everything from row hy - 1 down, and its full image height
                // carries it past the bottom wherever the head is. The flat edge left on the dome
                // is then finished by the two-row trim.
                var dome = new Shape(w, h).Ellipse(hx, hy - 2.5f, 7, 6.5f).Subtract(new Shape(w, h).Rect(0, (int)hy - 1, w, h));
                Painter.Shade(image, dome, look.Hat, 1);
                Painter.Fill(image, new Shape(w, h).Rect((int)hx - 7, (int)hy - 2, 15, 2), look.Trim.Shadow);
                Painter.Fill(image, new Shape(w, h).Rect((int)hx - 7, (int)hy - 2, 15, 1), look.Trim.Base);
                // The guard starts one column right of the eye, so the eye stays visible, and ends
                // one row above the cheek pixel.
                Painter.Fill(image, new Shape(w, h).Rect((int)hx + 4, (int)hy - 1, 2, 4), look.Hat.Base);
                Painter.Fill(image, new Shape(w, h).Line(hx - 4, hy - 9, hx - 10, hy - 5, 2.5f), look.Cloak.Base);
                break;
            case Headgear.Bandana:
                // The spikes go down first so that the back hair and the cloth cover their roots
                // and only the points stick out.
                var spikes = new Shape(w, h);
                spikes.Polygon(hx - 5, hy - 4, hx - 12, hy - 6, hx - 6, hy);
                spikes.Polygon(hx - 5, hy - 1, hx - 11, hy + 2, hx - 5, hy + 3);
                spikes.Polygon(hx - 2, hy - 6, hx - 4, hy - 11, hx + 2, hy - 6);
                Painter.Shade(image, spikes, look.Hair);
                PaintBackHair(image, look, hx, hy);
                var cloth = new Shape(w, h).Ellipse(hx, hy - 2.5f, 6.5f, 5).Subtract(new Shape(w, h).Rect(0, (int)hy - 2, w, h));
                Painter.Shade(image, cloth, look.Hat, 1);
                Painter.Fill(image, new Shape(w, h).Line(hx - 6, hy - 3, hx - 10, hy - 1, 1.8f), look.Hat.Shadow);
                image.Set((int)hx - 1, (int)hy - 5, Color.White);
                image.Set((int)hx + 2, (int)hy - 4, Color.White);
                break;
            case Headgear.Circlet:
                PaintBackHair(image, look, hx, hy);
                Painter.Fill(image, new Shape(w, h).Rect((int)hx - 6, (int)hy - 4, 13, 1), look.Trim.Base);
                Painter.Fill(image, new Shape(w, h).Rect((int)hx - 6, (int)hy - 3, 13, 1), look.Trim.Shadow);
                // The gem overwrites both rows of the band and rises one row above it, so it has
                // to follow the two fills.
                image.Set((int)hx + 3, (int)hy - 5, look.Trim.Light);
                image.Set((int)hx + 3, (int)hy - 4, Color.FromHex("#4aa8ff"));
                image.Set((int)hx + 3, (int)hy - 3, Color.FromHex("#2a6ad0"));
                Painter.Fill(image, new Shape(w, h).Line(hx - 3, hy - 4, hx - 6, hy - 8, 1.5f), look.Trim.Light);
                break;
            case Headgear.LionMane:
                // This branch skips PaintBackHair because the mane from PaintBehind already
                // surrounds the head; the fringe and two round tufts are the only hair laid over
                // the face.
                var fringe = new Shape(w, h).Polygon(hx - 6, hy - 2, hx - 4, hy - 7, hx + 1, hy - 7.5f, hx + 5.5f, hy - 4, hx + 3, hy - 3.5f, hx + 1, hy - 2, hx - 2, hy - 3);
                Painter.Shade(image, fringe, look.Hair, 1);
                Painter.Shade(image, new Shape(w, h).Disc(hx - 4, hy - 7, 1.8f), look.Hair);
                Painter.Shade(image, new Shape(w, h).Disc(hx + 2, hy - 8, 1.8f), look.Hair);
                image.Set((int)hx + 2, (int)hy - 8, look.Skin.Shadow);
                break;
        }
    }

    /// <summary>Hair over the crown and the back of the head, leaving the face clear.</summary>
    private static void PaintBackHair(PixelImage image, HeroLook look, float hx, float hy)
    {
        // This ellipse is a little larger than the face and shifted up and back, so it reaches
        // about a pixel past the skin there. Taking away an ellipse set lower and to the right
        // leaves a band of hair about 4 pixels wide over the crown and back.
        var hair = new Shape(image.Width, image.Height).Ellipse(hx - 0.5f, hy - 0.8f, 6.6f, 6.4f);
        var face = new Shape(image.Width, image.Height).Ellipse(hx + 2.5f, hy + 2.2f, 5.2f, 5f);
        hair.Subtract(face);
        hair.Subtract(new Shape(image.Width, image.Height).Rect(0, (int)hy + 5, image.Width, image.Height));
        Painter.Shade(image, hair, look.Hair, 1);
    }

    private static void PaintHood(PixelImage image, HeroLook look, float hx, float hy, bool deep)
    {
        int w = image.Width, h = image.Height;
        var hood = new Shape(w, h).Ellipse(hx - 0.5f, hy - 0.5f, 7.5f, 7.6f);
        if (deep)
            hood.Polygon(hx - 5, hy - 5, hx - 9, hy - 13, hx + 1, hy - 6);
        else
            hood.Polygon(hx - 4, hy - 6, hx - 12, hy - 1, hx - 5, hy + 4);
        // The same shape is the hole cut in the hood and the mask for the shading below, which
        // keeps the shadow pixels inside the hole.
        var opening = new Shape(w, h).Ellipse(hx + 3.2f, hy + 1.6f, deep ? 4.2f : 4.8f, deep ? 4.6f : 5.2f);
        hood.Subtract(opening);
        Painter.Shade(image, hood, look.Hat, 2);
        // the hood's rim shades the brow so the face reads as set inside it
        for (var x = (int)hx; x < (int)hx + 7; x++)
        {
            // The scan moves down the column to the first pixel of the opening. It can reach hy +
            // 6 without finding one, which is why the opening is tested again before a pixel is
            // set.
            var y = (int)(hy - 3);
            while (y < hy + 6 && !opening[x, y]) y++;
            if (opening[x, y]) image.Set(x, y, deep ? look.Hair.Base : look.Hair.Shadow);
        }
        if (!deep) return;
        // In a deep hood, the part of the opening left of hx + 2 or above hy - 1 goes dark. With
        // the head at (16.5, 14) that means columns 16 to 18 and rows 11 and 12, so an open eye at
        // column 19, rows 14 and 15, still shows.
        for (var y = (int)hy - 3; y < hy + 6; y++)
            for (var x = (int)hx; x < hx + 8; x++)
                if (opening[x, y] && (x < hx + 2 || y < hy - 1)) image.Set(x, y, look.Hair.Base);
    }
}
