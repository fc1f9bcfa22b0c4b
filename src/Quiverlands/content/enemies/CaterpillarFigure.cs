/*
 * Draws one frame of a caterpillar facing right, tail at the left. Paint first places the segment
 * centres along a travelling wave, then draws feet, segments from tail to front, and the head with
 * antennae, eye and jaw. Everything hangs on those centres, so feet and head rise and fall with
 * the hump. Only the calm mood moves; hurt and dead frames lie flat.
 */
using System.Numerics;
using Quiverlands.Content.Art;
using Quiverlands.Core;

namespace Quiverlands.Content.Enemies;

/// <summary>
/// The cave caterpillar: a chain of segments, each with a glowing spot, crawling by a hump that
/// runs from tail to head; a round head with a big eye and two antennae lit at the tips.
/// </summary>
internal sealed class CaterpillarFigure : EnemyFigure
{
    private const int Segments = 7;
    private const float SegmentRadius = 4.2f;
    /// <summary>
    /// Less than a segment's diameter of 8.4, so neighbours overlap into one body. The last centre
    /// lies at 6 + 6 * 4.4 = 32.4 and the head reaches 42.4, which fits the width of 44; more
    /// segments would need a wider frame.
    /// </summary>
    private const float SegmentSpacing = 4.4f;
    private const float HumpHeight = 2.6f;
    private static readonly Ramp Skin = Ramp.From("#1a3428", "#36664a", "#5e9e62", "#a6d88a");
    private static readonly Ramp Band = Ramp.From("#163024", "#2e5a40", "#4e8a56", "#8cc478");
    private static readonly Ramp Head = Ramp.From("#3a1e12", "#7a3a1e", "#b8602a", "#f0a050");
    private static readonly Color Glow = Color.FromHex("#7af8ff");
    private static readonly Color Foot = Color.FromHex("#1e2a1e");

    public override int Width => 44;
    public override int Height => 24;

    public override PixelImage Paint(int frame, EnemyMood mood)
    {
        var image = new PixelImage(Width, Height);
        var theta = frame * MathF.PI / 2f;
        var ground = Height - 1f;
        var centres = new Vector2[Segments];
        for (var i = 0; i < Segments; i++)
        {
            // Each segment trails the one behind it by 0.9 radians, and negative values are
            // flattened to the ground. In frame 1 segment 0 is up 2.6 and segment 1 about 1.6; in
            // frame 2 segment 2 is highest, so the hump runs forward.
            var hump = mood == EnemyMood.Calm ? MathF.Max(0, MathF.Sin(theta - i * 0.9f)) * HumpHeight : 0;
            centres[i] = new Vector2(6 + i * SegmentSpacing, ground - 2 - SegmentRadius - hump);
        }

        // Drawn before the bodies, which then cover the tops of the feet. The front segment gets
        // none, as the head sits there.
        for (var i = 0; i < Segments - 1; i++)
        {
            // a pair of stubby feet under each segment; a raised segment lifts its feet off the ground
            var c = centres[i];
            // Feet never go below the ground row. A full hump of 2.6 puts the centre at 14.2 and
            // the foot at row 20, off the ground.
            var bottom = (int)MathF.Min(ground, c.Y + SegmentRadius + 2);
            var top = (int)(c.Y + SegmentRadius - 1);
            image.Set((int)c.X - 1, bottom, Foot);
            image.Set((int)c.X + 1, bottom, Tone.Scale(Foot, 1.6f));
            for (var y = top; y < bottom; y++)
            {
                image.Set((int)c.X - 1, y, Foot);
                image.Set((int)c.X + 1, y, Tone.Scale(Foot, 1.6f));
            }
        }
        for (var i = 0; i < Segments; i++)
        {
            var c = centres[i];
            // The tail is one pixel smaller and the front segment slightly larger, which tapers
            // the body.
            var radius = SegmentRadius - (i == 0 ? 1 : 0) + (i == Segments - 1 ? 0.3f : 0);
            // Holds the picture up to the previous segment, so the edge is drawn where this one
            // overlaps it.
            var before = image.Clone();
            var segment = new Shape(Width, Height).Disc(c.X, c.Y, radius);
            Painter.Shade(image, segment, i % 2 == 0 ? Skin : Band, 2);
            EnemyFeatures.EdgeOver(image, before, segment, Skin.Deep);
            var spot = new Vector2(c.X - 0.5f, c.Y - radius * 0.55f);
            for (var oy = -1; oy <= 1; oy++)
                for (var ox = -1; ox <= 1; ox++)
                    Painter.Blend(image, (int)spot.X + ox, (int)spot.Y + oy, Glow.WithAlpha(80));
            // Death darkens just the two core pixels of the spot.
            image.Set((int)spot.X, (int)spot.Y, mood == EnemyMood.Dead ? Skin.Shadow : Color.White);
            image.Set((int)spot.X + 1, (int)spot.Y, mood == EnemyMood.Dead ? Skin.Shadow : Glow);
        }

        // Measured from the front segment, so the head rides on the hump.
        var headCentre = centres[^1] + new Vector2(5f, -1.5f + (mood == EnemyMood.Hurt ? -1 : 0));
        var head = new Shape(Width, Height).Disc(headCentre.X, headCentre.Y, 5);
        var beforeHead = image.Clone();
        Painter.Shade(image, head, Head, 2);
        EnemyFeatures.EdgeOver(image, beforeHead, head, Head.Deep);
        // Shifts the tips by up to one pixel either way while the roots stay fixed.
        var sway = mood == EnemyMood.Calm ? MathF.Sin(theta) : 0;
        foreach (var lean in new[] { 0f, 2.5f })
        {
            var root = headCentre + new Vector2(lean - 1, -4.5f);
            var tip = root + new Vector2(3 + lean * 0.4f + sway, -4.5f + lean * 0.4f);
            Strokes.Line(image, root, tip, Head.Deep);
            image.Set((int)tip.X, (int)tip.Y, Color.White);
            Painter.Blend(image, (int)tip.X + 1, (int)tip.Y, Glow.WithAlpha(160));
            Painter.Blend(image, (int)tip.X, (int)tip.Y - 1, Glow.WithAlpha(160));
        }
        EnemyFeatures.Eye(image, (int)headCentre.X, (int)headCentre.Y - 2, mood, Color.FromHex("#f4f0e0"), Head.Deep, big: true);
        var jaw = headCentre + new Vector2(4, 2.5f);
        image.Set((int)jaw.X, (int)jaw.Y, Head.Deep);
        image.Set((int)jaw.X + 1, (int)jaw.Y + 1, Head.Light);
        return image;
    }
}
