/*
 * Paints the shard lizard for the EnemyFigure base, one picture for each frame and mood. Paint
 * draws the far legs, the body with tail and head as one shape, the crystals, the near legs and
 * then the face, and the order decides what covers what. PaintShard and PaintLeg draw into the
 * same image and take their positions from the body centre, so crystals and shoulders bob with it.
 * Legs and tail move only in the calm mood, on a cycle of four frames.
 */
using System.Numerics;
using Quiverlands.Content.Art;
using Quiverlands.Core;

namespace Quiverlands.Content.Enemies;

/// <summary>
/// The shard lizard: a low body on splayed legs, a long swinging tail and a row of crystal shards
/// along its spine, each cut with a light and a dark facet.
/// </summary>
internal sealed class LizardFigure : EnemyFigure
{
    private static readonly Ramp Skin = Ramp.From("#2a1612", "#5a3022", "#8c5232", "#c48452");
    private static readonly Ramp Belly = Ramp.From("#5a3a22", "#a0703e", "#d8aa6a", "#f4d8a0");
    private static readonly Ramp Crystal = Ramp.From("#0e2a4a", "#1e6aa0", "#48b8e8", "#c8f4ff");
    private static readonly Color Eye = Color.FromHex("#f8e040");

    public override int Width => 48;
    public override int Height => 28;

    protected override bool RollsOver => false;

    public override PixelImage Paint(int frame, EnemyMood mood)
    {
        var image = new PixelImage(Width, Height);
        var theta = frame * MathF.PI / 2f;
        var calm = mood == EnemyMood.Calm;
        var ground = Height - 1f;
        const float rx = 10, ry = 4.5f;
        var cx = 25f;
        // The centre lies at y = 19.2 on even frames and one pixel lower on odd ones, in all
        // moods.
        var cy = ground - 6 - ry * 0.4f + (frame % 2 == 1 ? 1 : 0);
        // Gives 0, 2, 0, -2 over the calm cycle. Only the tail tip takes the full value; the
        // points halfway along take half and the base none, so the tail bends from the body.
        var sway = calm ? MathF.Sin(theta) * 2f : 1.5f;

        // Each far leg shares its phase with the near leg at the other end of the body, so
        // diagonal pairs step together. The near calls below must keep the opposite phases.
        PaintLeg(image, new Vector2(cx + rx * 0.6f - 1.5f, cy + 1), theta + MathF.PI, far: true, mood);
        PaintLeg(image, new Vector2(cx - rx * 0.6f - 1.5f, cy + 1), theta, far: true, mood);

        var body = new Shape(Width, Height)
            .Ellipse(cx, cy, rx, ry)
            .Polygon(cx - rx * 0.6f, cy - ry * 0.8f, cx - rx * 0.4f, cy + ry * 0.9f, 8, cy + 2 + sway * 0.5f, 2, cy - 1 + sway, 7, cy - 0.5f + sway * 0.5f)
            .Line(cx + rx * 0.7f, cy - 0.5f, cx + rx + 4, cy - 2.5f, 5.5f)
            .Polygon(cx + rx + 2, cy - 5.5f, cx + rx + 9, cy - 3.5f, cx + rx + 10.5f, cy - 1.5f, cx + rx + 8, cy + 0.5f, cx + rx + 2, cy + 1);
        Painter.Shade(image, body, Skin, 2);
        EnemyFeatures.Underside(image, body, cy + ry * 0.35f, Belly, cx - rx, cx + rx + 8);
        EnemyFeatures.Texture(image, body, "ShardLizard", 18, Skin.Shadow, cy + 1, 1);

        for (var i = 0; i < 5; i++)
        {
            var t = i / 4f;
            // Spreads the five crystals from x = 16.5 to 32, drawn from rear to front so that each
            // may overlap the one behind.
            var x = cx - rx * 0.85f + t * rx * 1.55f;
            // Height of the body ellipse above x, plus one pixel to sink the root into the skin.
            // The Max guards the square root should a crystal be placed beyond the ellipse's ends.
            var topY = cy - ry * MathF.Sqrt(MathF.Max(0, 1 - MathF.Pow((x - cx) / rx, 2))) + 1;
            // The sine makes the middle tall and the odd crystals get an extra 1.5, giving heights
            // of about 5, 9.3, 9, 9.3 and 5.
            var height = 5 + MathF.Sin(t * MathF.PI) * 4 + (i % 2) * 1.5f;
            PaintShard(image, new Vector2(x, topY), height, 4.2f + (i % 2) * 0.8f, mood);
        }
        // A small crystal on the tail, moved by half the sway like the tail points beside it.
        PaintShard(image, new Vector2(9, cy - 1 + sway * 0.5f), 3.5f, 2.4f, mood);

        PaintLeg(image, new Vector2(cx + rx * 0.6f, cy + 1), theta, far: false, mood);
        PaintLeg(image, new Vector2(cx - rx * 0.6f, cy + 1), theta + MathF.PI, far: false, mood);

        var eye = new Vector2(cx + rx + 5, cy - 4);
        if (mood == EnemyMood.Calm)
        {
            image.Set((int)eye.X, (int)eye.Y, Eye);
            image.Set((int)eye.X + 1, (int)eye.Y, Eye);
            image.Set((int)eye.X, (int)eye.Y + 1, EnemyFeatures.Pupil);
            image.Set((int)eye.X + 1, (int)eye.Y + 1, Tone.Scale(Eye, 0.7f));
        }
        else EnemyFeatures.Eye(image, (int)eye.X, (int)eye.Y, mood, Eye, Skin.Deep);
        Strokes.Line(image, (int)(cx + rx + 3), (int)(cy - 0.5f), (int)(cx + rx + 9), (int)(cy - 1), Skin.Deep);
        // In the hurt and dead moods a pink pixel shows just under the mouth line.
        if (mood != EnemyMood.Calm) image.Set((int)(cx + rx + 8), (int)cy, Color.FromHex("#d8506a"));
        return image;
    }

