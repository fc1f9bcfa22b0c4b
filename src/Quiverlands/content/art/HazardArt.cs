using System.Numerics;
using Quiverlands.Core;

namespace Quiverlands.Content.Art;

/// <summary>
/// Spikes (32x16, bottom pivot), water and lava tiles (32x32, four frames, centre pivot; the
/// surface tile has open space above its wave) and the goal flag (32x72, bottom pivot, four frames).
/// </summary>
public static class HazardArt
{
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private static readonly ArtRecipe<string, Sprite[]> Cache = new(Paint);

    public static Sprite Spikes(AssetLibrary art) => Cache.Get(art, "spikes")[0];
    public static Sprite[] WaterSurface(AssetLibrary art) => Cache.Get(art, "water/surface");
    public static Sprite[] WaterBody(AssetLibrary art) => Cache.Get(art, "water/body");
    public static Sprite[] LavaSurface(AssetLibrary art) => Cache.Get(art, "lava/surface");
    public static Sprite[] LavaBody(AssetLibrary art) => Cache.Get(art, "lava/body");
    public static Sprite[] Goal(AssetLibrary art) => Cache.Get(art, "goal");

    private static Sprite[] Paint(string name) => name switch
    {
        "spikes" => [new Sprite("hazard/spikes", HazardPainter.Spikes(), Bottom)],
        "goal" => Frames(name, HazardPainter.GoalFrames, HazardPainter.Goal, Bottom),
        _ => Frames(name, HazardPainter.LiquidFrames,
            i => HazardPainter.Liquid(name.StartsWith("lava"), name.EndsWith("surface"), i), Centre),
    };

    private static Sprite[] Frames(string name, int count, Func<int, PixelImage> paint, Vector2 pivot) =>
        Enumerable.Range(0, count).Select(i => new Sprite($"hazard/{name}/{i}", paint(i), pivot)).ToArray();
}
