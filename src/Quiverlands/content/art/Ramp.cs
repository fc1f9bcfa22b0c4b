using Quiverlands.Core;

namespace Quiverlands.Content.Art;

/// <summary>
/// Four tones of one material, darkest first. Painters use Deep for inner lines, Shadow for the
/// bottom-right edges, Base for the body and Light for the top-left edges.
/// </summary>
internal readonly record struct Ramp(Color Deep, Color Shadow, Color Base, Color Light)
{
    public static Ramp From(string deep, string shadow, string baseTone, string light) =>
        new(Color.FromHex(deep), Color.FromHex(shadow), Color.FromHex(baseTone), Color.FromHex(light));

    /// <summary>A ramp built around one colour, for palettes that only name a base tone.</summary>
    public static Ramp Around(Color baseTone) =>
        new(Tone.Scale(baseTone, 0.45f), Tone.Scale(baseTone, 0.72f), baseTone, Tone.Lift(baseTone, 0.35f));
}

/// <summary>Colour arithmetic used while painting.</summary>
internal static class Tone
{
    public static Color Scale(Color c, float factor) => new(
        (byte)Math.Clamp(c.R * factor, 0, 255),
        (byte)Math.Clamp(c.G * factor, 0, 255),
        (byte)Math.Clamp(c.B * factor, 0, 255),
        c.A);

    /// <summary>Moves toward white, with a slight warm bias so highlights do not look chalky.</summary>
    public static Color Lift(Color c, float amount) => new(
        (byte)Math.Clamp(c.R + (255 - c.R) * amount, 0, 255),
        (byte)Math.Clamp(c.G + (250 - c.G) * amount, 0, 255),
        (byte)Math.Clamp(c.B + (235 - c.B) * amount, 0, 255),
        c.A);

    /// <summary>The outline tone for a pixel: its colour darkened and pulled toward a deep violet.</summary>
    public static Color Outline(Color c) => Color.Lerp(Scale(c, 0.3f), new Color(20, 12, 28), 0.55f).WithAlpha(255);

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);
}
