using System.Numerics;
using Quiverlands.Core;

namespace Quiverlands.Player;

/// <summary>Pops its entity up once, out of the block that released it.</summary>
public sealed class RewardBlocks : Behaviour
{
    /// <summary>The pop, as a force acting for one physics step; z is not used.</summary>
    public Vector3 jumpForce;

    public Body2D? rb;

    protected override void OnStart()
    {
        rb = Entity.Get<Body2D>();
        rb?.AddForce(new Vector2(jumpForce.X, jumpForce.Y));
    }
}
