using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content.Levels;
using Quiverlands.Core;

namespace Quiverlands.Content;

/// <summary>
/// The level's main camera. It never moves up or down, so its height is set here once: the middle of the
/// level's CameraLimits area, or else with the view's bottom on the map's bottom row.
/// </summary>
public static class LevelSceneCamera
{
    public const string Name = "Main Camera";

    /// <summary>Half the view's height in tiles: the view is 11.25 tiles high.</summary>
    public const float ViewHalfHeight = 5.625f;
    private const float Depth = -10f;
    private static readonly Color Sky = new(118, 178, 226);

    public static Entity Build(Game game, LevelMap map)
    {
        var camera = game.CreateEntity(Name);
        camera.Tag = Tags.MainCamera;
        var view = camera.Add<Camera>();
        view.Background = Sky;
        view.OrthographicSize = ViewHalfHeight;
        camera.Position = new Vector3(StartPosition(map, view.OrthographicSize, view.HalfWidth), Depth);
        return camera;
    }

    /// <summary>Centred on the hero's start, kept inside the camera band (or the map) left and right.</summary>
    public static Vector2 StartPosition(LevelMap map, float halfHeight, float halfWidth)
    {
        var (left, right) = Band(map);
        var y = CentreY(map, halfHeight);
        var followed = LevelSceneMarkers.StartOf(map).X;
        foreach (var o in map.OfType("FollowPlayer")) followed = o.Position.X;
        var x = right - left <= 2f * halfWidth ? (left + right) / 2f : Math.Clamp(followed, left + halfWidth, right - halfWidth);
        return new Vector2(x, y);
    }

    /// <summary>The height the view stays at: the middle of the CameraLimits area, or with its bottom on the map's bottom row.</summary>
    public static float CentreY(LevelMap map, float halfHeight = ViewHalfHeight)
    {
        var y = halfHeight;
        foreach (var limits in map.OfType("CameraLimits")) y = limits.Area.Centre.Y;
        return y;
    }

    /// <summary>How far left and right the view may reach: the CameraLimits area, or the whole map.</summary>
    public static (float Left, float Right) Band(LevelMap map)
    {
        foreach (var limits in map.OfType("CameraLimits")) return (limits.Area.Left, limits.Area.Right);
        return (0f, map.Width);
    }
}
