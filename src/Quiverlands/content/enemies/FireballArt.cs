using Quiverlands.Content.Art;
using Quiverlands.Core;

namespace Quiverlands.Content.Enemies;

/// <summary>
/// The boss's fireball, 16x16 with its pivot at the centre: a white-hot core in an orange orb with a
/// glowing rim. Two frames, the flames licking round it in turn.
/// </summary>
public static class FireballArt
{
    public const int Size = 16;
    public const int FrameCount = 2;


    private static readonly ArtRecipe<int, Sprite[]> Cache = new(_ =>
        Enumerable.Range(0, FrameCount).Select(i => new Sprite($"enemy/Fireball/{i}", Paint(i))).ToArray());

    public static Sprite[] Frames(AssetLibrary art) => Cache.Get(art, 0);

    private static PixelImage Paint(int frame)
    {
        var image = new PixelImage(Size, Size);
        const float c = Size / 2f - 0.5f;
        var orb = new Shape(Size, Size).Disc(c, c, 4.6f);
        for (var i = 0; i < 4; i++)
        {
            // Flames at the four diagonals, the pairs growing and shrinking in turn.
            var tall = (i + frame) % 2 == 0 ? 6.3f : 5.2f;
            var dx = i % 2 == 0 ? -1 : 1;
            var dy = i < 2 ? -1 : 1;
            orb.Disc(c + dx * tall * 0.55f, c + dy * tall * 0.55f, 2.1f);
        }
        Painter.Shade(image, orb, Palette.Fire, 1);
        Painter.Fill(image, new Shape(Size, Size).Disc(c - 1, c - 1, 2.2f), Palette.Fire.Light);
        image.Set((int)c - 2, (int)c - 2, Color.White);
        Painter.Glow(image, Palette.Fire.Base.WithAlpha(150), 2);
        return image;
    }
}
