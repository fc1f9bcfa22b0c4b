/*
 * Paints the meat bug for the EnemyFigure base, one picture for each frame and mood. Paint works
 * from back to front: far legs, armoured front, abdomen, then near legs and eye, with PaintLeg
 * drawing each leg. Leg phases advance a quarter turn a frame, so four frames make a full step,
 * while the abdomen swells on odd frames whatever the mood.
 */
using System.Numerics;
using Quiverlands.Content.Art;
using Quiverlands.Core;

namespace Quiverlands.Content.Enemies;

/// <summary>
/// The meat bug: a bloated, banded and marbled abdomen that throbs as it walks, a small armoured
/// front with pink mandibles, and eight short scuttling legs.
/// </summary>
internal sealed class GrubFigure : EnemyFigure
{
    private static readonly Ramp Flesh = Ramp.From("#4a0e1a", "#8e2432", "#d0505a", "#f8a0a0");
    private static readonly Ramp Chitin = Ramp.From("#1a0c0e", "#3a1a1c", "#5e2e2a", "#8a4e40");
    private static readonly Ramp Leg = Ramp.From("#2a1014", "#5a2a2a", "#8a4a44", "#c07a6a");
    private static readonly Color Fat = Color.FromHex("#f8dcc0");
    private static readonly Color Mandible = Color.FromHex("#f0a0a8");

    public override int Width => 32;
    public override int Height => 24;

    public override PixelImage Paint(int frame, EnemyMood mood)
    {
        var image = new PixelImage(Width, Height);
        var theta = frame * MathF.PI / 2f;
        var ground = Height - 1f;
        var throb = frame % 2 == 1 ? 0.6f : 0f;
        // The centre sinks by half the throb, so the swelling shows mostly below: the underside
        // goes from y = 18.5 to 19.4, while the top rises only from 5.5 to 5.2.
        var abdomen = new Vector2(12, ground - 5f - 6f + throb * 0.5f);
        var thorax = new Vector2(21, ground - 6.5f);
        var head = new Vector2(25.5f, ground - 6f + (mood == EnemyMood.Hurt ? -1 : 0));

        // Neighbouring legs are half a cycle apart, and the near row further down uses the
        // opposite parity, so the two legs of a pair also step in turn.
        for (var i = 0; i < 4; i++) PaintLeg(image, 9 + i * 4.5f, ground - 5, i, far: true, theta + (i % 2 == 0 ? MathF.PI : 0), mood);

        var front = new Shape(Width, Height).Ellipse(thorax.X, thorax.Y, 4.2f, 3.6f);
        Painter.Shade(image, front, Chitin, 1);
        var skull = new Shape(Width, Height).Disc(head.X, head.Y, 2.8f);
        Painter.Shade(image, skull, Chitin, 1);
        image.Set((int)(head.X + 3), (int)head.Y + 1, Mandible);
        image.Set((int)(head.X + 3), (int)head.Y + 2, Mandible);
        image.Set((int)(head.X + 2), (int)head.Y + 3, Tone.Scale(Mandible, 0.7f));

        var belly = new Shape(Width, Height).Ellipse(abdomen.X, abdomen.Y, 10f + throb, 6.5f + throb);
        // Has to be copied before the abdomen is shaded, since EdgeOver needs the picture as it
        // was underneath.
        var before = image.Clone();
        Painter.Shade(image, belly, Flesh, 2);
        EnemyFeatures.EdgeOver(image, before, belly, Flesh.Deep);
        var (x0, y0, x1, y1) = belly.Bounds;
        var random = new ArtRandom("MeatBug");
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                if (!belly[x, y] || !belly[x, y - 1] || !belly[x + 1, y] || !belly[x, y + 1]) continue;
                // Slanted bands 4.5 pixels apart. The 40 keeps the sum positive, because % in C#
                // takes the sign of its left operand. On row 12 of an even frame, x = 13 gives 41
                // % 4.5 = 0.5 and x = 17 gives 0, so both are darkened, while x = 12 gives 4 and
                // is not.
                var band = (x - abdomen.X + (y - abdomen.Y) * 0.35f + 40) % 4.5f;
                if (band < 0.9f) image.Set(x, y, Flesh.Shadow);
            }
        for (var i = 0; i < 7; i++)
        {
            var x = random.Next(x0 + 3, x1 - 2);
            var y = random.Next(y0 + 2, (int)abdomen.Y + 1);
            // Both numbers are drawn before this test, so a rejected speck uses up as many as a
            // painted one. Seven is therefore the upper limit, not a fixed count.
            if (!belly[x, y] || !belly[x + 1, y + 1]) continue;
            image.Set(x, y, Fat);
            if (i % 2 == 0) image.Set(x + 1, y, Flesh.Light);
        }
        image.Set((int)abdomen.X - 5, y0 + 2, Color.White);
        image.Set((int)abdomen.X - 4, y0 + 2, Color.White);
        image.Set((int)abdomen.X - 6, y0 + 3, Flesh.Light);

        for (var i = 0; i < 4; i++) PaintLeg(image, 10 + i * 4.5f, ground - 4.5f, i, far: false, theta + (i % 2 == 1 ? MathF.PI : 0), mood);
        EnemyFeatures.Eye(image, (int)head.X, (int)head.Y - 1, mood, Color.FromHex("#ff4a2a"), Chitin.Deep);
        return image;
    }

    private void PaintLeg(PixelImage image, float rootX, float rootY, int index, bool far, float phase, EnemyMood mood)
    {
        var ramp = far ? EnemyFeatures.Darker(Leg) : Leg;
        var calm = mood == EnemyMood.Calm;
        var swing = calm ? MathF.Sin(phase) * 1.4f : 0;
        // The foot is off the ground only while the cosine is positive, which is when the swing
        // moves forward; it then slides back along the ground. For phases of 0, 90, 180 and 270
        // degrees the swing is 0, 1.4, 0, -1.4 and the lift 1.2, 0, 0, 0.
        var lift = calm ? MathF.Max(0, MathF.Cos(phase)) * 1.2f : 0;
        // The two rear legs splay backward and the two front ones forward.
        var lean = index < 2 ? -1f : 1f;
        var knee = new Vector2(rootX + lean * 1.5f + swing * 0.5f + (far ? -1 : 0), rootY + 1.5f);
        var foot = new Vector2(rootX + lean * 2.5f + swing + (far ? -1 : 0), Height - 1.5f - lift);
        var leg = new Shape(Width, Height).Line(rootX, rootY, knee.X, knee.Y, 1.7f).Line(knee.X, knee.Y, foot.X, foot.Y, 1.3f);
        Painter.Shade(image, leg, ramp, 1);
    }
}
