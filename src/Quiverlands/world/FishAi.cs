using System.Numerics;
using Quiverlands.Core;

namespace Quiverlands.World;

/// <summary>A fish that leaps once and falls back, drawn upside down from the top of its leap on. It never removes itself.</summary>
public sealed class FishAi : Behaviour
{
    /// <summary>The upward force applied once, for one physics step, on the fish's first frame.</summary>
    public float jumpSpeed;

    private Body2D? rb;
    private SpriteRenderer? sr;

    protected override void OnStart()
    {
        rb = Entity.Get<Body2D>();
        sr = Entity.Get<SpriteRenderer>();
        rb?.AddForce(new Vector2(0f, jumpSpeed));
    }

    protected override void OnUpdate()
    {
        if (rb != null && sr != null) sr.FlipY = rb.Velocity.Y <= 0f;
    }
}
