using System.Numerics;
using Quiverlands.Content.Art;
using Quiverlands.Content.Levels;
using Quiverlands.Core;

namespace Quiverlands.Content;

/// <summary>Decoration sprites placed by name: the pictures of the level's style, and torches that flicker.</summary>
public static class LevelSceneDecorations
{
    public const string Torch = "standingTorch";
    public const string WallTorch = "wallTorch";

    private const float TorchFramesPerSecond = 8f;

    /// <summary>The decoration names of a style, as a level file writes them.</summary>
    public static IEnumerable<string> NamesIn(string style) => TileArt.DecorationNames(style);

    public static Sprite[] Frames(AssetLibrary art, string style, string name)
    {
        if (name == Torch) return TileArt.Torch(art, wallMounted: false);
        if (name == WallTorch) return TileArt.Torch(art, wallMounted: true);
        foreach (var sprite in TileArt.Decorations(art, style))
            if (ShortName(sprite) == name) return [sprite];
        throw new ArgumentException($"style {style} has no decoration \"{name}\"", nameof(name));
    }

    /// <summary>
    /// A standing decoration's point is where its foot touches the ground; a hanging one's is where it hangs
    /// from. One with a lifetime goes away that many seconds into the level, like a hint at the start.
    /// </summary>
    public static Entity Decoration(LevelSceneContext level, LevelObject o)
    {
        var decoration = level.Create(o, o.Position);
        var order = o.Properties.GetBool("front", false) ? LevelSceneOrder.FrontDecorations : LevelSceneOrder.Decorations;
        var renderer = LevelSceneSprites.Show(decoration, Frames(AssetLibrary.Of(level.Game), level.Style, o.Properties.GetString("sprite")), order, TorchFramesPerSecond);
        renderer.FlipX = o.Properties.GetBool("flip", false);
        if (o.Properties.Has("lifetime")) LevelSceneBehaviours.DestroyWithDelay(decoration, o.Properties.GetFloat("lifetime"));
        return decoration;
    }

    private static string ShortName(Sprite sprite) => sprite.Name[(sprite.Name.LastIndexOf('/') + 1)..];
}
