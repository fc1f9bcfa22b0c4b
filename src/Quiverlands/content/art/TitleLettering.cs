/*
 * Turns a string into a finished image of raised letters. Paint drives the work: Mask sets the
 * glyphs side by side in a grid of booleans, Rounded enlarges that grid, and Bold thickens it.
 * Paint then lays down the shadow, colours the letters over it and outlines the result. The order
 * matters, because each colouring step overwrites pixels of the one before. CanWrite lets a caller
 * test a text first, since Mask throws on a character without a glyph.
 */
using Quiverlands.Core;

namespace Quiverlands.Content.Art;

/// <summary>
/// The game's own display lettering for titles and headings: capitals, digits and a little punctuation on
/// a 5x7 grid, rounded by pixel-art doubling (each pass doubles the size and cuts the stair-step corners
/// into diagonals), then painted as raised gold letters with a dark rim and a deep shadow under them.
/// </summary>
internal static class TitleLettering
{
    public const int GlyphWidth = 5;
    public const int GlyphHeight = 7;

    /// <summary>
    /// Serves both as the tone the shadow darkens towards and as the colour of the final outline.
    /// </summary>
    private static readonly Color Ink = Color.FromHex("#1a0c10");

    public static readonly Ramp Gold = Ramp.From("#6a2a08", "#c8641a", "#f8b23a", "#fff2a8");
    public static readonly Ramp Silver = Ramp.From("#2a2e44", "#6a7090", "#c4cae0", "#ffffff");

