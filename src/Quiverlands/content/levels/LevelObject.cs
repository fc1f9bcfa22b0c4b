using System.Numerics;

namespace Quiverlands.Content.Levels;

/// <summary>
/// One entity of the object layer. Editor values stay in pixels from the top-left; the world values are in
/// tiles from the bottom-left. A point object's world position is its point; any other object's is its centre.
/// </summary>
public sealed class LevelObject
{
    public required int Id { get; init; }
    public required string Type { get; init; }
    public string Name { get; init; } = "";
    public required float X { get; init; }
    public required float Y { get; init; }
    public float Width { get; init; }
    public float Height { get; init; }
    public bool IsPoint { get; init; }

    /// <summary>Degrees, clockwise as the editor turns objects; levels use unturned ones.</summary>
    public float Rotation { get; init; }

    /// <summary>The object's world area: left, bottom, width, height in tiles (zero size for a point).</summary>
    public required WorldRect Area { get; init; }

    public required LevelProperties Properties { get; init; }

    public bool HasArea => !IsPoint && Width > 0 && Height > 0;

    public Vector2 Position => IsPoint ? new Vector2(Area.Left, Area.Bottom) : Area.Centre;

    public override string ToString() => $"object {Id} ({Type})";
}

public readonly record struct WorldRect(float Left, float Bottom, float Width, float Height)
{
    public float Right => Left + Width;
    public float Top => Bottom + Height;
    public Vector2 Centre => new(Left + Width / 2f, Bottom + Height / 2f);
}
