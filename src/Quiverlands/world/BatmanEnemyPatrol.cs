namespace Quiverlands.World;

/// <summary>
/// The flying enemy's patrol: up and down between a lower marker (<see cref="EnemyPatroll.leftBound"/>) and an
/// upper one (<see cref="EnemyPatroll.rightBound"/>). It never touches its horizontal velocity and never turns
/// to face another way.
/// </summary>
public sealed class BatmanEnemyPatrol : EnemyPatroll
{
    private protected override bool Vertical => true;
}