    /// <summary>
    /// Each glyph is seven rows of five characters, top row first, where '#' is ink. Mask indexes
    /// every cell, so a shorter row or a missing one would throw. Keys must be upper case, because
    /// text is upper-cased before the lookup and a lower-case key would never be found.
    /// </summary>
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['B'] = ["####.", "#...#", "#...#", "####.", "#...#", "#...#", "####."],
        ['C'] = [".###.", "#...#", "#....", "#....", "#....", "#...#", ".###."],
        ['D'] = ["###..", "#..#.", "#...#", "#...#", "#...#", "#..#.", "###.."],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['F'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#...."],
        ['G'] = [".###.", "#...#", "#....", "#.###", "#...#", "#...#", ".####"],
        ['H'] = ["#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['I'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "#####"],
        ['J'] = ["..###", "...#.", "...#.", "...#.", "...#.", "#..#.", ".##.."],
        ['K'] = ["#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#"],
        ['L'] = ["#....", "#....", "#....", "#....", "#....", "#....", "#####"],
        ['M'] = ["#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#"],
        ['N'] = ["#...#", "##..#", "#.#.#", "#.#.#", "#..##", "#...#", "#...#"],
        ['O'] = [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['P'] = ["####.", "#...#", "#...#", "####.", "#....", "#....", "#...."],
        ['Q'] = [".###.", "#...#", "#...#", "#...#", "#.#.#", "#..#.", ".##.#"],
        ['R'] = ["####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#"],
        ['S'] = [".####", "#....", "#....", ".###.", "....#", "....#", "####."],
        ['T'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.."],
        ['U'] = ["#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['V'] = ["#...#", "#...#", "#...#", "#...#", "#...#", ".#.#.", "..#.."],
        ['W'] = ["#...#", "#...#", "#...#", "#.#.#", "#.#.#", "##.##", "#...#"],
        ['X'] = ["#...#", "#...#", ".#.#.", "..#..", ".#.#.", "#...#", "#...#"],
        ['Y'] = ["#...#", "#...#", ".#.#.", "..#..", "..#..", "..#..", "..#.."],
        ['Z'] = ["#####", "....#", "...#.", "..#..", ".#...", "#....", "#####"],
        ['0'] = [".###.", "#...#", "#..##", "#.#.#", "##..#", "#...#", ".###."],
        ['1'] = ["..#..", ".##..", "..#..", "..#..", "..#..", "..#..", ".###."],
        ['2'] = [".###.", "#...#", "....#", "...#.", "..#..", ".#...", "#####"],
        ['3'] = ["####.", "....#", "....#", ".###.", "....#", "....#", "####."],
        ['4'] = ["...#.", "..##.", ".#.#.", "#..#.", "#####", "...#.", "...#."],
        ['5'] = ["#####", "#....", "####.", "....#", "....#", "#...#", ".###."],
        ['6'] = [".###.", "#....", "#....", "####.", "#...#", "#...#", ".###."],
        ['7'] = ["#####", "....#", "...#.", "..#..", ".#...", ".#...", ".#..."],
        ['8'] = [".###.", "#...#", "#...#", ".###.", "#...#", "#...#", ".###."],
        ['9'] = [".###.", "#...#", "#...#", ".####", "....#", "....#", ".###."],
        [' '] = [".....", ".....", ".....", ".....", ".....", ".....", "....."],
        ['-'] = [".....", ".....", ".....", ".###.", ".....", ".....", "....."],
        ['!'] = ["..#..", "..#..", "..#..", "..#..", "..#..", ".....", "..#.."],
        ['.'] = [".....", ".....", ".....", ".....", ".....", ".....", "..#.."],
        ['\''] = ["..#..", "..#..", ".....", ".....", ".....", ".....", "....."],
        [':'] = [".....", "..#..", ".....", ".....", ".....", "..#..", "....."],
    };

    /// <summary>
    /// Applies the same upper-casing as Mask, so lower-case letters pass. An empty string passes
    /// too, having no character to reject, but Mask still throws on it.
    /// </summary>
    public static bool CanWrite(string text)
    {
        foreach (var c in text)
            if (!Glyphs.ContainsKey(char.ToUpperInvariant(c))) return false;
        return true;
    }

    /// <summary>
    /// <paramref name="text"/> in raised letters. Each glyph pixel becomes 2^<paramref name="passes"/> pixels a
    /// side; <paramref name="depth"/> rows of shadow lie under the letters.
    /// </summary>
    public static PixelImage Paint(string text, int passes, Ramp ramp, int depth)
    {
        // Bold comes after the doubling, so it adds one final pixel whatever the number of passes.
        // For "AB" with two passes the mask grows from 11x7 to 44x28, and Bold makes it 45x29.
        var mask = Bold(Rounded(Mask(text), passes));
        int width = mask.GetLength(0), height = mask.GetLength(1);
        // Empty pixels on every side of the letters. They keep the neighbour reads below, such as
        // x - 1 and y + 1, inside the image. The extra depth in the height makes room for the
        // lowest shadow layer.
        const int margin = 2;
        var image = new PixelImage(width + margin * 2, height + margin * 2 + depth);
        var letters = new Shape(image.Width, image.Height);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                if (mask[x, y]) letters.Set(x + margin, y + margin);

        // The shadow under the letters, darkest furthest down, as if they stood out of the screen.
        for (var d = depth; d >= 1; d--)
        {
            // Layers run from the deepest up, so each nearer one covers the part of the darker one
            // it overlaps; the reverse order would bury the lighter tones. With depth 3 the mix
            // fractions are 0.75, 0.5 and 0.25. Dividing by depth + 1 keeps them below 1, so no
            // layer is pure Ink.
            var shade = Tone.Mix(ramp.Deep, Ink, (float)d / (depth + 1));
            for (var y = 0; y < height; y++)
                for (var x = 0; x < width; x++)
                    if (mask[x, y]) image.Set(x + margin, y + margin + d, shade);
        }

        // Bright above, warm below, with a light rim where a letter meets the sky.
        var band = Math.Max(1, 1 << passes);
        // The colour of a letter pixel is settled in stages, each overriding the last: the band by
        // height, the dither near a band's edge, then the rim or the dark lower edge.
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                // Pixels outside the letters are left alone, which keeps the shadow painted above.
                if (!letters[x, y]) continue;
                // Height within the letters, from 0 at the top to just under 1. The cast matters:
                // integer division would give 0 on every row.
                var row = (y - margin) / (float)height;
                var colour = row < 0.3f ? ramp.Light : row < 0.62f ? ramp.Base : ramp.Shadow;
                // A dithered step between the bands keeps the gradient in the palette.
                if (row is >= 0.25f and < 0.35f && Painter.Bayer(x, y) < (row - 0.25f) * 10f) colour = ramp.Base;
                // The threshold climbs from 0 at row 0.57, so more pixels switch to Shadow further
                // down. At row 0.60 it is 0.3, and pixels whose Bayer value is below that switch.
                if (row is >= 0.57f and < 0.67f && Painter.Bayer(x, y) < (row - 0.57f) * 10f) colour = ramp.Shadow;
                // The upper and left edges are tested first, so a pixel open both above and below
                // gets the light rim rather than the dark edge.
                if (!letters[x, y - 1] || !letters[x - 1, y]) colour = Tone.Lift(ramp.Light, 0.5f);
                else if (!letters[x, y + 1] || !letters[x + 1, y]) colour = ramp.Deep;
                image.Set(x, y, colour);
            }
        // A glint on the upper left of each stroke.
        for (var y = margin + band; y < margin + height / 3; y += band * 2)
            for (var x = margin; x < image.Width - margin; x++)
                if (letters[x, y] && letters[x, y - 1] && !letters[x - 1, y] && letters[x + 1, y]) image.Set(x + 1, y, Color.White);
        // Runs on the finished picture, so shadow and letters have to be in place before it.
        Painter.Outline(image, Ink, diagonals: true);
        return image;
    }

    private static bool[,] Mask(string text)
    {
        // Must precede the width sum, which would give -1 for an empty text.
        if (text.Length == 0) throw new ArgumentException("nothing to letter", nameof(text));
        // Each glyph takes five columns and a one-column gap, less the gap after the last: three
        // letters need 3 * 6 - 1 = 17 columns.
        var width = text.Length * (GlyphWidth + 1) - 1;
        var mask = new bool[width, GlyphHeight];
        for (var i = 0; i < text.Length; i++)
        {
            // Only the lookup uses the upper-cased character; the error message quotes the text as
            // it was passed.
            var c = char.ToUpperInvariant(text[i]);
            if (!Glyphs.TryGetValue(c, out var rows))
                throw new ArgumentException($"the title lettering has no '{text[i]}' (in \"{text}\")", nameof(text));
            for (var y = 0; y < GlyphHeight; y++)
                for (var x = 0; x < GlyphWidth; x++)
                    if (rows[y][x] == '#') mask[i * (GlyphWidth + 1) + x, y] = true;
        }
        return mask;
    }

    /// <summary>Doubles the mask <paramref name="passes"/> times, turning each outer stair-step corner into a diagonal.</summary>
    private static bool[,] Rounded(bool[,] mask, int passes)
    {
        // With zero passes the loop is skipped and the mask comes back at its own size.
        for (var pass = 0; pass < passes; pass++)
        {
            int w = mask.GetLength(0), h = mask.GetLength(1);
            var next = new bool[w * 2, h * 2];
            for (var y = 0; y < h; y++)
                for (var x = 0; x < w; x++)
                {
                    var p = mask[x, y];
                    bool up = At(mask, x, y - 1), down = At(mask, x, y + 1), left = At(mask, x - 1, y), right = At(mask, x + 1, y);
                    // Each pixel becomes four quarters, and a quarter copies its two adjoining
                    // neighbours when they agree with each other and both differ from the
                    // neighbours opposite. In 'E' the top left pixel has nothing above or left but
                    // ink right and below, so its upper left quarter is cleared. In 'A' the empty
                    // top left cell has ink right and below, so its lower right quarter is filled.
                    // Straight edges keep the pixel's own value.
                    next[x * 2, y * 2] = left == up && left != down && up != right ? up : p;
                    next[x * 2 + 1, y * 2] = up == right && up != left && right != down ? right : p;
                    next[x * 2, y * 2 + 1] = down == left && down != right && left != up ? left : p;
                    next[x * 2 + 1, y * 2 + 1] = right == down && right != up && down != left ? down : p;
                }
            // The next pass has to read the enlarged grid; writing into a separate array keeps
            // this pass's neighbour tests on unchanged values.
            mask = next;
        }
        return mask;
    }

    /// <summary>Thickens every stroke by a pixel to the right and below, so the letters read heavy from afar.</summary>
    private static bool[,] Bold(bool[,] mask)
    {
        int w = mask.GetLength(0), h = mask.GetLength(1);
        // One column and one row larger, so the writes to x + 1 and y + 1 stay in range for ink on
        // the last column or row.
        var bold = new bool[w + 1, h + 1];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                if (mask[x, y]) bold[x, y] = bold[x + 1, y] = bold[x, y + 1] = bold[x + 1, y + 1] = true;
        return bold;
    }

    /// <summary>
    /// Cells outside the grid read as empty, so letters are rounded at the border as if blank space
    /// surrounded them. The cast to uint turns -1 into a huge number, so one comparison covers both
    /// ends of the range.
    /// </summary>
    private static bool At(bool[,] mask, int x, int y) =>
        (uint)x < (uint)mask.GetLength(0) && (uint)y < (uint)mask.GetLength(1) && mask[x, y];
}
