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

    private static readonly ArtCache<string, Sprite[]> Cache = new(Paint);

    public static Sprite Spikes => Cache.Get("spikes")[0];
    public static Sprite[] WaterSurface => Cache.Get("water/surface");
    public static Sprite[] WaterBody => Cache.Get("water/body");
    public static Sprite[] LavaSurface => Cache.Get("lava/surface");
    public static Sprite[] LavaBody => Cache.Get("lava/body");
    public static Sprite[] Goal => Cache.Get("goal");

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
