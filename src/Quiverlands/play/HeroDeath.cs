using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Core;

namespace Quiverlands.Play;

/// <summary>
/// The hero's instant death as the level plays it: thrown up and back from rest, turned, and out of the
/// level's play (no orders, no touches, its sensors and followers off, the view held where he died) until
/// the level hides him <see cref="Seconds"/> later.
/// </summary>
public static class HeroDeath
{
    public static readonly Vector2 KnockBack = new(-150f, 400f);
    public const float TurnDegrees = 45f;
    public const float Seconds = 1.5f;

    public static void Throw(Game game, Entity player)
    {
        var body = player.Get<Body2D>();
        body?.AddForce(KnockBack);
        player.Rotation += TurnDegrees;
        var controller = player.Get<ILevelHero>();
        if (controller != null) controller.Enabled = false;
        foreach (var behaviour in player.Behaviours)
            if (behaviour is Collider2D area) area.Enabled = false;
        var children = player.Children;
        for (var i = 0; i < children.Count; i++) children[i].SetActive(false);
        var follow = game.FindWithTag(Tags.MainCamera)?.Get<IHeroFollower>();
        if (follow != null) follow.Enabled = false;
        // The force waits for the next physics step, so the throw starts from a standstill.
        if (body != null) body.Velocity = Vector2.Zero;
    }
}
