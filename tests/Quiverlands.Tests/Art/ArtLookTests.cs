/*
 * Judges the painted pictures by their pixels: heroes must differ, animations must move, backdrops
 * must wrap and let the layers behind show, and ground tiles must fit together. The comparisons of
 * heroes and of backdrop columns rest on Distance, which adds up the channel differences of two
 * packed pixels. The thresholds are tuned to that scale, from 0 to 1020, so a change to Distance
 * shifts them all.
 */
using Quiverlands.Content;
using Quiverlands.Content.Art;
using Quiverlands.Core;

namespace Quiverlands.Tests.Art;

public class ArtLookTests
{
    private readonly AssetLibrary art = new();

    public static TheoryData<string, string> HeroPairs()
    {
        var data = new TheoryData<string, string>();
        var heroes = HeroArt.Heroes;
        // The inner loop starts after the outer index, so a hero is never paired with itself and
        // each pair comes once: four heroes would give six rows.
        for (var i = 0; i < heroes.Count; i++)
            for (var j = i + 1; j < heroes.Count; j++)
                data.Add(heroes[i], heroes[j]);
        return data;
    }

    [Theory]
    [MemberData(nameof(HeroPairs))]
    public void Every_two_heroes_look_different(string first, string second)
    {
        var a = HeroArt.Frames(art, first, HeroPose.Stand)[0].Image;
        var b = HeroArt.Frames(art, second, HeroPose.Stand)[0].Image;
        // Pixels are paired by position. A pair counts only when its channels differ by more than
        // 40 in sum, so slight shading does not pass for a different look. The number needed
        // follows the first hero's visible area: with 400 covered pixels, more than 100 must
        // differ.
        var differing = a.Pixels.Zip(b.Pixels).Count(pair => Distance(pair.First, pair.Second) > 40);
        var covered = a.Pixels.Count(p => p >> 24 != 0);
        Assert.True(differing > covered / 4, $"{first} and {second} differ in only {differing} of {covered} pixels");
    }

    [Fact]
    public void Animated_poses_move_from_frame_to_frame()
    {
        foreach (var pose in new[] { HeroPose.Stand, HeroPose.Run, HeroPose.DoubleJump, HeroPose.Shoot, HeroPose.Death })
        {
            var frames = HeroArt.Frames(art, "Tenso", pose);
            Assert.True(frames.Length >= 2, $"{pose} has {frames.Length} frame(s)");
            // Compares each frame with the one before it; the step from the last frame back to the
            // first is not compared.
            for (var i = 1; i < frames.Length; i++)
                Assert.NotEqual(frames[i - 1].Image.Pixels, frames[i].Image.Pixels);
        }
        Assert.Equal(6, HeroArt.Frames(art, "Perm", HeroPose.Run).Length);
    }

    public static TheoryData<string, int> BackdropLayers()
    {
        var data = new TheoryData<string, int>();
        foreach (var style in TileArt.Styles)
            for (var layer = 0; layer < BackdropArt.LayerCount; layer++)
                data.Add(style, layer);
        return data;
    }

    /// <summary>
    /// Wrapping a layer puts its last column next to its first; that join must look like any
    /// other pair of neighbouring columns in the picture, not like a cut.
    /// </summary>
    [Theory]
    [MemberData(nameof(BackdropLayers))]
    public void Backdrop_layers_repeat_without_a_seam(string style, int layer)
    {
        var image = BackdropArt.Layers(style)[layer].Image;
        var seam = ColumnDifference(image, image.Width - 1, 0);
        var typical = Enumerable.Range(0, image.Width - 1).Select(x => ColumnDifference(image, x, x + 1)).OrderBy(d => d).ToList();
        // Takes the difference that about 98 percent of neighbouring columns stay within, so a few
        // hard edges in the picture do not loosen the limit. A picture 640 wide has 639 pairs and
        // uses index 626, leaving out the 12 largest. The floor of 1 below keeps the limit at 1.5
        // or more for nearly flat layers.
        var worstOrdinary = typical[(int)(typical.Count * 0.98)];
        Assert.True(seam <= Math.Max(worstOrdinary, 1) * 1.5, $"{style} layer {layer}: seam {seam:F1}, ordinary neighbours up to {worstOrdinary:F1}");
    }

    [Theory]
    [MemberData(nameof(BackdropLayers))]
    public void Nearer_backdrop_layers_leave_the_sky_clear(string style, int layer)
    {
        var sprite = BackdropArt.Layers(style)[layer];
        var image = sprite.Image;
        var opaqueRows = Enumerable.Range(0, image.Height).Count(y => Enumerable.Range(0, image.Width).All(x => image[x, y].A == 255));
        // The rearmost layer has nothing behind it, so all its rows must be opaque from edge to
        // edge. Counting against the sprite's height, not the image's, also catches a picture that
        // holds fewer rows than the layer shows.
        if (layer == 0) Assert.Equal(sprite.Height, opaqueRows);
        // The layer keeps only its opaque part's pixels, so rows it does not hold are clear.
        else Assert.True(sprite.Opaque.Height < sprite.Height || image.Pixels.Any(p => p >> 24 == 0), $"{style} layer {layer} hides everything behind it");
    }

