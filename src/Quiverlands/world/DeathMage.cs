using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Core;

namespace Quiverlands.World;

/// <summary>
/// The body left where the hero died: it strikes the death pose, is thrown straight up from rest and
/// falls out of the level through everything, while the view stays where the hero fell.
/// </summary>
public sealed class DeathMage : Behaviour
{
    public static readonly Vector2 ThrowForce = new(0f, 500f);
    public const float TurnDegrees = 45f;
    public const float LifetimeSeconds = 3f;

    private Animator? anim;

    protected override void OnCreate() => anim = Entity.Get<Animator>();

    protected override void OnStart()
    {
        anim?.SetInteger(ActorAnimState.Parameter, HeroAnimState.Death);
        Game.Destroy(Entity, LifetimeSeconds);
        var body = Entity.Get<Body2D>();
        body?.AddForce(ThrowForce);
        Entity.Rotation += TurnDegrees;
        foreach (var behaviour in Entity.Behaviours)
            if (behaviour is Collider2D shape) shape.Enabled = false;
        var children = Entity.Children;
        for (var i = 0; i < children.Count; i++) children[i].SetActive(false);
        var follow = Game.FindWithTag(Tags.MainCamera)?.Get<CameraControl>();
        if (follow != null) follow.Enabled = false;
        // The force acts at the next physics step, so the throw starts from a standstill.
        if (body != null) body.Velocity = Vector2.Zero;
    }
}
