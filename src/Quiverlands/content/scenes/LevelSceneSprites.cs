/*
 * Gives level entities their pictures and box colliders. Piece creates a child and hands it to
 * Show, which draws on the entity it is given. Box is separate, so a platform can have many pieces
 * under one collider.
 */
using System.Numerics;
using Quiverlands.Core;

namespace Quiverlands.Content;

/// <summary>Sprite pieces the level's object builders share.</summary>
public static class LevelSceneSprites
{
    /// <summary>A child showing <paramref name="frames"/> (looping when there are several) at a local position.</summary>
    public static Entity Piece(Game game, Entity parent, string name, Sprite[] frames, Vector2 local, int order, float framesPerSecond = 8f)
    {
        var piece = game.CreateEntity(name, parent);
        piece.LocalPosition = new Vector3(local, 0f);
        Show(piece, frames, order, framesPerSecond);
        return piece;
    }

    public static SpriteRenderer Show(Entity entity, Sprite[] frames, int order, float framesPerSecond = 8f)
    {
        var renderer = entity.Add<SpriteRenderer>();
        // Needs at least one frame: an empty array throws here.
        renderer.Sprite = frames[0];
        renderer.SortingOrder = order;
        // Four frames at the default rate of 8 loop every half second.
        if (frames.Length > 1)
            entity.Add<Animator>().Controller = new AnimatorController().Add(new SpriteAnimation("Loop", frames, framesPerSecond), isDefault: true);
        return renderer;
    }

    public static BoxCollider2D Box(Entity entity, Vector2 size, Vector2 offset = default, bool trigger = false)
    {
        // Solid unless trigger is set; callers can adjust the returned box, as platforms do with
        // Friction.
        var box = entity.Add<BoxCollider2D>();
        box.Size = size;
        box.Offset = offset;
        box.IsTrigger = trigger;
        return box;
    }
}
