using System.Numerics;
using Quiverlands.Core;

namespace Quiverlands.World;

/// <summary>
/// A backdrop layer that copies a share of the camera's movement, so far layers seem to slide slower,
/// and jumps back next to the camera whenever the camera gets a whole layer width away.
/// </summary>
public sealed class Parallax : Behaviour
{
    /// <summary>1 keeps the layer fixed to the camera, 0 fixes it in the world.</summary>
    public float parallaxEffectMultiplier;

    private Entity? cameraTransform;
    private Vector3 lastcCameraPosition;
    private float textureUnitSizeX;

    public float TextureUnitSizeX => textureUnitSizeX;

    protected override void OnStart()
    {
        cameraTransform = Game.Rendering.MainCamera?.Entity;
        if (cameraTransform != null) lastcCameraPosition = cameraTransform.Position;
        var sprite = Entity.Get<SpriteRenderer>()?.Sprite;
        textureUnitSizeX = sprite == null ? 0f : sprite.Width / sprite.PixelsPerUnit * Entity.LocalScale.X;
    }

    protected override void OnUpdate()
    {
        if (cameraTransform == null) return;
        var camera = cameraTransform.Position;
        var delta = camera - lastcCameraPosition;
        Entity.Position += delta * parallaxEffectMultiplier;
        lastcCameraPosition = camera;

        var layer = Entity.Position;
        if (textureUnitSizeX > 0f && MathF.Abs(camera.X - layer.X) >= textureUnitSizeX)
        {
            // The remainder keeps the sign of the camera's lead, so the layer lands on the side it was heading for.
            var offset = (camera.X - layer.X) % textureUnitSizeX;
            Entity.Position = new Vector3(camera.X + offset, layer.Y, 0f);
        }
    }
}
