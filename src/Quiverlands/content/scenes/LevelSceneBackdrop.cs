using System.Numerics;
using Quiverlands.Content.Art;
using Quiverlands.Core;

namespace Quiverlands.Content;

/// <summary>
/// The style's backdrop layers, far to near, each three pictures wide around the camera so that it still
/// covers the view while the layer waits for its jump to the camera.
/// </summary>
public static class LevelSceneBackdrop
{
    /// <summary>Share of the camera's travel each layer copies, far to near: the sky stays put, near hills slide most.</summary>
    public static readonly float[] Multipliers = [1f, 0.9f, 0.75f, 0.55f];

    public static Entity[] Build(Game game, string style, Vector3 cameraPosition)
    {
        var sprites = AssetLibrary.Of(game).Backdrop(style);
        var layers = new Entity[sprites.Length];
        for (var i = 0; i < sprites.Length; i++)
        {
            var layer = game.CreateEntity($"Backdrop_{i}");
            layer.Position = new Vector3(cameraPosition.X, cameraPosition.Y, 0f);
            var renderer = layer.Add<SpriteRenderer>();
            renderer.Sprite = sprites[i];
            renderer.SortingOrder = LevelSceneOrder.Backdrop + i;
            var width = sprites[i].WorldSize.X;
            LevelSceneSprites.Piece(game, layer, "Left", [sprites[i]], new Vector2(-width, 0f), renderer.SortingOrder);
            LevelSceneSprites.Piece(game, layer, "Right", [sprites[i]], new Vector2(width, 0f), renderer.SortingOrder);
            LevelSceneBehaviours.Parallax(layer, Multipliers[Math.Min(i, Multipliers.Length - 1)]);
            layers[i] = layer;
        }
        return layers;
    }
}
