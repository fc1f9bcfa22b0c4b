using System.Numerics;
using Quiverlands.Content.Levels;
using Quiverlands.Core;

namespace Quiverlands.Content;

/// <summary>Objects that only mark a place: the hero's start, patrol and platform end points, the camera's band, the camera target.</summary>
public static class LevelSceneMarkers
{
    public const string PlayerStartName = "PlayerStart";
    public const string FollowPlayerName = "FollowPlayer";
    public const string CameraLimitsName = "CameraLimits";

    public static Entity PlayerStart(LevelSceneContext level, LevelObject o) => level.Create(o, o.Position, PlayerStartName);

    public static Entity Marker(LevelSceneContext level, LevelObject o) => level.Create(o, o.Position);

    public static Entity CameraLimits(LevelSceneContext level, LevelObject o) => level.Create(o, o.Area.Centre, CameraLimitsName);

    /// <summary>The camera follows the entity of this name; a level that places none gets one at the hero's start.</summary>
    public static Entity FollowPlayer(LevelSceneContext level, LevelObject o) => level.Create(o, o.Position, FollowPlayerName);

    /// <summary>
    /// The entity the camera follows, riding on the hero once the hero is in the scene, and the camera's
    /// limits: the view never reaches past the level's camera band. A FollowPlayer object placed to the
    /// right of the hero's start makes the camera look that far ahead of the hero.
    /// </summary>
    public static Entity CameraTarget(LevelSceneContext level, Camera camera)
    {
        var start = StartOf(level.Map);
        var lead = Vector2.Zero;
        Entity? target = null;
        foreach (var o in level.Map.OfType("FollowPlayer"))
        {
            target = level.EntityOf(o.Id);
            // The camera never moves up or down, so only the lead along the level counts.
            lead = new Vector2(o.Position.X - start.X, 0f);
        }
        if (target == null)
        {
            target = level.Game.CreateEntity(FollowPlayerName);
            target.Position = new Vector3(start, 0f);
        }
        LevelSceneBehaviours.FollowPlayer(target, new Vector3(lead, 0f));
        var (left, right) = LevelSceneCamera.Band(level.Map);
        var (leftLimit, rightLimit) = right - left <= 2f * camera.HalfWidth
            ? ((left + right) / 2f, (left + right) / 2f)
            : (left + camera.HalfWidth, right - camera.HalfWidth);
        LevelSceneBehaviours.CameraControl(camera.Entity, target, leftLimit, rightLimit);
        return target;
    }

    /// <summary>How far ahead of the hero the camera may look: less than half the view, or the hero walks off its edge.</summary>
    public const float MaxLead = 8f;

    /// <summary>A follow point is placed beside the hero's start, so moving the start without it is caught.</summary>
    public static string? CheckLead(LevelMap map, LevelObject o)
    {
        var lead = o.Position.X - StartOf(map).X;
        return MathF.Abs(lead) <= MaxLead ? null : $"lies {MathF.Abs(lead):0.#} tiles from the PlayerStart; place it within {MaxLead} tiles of it, as far ahead as the camera should look";
    }

    /// <summary>Where the hero starts, in world units.</summary>
    public static Vector2 StartOf(LevelMap map)
    {
        foreach (var o in map.OfType("PlayerStart")) return o.Position;
        return new Vector2(2f, map.Height / 2f);
    }
}
