using System.Numerics;
using Quiverlands.Core;

namespace Quiverlands.Content.Art;

/// <summary>
/// The heroes' animation frames and store card portraits, painted on first use and cached.
/// Frames face right, are 32x48 (death frames 48x48) and pivot at the bottom centre.
/// </summary>
public static class HeroArt
{
    public static readonly Vector2 FeetPivot = new(0.5f, 0f);

    private static readonly ArtRecipe<(string Hero, HeroPose Pose), Sprite[]> FrameCache = new(key =>
    {
        var look = HeroLooks.Find(key.Hero);
        var images = HeroFrames.Paint(look, key.Pose);
        return images.Select((image, i) => new Sprite($"hero/{key.Hero}/{key.Pose}/{i}", image, FeetPivot)).ToArray();
    });

    private static readonly ArtRecipe<string, Sprite> PortraitCache = new(hero =>
        new Sprite($"hero/{hero}/portrait", HeroPortraitPainter.Paint(HeroLooks.Find(hero))));

    /// <summary>The seven ordinary heroes then the three premium ones.</summary>
    public static IReadOnlyList<string> Heroes { get; } = HeroLooks.Names.ToArray();

    public static bool IsPremium(string hero) => HeroLooks.Find(hero).Premium;

    public static Sprite[] Frames(AssetLibrary art, string hero, HeroPose pose) => FrameCache.Get(art, (Checked(hero), pose));

    public static Sprite Portrait(AssetLibrary art, string hero) => PortraitCache.Get(art, Checked(hero));

    private static string Checked(string hero)
    {
        HeroLooks.Find(hero);
        return hero;
    }
}
