using System.Numerics;
using Quiverlands.Core;

namespace Quiverlands.Content.Enemies;

/// <summary>Where a sprite's painted pixels lie, in world units from its pivot: what the enemies' shapes are cut to fit.</summary>
public readonly record struct SpriteBounds(float Left, float Bottom, float Width, float Height)
{
    public float Top => Bottom + Height;
    public Vector2 Size => new(Width, Height);

    public static SpriteBounds Of(Sprite sprite)
    {
        var (minX, minY, width, height) = sprite.Opaque;
        if (width == 0) return new SpriteBounds(0f, 0f, 0f, 0f);
        var ppu = sprite.PixelsPerUnit;
        // Picture rows run down from the top; world y runs up from the pivot.
        var pivotX = sprite.Pivot.X * sprite.Width;
        var pivotY = (1f - sprite.Pivot.Y) * sprite.Height;
        return new SpriteBounds((minX - pivotX) / ppu, (pivotY - (minY + height)) / ppu, (float)width / ppu, (float)height / ppu);
    }
}
