/*
 * Draws the ghost's poses for the EnemyFigure base: Paint makes the bare sheet with its face,
 * Finish adds outline, halo and transparency, and Death and Body reshape bare paintings into the
 * dying frames and the remains. Only the calm mood moves; in other moods the float, ripple and arm
 * stand still, and the face changes instead. Four successive frames make one full cycle, as each
 * advances the phase by a quarter turn.
 */
using System.Numerics;
using Quiverlands.Content.Art;
using Quiverlands.Core;

namespace Quiverlands.Content.Enemies;

/// <summary>
/// The ghost: a see-through sheet that floats above the ground, hem rippling and trailing behind
/// it, little arms reaching forward. It fades upward when killed and leaves an empty crumpled sheet.
/// </summary>
internal sealed class GhostFigure : EnemyFigure
{
    private const float Opacity = 0.8f;
    /// <summary>
    /// Rows left free under the hem at rest. The lowest beat of the float uses two of them, so a
    /// smaller value brings the hem close to the frame's bottom edge.
    /// </summary>
    private const int Hover = 4;
    private static readonly Ramp Sheet = Ramp.From("#3a4a7a", "#8aa0d4", "#d4e2fa", "#ffffff");
    private static readonly Color Hollow = Color.FromHex("#1a1838");
    private static readonly Color Cheek = Color.FromHex("#f4a6c8");
    private static readonly Color Halo = Color.FromHex("#a8e0ff");

    public override int Width => 36;
    public override int Height => 40;

    public override PixelImage Paint(int frame, EnemyMood mood)
    {
        var image = new PixelImage(Width, Height);
        var theta = frame * MathF.PI / 2f;
        var calm = mood == EnemyMood.Calm;
        // Rounding keeps the float on whole pixels: frames 0 to 3 give 0, 2, 0, -2, which puts the
        // hem at y = 35, 33, 35, 37. Head and face are placed from the hem and so move with it.
        var lift = calm ? MathF.Round(MathF.Sin(theta) * 1.5f) : 0;
        var hem = Height - 1 - Hover - lift;
        var top = hem - 29;
        var cx = 19f;
        var head = new Vector2(cx, top + 10);

        var sheet = new Shape(Width, Height).Disc(head.X, head.Y, 10);
        // The outline starts with the left and right shoulders and then runs along the hem from
        // right to left. Keep that order, or the polygon crosses itself.
        var points = new List<float> { cx - 10, head.Y, cx + 10, head.Y };
        const int waves = 5;
        for (var i = 0; i <= waves * 2; i++)
        {
            var t = i / (float)(waves * 2);
            // Runs from x = 29.5 at t = 0 to 1.5 at t = 1, well past the left shoulder at 9, so
            // the sheet trails behind. Odd points are raised 3.5 pixels below, cutting five
            // notches between six tips.
            var x = cx + 10.5f - t * 25f - t * t * 3;
            var ripple = (i % 2 == 0 ? 0 : -3.5f) + (calm ? MathF.Sin(theta + t * 6) * 1.2f : 0);
            var y = hem + ripple - t * 4.5f;
            points.Add(x);
            points.Add(y);
        }
        sheet.Polygon(points.ToArray());
        // Gives 1, 1, -1, -1 over frames 0 to 3, and a positive value lowers the hand.
        var sway = calm ? MathF.Round(MathF.Sin(theta + 1)) : 0;
        // one stubby arm reaching ahead, raised a little higher on the up-beat of the float
        sheet.Line(cx + 6, head.Y + 7, cx + 13.5f, head.Y + 4 + sway, 3.4f).Disc(cx + 13.5f, head.Y + 4 + sway, 2f);
        Painter.Shade(image, sheet, Sheet, 2);

        var eyeY = (int)head.Y - 2;
        var eyes = new[] { (int)cx + 2, (int)cx + 7 };
        foreach (var x in eyes)
        {
            switch (mood)
            {
                case EnemyMood.Calm:
                    image.FillRect(x, eyeY, 2, 4, Hollow);
                    image.Set(x, eyeY, Color.FromHex("#5a5a9a"));
                    break;
                default:
                    EnemyFeatures.Eye(image, x, eyeY + 1, mood, Hollow, Hollow);
                    break;
            }
        }
        image.Set(eyes[0] - 1, eyeY + 5, Cheek);
        image.Set(eyes[1] + 2, eyeY + 5, Cheek);
        var mouthX = (int)cx + 4;
        // The calm mouth is two pixels wide; any other mood opens it to four, starting a pixel
        // further left to stay centred.
        if (mood == EnemyMood.Calm) image.FillRect(mouthX, eyeY + 6, 2, 2, Hollow);
        else image.FillRect(mouthX - 1, eyeY + 6, 4, 3, Hollow);
        return image;
    }

    public override PixelImage Finish(PixelImage painted)
    {
        // Works on a copy so the caller's painting is unchanged. Opacity comes last so that it
        // thins the outline and halo together with the sheet.
        var image = painted.Clone();
        Painter.Outline(image, Color.FromHex("#283064"));
        Painter.Glow(image, Halo.WithAlpha(110), 2);
        return EnemyTransforms.WithOpacity(image, Opacity);
    }

    /// <summary>Struck, then rising and thinning out into the air.</summary>
    public override PixelImage[] Death() =>
    [
        EnemyTransforms.Rotated(Paint(1, EnemyMood.Hurt), -15),
        EnemyTransforms.WithOpacity(EnemyTransforms.Shifted(EnemyTransforms.Squashed(Paint(0, EnemyMood.Dead), 1.12f, 0.9f), 0, -3), 0.7f),
        EnemyTransforms.WithOpacity(EnemyTransforms.Shifted(EnemyTransforms.Squashed(Paint(0, EnemyMood.Dead), 1.2f, 0.75f), 0, -6), 0.4f),
    ];

    /// <summary>The empty sheet, slumped on the ground.</summary>
    public override PixelImage Body() => EnemyTransforms.Grounded(EnemyTransforms.Squashed(Paint(0, EnemyMood.Dead), 0.4f, 1.15f));
}