    [Fact]
    public void Ground_pieces_follow_their_neighbours()
    {
        // The arguments are the neighbours above, below, left and right, and the piece is named
        // after its open sides: nothing above and nothing to the left gives TopLeft. With both
        // sides open it is a column, with neither above nor below a row.
        Assert.Equal(TilePiece.Top, TileArt.GroundPiece(groundAbove: false, groundBelow: true, groundLeft: true, groundRight: true));
        Assert.Equal(TilePiece.TopLeft, TileArt.GroundPiece(false, true, false, true));
        Assert.Equal(TilePiece.BottomRight, TileArt.GroundPiece(true, false, true, false));
        Assert.Equal(TilePiece.Centre, TileArt.GroundPiece(true, true, true, true));
        Assert.Equal(TilePiece.Right, TileArt.GroundPiece(true, true, true, false));
        Assert.Equal(TilePiece.ColumnTop, TileArt.GroundPiece(false, true, false, false));
        Assert.Equal(TilePiece.Column, TileArt.GroundPiece(true, true, false, false));
        Assert.Equal(TilePiece.RowLeft, TileArt.GroundPiece(false, false, false, true));
        Assert.Equal(TilePiece.Row, TileArt.GroundPiece(false, false, true, true));
        Assert.Equal(TilePiece.Single, TileArt.GroundPiece(false, false, false, false));
    }

    [Theory]
    [InlineData("Default")]
    [InlineData("Mine")]
    [InlineData("Castle")]
    public void Ground_with_open_sky_has_room_above_and_solid_rock_inside(string style)
    {
        var top = TileArt.Get(art, style, TilePiece.Top).Image;
        var centre = TileArt.Get(art, style, TilePiece.Centre).Image;
        var outline = TileStyles.Find(style).Outline;
        // the exposed top row is the outline or open air (for grass blades), never bare body texture
        Assert.All(Enumerable.Range(0, 32), x => Assert.True(top[x, 0].A == 0 || top[x, 0] == outline || top[x, 0] == TileStyles.Find(style).CapRamp.Light || top[x, 0] == TileStyles.Find(style).CapRamp.Base, $"pixel {x} of the top row is {top[x, 0]}"));
        // The centre piece has ground all round it, so one clear pixel would show as a hole in
        // solid rock.
        Assert.All(centre.Pixels, p => Assert.Equal(255u, p >> 24));
        // the bottom row of a top piece meets the centre piece below without a gap
        Assert.All(Enumerable.Range(0, 32), x => Assert.Equal(255, top[x, 31].A));
    }

    [Fact]
    public void Painting_is_deterministic()
    {
        // The painters are called directly, because HeroArt and TileArt return cached sprites and
        // would only compare a picture with itself.
        var look = HeroLooks.Find("Darkim");
        Assert.Equal(HeroFrames.Paint(look, HeroPose.Run)[3].Pixels, HeroFrames.Paint(look, HeroPose.Run)[3].Pixels);
        var theme = BackdropThemes.For("WinterBlack");
        Assert.Equal(BackdropPainter.Band(theme, theme.Middle, 2).Pixels, BackdropPainter.Band(theme, theme.Middle, 2).Pixels);
        var style = TileStyles.Find("Volcano");
        Assert.Equal(GroundPainter.Paint(art, style, new(true, true, false, false), 2).Pixels, GroundPainter.Paint(art, style, new(true, true, false, false), 2).Pixels);
        Assert.Equal(EffectPainter.Explosion()[2].Pixels, EffectPainter.Explosion()[2].Pixels);
    }

    /// <summary>
    /// Averages the distance between two columns over the height, so the result does not grow with
    /// taller pictures. Pixels are stored row by row, hence y * Width + column.
    /// </summary>
    private static double ColumnDifference(PixelImage image, int a, int b)
    {
        double sum = 0;
        for (var y = 0; y < image.Height; y++) sum += Distance(image.Pixels[y * image.Width + a], image.Pixels[y * image.Width + b]);
        return sum / image.Height;
    }

    /// <summary>
    /// Adds the absolute differences of the four bytes, alpha included, so opaque black against
    /// clear black is 255 apart. The bytes are cast to int before subtracting, since an unsigned
    /// difference would wrap round instead of going negative.
    /// </summary>
    private static int Distance(uint a, uint b)
    {
        var total = 0;
        for (var shift = 0; shift < 32; shift += 8)
            total += Math.Abs((int)((a >> shift) & 0xFF) - (int)((b >> shift) & 0xFF));
        return total;
    }
}