    /// <summary>A crystal cut in two facets, lit on the left and shaded on the right, with a bright ridge between them.</summary>
    private void PaintShard(PixelImage image, Vector2 root, float height, float width, EnemyMood mood)
    {
        // The tip leans back by 0.35 of the height: a crystal 9 pixels high ends about 3 pixels
        // left of its root.
        var tip = root + new Vector2(-height * 0.35f, -height);
        var shard = new Shape(Width, Height).Polygon(
            root.X - width / 2, root.Y + 1, tip.X - 0.8f, tip.Y + 1.5f, tip.X, tip.Y, root.X + width / 2 + 0.5f, root.Y + 1);
        var ramp = mood == EnemyMood.Dead ? EnemyFeatures.Darker(Crystal) : Crystal;
        var (x0, y0, x1, y1) = shard.Bounds;
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                if (!shard[x, y]) continue;
                // Runs from 0 at the crystal's foot to 1 at its tip, measured at the pixel's
                // centre. The divisor is height + 1, so height must stay above -1.
                var t = (root.Y + 1 - (y + 0.5f)) / (root.Y + 1 - tip.Y);
                // The ridge follows the lean from root to tip. Pixels more than half a pixel to
                // its left get the base tone, those to its right the shadow, and the one between
                // them the light.
                var ridge = root.X + (tip.X - root.X) * t;
                var tone = x + 0.5f < ridge - 0.5f ? ramp.Base : x + 0.5f > ridge + 0.5f ? ramp.Shadow : ramp.Light;
                // Replaces the facet tone on pixels whose right or lower neighbour is outside,
                // giving the crystal a dark rim on those sides.
                if (!shard[x + 1, y] || !shard[x, y + 1]) tone = x + 0.5f > ridge ? ramp.Deep : ramp.Shadow;
                image.Set(x, y, tone);
            }
        if (mood != EnemyMood.Dead) image.Set((int)tip.X, (int)tip.Y + 1, Color.White);
    }

    private void PaintLeg(PixelImage image, Vector2 shoulder, float phase, bool far, EnemyMood mood)
    {
        var ramp = far ? EnemyFeatures.Darker(Skin) : Skin;
        var calm = mood == EnemyMood.Calm;
        var swing = calm ? MathF.Sin(phase) * 2.5f : mood == EnemyMood.Dead ? 1.5f : 0;
        var lift = calm ? MathF.Max(0, MathF.Cos(phase)) * 1.5f : 0;
        // Measured from the bottom of the frame and not from the shoulder, so a standing foot
        // stays on the ground while the body bobs. The lift applies only on the forward swing,
        // when the cosine is positive.
        var foot = new Vector2(shoulder.X + 2f + swing, Height - 1.5f - lift);
        var elbow = new Vector2(shoulder.X - 2f + swing * 0.5f, shoulder.Y + 3f);
        var leg = new Shape(Width, Height)
            .Line(shoulder.X, shoulder.Y, elbow.X, elbow.Y, 3f)
            .Line(elbow.X, elbow.Y, foot.X, foot.Y, 2.4f)
            .Line(foot.X - 1, foot.Y + 0.3f, foot.X + 2.5f, foot.Y + 0.3f, 1.2f);
        var before = image.Clone();
        Painter.Shade(image, leg, ramp, 1);
        // Far legs end here, without the dark edge and the claws, so they stay in the background.
        if (far) return;
        EnemyFeatures.EdgeOver(image, before, leg, Skin.Deep);
        image.Set((int)(foot.X + 2.5f), (int)foot.Y, Belly.Light);
        // With the foot down at y = 26.5 this lands on row 27, the last of the frame.
        image.Set((int)(foot.X + 0.5f), (int)foot.Y + 1, Belly.Base);
    }
}
