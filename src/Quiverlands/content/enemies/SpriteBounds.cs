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
        var image = sprite.Image;
        int minX = image.Width, minY = image.Height, maxX = -1, maxY = -1;
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                if (image.Pixels[y * image.Width + x] >> 24 == 0) continue;
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y);
                maxY = Math.Max(maxY, y);
            }
        if (maxX < 0) return new SpriteBounds(0f, 0f, 0f, 0f);
        var ppu = sprite.PixelsPerUnit;
        // Picture rows run down from the top; world y runs up from the pivot.
        var pivotX = sprite.Pivot.X * image.Width;
        var pivotY = (1f - sprite.Pivot.Y) * image.Height;
        return new SpriteBounds((minX - pivotX) / ppu, (pivotY - (maxY + 1)) / ppu, (maxX + 1 - minX) / ppu, (maxY + 1 - minY) / ppu);
    }
}
